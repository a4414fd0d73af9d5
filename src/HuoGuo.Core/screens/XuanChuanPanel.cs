/*
 * Shows the marketing channels as cards and starts campaigns on them. The constructor builds one
 * card per channel, and position p in Channels is the key that ties a card, its entries in the
 * parallel lists and its data together; RefreshPanel only rewrites those elements. A tap leads to
 * the confirmation directly, or through the scale layer when the channel has several scales. After
 * the player agrees, RoleController may still refuse; otherwise DoZhiFuXuanChuanFeiYong pays,
 * DoStartXuanChuan starts the campaign, and the cards are refreshed.
 */
using System.Globalization;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>Marketing: one card per channel with its picture, price, effect and state; channels with
/// several scales open a sub-panel to choose one; every campaign is confirmed in the choice dialog.</summary>
public class XuanChuanPanel : BaseErJiPanel
{
    public const string WenHaoText =
        "【宣传技巧】前3个宣传无脑委派就行，基本不会亏；后3个宣传以及不同的投放规模，你主要需要考虑两个方面：\r\n其一，宣传新增这么多顾客，你的小店是否忙得过来，顾客的耐心可是有限的，流失顾客的损失可不小；\r\n其二，需要考虑店铺当前的平均毛利润是否大于宣传成本，比如你一个顾客才消费100元，但你一个顾客的宣传成本200元，那你肯定亏死了，懂了吧…";

    public const float ItemWidth = 1000, ItemHeight = 210, ItemSpacing = 16;
    static readonly Color RunningTint = Color.Hex("#E8F3DF");
    static readonly Color CoolingTint = Color.Hex("#EFEAE4");
    static readonly Color BarGround = Color.Hex("#E6D9C6");

    /// <summary>
    /// Enum.GetValues sorts by numeric value, so the enum's numbers decide the order of the cards
    /// on screen.
    /// </summary>
    public static readonly enXuanChuanType[] Channels = Enum.GetValues<enXuanChuanType>();

    // Per channel, in channel order.
    public readonly List<TextElement> xuanChuanTextList = new();
    public readonly List<ImageElement> keYongFlgList = new();
    public readonly List<ButtonElement> xuanChuanItemList = new();
    /// <summary>
    /// These lists, like the public ones above, get one entry per BuildItem call and are read by
    /// the same p. Adding to one of them conditionally would shift the entries of later cards.
    /// </summary>
    readonly List<ImageElement> images = new(), badges = new(), barFills = new();
    readonly List<TextElement> badgeTexts = new(), feiYongTexts = new(), shiJianTexts = new();

    public readonly TextElement renQiText, ziJinText;
    public readonly UIElement xuanChuanJiBiePanel;
    public readonly TextElement jiBieTitleText, jiBieChiXuShiJianText;
    public readonly List<PreXuanChuanJiBieItem> xuanChuanJiBieItemList = new();

