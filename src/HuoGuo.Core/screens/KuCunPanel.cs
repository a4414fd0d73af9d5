/*
 * Shows the ingredients in stock on shelves and, over them, the lots of one chosen ingredient.
 * RefreshShiCai rebuilds the lines and planks from RoleController's list, while RefreshShiCaiKuCun
 * only updates what is already there. The overlay works on xiangQingKuCunShiCai, which
 * ShowShiCaiXiangQing sets before FillXiangQing reads it and ShowPanel clears. Throwing expired
 * lots away asks for confirmation, then closes the overlay and rebuilds the shelves.
 */
using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>The stock room: every ingredient in stock on the shelves, the one closest to expiry first;
/// a tap opens its lots, from where the expired ones can be thrown away.</summary>
public class KuCunPanel : BaseErJiPanel
{
    public const int ColumnCount = 3;

    public readonly ScrollViewElement shiCaiScroll;
    public readonly GridElement shiCaiGrid, taiZiGrid;
    public readonly List<PreKuCunShiCaiItem> kuCunShiCaiItemList = new();
    public readonly List<UIElement> taiZiGoList = new();
    public readonly TextElement zongShuText, kongText;

    public readonly UIElement shiCaiXiangQingGo;
    public readonly TextElement XiangQingShiCaiNameText, caiGouRiQiText, dangQianKuCunText, shengYuBaoZhiQiText;
    public readonly UIElement xiangQingRect;
    readonly ImageElement xiangQingBox;
    readonly UIElement xiangQingBottom;
    readonly List<ImageElement> xiangQingDots = new();
    /// <summary>
    /// The ingredient whose lots were opened last. Closing the overlay leaves it set, so code that
    /// wants to know whether lots are on screen must also look at shiCaiXiangQingGo.Active.
    /// </summary>
    public KuCunShiCai xiangQingKuCunShiCai;
    /// <summary>How far the shelves sit below the lines' grid.</summary>
    public readonly float taiZiContentPosition;

    /// <summary>
    /// The header starts at -170 and is 110 high, so it ends at -280; the list begins 20 below it.
    /// </summary>
    const float ListTop = -300, XiangQingWidth = 860;

    public KuCunPanel(UIElement parent) : base(parent, "KuCunPanel")
    {
        var box = YuanGongUi.Frame(this, "KuCun", "食材库存", out var ribbon);
        AddCloseButton(ribbon);

        // The header: how many ingredients, and what the lots' colours mean.
        var header = UiKit.Box(box, "KuCun_header", YuanGongUi.BoxWidth - 60, 110, UiKit.Cream, 28).Anchored(0.5f, 1, 0.5f, 1).Place(0, -170);
        zongShuText = UiKit.Label(header, "KuCun_ZongShu", "", 38, UiKit.Soy, 400, 100, TextAnchor.MiddleLeft).Anchored(0, 0.5f, 0, 0.5f).Place(30, 0);
        // The legend is laid out from the right edge inwards, so x steps through -30, -200 and
        // -370 and the first entry ends up rightmost. Each dot sits 112 further left, just past
        // its 110-wide label.
        float x = -30;
        foreach (var (name, text, color) in new[] { ("GuoQi", "已过期", PreKuCunShiCaiItem.GuoQiColor), ("LinQi", "临期", PreKuCunShiCaiItem.LinQiColor), ("XinXian", "新鲜", PreKuCunShiCaiItem.XinXianColor) })
        {
            UiKit.Label(header, "KuCun_TuLi" + name, text, 32, UiKit.SoyLight, 110, 100, TextAnchor.MiddleLeft).Anchored(1, 0.5f, 1, 0.5f).Place(x, 0);
            UiKit.Box(header, "KuCun_TuLi" + name + "_dot", 30, 30, color, 8).Anchored(1, 0.5f, 1, 0.5f).Place(x - 112, 0);
            x -= 170;
        }

        shiCaiScroll = box.Add(new ScrollViewElement("KuCun_Scroll")).Sized(YuanGongUi.BoxWidth - 20, YuanGongUi.BoxHeight + ListTop - 30)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, ListTop);
        // The shelves come first so the lines stand on them; both grids scroll as one.
        taiZiGrid = shiCaiScroll.Content.Add(new GridElement("KuCun_TaiZiGrid")
        {
            // One plank per row of lines, just under the crates.
            CellSize = new Vector2(KuCunArt.TaiZiWidth, KuCunArt.TaiZiHeight),
            Spacing = new Vector2(0, PreKuCunShiCaiItem.Height + PreKuCunShiCaiItem.Spacing - KuCunArt.TaiZiHeight), ColumnCount = 1,
            PaddingTop = 10 + PreKuCunShiCaiItem.CrateBottom - 12,
        });
        shiCaiGrid = shiCaiScroll.Content.Add(new GridElement("KuCun_Grid")
        {
            CellSize = new Vector2(PreKuCunShiCaiItem.Width, PreKuCunShiCaiItem.Height), Spacing = new Vector2(22, PreKuCunShiCaiItem.Spacing),
            ColumnCount = ColumnCount, PaddingTop = 10,
        });
        // Works out to 10 - (10 + CrateBottom - 12) = 12 - CrateBottom, so it follows the crate's
        // measure by itself.
        taiZiContentPosition = shiCaiGrid.PaddingTop - taiZiGrid.PaddingTop;
        kongText = UiKit.Label(box, "KuCun_Kong", "仓库空空如也，去采购一些食材吧", 44, UiKit.SoyLight, 900, 200).Hidden();

