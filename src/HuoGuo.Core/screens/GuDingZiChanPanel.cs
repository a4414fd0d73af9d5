/*
 * Lists the properties the shop holds and lets the player give up or buy a rented one. ShowPanel
 * leads to RefreshPanel, which makes one PreFangChanItem per held record in GameDatas and sizes
 * the scroll area to fit. A tap on a card asks through the shared select panel, then a
 * confirmation, and only then calls RoleController, whose answer is null on success or a refusal
 * text to show. A release rebuilds the whole list, while a purchase redraws the existing cards in
 * place. Both reach the panel through GameManager, as a card keeps no reference to it.
 */
using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>The fixed assets: a card for every property the shop holds, rented or owned, and the listed
/// value of those it owns. A rented card offers to release or to buy. Closing goes back to the hub.</summary>
public class GuDingZiChanPanel : BaseErJiPanel
{
    /// <summary>
    /// Sets the grid's columns and also divides the card count in RefreshPanel, so the scroll
    /// height follows when it changes.
    /// </summary>
    public const int FangChanGridColumns = 2;

    public readonly TextElement guDingZiChanZongJiText;
    public readonly ScrollViewElement fangChanScroll;
    public readonly GridElement fangChanGrid;
    public readonly List<PreFangChanItem> fangChanItemList = new();

    public GuDingZiChanPanel(UIElement parent) : base(parent, "GuDingZiChanPanel")
    {
        FangChanArt.Register();
        var box = YuanGongUi.Frame(this, "GuDingZiChan", "固定资产", out var ribbon);
        AddCloseButton(ribbon);

        var header = UiKit.Box(box, "GuDingZiChan_header", YuanGongUi.BoxWidth - 60, 170, UiKit.Cream, 28).Anchored(0.5f, 1, 0.5f, 1).Place(0, -170);
        header.Add(new ImageElement("GuDingZiChan_headerIcon") { Sprite = FangChanArt.Name(0), PreserveAspect = true })
            .Sized(220, 140).Anchored(0, 0.5f, 0, 0.5f).Place(20, 0);
        guDingZiChanZongJiText = UiKit.Label(header, "GuDingZiChan_ZongJi", "", 46, UiKit.Soy, 700, 150, TextAnchor.MiddleLeft)
            .Anchored(0, 0.5f, 0, 0.5f).Place(270, 0);
        guDingZiChanZongJiText.Bold = true;

        fangChanScroll = box.Add(new ScrollViewElement("GuDingZiChan_Scroll")).Sized(YuanGongUi.BoxWidth - 20, YuanGongUi.BoxHeight - 390)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, -360);
        fangChanGrid = fangChanScroll.Content.Add(new GridElement("GuDingZiChan_Grid")
        {
            CellSize = new Vector2(PreFangChanItem.Width, PreFangChanItem.Height), Spacing = new Vector2(20, 20),
            ColumnCount = FangChanGridColumns, PaddingTop = 6,
        });
    }

    GameManager Gm => GameManager.gameManagerInsta;

    public override void ShowPanel()
    {
        base.ShowPanel();
        // Only opening asks for the top of the list; the RefreshPanel call after a release does
        // not.
        fangChanScroll.ScrollToTop();
        RefreshPanel();
    }

    /// <summary>Closing goes back to the hub.</summary>
    public override void OnCloseButtonClick()
    {
        base.OnCloseButtonClick();
        // The hub's ShowPanel recomputes its marks, so a purchase or release made here shows there
        // at once.
        Gm.guanLiPanel.ShowPanel();
    }

    /// <summary>Rebuilds the cards of the held properties in id order and the total.</summary>
    public void RefreshPanel()
    {
        // The roots must leave the grid before the list is cleared, since the list is what leads
        // back to them; otherwise old cards would stay beside the new ones.
        foreach (var item in fangChanItemList) item.root.RemoveFromParent();
        fangChanItemList.Clear();
        foreach (var fangChan in GameDatas.fangChanDatas.Values.OrderBy(f => f.fangChanId))
        {
            // NULL means neither rented nor owned, so such a record gets no card and does not
            // count towards the height.
            if (fangChan.fangChanZhuangTai == enFangChanZhuangTai.NULL) continue;
            var item = new PreFangChanItem(fangChanGrid, fangChan.fangChanId);
            item.SetFangChanData(fangChan);
            fangChanItemList.Add(item);
        }
        // Rounds up to whole rows: 5 cards give (5 + 1) / 2 = 3 rows, and a height of 3 × 590 + 2
        // × 20 = 1810. With no cards there are 0 rows, and Math.Max keeps the spacing from turning
        // into −20.
        int rows = (fangChanItemList.Count + FangChanGridColumns - 1) / FangChanGridColumns;
        float height = fangChanGrid.CellSize.Y * rows + fangChanGrid.Spacing.Y * Math.Max(0, rows - 1);
        fangChanGrid.Size = new Vector2(fangChanGrid.Size.X, height);
        fangChanScroll.ContentHeight = height;
        RefreshZiChanZongJi();
    }

    /// <summary>
    /// Amounts are divided by 10000 to be read in 万: a total of 2,500,000 is shown from the value
    /// 250.
    /// </summary>
    public void RefreshZiChanZongJi()
        => guDingZiChanZongJiText.Text = "自有资产总计：" + CommonDefine.NumberToString(RoleController.GetZiYouZiChanZongJi() / 10000) + "万元";
}