    public XuanChuanPanel(UIElement parent) : base(parent, "XuanChuanPanel")
    {
        XuanChuanArt.Register();
        var box = YuanGongUi.Frame(this, "XuanChuan", "营销宣传", out var ribbon);
        AddCloseButton(ribbon);
        UiKit.Button(ribbon, "XuanChuan_WenHao", "?", 96, 96, OnWenHaoButtonClick, UiKit.Broth, 54).Anchored(0, 1, 0, 1).Place(30, -27);

        var header = UiKit.Box(box, "XuanChuan_header", YuanGongUi.BoxWidth - 60, 100, UiKit.Cream, 28).Anchored(0.5f, 1, 0.5f, 1).Place(0, -168);
        renQiText = YuanGongUi.Line(header, "XuanChuan_RenQi", 36, UiKit.Soy, 600, 30, -26);
        ziJinText = UiKit.Label(header, "XuanChuan_ZiJin", "", 36, UiKit.ChilliDark, 340, 48, TextAnchor.MiddleRight).Anchored(1, 1, 1, 1).Place(-30, -26);
        ziJinText.Bold = true;

        var scroll = box.Add(new ScrollViewElement("XuanChuan_Scroll")).Sized(YuanGongUi.BoxWidth - 20, 1340).Anchored(0.5f, 1, 0.5f, 1).Place(0, -286);
        var grid = scroll.Content.Add(new GridElement("XuanChuan_Grid")
        {
            CellSize = new System.Numerics.Vector2(ItemWidth, ItemHeight), Spacing = new System.Numerics.Vector2(0, ItemSpacing), ColumnCount = 1,
        });
        for (int p = 0; p < Channels.Length; p++) BuildItem(grid, p);
        // Cards plus the gaps between them: six channels, for example, need 6 * 210 + 5 * 16 =
        // 1340, exactly the height of the scroll view, so a seventh would make the list scroll.
        scroll.ContentHeight = Channels.Length * ItemHeight + (Channels.Length - 1) * ItemSpacing;

        // The scale choice lies over the list, inside this panel.
        xuanChuanJiBiePanel = UiKit.Layer(root, "XuanChuan_JiBiePanel");
        // Covers the whole panel and takes the taps, so the cards underneath cannot be pressed
        // while a scale is being chosen.
        xuanChuanJiBiePanel.Add(new ImageElement("XuanChuan_JiBie_bk") { StretchToParent = true, Color = UiKit.Dim, BlocksTaps = true });
        var jiBieBox = UiKit.Box(xuanChuanJiBiePanel, "XuanChuan_JiBie_box", 960, 1440, UiKit.Paper, 40);
        jiBieBox.BlocksTaps = true;
        var jiBieRibbon = UiKit.Box(jiBieBox, "XuanChuan_JiBie_ribbon", 960, 150, UiKit.Chilli, 40).Anchored(0.5f, 1, 0.5f, 1);
        jiBieTitleText = UiKit.Label(jiBieRibbon, "XuanChuan_JiBie_Title", "", 56, Color.White);
        UiKit.Button(jiBieRibbon, "XuanChuan_JiBie_close", "×", 110, 110, OnCloseJiBiePanel, UiKit.ChilliDark, 56)
            .Anchored(1, 1, 1, 1).Place(-24, -20);
        jiBieChiXuShiJianText = UiKit.Label(jiBieBox, "XuanChuan_JiBie_ChiXu", "", 38, UiKit.Soy, 880, 120).Anchored(0.5f, 1, 0.5f, 1).Place(0, -166);
        jiBieChiXuShiJianText.LineSpacing = 1.15f;
        // The height holds four lines and the three gaps of 20 between them.
        var jiBieGrid = jiBieBox.Add(new GridElement("XuanChuan_JiBie_Grid")
        {
            CellSize = new System.Numerics.Vector2(PreXuanChuanJiBieItem.Width, PreXuanChuanJiBieItem.Height),
            Spacing = new System.Numerics.Vector2(0, 20), ColumnCount = 1,
        }).Sized(PreXuanChuanJiBieItem.Width, 4 * PreXuanChuanJiBieItem.Height + 60).Anchored(0.5f, 1, 0.5f, 1).Place(0, -304);
        // The lines are built once and reused for whichever channel is tapped. Their number must
        // cover the largest sumXuanChuanJiBie, because the tap handler can show no more lines than
        // this list holds.
        for (int i = 0; i < 4; i++) xuanChuanJiBieItemList.Add(new PreXuanChuanJiBieItem(this, jiBieGrid, i));
        xuanChuanJiBiePanel.Active = false;
    }