        // The lots of one ingredient, over the shelves.
        shiCaiXiangQingGo = root.Add(new UIElement("KuCun_XiangQing") { StretchToParent = true }).Hidden();
        // Covers the whole panel and takes the taps, so the shelves beneath cannot be used while
        // the lots are open.
        shiCaiXiangQingGo.Add(new ImageElement("KuCun_XiangQing_bk") { StretchToParent = true, Color = UiKit.Dim, BlocksTaps = true });
        xiangQingBox = UiKit.Box(shiCaiXiangQingGo, "KuCun_XiangQing_box", XiangQingWidth, 800, UiKit.Paper, 36);
        xiangQingBox.BlocksTaps = true;
        var top = UiKit.Box(xiangQingBox, "KuCun_XiangQing_ribbon", XiangQingWidth, 120, UiKit.Leaf, 36).Anchored(0.5f, 1, 0.5f, 1);
        XiangQingShiCaiNameText = UiKit.Label(top, "KuCun_XiangQingName", "", 54, Color.White);
        XiangQingShiCaiNameText.Bold = true;
        string[] heads = { "批次", "库存", "剩余保质期" };
        float[] colX = { -250, 0, 250 };
        for (int i = 0; i < 3; i++)
            UiKit.Label(xiangQingBox, "KuCun_XiangQingHead" + i, heads[i], 38, UiKit.SoyLight, 260, 60).Anchored(0.5f, 1, 0.5f, 1).Place(colX[i], -140);
        xiangQingRect = xiangQingBox.Add(new UIElement("KuCun_XiangQingRect")).Sized(XiangQingWidth - 60, 100).Anchored(0.5f, 1, 0.5f, 1).Place(0, -210);
        caiGouRiQiText = Column(0, colX[0]);
        dangQianKuCunText = Column(1, colX[1]);
        shengYuBaoZhiQiText = Column(2, colX[2]);
        xiangQingBottom = xiangQingBox.Add(new UIElement("KuCun_XiangQingBottom")).Sized(XiangQingWidth, 150).Anchored(0.5f, 0, 0.5f, 0);
        UiKit.Button(xiangQingBottom, "KuCun_ChuLiGuoQi", "处理过期", 300, 110, OnShiCaiXiangQingChuLiGuoQiClick, UiKit.Chilli, 44).Place(-170, 0);
        UiKit.Button(xiangQingBottom, "KuCun_XiangQingQueDing", "确  定", 300, 110, OnShiCaiXiangQingCommitButtonClick, UiKit.Leaf, 44).Place(170, 0);
    }

    /// <summary>
    /// A column is a single text holding all lots, one per line. The three share font size and line
    /// spacing, which is what keeps a lot's number, weight and days on one level; change them
    /// together.
    /// </summary>
    TextElement Column(int i, float x)
    {
        var t = UiKit.Label(xiangQingRect, "KuCun_XiangQingLie" + i, "", 40, UiKit.Soy, 260, 100, TextAnchor.UpperCenter)
            .Anchored(0.5f, 1, 0.5f, 1).Place(x, 0);
        t.LineSpacing = 1.25f;
        return t;
    }

    GameManager Gm => GameManager.gameManagerInsta;

    /// <summary>
    /// The overlay is hidden and its ingredient dropped before the rebuild, so the panel opens on
    /// the shelves and not on lots left open earlier.
    /// </summary>
    public override void ShowPanel()
    {
        base.ShowPanel();
        shiCaiXiangQingGo.Active = false;
        xiangQingKuCunShiCai = null;
        shiCaiScroll.ScrollToTop();
        RefreshShiCai();
    }

    /// <summary>Rebuilds the lines in shelf order and one shelf per row of lines.</summary>
    public void RefreshShiCai()
    {
        // Lines and planks are removed from their grids while the lists still lead to them, and
        // only then are the lists emptied.
        foreach (var item in kuCunShiCaiItemList) item.root.RemoveFromParent();
        kuCunShiCaiItemList.Clear();
        foreach (var taiZi in taiZiGoList) taiZi.RemoveFromParent();
        taiZiGoList.Clear();

        foreach (var kuCun in RoleController.GetKuCunShiCaiList())
        {
            // Stock whose id has no entry in the ingredient table gets no line and is left out of
            // the count below. The overlay looks the same table up by key without a test, so it
            // depends on this filter.
            if (!GameDatas.shiCaiDatas.ContainsKey(kuCun.shiCaiId)) continue;
            var item = new PreKuCunShiCaiItem(this, shiCaiGrid, kuCun.shiCaiId);
            item.SetKuCunShiCai(kuCun);
            kuCunShiCaiItemList.Add(item);
        }
        int n = kuCunShiCaiItemList.Count;
        // Rounds up to whole rows: 7 lines in three columns give (7 + 2) / 3 = 3 rows, and so 3
        // planks. An empty store gives 0 of both, and the notice shows instead.
        int rows = (n + ColumnCount - 1) / ColumnCount;
        // Row heights plus the gaps between them, with 100 added below the last row; Math.Max
        // keeps the gap from going negative when there are no rows.
        shiCaiGrid.Size = new Vector2(shiCaiGrid.Size.X, rows * shiCaiGrid.CellSize.Y + Math.Max(0, rows - 1) * shiCaiGrid.Spacing.Y + 100);
        for (int i = 0; i < rows; i++)
            taiZiGoList.Add(taiZiGrid.Add(new ImageElement("KuCun_TaiZi" + i) { Sprite = KuCunArt.TaiZi, PreserveAspect = true }));
        zongShuText.Text = "库存食材：" + n + "种";
        kongText.Active = n == 0;
    }

    /// <summary>While shown, the lines and the open lots follow the orders.</summary>
    public void RefreshShiCaiKuCun()
    {
        // Does nothing while the panel is hidden, since ShowPanel rebuilds everything anyway. The
        // lines are updated in place: none is added, removed or reordered until RefreshShiCai
        // runs.
        if (!IsShown) return;
        foreach (var item in kuCunShiCaiItemList) item.RefreshKuCun();
        if (shiCaiXiangQingGo.Active && xiangQingKuCunShiCai != null) FillXiangQing();
    }

    public void ShowShiCaiXiangQing(KuCunShiCai kuCunShiCai)
    {
        shiCaiXiangQingGo.Active = true;
        // Moved to the end of its siblings so that it is drawn over the rest of the panel.
        shiCaiXiangQingGo.SetAsLastSibling();
        xiangQingKuCunShiCai = kuCunShiCai;
        XiangQingShiCaiNameText.Text = GameDatas.shiCaiDatas[kuCunShiCai.shiCaiId].shiCaiName;
        FillXiangQing();
    }

    /// <summary>One row per lot, oldest first: its number, its weight and its days left; a coloured dot
    /// tells the lot's freshness before the numbers are read.</summary>
    void FillXiangQing()
    {
        var kuCun = xiangQingKuCunShiCai;
        var piCi = new List<string>();
        var shuLiang = new List<string>();
        var tianShu = new List<string>();
        var baoZhiQi = GameDatas.shiCaiDatas[kuCun.shiCaiId].baoZhiQi;
        // The dots are separate elements, one per lot, so the old ones must go first or they would
        // pile up with each refresh.
        foreach (var dot in xiangQingDots) dot.RemoveFromParent();
        xiangQingDots.Clear();
        int i = 0;
        // The order of sortCaiGouRiQiList is the order of the rows. The number shown is only the
        // position in it, so it shifts when an earlier lot goes; the key itself is what finds
        // weight and days.
        foreach (string key in kuCun.sortCaiGouRiQiList)
        {
            i++;
            int shengYu = kuCun.GetShengYuBaoZhiQi(key);
            piCi.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The stored weight is in grams: 1500 / 1000f gives 1.5 for the KG text.
            shuLiang.Add(CommonDefine.NumberToString((double)(kuCun.shiCaiDatas[key] / 1000f)) + "KG");
            tianShu.Add(shengYu + "天");
            xiangQingDots.Add(UiKit.Box(xiangQingRect, "KuCun_XiangQingDot" + i, 26, 26, PreKuCunShiCaiItem.XinXianDuColor(shengYu, baoZhiQi), 13)
                .Anchored(0.5f, 1, 0.5f, 0.5f));
        }
        caiGouRiQiText.Text = string.Join("\r\n", piCi);
        dangQianKuCunText.Text = string.Join("\r\n", shuLiang);
        shengYuBaoZhiQiText.Text = string.Join("\r\n", tianShu);

        // Read only after the texts are set, because the height depends on their number of lines.
        float h = caiGouRiQiText.PreferredHeight;
        xiangQingRect.Size = new Vector2(xiangQingRect.Size.X, h);
        foreach (var t in new[] { caiGouRiQiText, dangQianKuCunText, shengYuBaoZhiQiText }) t.Size = new Vector2(t.Size.X, h);
        // Height of one text line, found by sharing the total among the lots; with no lots it is
        // 0, which avoids dividing by zero.
        float line = i == 0 ? 0 : h / i;
        // The half step puts each dot at the middle of its line: three lots in a height of 150
        // give lines of 50 and dots at -25, -75 and -125.
        for (int k = 0; k < xiangQingDots.Count; k++) xiangQingDots[k].Place(-360, -(k + 0.5f) * line);
        // The lots begin 210 below the top, and 40 + 170 leaves room for the buttons. A text
        // height of 150 makes the box 570 high; 60 would make 480, so the minimum of 500 applies.
        xiangQingBox.Size = new Vector2(XiangQingWidth, Math.Max(500, 210 + h + 40 + 170));
    }

    public void OnShiCaiXiangQingCommitButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        shiCaiXiangQingGo.Active = false;
    }

    public void OnShiCaiXiangQingChuLiGuoQiClick()
    {
        Gm.soundManager.PlayButtonSound();
        var kuCun = xiangQingKuCunShiCai;
        if (kuCun == null) return;
        // The expired lots are picked before the question is asked, and this same list is summed
        // for the text and later handed over for disposal, so the quoted weight and the discarded
        // lots come from one selection.
        var guoQi = RoleController.GetGuoQiPiCi(kuCun);
        if (guoQi.Count == 0)
        {
            Gm.ShowPromptText("当前无过期食材", true);
            return;
        }
        // Adds up grams over the expired lots only: 800 and 450 make 1250, passed on as 1.25 KG.
        int ke = guoQi.Sum(key => kuCun.shiCaiDatas[key]);
        string name = GameDatas.shiCaiDatas[kuCun.shiCaiId].shiCaiName;
        Gm.selectPanel.ShowPanel("是否立即丢弃已过期的【" + name + "】x" + CommonDefine.NumberToString((double)(ke / 1000f)) + "KG",
            "取  消", "丢  弃", index =>
            {
                // Only the second button, index 1, discards; any other answer leaves stock and
                // overlay alone.
                if (index != 1) return;
                RoleController.DoDiuQiGuoQiShiCai(kuCun, guoQi);
                Gm.ShowPromptText("过期库存食材处理成功！", false);
                // Closes the overlay through the button's own handler, click sound included,
                // before the shelves are rebuilt from the changed stock.
                OnShiCaiXiangQingCommitButtonClick();
                RefreshShiCai();
                Gm.RefreshKeYongFlg();
            }, true);
    }

    /// <summary>Closing the stock room goes back to the management hub.</summary>
    public override void OnCloseButtonClick()
    {
        // The panel's own closing runs first, and the hub is shown after it.
        base.OnCloseButtonClick();
        Gm.guanLiPanel.ShowPanel();
    }
}
