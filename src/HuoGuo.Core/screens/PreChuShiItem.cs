/*
 * Shows one chef as a tappable card and carries out the chef's promotion and dismissal. The
 * constructor builds the elements and wires the clicks, but the texts stay unfilled until
 * SetChuShi binds a chef, so that call has to come before Refresh or a tap. Refresh copies the
 * chef's current numbers into the texts and has to be called again after they change. Both actions
 * ask in a dialog first, and the work happens later in a callback through RoleController. A null
 * answer from it means success and leads to a panel refresh, while a text is a refusal shown to
 * the player.
 */
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>One chef's line: stars, title, wage, experience to the next star, speed and today's share.
/// Tapping the line dismisses the chef; the star button promotes.</summary>
public class PreChuShiItem
{
    public readonly ButtonElement root;
    /// <summary>
    /// The chef currently bound to the card. The click handlers and dialog callbacks read this
    /// field when they run, so they act on the chef bound at that moment.
    /// </summary>
    public ChuShi chuShi;
    public readonly List<TextElement> chuShiStarImageList;
    public readonly TextElement chuShiNameText, xinZiText, jingYanText, chuCaiSuDuText, jinRiChuCaiText;
    public readonly ButtonElement shengXingButton;
    public readonly ImageElement keShengXingFlg;

    /// <summary>The member's portrait and the badge with its star rank.</summary>
    public readonly ImageElement touXiangImage;
    public readonly TextElement xingJiText;

    /// <summary>
    /// Looked up on each use instead of being stored, and the constructor does not touch it, so a
    /// card can be built before the manager instance is set.
    /// </summary>
    GameManager Gm => GameManager.gameManagerInsta;

    public PreChuShiItem(UIElement parent, string name)
    {
        root = parent.Add(new ButtonElement(name) { Color = UiKit.Cream, CornerRadius = 30 });
        root.Size = new System.Numerics.Vector2(YuanGongUi.ItemWidth, YuanGongUi.ItemHeight);
        root.OnClick.AddListener(OnChuShiClick);

        touXiangImage = YuanGongUi.TouXiang(root, name + "_touXiang", UiKit.Chilli, out xingJiText);
        chuShiStarImageList = YuanGongUi.Stars(root, name + "_star", 232, -16);
        chuShiNameText = YuanGongUi.Line(root, name + "_name", 38, UiKit.Soy, 500, 236, -66);
        chuShiNameText.Bold = true;
        xinZiText = YuanGongUi.Line(root, name + "_xinZi", 34, UiKit.SoyLight, 490, 236, -114);
        jingYanText = YuanGongUi.Line(root, name + "_jingYan", 34, UiKit.SoyLight, 490, 236, -160);
        chuCaiSuDuText = YuanGongUi.Line(root, name + "_suDu", 34, UiKit.SoyLight, 490, 236, -206);
        jinRiChuCaiText = YuanGongUi.Line(root, name + "_jinRi", 34, UiKit.SoyLight, 490, 236, -252);

        shengXingButton = UiKit.Button(root, name + "_ShengXing", "晋  升", 230, 96, OnShengXingButtonClick, UiKit.Broth, 42)
            .Anchored(1, 1, 1, 1).Place(-26, -30);
        shengXingButton.CornerRadius = 30;
        // The badge sits inside the promotion button and starts hidden; Refresh switches it on or
        // off from the chef's own check.
        keShengXingFlg = UiKit.Box(shengXingButton, name + "_keShengXing", 40, 40, UiKit.Chilli, 20)
            .Anchored(1, 1, 0.5f, 0.5f).Place(-12, -12).Hidden();
        keShengXingFlg.Add(new ImageElement(name + "_keShengXingDot") { Color = Color.White, CornerRadius = 8 }).Sized(16, 16);
        // Shares its handler with the card itself, so tapping the button or the card's free area
        // leads to the same dismissal question.
        UiKit.Button(root, name + "_JieGu", "解  雇", 230, 80, OnChuShiClick, UiKit.SoyLight, 38)
            .Anchored(1, 1, 1, 1).Place(-26, -140).CornerRadius = 26;
    }

    public void SetChuShi(ChuShi chuShi)
    {
        this.chuShi = chuShi;
        Refresh();
    }

    public void Refresh()
    {
        int xingJi = chuShi.chuShiXingJi;
        YuanGongUi.SetStars(chuShiStarImageList, xingJi);
        touXiangImage.Sprite = YuanGongXingXiang.Of(chuShi).Sprite;
        xingJiText.Text = YuanGongUi.XingJiText(xingJi);
        // The rank indexes the title table directly, so it must lie within that table.
        chuShiNameText.Text = "人员职位：" + GameDatas.chuShiXingJiStrings[xingJi] + "." + chuShi.chuShiName;
        xinZiText.Text = "人员薪资：" + CommonDefine.NumberToString((long)chuShi.GetXinZi()) + "元/天";
        // Experience still missing is the next star's dish count minus the dishes already cooked:
        // a threshold of 500 with 380 cooked shows 120. The top rank is handled first because it
        // has no next entry to read at xingJi + 1.
        jingYanText.Text = xingJi >= GameDatas.MaxXingJi
            ? "晋升经验：-"
            : "晋升经验：" + CommonDefine.NumberToString((long)GameDatas.XingJiChuCaiCiShus[xingJi + 1] - chuShi.yiChuCaiCiShu);
        chuCaiSuDuText.Text = "出菜速度：" + chuShi.chuCaiSuDu.ToString(System.Globalization.CultureInfo.InvariantCulture) + "分钟/份";
        int zong = RoleController.GetJinRiZongDianCanShu();
        // The cast to float comes before the division, so 3 of 12 portions gives 0.25 and shows 25
        // instead of being cut to 0. A total of zero is caught first, since there is nothing to
        // divide by before any dish is served.
        jinRiChuCaiText.Text = "今日出菜比例：" + (zong == 0 ? "-" : CommonDefine.NumberToString((double)((float)chuShi.jinRiChuCai / zong * 100f))) + "%";
        keShengXingFlg.Active = chuShi.IsShowKeYong();
    }