    void BuildItem(GridElement grid, int p)
    {
        string n = "XuanChuan_Item" + p;
        var type = Channels[p];
        var item = grid.Add(new ButtonElement(n) { Color = UiKit.Cream, CornerRadius = 30 });
        // The handler captures this method's own parameter, so each card keeps its p. Written
        // inside the constructor's for loop, it would share the loop variable and see its final
        // value, one past the last channel.
        item.OnClick.AddListener(() => OnXuanChuanFangShiClick(p));
        xuanChuanItemList.Add(item);

        images.Add(item.Add(new ImageElement(n + "_image") { Sprite = XuanChuanArt.Name(type), PreserveAspect = true })
            .Sized(170, 170).Anchored(0, 1, 0, 1).Place(20, -20));
        var name = UiKit.Label(item, n + "_name", CommonDefine.GetEnumDescription(type), 46, UiKit.Soy, 420, 62, TextAnchor.MiddleLeft)
            .Anchored(0, 1, 0, 1).Place(212, -16);
        name.Bold = true;
        feiYongTexts.Add(YuanGongUi.Line(item, n + "_feiYong", 34, UiKit.Soy, 560, 212, -84));
        shiJianTexts.Add(YuanGongUi.Line(item, n + "_shiJian", 32, UiKit.SoyLight, 560, 212, -132));

        var badge = UiKit.Box(item, n + "_badge", 220, 62, UiKit.Chilli, 31).Anchored(1, 1, 1, 1).Place(-34, -22);
        badges.Add(badge);
        badgeTexts.Add(UiKit.Label(badge, n + "_badgeText", "", 32, Color.White));
        var status = UiKit.Label(item, n + "_status", "", 30, UiKit.Soy, 330, 46, TextAnchor.MiddleRight).Anchored(1, 1, 1, 1).Place(-30, -100);
        xuanChuanTextList.Add(status);

        // How far the campaign or its cooling-down has come.
        UiKit.Box(item, n + "_bar", 758, 12, BarGround, 6).Anchored(0, 0, 0, 0).Place(212, 22);
        // Same size and place as the groove added just before it, so the fill lies exactly over
        // it; progress is shown through FillAmount, not by changing the width.
        barFills.Add(item.Add(new ImageElement(n + "_barFill") { Color = UiKit.Leaf, CornerRadius = 6, FillMethod = FillMethod.Horizontal })
            .Sized(758, 12).Anchored(0, 0, 0, 0).Place(212, 22));

        // The pivot in the middle puts the dot's centre 12 in from the card's top right corner. It
        // stays hidden until RefreshPanel asks the channel's data.
        var mark = UiKit.Box(item, n + "_keYong", 34, 34, UiKit.Broth, 17).Anchored(1, 1, 0.5f, 0.5f).Place(-12, -12).Hidden();
        mark.Add(new ImageElement(n + "_keYongDot") { Color = Color.White, CornerRadius = 7 }).Sized(14, 14);
        keYongFlgList.Add(mark);
    }

    GameManager Gm => GameManager.gameManagerInsta;

    /// <summary>
    /// Null when the channel has no data; RefreshPanel then hides the card and the tap handler does
    /// nothing.
    /// </summary>
    public static XuanChuanData GetXuanChuanData(int p) => GameDatas.xuanChuanDatas.TryGetValue(Channels[p], out var x) ? x : null;

    public override void ShowPanel()
    {
        base.ShowPanel();
        // Drops a scale choice left open from an earlier visit, so the panel starts at the card
        // list.
        OnCloseJiBiePanel();
        RefreshPanel();
    }

