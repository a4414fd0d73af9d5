/*
 * Lists the market's discounted offers from GameDatas.shuaiMaiDatas and sells the ticked ones in a
 * single payment. The constructor builds the fixed frame once; RefreshPanel throws away the cards
 * and planks and builds them again from the data each time the panel is shown or a purchase goes
 * through. The selection lives only in the cards' isSelect flags, and the total is summed from
 * them when needed. A purchase runs from OnGouMaiButtonClick through the choice dialog, whose
 * answer is checked again against the current offers and funds, to DoZhiFu, which hands the work
 * to RoleController.
 */
using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>The afternoon clearance: the market's offers of discounted ingredients with a short shelf life,
/// chosen by tapping and bought in one payment.</summary>
public class ShuaiMaiPanel : BaseErJiPanel
{
    public const int ColumnCount = 1;

    public readonly ScrollViewElement scroll;
    public readonly GridElement grid, taiZiGrid;
    public readonly List<PreShuaiMaiItem> shuaiMaiItemList = new();
    public readonly List<UIElement> taiZiGoList = new();
    public readonly TextElement zongJiaText;
    /// <summary>
    /// Distance between the two grids' top paddings, 14 less the card height, so usually negative;
    /// it is fixed once the constructor has run.
    /// </summary>
    public readonly float taiZiContentPosition;

    const float ListTop = -270, BottomHeight = 200;

    public ShuaiMaiPanel(UIElement parent) : base(parent, "ShuaiMaiPanel")
    {
        var box = YuanGongUi.Frame(this, "ShuaiMai", "尾市甩卖", out var ribbon);
        AddCloseButton(ribbon);
        var header = UiKit.Box(box, "ShuaiMai_header", YuanGongUi.BoxWidth - 60, 90, UiKit.Cream, 28).Anchored(0.5f, 1, 0.5f, 1).Place(0, -168);
        UiKit.Label(header, "ShuaiMai_ShuoMing", "每天14-17点，市场商贩低价甩卖剩余食材，保质期较短", 34, UiKit.SoyLight, YuanGongUi.BoxWidth - 120, 90);

        // The height leaves room for the header above and the payment strip below: the list starts
        // 270 under the box top and ends 10 above the 200 high strip, which makes BoxHeight - 480.
        scroll = box.Add(new ScrollViewElement("ShuaiMai_Scroll")).Sized(YuanGongUi.BoxWidth - 20, YuanGongUi.BoxHeight + ListTop - BottomHeight - 10)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, ListTop);
        grid = scroll.Content.Add(new GridElement("ShuaiMai_Grid")
        {
            CellSize = new Vector2(PreShuaiMaiItem.Width, PreShuaiMaiItem.Height), Spacing = new Vector2(0, PreShuaiMaiItem.Spacing),
            ColumnCount = ColumnCount, PaddingTop = 10,
        });
        // Plank height plus this spacing equals card height plus card spacing, so both grids step
        // by the same distance and plank r stays under row r. Change the card spacing in one grid
        // only and the planks drift further off with every row.
        taiZiGrid = scroll.Content.Add(new GridElement("ShuaiMai_TaiZiGrid")
        {
            // Each offer stands on a plank: drawn over the line's lower edge, so the card rests on it.
            CellSize = new Vector2(KuCunArt.TaiZiWidth, KuCunArt.TaiZiHeight),
            Spacing = new Vector2(0, PreShuaiMaiItem.Height + PreShuaiMaiItem.Spacing - KuCunArt.TaiZiHeight), ColumnCount = 1,
            PaddingTop = 10 + PreShuaiMaiItem.Height - 14,
        });
        taiZiContentPosition = grid.PaddingTop - taiZiGrid.PaddingTop;

