/*
 * Lists the sauces, shows what each has gathered against its weekly minimum, and lets the player
 * raise a sauce or claim what waits. The panel rebuilds its rows from GameDatas.jiangLiaoDatas
 * when it is shown and after a claim, then totals the bottom line from the same table. Each row
 * draws itself from the JiangLiaoData handed to it. Claiming and raising go through RoleController
 * first, and the rows, the bottom line and the mark on the main screen are redrawn afterwards, so
 * a new action has to keep that order.
 */
using System.Globalization;
using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>Sauces: raised in any order for money; an activated sauce gathers popularity from each day's
/// diners, and from Friday the week's collection waits to be claimed with the one button below.</summary>
public class JiangLiaoPanel : BaseErJiPanel
{
    public const string BangZhuText =
        "【酱料收集人气规则】酱料被激活后将根据每天用餐的顾客数按一定比例收集人气，酱料等级越高，收集的比例就越高；每个酱料有一个人气收集最低值，若到每周五酱料收集的人气值低于最低人气值则收集人气失败，点击立即领取按钮后无法获取已收集的人气\r\n\r\n特别注意：每周五点击立即领取按钮后，酱料才会重新进入下一次人气收集\r\n\r\n可不按顺序提升酱料的评级";

    /// <summary>
    /// Height of the scrolling window, not of its content, which RefreshPanel works out from the
    /// rows. The window starts 165 below the box's top and so ends at 165 + 1130 = 1295; the
    /// 330-high bottom bar needs the room beneath.
    /// </summary>
    public const float ListHeight = 1130;

    public readonly ScrollViewElement jiangLiaoScroll;
    public readonly GridElement jiangLiaoGrid;
    /// <summary>
    /// The rows now standing in the grid, in the same order. RefreshPanel finds the rows it must
    /// take out through this list, so a row added to the grid has to be added here too.
    /// </summary>
    public readonly List<PreJiangLiaoItem> jiangLiaoItemList = new();
    public readonly ButtonElement lingQuButton;
    public readonly TextElement keLingQuText;

    public JiangLiaoPanel(UIElement parent) : base(parent, "JiangLiaoPanel")
    {
        var box = YuanGongUi.Frame(this, "JiangLiao", "酱料研发", out var ribbon);
        AddCloseButton(ribbon);
        UiKit.Button(ribbon, "JiangLiao_WenHao", "?", 96, 96, OnWenHaoClick, UiKit.Broth, 54).Anchored(0, 1, 0, 1).Place(30, -27);

        jiangLiaoScroll = box.Add(new ScrollViewElement("JiangLiao_Scroll")).Sized(YuanGongUi.BoxWidth - 20, ListHeight)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, -165);
        // RefreshPanel reads the cell size, spacing, padding and column count back from this grid,
        // so a change made here carries through to the computed scroll height.
        jiangLiaoGrid = jiangLiaoScroll.Content.Add(new GridElement("JiangLiao_Grid")
        {
            CellSize = new Vector2(PreJiangLiaoItem.Width, PreJiangLiaoItem.Height), Spacing = new Vector2(0, 18),
            ColumnCount = 1, PaddingTop = 6,
        });