    public void RefreshPanel()
    {
        int renQi = GameDatas.roleJiaMiData.renQi;
        // The effect is a fraction and is written as a percentage: 0.25 becomes 25%.
        renQiText.Text = "店铺人气：" + CommonDefine.NumberToString((long)renQi) + "（宣传效果+"
                         + CommonDefine.NumberToString(RoleController.GetRenQiXuanChuanXiaoGuo(renQi) * 100) + "%）";
        // Cut rather than rounded, so 99.9 shows as 99 and the header does not promise money the
        // shop lacks.
        ziJinText.Text = "资金：" + CommonDefine.NumberToString((long)Math.Truncate(GameDatas.roleJiaMiData.ziJin)) + "元";
        var today = GameDatas.GetCurrentDateDay();
        for (int p = 0; p < Channels.Length; p++)
        {
            var xc = GetXuanChuanData(p);
            xuanChuanItemList[p].Active = xc != null;
            if (xc == null) continue;

            // Two facts decide the card's state: whether a campaign is commissioned, and how many
            // days of waiting remain. The commission is tested first throughout, so a commissioned
            // channel does not appear as cooling down even if days remain.
            bool weiTuo = xc.IsWeiTuoXuanChuanRenWu();
            int n = xc.ShengYuLengQueShiJian();
            // The end date counts the first day in, hence the minus one: three days starting on
            // the 10th run from the 10th to the 12th.
            if (weiTuo)
                xuanChuanTextList[p].Text = "<color=#A44E40>" + CommonDefine.DateTimeToString(xc.lastXuanChuanDateTime) + "-"
                                            + CommonDefine.DateTimeToString(xc.lastXuanChuanDateTime.AddDays(xc.chiXuShiJian - 1)) + "</color>";
            else if (n > 0) xuanChuanTextList[p].Text = "<color=#CF1D1D>该宣传" + CommonDefine.NumberToString((long)n) + "天后可用</color>";
            else xuanChuanTextList[p].Text = "";
            keYongFlgList[p].Active = xc.IsShowKeYongFlg();

            // With several scales the card shows the price and effect of scale 0 and marks the
            // price as a starting one.
            bool duoJiBie = xc.sumXuanChuanJiBie > 1;
            feiYongTexts[p].Text = (xc.xuanChuanType == enXuanChuanType.ShiPinGuangGao ? "费用：免费" : "费用：" + CommonDefine.NumberToString(xc.GetXuanChuanFeiYong(0)) + "元" + (duoJiBie ? "起" : ""))
                                   + "  效果：+" + CommonDefine.NumberToString((long)xc.GetXuanChuanXiaoGuo(0, false)) + "客流量/日";
            shiJianTexts[p].Text = "持续" + xc.chiXuShiJian + "天 · 间隔" + xc.jianGeShiJian + "天" + (duoJiBie ? " · " + xc.sumXuanChuanJiBie + "种规模" : "");

            // State at a glance: the badge, the card's tint, a grey picture while cooling, and the bar.
            int tian = (today - xc.lastXuanChuanDateTime.Date).Days;
            string badge;
            Color badgeColor, tint = UiKit.Cream, barColor = UiKit.Leaf;
            float bar = 0;
            // Must stay ahead of the commissioned branch: a campaign in effect can be commissioned
            // as well, and would otherwise be labelled as starting tomorrow.
            if (xc.IsXuanChuanShengXiao())
            {
                badge = "宣传中 " + (tian + 1) + "/" + xc.chiXuShiJian + "天";
                badgeColor = UiKit.Leaf;
                tint = RunningTint;
                // Today counts as done, so a three-day campaign shows one third on its first day
                // and a full bar on its last. The 1f keeps this from being an integer division.
                bar = (tian + 1f) / xc.chiXuShiJian;
            }
            else if (weiTuo)
            {
                badge = "明日生效";
                badgeColor = UiKit.Broth;
                tint = RunningTint;
            }
            else if (n > 0)
            {
                badge = "冷却中";
                badgeColor = UiKit.Grey;
                tint = CoolingTint;
                barColor = UiKit.Grey;
                // The share of the interval already waited: with 4 of 10 days left the bar stands
                // at 0.6. Without the cast the integer division would give 0 here and a full bar.
                bar = 1 - (float)n / xc.jianGeShiJian;
            }
            else if (GameDatas.roleJiaMiData.ziJin < xc.GetXuanChuanFeiYong(0))
            {
                // Only a label, judged by the price of scale 0. The card can still be tapped, and
                // the refusal comes after the confirmation.
                badge = "资金不足";
                badgeColor = UiKit.SoyLight;
            }
            else
            {
                badge = "可委派";
                badgeColor = UiKit.Chilli;
            }
            badgeTexts[p].Text = badge;
            badges[p].Color = badgeColor;
            xuanChuanItemList[p].Color = tint;
            // Repeats the cooling condition of the branches above, so a picture keeps its colours
            // while a campaign is commissioned.
            images[p].Greyscale = !weiTuo && n > 0;
            barFills[p].Color = barColor;
            // Keeps the fill within the groove if the day counts fall outside the expected span.
            barFills[p].FillAmount = Math.Clamp(bar, 0, 1);
        }
    }

    public void OnXuanChuanFangShiClick(int p)
    {
        Gm.soundManager.PlayButtonSound();
        var xc = GetXuanChuanData(p);
        if (xc == null) return;
        // With a single scale there is nothing to choose, so scale 0 goes straight to the
        // confirmation.
        if (xc.sumXuanChuanJiBie <= 1)
        {
            ShowXuanChuanQueRenPanel(xc, 0);
            return;
        }
        jiBieTitleText.Text = CommonDefine.GetEnumDescription(xc.xuanChuanType);
        for (int i = 0; i < xuanChuanJiBieItemList.Count; i++)
        {
            xuanChuanJiBieItemList[i].root.Active = i < xc.sumXuanChuanJiBie;
            // Also runs for lines that were just hidden, so SetXuanChuanData has to cope with an
            // index beyond the channel's scales.
            xuanChuanJiBieItemList[i].SetXuanChuanData(xc, i);
        }
        jiBieChiXuShiJianText.Text = "效果持续" + xc.chiXuShiJian + "天，宣传间隔时间为" + xc.jianGeShiJian + "天\r\n（所有规模共享间隔时间）";
        xuanChuanJiBiePanel.Active = true;
    }