        var bottom = box.Add(new UIElement("ShuaiMai_bottom")).Sized(YuanGongUi.BoxWidth, BottomHeight).Anchored(0.5f, 0, 0.5f, 0);
        UiKit.Box(bottom, "ShuaiMai_bottomLine", YuanGongUi.BoxWidth - 80, 4, UiKit.Broth, 2).Anchored(0.5f, 1, 0.5f, 1);
        UiKit.Label(bottom, "ShuaiMai_ZongJiaTitle", "合计：", 46, UiKit.Soy, 160, 90, TextAnchor.MiddleLeft).Anchored(0, 0.5f, 0, 0.5f).Place(60, 0);
        zongJiaText = UiKit.Label(bottom, "ShuaiMai_ZongJia", "0元", 52, UiKit.ChilliDark, 430, 90, TextAnchor.MiddleLeft).Anchored(0, 0.5f, 0, 0.5f).Place(200, 0);
        zongJiaText.Bold = true;
        UiKit.Button(bottom, "ShuaiMai_GouMai", "购  买", 300, 120, OnGouMaiButtonClick, UiKit.Chilli, 50).Anchored(1, 0.5f, 1, 0.5f).Place(-60, 0);
    }

    GameManager Gm => GameManager.gameManagerInsta;

    public override void ShowPanel()
    {
        base.ShowPanel();
        scroll.ScrollToTop();
        RefreshPanel();
    }

    /// <summary>One line per offer that still has goods, in offer order, unselected; a shelf under each row.</summary>
    public void RefreshPanel()
    {
        // Elements are taken off the screen before the lists are cleared, because these lists are
        // what this method uses to find the old cards and planks.
        foreach (var item in shuaiMaiItemList) item.root.RemoveFromParent();
        shuaiMaiItemList.Clear();
        foreach (var taiZi in taiZiGoList) taiZi.RemoveFromParent();
        taiZiGoList.Clear();

        int i = 0;
        foreach (var shuaiMai in GameDatas.shuaiMaiDatas)
        {
            // A sold-out offer still uses up its index, so a card's index is the offer's position
            // in shuaiMaiDatas, not its row: with the second of three offers sold out, the cards
            // get 0 and 2.
            if (shuaiMai.shiCaiShuLiang == 0) { i++; continue; }
            var item = new PreShuaiMaiItem(this, grid, i++);
            item.SetShuaiMaiData(shuaiMai);
            shuaiMaiItemList.Add(item);
        }
        // Division rounded up, so a part-filled last row still counts; with one column it is
        // simply the number of cards.
        int rows = (shuaiMaiItemList.Count + ColumnCount - 1) / ColumnCount;
        // Three rows give 3 card heights, 2 gaps and 100 extra for the top padding and some room
        // at the end. Math.Max keeps an empty list from subtracting a gap.
        grid.Size = new Vector2(grid.Size.X, rows * grid.CellSize.Y + Math.Max(0, rows - 1) * grid.Spacing.Y + 100);
        // Must follow the rebuild: the new cards start unselected, so the total drops back to 0
        // instead of showing the old choice.
        RefreshZongJia();
        for (int r = 0; r < rows; r++)
            taiZiGoList.Add(taiZiGrid.Add(new ImageElement("ShuaiMai_TaiZi" + r) { Sprite = KuCunArt.TaiZi, PreserveAspect = true }));
    }

    public double GetCaiGouZongJia() => shuaiMaiItemList.Where(i => i.isSelect).Sum(i => i.shuaiMaiData.GetJiaGe());

    public void RefreshZongJia() => zongJiaText.Text = CommonDefine.NumberToString(GetCaiGouZongJia()) + "元";

    public void OnGouMaiButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        double zongJia = GetCaiGouZongJia();
        // The total doubles as the test for a selection, since no ticked card sums to 0.
        if (zongJia <= 0)
        {
            Gm.ShowPromptText("未选中任何食材", true);
            return;
        }
        // ToList fixes the choice now. The answer comes later, and a lazy query would then read
        // whatever cards and ticks exist at that moment, which may no longer match the price in
        // the question.
        var xuanZhong = shuaiMaiItemList.Where(i => i.isSelect).Select(i => i.shuaiMaiData).ToList();
        Gm.selectPanel.ShowPanel("花费" + CommonDefine.NumberToString(zongJia) + "元购买该尾市甩卖食材？", "取  消", "购  买", index =>
        {
            if (index != 1) return;
            // The afternoon may have ended while the question was open: those goods are gone.
            if (xuanZhong.Any(s => s.shiCaiShuLiang == 0 || !GameDatas.shuaiMaiDatas.Contains(s)))
            {
                Gm.ShowPromptText("尾市甩卖结束", true);
                return;
            }
            // Funds are compared when the player confirms, not when the dialog opens, because they
            // can change in between.
            if (GameDatas.roleJiaMiData.ziJin < zongJia)
            {
                Gm.ShowPromptText("店铺资金不足，无法购买", true);
                return;
            }
            DoZhiFu(xuanZhong, zongJia);
        }, true);
    }

    /// <summary>Pays, stocks the goods, then closes the panel with the good news.</summary>
    public void DoZhiFu(IReadOnlyList<ShuaiMaiData> xuanZhong, double zongJia)
    {
        // Makes no checks of its own: the caller must already have confirmed that the goods are
        // still on offer and the funds suffice. The refresh comes after the purchase so that the
        // cards are rebuilt from the updated offers.
        RoleController.DoShuaiMaiGouMai(xuanZhong, zongJia);
        RefreshPanel();
        Gm.ShowPromptText("购买成功", false);
        OnCloseButtonClick();
    }
}