        // The bottom bar: what Friday's claim holds, and the claim button.
        var bottom = box.Add(new UIElement("JiangLiao_bottom")).Sized(YuanGongUi.BoxWidth, 330).Anchored(0.5f, 0, 0.5f, 0);
        UiKit.Box(bottom, "JiangLiao_bottomLine", YuanGongUi.BoxWidth - 80, 4, UiKit.Broth, 2).Anchored(0.5f, 1, 0.5f, 1);
        keLingQuText = UiKit.Label(bottom, "JiangLiao_KeLingQu", "", 36, UiKit.Soy, 940, 120, TextAnchor.MiddleCenter)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, -20);
        keLingQuText.LineSpacing = 1.15f;
        lingQuButton = UiKit.Button(bottom, "JiangLiao_LingQu", "立即领取", 420, 120, OnLingQuButtonClick, UiKit.Chilli, 48)
            .Anchored(0.5f, 0, 0.5f, 0).Place(0, 50);
    }

    GameManager Gm => GameManager.gameManagerInsta;

    /// <summary>
    /// The jump to the top belongs to opening alone; RefreshPanel also runs after a claim and makes
    /// no such call.
    /// </summary>
    public override void ShowPanel()
    {
        base.ShowPanel();
        jiangLiaoScroll.ScrollToTop();
        RefreshPanel();
    }

    /// <summary>Rebuilds one line per sauce in table order.</summary>
    public void RefreshPanel()
    {
        // The rows leave the grid before the list is cleared, because the list is what leads to
        // them; cleared first, they would stay on screen beside the new ones.
        foreach (var item in jiangLiaoItemList) item.root.RemoveFromParent();
        jiangLiaoItemList.Clear();
        foreach (var jiangLiao in GameDatas.jiangLiaoDatas.Values)
        {
            var item = new PreJiangLiaoItem(jiangLiaoGrid, jiangLiao.jiangLiaoId);
            item.SetJiangLiaoData(jiangLiao);
            jiangLiaoItemList.Add(item);
        }
        int cols = jiangLiaoGrid.ColumnCount;
        // Rounds up so that a part-filled row counts as a whole one: with one column this is just
        // the count, while two columns and 5 sauces would give (5 + 1) / 2 = 3.
        int rows = (jiangLiaoItemList.Count + cols - 1) / cols;
        // Gaps lie only between rows, hence one fewer than the rows, and Math.Max keeps an empty
        // table from producing a negative gap. Five sauces give 5 * 300 + 4 * 18 = 1572; with the
        // padding of 6 counted for top and bottom the content is 1584 high.
        float h = rows * jiangLiaoGrid.CellSize.Y + Math.Max(0, rows - 1) * jiangLiaoGrid.Spacing.Y;
        jiangLiaoGrid.Size = new Vector2(jiangLiaoGrid.Size.X, h + jiangLiaoGrid.PaddingTop * 2);
        jiangLiaoScroll.ContentHeight = h + jiangLiaoGrid.PaddingTop * 2;
        RefreshKeLingQu();
    }

    /// <summary>The bottom line: how many sauces wait and what claiming them now would give.</summary>
    public void RefreshKeLingQu()
    {
        // n counts every waiting sauce, failed ones included, while renQi adds only those that
        // reached their minimum. Two waiting sauces with 500 and 300 against a minimum of 400
        // therefore read as 2 sauces and 500 popularity. Reaching the minimum exactly counts as
        // success, as it does in SetJiangLiaoData; the two tests must agree, or a row could say
        // failed while its popularity is still offered.
        int n = 0, renQi = 0;
        foreach (var j in GameDatas.jiangLiaoDatas.Values)
        {
            if (!j.isLingQuZhuangTai) continue;
            n++;
            if (j.leiJiRenQi >= j.GetZuiXinRenQiZhi()) renQi += j.leiJiRenQi;
        }
        keLingQuText.Text = n == 0
            ? "每周五可领取酱料收集的人气\r\n当前没有可领取的酱料"
            : "可领取酱料：" + n + "个\r\n可领取人气：<color=#8E2119>" + CommonDefine.NumberToString((long)renQi) + "</color>";
        // Only the colour changes. The button is not disabled, so a click while it is grey still
        // runs OnLingQuButtonClick.
        lingQuButton.Color = n == 0 ? UiKit.Grey : UiKit.Chilli;
    }

    public void OnLingQuButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        // The claim is made by this call, and its result only picks the message: below 1 gives the
        // prompt, anything else the amount received. The redraws below run in both cases, so they
        // must stay after it to show the state it leaves.
        int claim = RoleController.DoJiangLiaoLingQu();
        if (claim < 1) Gm.ShowPromptText(RoleController.WuRenQiKeLingQu, true);
        else Gm.selectPanel.ShowPanel("成功领取" + CommonDefine.NumberToString((long)claim) + "人气", "确  定", null, true);
        RefreshPanel();
        Gm.mainUIPanel.RefreshJiangLiaoKeYongFlg();
    }

    public void OnWenHaoClick()
    {
        Gm.soundManager.PlayButtonSound();
        Gm.selectPanel.ShowPanel(BangZhuText, "确  定", null, true);
    }
}

/// <summary>One sauce: its dish, level, share of the diners, the week's collection against its minimum,
/// and the button that raises it.</summary>
public class PreJiangLiaoItem
{
    public const float Width = YuanGongUi.ItemWidth, Height = 300;

    public readonly ImageElement root;
    public JiangLiaoData jiangLiaoData;
    public readonly ImageElement image;
    public readonly TextElement nameText, dengJiText, biLiText, zhuangTaiText, jinDuText, huaFeiText;
    /// <summary>The week's collection against its minimum; a bar, not something to drag.</summary>
    public readonly ImageElement jinDuSlider, jinDuFill;
    public readonly ButtonElement tiShengButton;
    readonly List<ImageElement> pips;