/// <summary>One property: its street front (grey while rented), its price, area, state and rent, and the
/// mark when the funds could buy it.</summary>
public class PreFangChanItem
{
    public const float Width = 490, Height = 590;

    public readonly ButtonElement root;
    public readonly ImageElement fangChanImage;
    public readonly TextElement fangChanDataText;
    public readonly ImageElement keYongFlg;
    public readonly ImageElement zhuangTaiBadge;
    public readonly TextElement zhuangTaiBadgeText;
    /// <summary>
    /// Unset until SetFangChanData runs; the tap handler reads it, so a new card must be given its
    /// record before it can be tapped.
    /// </summary>
    public FangChanData fangChan;

    static GameManager Gm => GameManager.gameManagerInsta;

    /// <summary>
    /// The id serves only for the element names and the picture. Everything that depends on the
    /// state is left blank, grey or hidden here for SetFangChanData to fill.
    /// </summary>
    public PreFangChanItem(UIElement parent, int fangChanId)
    {
        string name = "GuDingZiChan_FangChan" + fangChanId;
        root = parent.Add(new ButtonElement(name) { Color = UiKit.Cream, CornerRadius = 30 });
        root.Size = new Vector2(Width, Height);
        root.OnClick.AddListener(OnFangChanClick);
        fangChanImage = root.Add(new ImageElement(name + "_image") { Sprite = FangChanArt.Name(fangChanId), PreserveAspect = true })
            .Sized(FangChanArt.Width, FangChanArt.Height).Anchored(0.5f, 1, 0.5f, 1).Place(0, -22);
        zhuangTaiBadge = UiKit.Box(root, name + "_badge", 110, 56, UiKit.Grey, 20).Anchored(0, 1, 0, 1).Place(36, -36);
        zhuangTaiBadgeText = UiKit.Label(zhuangTaiBadge, name + "_badgeText", "", 34, Color.White);
        zhuangTaiBadgeText.Bold = true;
        fangChanDataText = UiKit.Label(root, name + "_text", "", 38, UiKit.Soy, Width - 60, 270, TextAnchor.UpperLeft)
            .Anchored(0.5f, 0, 0.5f, 0).Place(0, 16);
        fangChanDataText.LineSpacing = 1.2f;
        keYongFlg = UiKit.Box(root, name + "_keYong", 48, 48, UiKit.Chilli, 24).Anchored(1, 1, 0.5f, 0.5f).Place(-26, -26).Hidden();
        keYongFlg.Add(new ImageElement(name + "_keYongDot") { Color = Color.White, CornerRadius = 9 }).Sized(18, 18);
    }

    /// <summary>
    /// Runs on a new card and again after a purchase, so it has to set every state-dependent
    /// element for both outcomes, not just switch things on.
    /// </summary>
    public void SetFangChanData(FangChanData fangChan)
    {
        this.fangChan = fangChan;
        bool ziYou = fangChan.fangChanZhuangTai == enFangChanZhuangTai.ZiYou;
        // The colour tag opened here closes after the rent, so it covers the whole text. An owned
        // property shows a rent of 0 whatever riZuJin holds.
        fangChanDataText.Text = (ziYou ? "<color=#985F36>" : "<color=#919191>")
                                + "【" + RoleController.GetFangChanName(fangChan) + "】\r\n挂牌价格"
                                + CommonDefine.NumberToString(fangChan.guaPaiJiaGe / 10000) + "万\r\n产权面积：" + GameDatas.KuoZuMianJi
                                + "㎡\r\n产权状态：" + CommonDefine.GetEnumDescription(fangChan.fangChanZhuangTai)
                                + "\r\n日租金：" + CommonDefine.NumberToString(ziYou ? 0 : fangChan.riZuJin) + "元</color>";
        CommonDefine.GetImageMaterial(fangChan.fangChanZhuangTai == enFangChanZhuangTai.ZuYong).ApplyTo(fangChanImage);
        zhuangTaiBadge.Color = ziYou ? Color.Hex("#985F36") : UiKit.Grey;
        zhuangTaiBadgeText.Text = CommonDefine.GetEnumDescription(fangChan.fangChanZhuangTai);
        // The same test as GuanLiPanel.IsKeGouMaiFangChan, so the hub's mark and the cards agree;
        // change both together. Funds exactly equal to the price count as enough.
        keYongFlg.Active = fangChan.fangChanZhuangTai == enFangChanZhuangTai.ZuYong && GameDatas.roleJiaMiData.ziJin >= fangChan.guaPaiJiaGe;
    }