    /// <summary>The chance as the confirmation writes it: a single-precision percentage in its short text (30, 50, 70, 100).</summary>
    public static string GetGaiLvText(float gaiLv) => (gaiLv * 100f).ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// Price and effect are passed in rather than worked out here, so the text names the very price
    /// the caller goes on to charge. The double-reward line is added for two channel types only,
    /// each with its own kind of reward.
    /// </summary>
    public static string GetQueRenText(XuanChuanData xc, int xuanChuanJiBie, double feiYong, int xiaoGuo)
    {
        var type = xc.xuanChuanType;
        string text = "花费" + CommonDefine.NumberToString(feiYong) + "元进行一次" + CommonDefine.GetEnumDescription(type) + "宣传，预计日客流量+"
                      + CommonDefine.NumberToString((long)xiaoGuo)
                      + (type == enXuanChuanType.ShiPinGuangGao ? "(宣传效果受店铺等级影响)" : "(宣传效果受店铺人气影响)")
                      + "，效果持续" + CommonDefine.NumberToString((long)xc.chiXuShiJian) + "天，宣传间隔时间为" + xc.jianGeShiJian + "天";
        float gaiLv = RoleController.GetXuanChuanShuangBeiGaiLv(type, xuanChuanJiBie);
        if (type == enXuanChuanType.YingShiZhiRu)
            text += "<color=#93ee79>\r\n<宣传期间店铺有" + GetGaiLvText(gaiLv) + "%的概率获得双倍人气></color>";
        else if (type == enXuanChuanType.WangHongHeZuo)
            text += "<color=#93ee79>\r\n<宣传期间有" + GetGaiLvText(gaiLv) + "%的概率获得双倍厨师经验></color>";
        return text;
    }

    public void ShowXuanChuanQueRenPanel(XuanChuanData xuanChuanData, int xuanChuanjiBie)
    {
        // What the player agrees to is what is charged, whatever changes while the dialog is open.
        double feiYong = xuanChuanData.GetXuanChuanFeiYong(xuanChuanjiBie);
        int xiaoGuo = xuanChuanData.GetXuanChuanXiaoGuo(xuanChuanjiBie, false);
        Gm.selectPanel.ShowPanel(GetQueRenText(xuanChuanData, xuanChuanjiBie, feiYong, xiaoGuo), "取  消", "确  定", index =>
        {
            if (index != 1) return;
            // Asked after the player agrees, because the state may have changed while the dialog
            // was open. Null means no objection; any other text is the reason shown, and nothing
            // is paid.
            string juJue = RoleController.GetXuanChuanJuJueText(xuanChuanData, feiYong);
            if (juJue != null)
            {
                Gm.ShowPromptText(juJue, true);
                return;
            }
            DoZhiFuXuanChuanFeiYong(xuanChuanData, xuanChuanjiBie, feiYong);
        }, true);
    }

    public void DoZhiFuXuanChuanFeiYong(XuanChuanData xc, int xuanChuanJiBie, double feiYong)
    {
        // Payment comes before the start. The method checks nothing itself, so call it only after
        // GetXuanChuanJuJueText has returned null.
        RoleController.DoZhiFuXuanChuanFeiYong(xc, feiYong);
        DoStartXuanChuan(xc, xuanChuanJiBie);
    }

    public void DoStartXuanChuan(XuanChuanData xc, int xuanChuanJiBie)
    {
        // RoleController starts the campaign and returns the text to show. One channel type
        // presents it in a dialog to be confirmed, the others as a passing prompt.
        string text = RoleController.DoStartXuanChuan(xc, xuanChuanJiBie);
        if (xc.xuanChuanType == enXuanChuanType.ShiPinGuangGao) Gm.selectPanel.ShowPanel(text, "确  定", null, true);
        else Gm.ShowPromptText(text, false);
        // Needed when the campaign was picked from the scale layer and harmless when it was not.
        // The refresh follows the start so the card shows its new state, and the last call updates
        // the availability marks kept by GameManager.
        OnCloseJiBiePanel();
        RefreshPanel();
        Gm.RefreshKeYongFlg();
    }

    /// <summary>
    /// Serves as the close button's handler and is also called from ShowPanel and DoStartXuanChuan,
    /// so the click is requested there too; SoundManager's 0.1 s limit swallows it when it follows
    /// another click closely.
    /// </summary>
    public void OnCloseJiBiePanel()
    {
        Gm.soundManager.PlayButtonSound();
        xuanChuanJiBiePanel.Active = false;
    }

    public void OnWenHaoButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        Gm.selectPanel.ShowPanel(WenHaoText, "确  定", null, true);
    }
}
