/*
 * Lists the franchise outlets in a two-column scrolling grid and lets the player invest in
 * another. The constructor builds the fixed parts once, with the summary and price texts empty;
 * RefreshPanel fills them and rebuilds the cards from GameDatas each time the panel is shown and
 * after each successful investment. The invest cell is a permanent child of the same grid, so it
 * survives the rebuild and only has to be moved back to the end. RoleController supplies the next
 * property, the refusal reason and the investment itself.
 */
using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>The franchise outlets: one card per outlet with its shop front and its income, and the cell
/// that invests in the next one, always last.</summary>
public class LianSuoJiaMengPanel : BaseErJiPanel
{
    public const int ColumnCount = 2;

    public readonly ScrollViewElement scroll;
    public readonly GridElement grid;
    public readonly ButtonElement addLianSuoButton;
    public readonly TextElement huiZongText, addLianSuoText, touZiText;
    public readonly ImageElement keYongFlg;
    /// <summary>
    /// Mirrors the cards now in the grid, in lianSuoId order; RefreshPanel needs it to find and
    /// remove the old ones.
    /// </summary>
    public readonly List<PreLianSuoItem> lanSuoItemList = new();

    const float ListTop = -300;

    public LianSuoJiaMengPanel(UIElement parent) : base(parent, "LianSuoJiaMengPanel")
    {
        var box = YuanGongUi.Frame(this, "LianSuo", "连锁加盟", out var ribbon);
        AddCloseButton(ribbon);
        var header = UiKit.Box(box, "LianSuo_header", YuanGongUi.BoxWidth - 60, 110, UiKit.Cream, 28).Anchored(0.5f, 1, 0.5f, 1).Place(0, -170);
        huiZongText = UiKit.Label(header, "LianSuo_HuiZong", "", 42, UiKit.Soy, 480, 100, TextAnchor.MiddleLeft).Anchored(0, 0.5f, 0, 0.5f).Place(30, 0);
        huiZongText.Bold = true;
        UiKit.Label(header, "LianSuo_ShuoMing", "收益每周一可领取", 34, UiKit.SoyLight, 400, 100, TextAnchor.MiddleRight).Anchored(1, 0.5f, 1, 0.5f).Place(-30, 0);

        // ListTop is negative, so adding it shortens the view: it starts 300 below the top of the
        // box and ends 30 above its bottom.
        scroll = box.Add(new ScrollViewElement("LianSuo_Scroll")).Sized(YuanGongUi.BoxWidth - 20, YuanGongUi.BoxHeight + ListTop - 30)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, ListTop);
        grid = scroll.Content.Add(new GridElement("LianSuo_Grid")
        {
            CellSize = new Vector2(PreLianSuoItem.Width, PreLianSuoItem.Height), Spacing = new Vector2(24, 24), ColumnCount = ColumnCount, PaddingTop = 6,
        });