    public const string ZiYouText = "您已拥有该处房产。\r\n\r\n苦逼的程序员：怎么？想炫富啊？？？？信不信我立马给你弹个BUG？";

    public void OnFangChanClick()
    {
        Gm.soundManager.PlayButtonSound();
        if (fangChan.fangChanZhuangTai == enFangChanZhuangTai.ZiYou)
        {
            Gm.selectPanel.ShowPanel(ZiYouText, "怕了怕了", null, true);
            return;
        }
        // From here on the property is rented, the one state in which releasing and buying are
        // offered.
        if (fangChan.fangChanZhuangTai != enFangChanZhuangTai.ZuYong) return;
        // Quoted in both choices, because either one ends this rent.
        string zuJin = CommonDefine.NumberToString(fangChan.riZuJin);
        Gm.selectPanel.ShowPanel("你可以选择：\r\n\r\n1、与房东解除租约，解约后铺日租金降低" + zuJin
                                 + "元/天，处于该商铺中的所有餐桌将被移除\r\n\r\n2、花费" + CommonDefine.NumberToString(fangChan.guaPaiJiaGe / 10000)
                                 + "万元购买该处房产，购买后店铺日租金降低" + zuJin + "元/天、可投资连锁加盟店数量+" + fangChan.gouMaiHouAddLianSuoDian
                                 + "\r\n\r\n<点击空白处可关闭选择>",
            "1、解约", "2、购买", index =>
            {
                // The index follows the order of the labels: 0 is release and 1 is purchase. In
                // the confirmations 取消 comes first, so only 1 acts there and any other answer
                // changes nothing.
                if (index == 0)
                    Gm.selectPanel.ShowPanel("确定取消租约？", "取  消", "确  定", i => { if (i == 1) DoJieYue(); }, true);
                else if (index == 1)
                    Gm.selectPanel.ShowPanel("确定购买房产？", "取  消", "确  定", i => { if (i == 1) DoGouMai(); }, true);
            }, true);
    }

    void DoJieYue()
    {
        // A non-null result is the reason for refusal; it is shown and nothing is redrawn.
        string juJue = RoleController.DoJieYueFangChan(fangChan);
        if (juJue != null)
        {
            Gm.ShowPromptText(juJue, true);
            return;
        }
        var mainUI = Gm.mainUIPanel;
        mainUI.RefreshMianJi();
        mainUI.RefreshPaiDuiText();
        Gm.RefreshKeYongFlg();
        // A full rebuild, since a property no longer held must lose its card. It discards this
        // card too, so what follows relies only on Gm.
        Gm.GetGuDingZiChanPanel().RefreshPanel();
        Gm.ShowPromptText("解约成功", false);
    }

    void DoGouMai()
    {
        string juJue = RoleController.DoGouMaiFangChan(fangChan);
        if (juJue != null)
        {
            Gm.ShowPromptText(juJue, true);
            return;
        }
        // The funds fell, so every card's mark is drawn again with this one.
        var panel = Gm.GetGuDingZiChanPanel();
        // Redrawing in place is enough because a bought property stays in the list. With funds of
        // 800,000 and two cards at 500,000, buying one leaves 300,000, and the other loses its
        // mark.
        foreach (var item in panel.fangChanItemList) item.SetFangChanData(item.fangChan);
        // The total counts owned property, so it changes with a purchase; RefreshPanel, which
        // would also redraw it, is not called here.
        panel.RefreshZiChanZongJi();
        Gm.RefreshKeYongFlg();
        Gm.ShowPromptText("成功购买房产", false);
    }
}