    /// <summary>Dismissal: the compensation first, then a last confirmation; only while waiting to open.</summary>
    public void OnChuShiClick()
    {
        Gm.soundManager.PlayButtonSound();
        // Worked out once from the wage at the time of the tap; the question and its callback both
        // receive this same amount.
        long peiChangJin = RoleController.GetPeiChangJin(chuShi.GetXinZi());
        YuanGongUi.AskJieGu("厨师", peiChangJin, () => DoZhiFuPeiChangJin(peiChangJin));
    }

    public void DoZhiFuPeiChangJin(long peiChangJin)
    {
        // Null means the chef was dismissed. Any text is the reason for refusal, and the panel is
        // then left as it was.
        string juJue = RoleController.DoJieGuChuShi(chuShi);
        if (juJue != null)
        {
            Gm.ShowPromptText(juJue, true);
            return;
        }
        Gm.chuShiPanel.RefreshPanel(false);
    }

    /// <summary>
    /// Promotion takes up to two questions: the first offers to spend pooled experience, and a
    /// second appears if the pool is short and offers to cover the gap with money.
    /// </summary>
    public void OnShengXingButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        if (chuShi.chuShiXingJi >= GameDatas.MaxXingJi)
        {
            Gm.ShowPromptText(RoleController.ZuiDaXingJiText, true);
            return;
        }
        // These values serve the wording of the first question; the cost is computed again once
        // the player agrees.
        int need = RoleController.GetJinShengXuYaoJingYan(chuShi);
        var (xinZi, suDu) = RoleController.GetJinShengHouXinXi(chuShi);
        // The brackets around the rank plus one matter: rank 2 then reads as 3, where plain
        // joining of text would give 21.
        Gm.selectPanel.ShowPanel("消耗" + CommonDefine.NumberToString((long)need) + "点可分配厨师经验将该名厨师的评级晋升至"
                                 + (chuShi.chuShiXingJi + 1) + "星，晋升后该厨师薪资变为" + CommonDefine.NumberToString((long)xinZi)
                                 + "元/天、出菜速度变为" + CommonDefine.NumberToString(suDu) + "分钟/份，是否立即晋升该厨师的评级？",
            "取  消", "确  定", index =>
            {
                // The index is the button's position, so 1 is the confirm button and any other
                // answer leaves the chef unchanged.
                if (index != 1) return;
                // Checked again because the answer arrives later than the tap, and the next star's
                // cost must not be asked for a chef already at the top.
                if (chuShi.chuShiXingJi >= GameDatas.MaxXingJi)
                {
                    Gm.ShowPromptText(RoleController.ZuiDaXingJiText, true);
                    return;
                }
                int needNow = RoleController.GetJinShengXuYaoJingYan(chuShi);
                // The money needed to fill the gap in experience. Zero or less means the pool is
                // enough and the promotion goes ahead without a second question.
                double buZu = RoleController.GetJinShengBuZuZiJin(needNow);
                if (buZu <= 0)
                {
                    DoJinSheng(needNow);
                    return;
                }
                Gm.selectPanel.ShowPanel("可分配厨师经验不足，可花费" + CommonDefine.NumberToString(buZu) + "元资金补足经验，是否使用资金晋升该厨师的评级？",
                    "取  消", "晋  升", index2 =>
                    {
                        if (index2 != 1) return;
                        // Passes on the same cost and price that the second question was built
                        // from, so the player is charged on the quoted terms. The call can still
                        // refuse with a text.
                        string juJue = RoleController.DoJinShengChuShi(chuShi, needNow, buZu);
                        if (juJue != null) Gm.ShowPromptText(juJue, true);
                        else JinShengWanCheng();
                    }, true);
            }, true);
    }

    /// <summary>Moves the needed experience from the pool into this chef.</summary>
    public void DoJinSheng(int needJingYan)
    {
        RoleController.DoJinSheng(chuShi, needJingYan);
        JinShengWanCheng();
    }

    /// <summary>
    /// Common ending of the pool and money routes. It runs after the chef has changed, because the
    /// panel data and the availability marks are refreshed from the new state.
    /// </summary>
    void JinShengWanCheng()
    {
        Gm.chuShiPanel.RefreshChuShiDatas();
        Gm.RefreshKeYongFlg();
        Gm.ShowPromptText("厨师评级提升成功", false);
    }
}