    static GameManager Gm => GameManager.gameManagerInsta;

    /// <summary>
    /// Lays out an empty row; the id goes only into the element names. SetJiangLiaoData has to
    /// follow, since it fills the texts and sets the data that the button's handler reads.
    /// </summary>
    public PreJiangLiaoItem(UIElement parent, int id)
    {
        string p = "JiangLiao_" + id.ToString(CultureInfo.InvariantCulture) + "_";
        root = parent.Add(new ImageElement(p + "item") { Color = UiKit.Cream, CornerRadius = 30 });
        root.Size = new Vector2(Width, Height);
        UiKit.Box(root, p + "imageBk", 180, 180, UiKit.Paper, 90).Anchored(0, 1, 0, 1).Place(24, -24);
        // Placed by its centre: the round backing starts at 24 and is 180 wide, so its middle is
        // 24 + 90 = 114 across and down.
        image = root.Add(new ImageElement(p + "image") { PreserveAspect = true })
            .Sized(ShengJiArt.JiangLiaoSize, ShengJiArt.JiangLiaoSize).Anchored(0, 1, 0.5f, 0.5f).Place(114, -114);
        pips = ShengJiUi.Pips(root, p, GameDatas.MaxJiangLiaoDengJi, 0, 170);
        // The offset is added, not assigned, so the spacing Pips gave the dots survives while the
        // strip moves under the picture's centre.
        foreach (var pip in pips) pip.Anchored(0, 1, 0.5f, 0.5f).LocalPosition += new Vector3(114, -232, 0);
        dengJiText = UiKit.Label(root, p + "dengJi", "", 30, UiKit.SoyLight, 180, 40).Anchored(0, 1, 0, 1).Place(24, -248);

        nameText = YuanGongUi.Line(root, p + "name", 44, UiKit.Soy, 460, 226, -20);
        nameText.Bold = true;
        biLiText = UiKit.Label(root, p + "biLi", "", 32, UiKit.SoyLight, 460, 90, TextAnchor.MiddleLeft).Anchored(0, 1, 0, 1).Place(226, -80);
        biLiText.LineSpacing = 1.1f;
        zhuangTaiText = YuanGongUi.Line(root, p + "zhuangTai", 34, UiKit.Soy, 300, 226, -178);
        jinDuSlider = UiKit.Box(root, p + "jinDu", 500, 26, Color.Hex("#E4DBD0"), 13).Anchored(0, 1, 0, 1).Place(226, -240);
        jinDuFill = UiKit.Box(jinDuSlider, p + "jinDuFill", 500, 26, UiKit.Broth, 13).Anchored(0, 0.5f, 0, 0.5f);
        jinDuFill.FillMethod = FillMethod.Horizontal;
        // Ends flush with the bar below: 526 + 200 equals 226 + 500.
        jinDuText = UiKit.Label(root, p + "jinDuText", "", 30, UiKit.Soy, 200, 40, TextAnchor.MiddleRight).Anchored(0, 1, 0, 1).Place(526, -180);

        tiShengButton = UiKit.Button(root, p + "TiSheng", "提  升", 230, 96, OnJiangLiaoClick, UiKit.Broth, 42)
            .Anchored(1, 1, 1, 1).Place(-26, -40);
        tiShengButton.CornerRadius = 30;
        huaFeiText = UiKit.Label(root, p + "huaFei", "", 30, UiKit.ChilliDark, 250, 90, TextAnchor.MiddleCenter).Anchored(1, 1, 1, 1).Place(-16, -150);
        huaFeiText.LineSpacing = 1.1f;
    }