        addLianSuoButton = grid.Add(new ButtonElement("LianSuo_Add") { Color = Color.Hex("#F8E3C0"), CornerRadius = 30 });
        addLianSuoButton.OnClick.AddListener(OnAddLianSuoButtonClick);
        var plus = UiKit.Box(addLianSuoButton, "LianSuo_AddPlus", 150, 150, UiKit.Leaf, 75).Anchored(0.5f, 1, 0.5f, 1).Place(0, -90);
        UiKit.Label(plus, "LianSuo_AddPlusText", "+", 110, Color.White);
        addLianSuoText = UiKit.Label(addLianSuoButton, "LianSuo_AddText", "投资连锁店", 50, UiKit.Leaf, 420, 80).Anchored(0.5f, 1, 0.5f, 1).Place(0, -270);
        addLianSuoText.Bold = true;
        touZiText = UiKit.Label(addLianSuoButton, "LianSuo_AddTouZi", "", 34, UiKit.SoyLight, 420, 110).Anchored(0.5f, 1, 0.5f, 1).Place(0, -360);
        touZiText.LineSpacing = 1.1f;
        keYongFlg = UiKit.Box(addLianSuoButton, "LianSuo_AddKeYong", 48, 48, UiKit.Chilli, 24).Anchored(1, 1, 0.5f, 0.5f).Place(-36, -36).Hidden();
        keYongFlg.Add(new ImageElement("LianSuo_AddKeYong_dot") { Color = Color.White, CornerRadius = 9 }).Sized(18, 18);
    }

    GameManager Gm => GameManager.gameManagerInsta;

    public override void ShowPanel()
    {
        base.ShowPanel();
        scroll.ScrollToTop();
        RefreshPanel();
    }

    public void RefreshPanel()
    {
        // Only the outlet cards are detached, one by one, because clearing the whole grid would
        // take the invest cell with it.
        foreach (var item in lanSuoItemList) item.root.RemoveFromParent();
        lanSuoItemList.Clear();
        foreach (var lianSuo in GameDatas.lianSuoJiaMengDatas.Values.OrderBy(l => l.lianSuoId))
        {
            var item = new PreLianSuoItem(grid, lianSuo.lianSuoId);
            item.SetLianSuoData(lianSuo);
            lanSuoItemList.Add(item);
        }
        int n = lanSuoItemList.Count;
        // Rounds up for n cards plus the invest cell: 3 outlets give 5 / 2 = 2 full rows, 4 give 6
        // / 2 = 3 rows with the invest cell alone in the last.
        int rows = (n + ColumnCount) / ColumnCount;
        grid.Size = new Vector2(grid.Size.X, grid.CellSize.Y * rows + grid.Spacing.Y * (rows - 1));
        // The new cards were added behind the button, which would otherwise come first in the
        // grid.
        addLianSuoButton.SetAsLastSibling();

        huiZongText.Text = "连锁加盟店：" + n + "/" + RoleController.GetMaxLianSuoJiaMengDian();
        // Null means no property is left to open an outlet in; the badge then stays hidden and the
        // cell shows the limit text instead of a price.
        var fangChan = RoleController.GetXiaYiLianSuoFangChan();
        keYongFlg.Active = fangChan != null && fangChan.IsShowTouZiLianSuoKeYong();
        touZiText.Text = fangChan == null
            ? "连锁店数量已达上限"
            : "投资" + CommonDefine.NumberToString(fangChan.GetLianSuoJiaMengTouZiJinE()) + "元\r\n"
              + (fangChan.fangChanZhuangTai == enFangChanZhuangTai.ZiYou ? "开在" : "需购买") + RoleController.GetFangChanName(fangChan);
    }

    public void OnAddLianSuoButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        var fangChan = RoleController.GetXiaYiLianSuoFangChan();
        if (fangChan == null)
        {
            Gm.ShowPromptText(RoleController.LianSuoShuLiangZuiDa, true);
            return;
        }
        double touZi = fangChan.GetLianSuoJiaMengTouZiJinE();
        // The dialog opens whether or not the investment is possible now; that is decided on
        // confirmation.
        Gm.selectPanel.ShowPanel("花费" + CommonDefine.NumberToString(touZi) + "元投资一个连锁加盟店，每周可获得一次收益，收益的金额受总店周利润影响，是否立即投资？",
            "取  消", "确  定", index =>
            {
                // Index 1 is the second button, the confirming one; any other answer leaves
                // everything unchanged.
                if (index != 1) return;
                // Asked at the moment of confirming, so the answer reflects the state then and not
                // when the dialog opened. Null means no objection, otherwise the text is the
                // reason shown to the player.
                string juJue = RoleController.GetLianSuoTouZiJuJue(fangChan);
                if (juJue != null)
                {
                    Gm.ShowPromptText(juJue, true);
                    return;
                }
                RoleController.DoLianSuoJiaMengTouZi(fangChan);
                // Rebuilds after the investment so that the new card, the count and the price of
                // the following outlet all appear.
                RefreshPanel();
                Gm.ShowPromptText("投资连锁加盟店成功", false);
            }, true);
    }

    /// <summary>Closing the outlets goes back to the management hub.</summary>
    public override void OnCloseButtonClick()
    {
        base.OnCloseButtonClick();
        Gm.guanLiPanel.ShowPanel();
    }
}
