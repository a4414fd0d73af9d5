/*
 * Builds one line per entry of GameDatas.chuShis and keeps the kitchen totals above them.
 * ShowPanel sorts the chefs and rebuilds the whole list through RefreshPanel; RefreshChuShiDatas
 * then updates the existing lines in place while the panel is shown. Hiring runs from the button
 * through a confirmation to DoZhaoPin, which rebuilds without sorting. The chefs live in GameDatas
 * and the lines are rebuilt copies of that list, so a change in the number of chefs needs
 * RefreshPanel, not the lighter refresh.
 */
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>The chefs: one line per chef, hiring after the last line, the shop's cooking speed and the
/// pooled experience that promotes chefs. Closing it goes back to the management hub.</summary>
public class ChuShiPanel : BaseErJiPanel
{
    public const string BangZhuText =
        "【可分配厨师经验说明】厨师每出1份菜可获得1点可分配厨师经验，消耗可分配厨师经验可以升级指定厨师的星级。\r\n\r\n【最佳厨师数量说明】※程序员：你以为我会告诉你最佳厨师数量？想太多了吧..其实我都不知道最佳厨师数量是多少！根据内测时其他玩家的反馈，有说厨师数量和桌子数量为1:2或者1:3为最佳；也有说绩效考核中厨师出菜平均速度在30分钟内或者20分钟内就可以。至于真实的最佳厨师数量，以不漏顾客为标准，只要不漏顾客，1个厨师都是最佳数量…\r\n\r\n【关于厨师星级】你需要注意的是厨师只能出评级不高于自己的菜品，请保证平均给每个厨师升级，最好不要把所有经验都集中给一个厨师升级，否则你将会获得极慢的出菜速度（※程序员：内测时就有几个玩家这么搞，最后把自己搞崩了）。";

    public readonly ScrollViewElement chuShiScroll;
    public readonly GridElement chuShiGrid;
    /// <summary>
    /// Lines in the same order as GameDatas.chuShis at the last RefreshPanel.
    /// </summary>
    public readonly List<PreChuShiItem> chuShiItemList = new();
    public readonly ButtonElement zhaoPinButton;
    public readonly TextElement chuShiShuLiangText, zongChuCaiSuDuText, chuShiJingYanText;

    public ChuShiPanel(UIElement parent) : base(parent, "ChuShiPanel")
    {
        var box = YuanGongUi.Frame(this, "ChuShi", "厨师管理", out var ribbon);
        AddCloseButton(ribbon);
        UiKit.Button(ribbon, "ChuShi_WenHao", "?", 96, 96, OnWenHaoButtonClick, UiKit.Broth, 54).Anchored(0, 1, 0, 1).Place(30, -27);

        var header = UiKit.Box(box, "ChuShi_header", YuanGongUi.BoxWidth - 60, 170, UiKit.Cream, 28).Anchored(0.5f, 1, 0.5f, 1).Place(0, -170);
        chuShiShuLiangText = YuanGongUi.Line(header, "ChuShi_ShuLiang", 44, UiKit.Soy, 440, 30, -18);
        chuShiShuLiangText.Bold = true;
        zongChuCaiSuDuText = YuanGongUi.Line(header, "ChuShi_ZongSuDu", 40, UiKit.Soy, 500, 470, -18);
        chuShiJingYanText = YuanGongUi.Line(header, "ChuShi_JingYan", 40, UiKit.ChilliDark, 900, 30, -96);

        chuShiGrid = YuanGongUi.List(box, "ChuShi", -360, out chuShiScroll);
        // The hire button is a child of the same grid as the chef lines, so it takes a cell of its
        // own among them.
        zhaoPinButton = YuanGongUi.ZhaoPinCell(chuShiGrid, "ChuShi_ZhaoPin", "招聘厨师", OnZhaoPinButtonClick);
    }

    GameManager Gm => GameManager.gameManagerInsta;

    public override void ShowPanel()
    {
        base.ShowPanel();
        chuShiScroll.ScrollToTop();
        RefreshPanel(true);
    }

    /// <summary>Closing goes back to the hub.</summary>
    public override void OnCloseButtonClick()
    {
        base.OnCloseButtonClick();
        Gm.guanLiPanel.ShowPanel();
    }

    public void RefreshPanel(bool needSort)
    {
        foreach (var item in chuShiItemList) item.root.RemoveFromParent();
        chuShiItemList.Clear();
        // Sorting comes before the loop because the lines are created in list order.
        if (needSort) RoleController.SortChuShis();
        for (int i = 0; i < GameDatas.chuShis.Count; i++)
        {
            var item = new PreChuShiItem(chuShiGrid, "ChuShi_" + i);
            item.SetChuShi(GameDatas.chuShis[i]);
            chuShiItemList.Add(item);
        }
        // The new lines were added behind the button, which has stood in the grid since
        // construction, so it has to be moved to the end again.
        zhaoPinButton.SetAsLastSibling();
        chuShiScroll.ContentHeight = YuanGongUi.ContentHeight(chuShiGrid, GameDatas.chuShis.Count);
        chuShiShuLiangText.Text = "厨师数量：" + GameDatas.chuShis.Count + "/" + RoleController.GetChuShiShangXian();
        RefreshYuanGongJingYan();
    }

    /// <summary>While shown, every line and the totals follow the kitchen.</summary>
    public void RefreshChuShiDatas()
    {
        // Skips the work while hidden; ShowPanel rebuilds everything on the next opening anyway.
        if (!IsShown) return;
        foreach (var item in chuShiItemList) item.Refresh();
        RefreshYuanGongJingYan();
    }

    public void RefreshYuanGongJingYan()
    {
        double suDu = 0;
        // chuCaiSuDu is minutes per dish, so its inverse is dishes per minute and the inverses add
        // up: chefs at 10 and 5 minutes give 0.1 + 0.2 = 0.3. With no chefs the sum stays 0.
        foreach (var chuShi in GameDatas.chuShis) suDu += 1 / chuShi.chuCaiSuDu;
        zongChuCaiSuDuText.Text = "出菜速度：" + CommonDefine.NumberToString(suDu) + "份/分钟";
        chuShiJingYanText.Text = "可分配厨师经验：" + CommonDefine.NumberToString((long)GameDatas.roleJiaMiData.keFenPeiChuShiJingYan);
    }

    public void OnZhaoPinButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        Gm.selectPanel.ShowPanel("花费" + CommonDefine.NumberToString(GameDatas.zhaoPinHuaFei) + "元招聘一名厨师，确认招聘？",
            "取  消", "确  定", index =>
            {
                // Index 1 is the second button, the confirming one; any other answer leaves
                // everything as it was.
                if (index == 1) DoZhaoPin();
            }, true);
    }

    /// <summary>Hires a chef unless the level's limit or the funds say no.</summary>
    public void DoZhaoPin()
    {
        // Null means the chef was hired; otherwise the result is the reason for the refusal, shown
        // to the player as it is, and the list is not rebuilt.
        string juJue = RoleController.DoZhaoPinChuShi();
        if (juJue != null)
        {
            Gm.ShowPromptText(juJue, true);
            return;
        }
        RefreshPanel(false);
        // Keep the newcomer and the hire cell in sight.
        chuShiScroll.ScrollBy(chuShiScroll.MaxScroll);
        Gm.ShowPromptText("招聘成功", false);
    }

    public void OnWenHaoButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        Gm.selectPanel.ShowPanel(BangZhuText, "确  定", null, true);
    }
}