    public void SetJiangLiaoData(JiangLiaoData data)
    {
        jiangLiaoData = data;
        image.Sprite = ShengJiArt.JiangLiaoPrefix + "1";
        image.SetNativeSize();
        CommonDefine.GetImageMaterial(data.dengJi == 0).ApplyTo(image);
        nameText.Text = "<color=#985F36>" + data.jiangLiaoName + "</color>";
        dengJiText.Text = "Lv" + data.dengJi + "/" + GameDatas.MaxJiangLiaoDengJi;
        ShengJiUi.SetPips(pips, data.dengJi);
        int m = data.GetZuiXinRenQiZhi();
        biLiText.Text = "人气收集比例: " + 2 * data.dengJi + "%\r\n最低收集人气: " + CommonDefine.NumberToString((long)m);
        // A minimum of 0 or less is shown as not activated, and the same test keeps the division
        // below from having a zero divisor.
        if (m > 0)
        {
            // Success or failure is judged only once the sauce waits to be claimed; before that, a
            // sum under the minimum still reads as collecting.
            zhuangTaiText.Text = data.isLingQuZhuangTai
                ? data.leiJiRenQi < m ? "<color=#F52F31>收集失败</color>" : "<color=#54C33C>收集成功</color>"
                : "<color=#985F36>收集中…</color>";
            // The cast forces a fractional division: 300 of 400 gives 0.75, where whole numbers
            // would give 0. Collecting more than needed, say 600 of 400, gives 1.5 and is clamped
            // to a full bar, while the text keeps the real figures.
            float v = (float)data.leiJiRenQi / m;
            jinDuFill.FillAmount = Math.Clamp(v, 0, 1);
            jinDuFill.Color = data.isLingQuZhuangTai ? data.leiJiRenQi < m ? UiKit.Chilli : UiKit.Leaf : UiKit.Broth;
            jinDuText.Text = CommonDefine.NumberToString((long)data.leiJiRenQi) + "/" + CommonDefine.NumberToString((long)m);
        }
        else
        {
            zhuangTaiText.Text = "<color=#989898>酱料未激活</color>";
            jinDuFill.FillAmount = 0;
            jinDuText.Text = "-/-";
        }

        // At the top level the price is not asked for at all. The button turns grey but stays
        // clickable, and OnJiangLiaoClick answers with a prompt.
        bool man = data.dengJi >= GameDatas.MaxJiangLiaoDengJi;
        UiKit.LabelOf(tiShengButton).Text = man ? "满  级" : data.dengJi == 0 ? "激  活" : "提  升";
        tiShengButton.Color = man ? UiKit.Grey : data.dengJi == 0 ? UiKit.Leaf : UiKit.Broth;
        huaFeiText.Text = man ? "" : "花费\r\n" + CommonDefine.NumberToString((long)data.GetShengJiZiJin()) + "元";
    }

    public void OnJiangLiaoClick()
    {
        Gm.soundManager.PlayButtonSound();
        var data = jiangLiaoData;
        string name = data.jiangLiaoName;
        if (data.dengJi >= GameDatas.MaxJiangLiaoDengJi)
        {
            Gm.ShowPromptText("【" + name + "】评级已达最大等级", true);
            return;
        }
        // The share is two percent per level, so level 2 is quoted as 4% -> 6%; the formula has to
        // match the one in SetJiangLiaoData. The next minimum comes from asking for level l + 1,
        // which exists because the top level has already returned above.
        int l = data.dengJi;
        string text = "消耗" + CommonDefine.NumberToString((long)data.GetShengJiZiJin()) + "元资金提升【" + name
                      + "】的评级，酱料被激活后将按每天用餐顾客数的一定比例收集人气，酱料等级越高，人气收集比例越高\r\n\r\n"
                      + "人气收集比例：" + 2 * l + "% -> " + (2 * l + 2) + "%\r\n最低收集人气：" + CommonDefine.NumberToString((long)data.GetZuiXinRenQiZhi())
                      + " -> " + CommonDefine.NumberToString((long)data.GetZuiXinRenQiZhi(l + 1))
                      + "\r\n特别注意：每周收集的人气值低于最低收集人气将导致人气收集失败，另外酱料之间评级的提升无先后顺序限制" + "\r\n\r\n是否立即提升？";
        Gm.selectPanel.ShowPanel(text, "取  消", "确  定", index =>
        {
            // Index 1 is the second button, the confirming one; any other answer leaves the sauce
            // as it was.
            if (index != 1) return;
            // A null result means the level was raised; otherwise the string is the reason for
            // refusal and goes straight to the prompt. Apart from the top level, nothing was
            // checked before the question was asked.
            string juJue = RoleController.DoJiangLiaoTiSheng(data);
            if (juJue != null)
            {
                Gm.ShowPromptText(juJue, true);
                return;
            }
            // Only this row and the bottom line are redrawn, so the list is not rebuilt and the
            // row that owns this callback stays in the grid.
            SetJiangLiaoData(data);
            Gm.jiangLiaoPanel.RefreshKeLingQu();
            // A sauce activated on a Friday can be claimed at once: the mark follows.
            Gm.mainUIPanel.RefreshJiangLiaoKeYongFlg();
            Gm.ShowPromptText("提升【" + name + "】评级成功", false);
        }, true);
    }
}
