/*
 * Works out the day's figures and carries the end of the day from payment to the next morning.
 * RefreshPanel fills the texts, then picks the mode: GameDatas.isPoChan wins over isDaYang, and
 * view mode is what remains. It also stores the net profit in jinRiCunLiRun, which DoZhiFu books,
 * so a refresh must come before each payment. Paying goes straight to DoZhiFu when the funds
 * suffice; otherwise a loan is offered, and refusing it leads to bankruptcy, from which DoFuHuo
 * returns to DoZhiFu.
 */
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>
/// The day's statement. Closing mode takes the day's costs and ends the day; bankrupt mode offers the
/// revival; view mode (from the management hub) only shows today's figures.
/// </summary>
public class DaYangPenl : BaseErJiPanel
{
    /// <summary>
    /// Opens a colour tag; the text joined after it has to supply the closing tag.
    /// </summary>
    public const string RED = "<color=#A62E14>";

    /// <summary>
    /// The three keys connect RegisterTitleSprites, which draws a ribbon for each, with SetTitle,
    /// which selects one.
    /// </summary>
    public const string jinRiShuJuSprite = "DaYangPenl/JinRiShuJu";
    public const string yiDaYangSprite = "DaYangPenl/YiDaYang";
    public const string yiPoChanSprite = "DaYangPenl/YiPoChan";

    /// <summary>
    /// Stands in for the averages when nobody has eaten, where GetJiXiaoKaoHeText would divide by
    /// zero. Its labels repeat those of that method and have to change together with them.
    /// </summary>
    public const string JiXiaoKaoHeKong =
        "每桌点餐时间：平均-分钟、最大-分钟\r\n每桌出菜时间：平均-分钟、最大-分钟\r\n每桌清洁时间：平均-分钟、最大-分钟";

    public const string JinRiYingYeShouRuShuoMing =
        "【今日营业收入】今日菜品销售收入+今日饮品收入\r\n\r\n【宣传费用平摊】计算目前生效的所有宣传平摊到每一天的费用，这个只是一种记账方式，用来更合理的计算纯利润，并不是很多玩家以为的宣传费用扣了两次…";
    public const string PingJunMaoLiRunShuoMing =
        "【平均毛利润】 (今日营业收入 - 今日消耗食材成本) / 今日用餐顾客数\r\n\r\n平均毛利润是一个衡量店铺盈利能力的重要参数，在进行店铺宣传活动时，若宣传的获客成本高于平均毛利润，则表示本次宣传活动将出现亏损。\r\n※程序员：请一定一定一定要注意获客成本和平均毛利润的关系，玩家之间巨大的纯利润差异一般都是这里导致的。\r\n\r\n【今日纯利润】今日营业收入-今日采购支出-今日宣传费用平摊-今日费用合计，其中未计算扩建桌子、装修店面、解锁菜品等一次性支出。";
    public const string JiXiaoKaoHeShuoMing =
        "【点餐速度和清洁速度】点餐和清洁是服务员的工作，若你发现这两项速度太慢，可考虑多招聘几个服务员。\r\n\r\n【出菜速度】出菜是厨师的工作，若你发现出菜速度太慢，你需要考虑多招几个厨师或者提升厨师评级。\r\n\r\n特别注意：厨师只能出评级不高于自己的菜品，若是由于能出菜品的高星级厨师数量不够，你只招聘新厨师是无法提升出菜速度的。\r\n※程序员：你最好不要把厨师经验集中给某一个厨师升级，最理想的状态是平均给所有厨师升级，否则你会崩溃的…";

    public readonly ImageElement bkGo;
    public readonly ImageElement titleImage;
    public readonly TextElement titleText;
    public readonly TextElement jinRiShuJuText;
    public readonly TextElement zuJinHeRenGongFeiYongText;
    public readonly TextElement jiXiaoKaoHeText;
    public readonly TextElement riCunLiRunText;
    public readonly ButtonElement zhiFuButton;
    public readonly UIElement yiPoChanFlgGo;

    /// <summary>
    /// The mode asked for by the caller; a bankrupt shop shows the bankrupt statement whatever this
    /// says.
    /// </summary>
    public bool isDaYang;
    /// <summary>
    /// Net profit from the last RefreshPanel, held until DoZhiFu books it.
    /// </summary>
    public double jinRiCunLiRun;

    /// <summary>The chart of the last days' net profit, shown in view mode only.</summary>
    public readonly UIElement liRunTuBiaoGo;
    public readonly UIElement liRunPlot;
    public readonly TextElement liRunTuBiaoTitle, liRunMaxText, liRunMinText, liRunKongText;

    const float BoxWidth = 980, BoxHeight = 1500, TextWidth = 900;
    // The view has no pay button; the chart takes the foot of a taller box instead.
    const float ViewBoxHeight = 1650, PlotWidth = 760, PlotHeight = 240;
    /// <summary>
    /// Kept as a field because RefreshPanel changes its height with the mode. The sections hang
    /// from its top edge, so they keep their distance to the title.
    /// </summary>
    readonly ImageElement box;

    public DaYangPenl(UIElement parent) : base(parent, "DaYangPenl")
    {
        // Registers the pictures before the title image below names one of them.
        RegisterTitleSprites();
        bkGo = root.Add(new ImageElement("DaYang_bk") { StretchToParent = true, Color = UiKit.Dim, BlocksTaps = true });
        box = UiKit.Box(root, "DaYang_box", BoxWidth, BoxHeight, UiKit.Paper, 40);
        box.BlocksTaps = true;

        titleImage = box.Add(new ImageElement("DaYang_titleImage") { Sprite = jinRiShuJuSprite, Color = Color.White })
            .Sized(BoxWidth, 150).Anchored(0.5f, 1, 0.5f, 1);
        titleText = UiKit.Label(titleImage, "DaYang_titleText", "今日数据", 60, Color.White);
        AddCloseButton(titleImage);

        // Every block starts 65 below its heading. This heading is at -180, its text at -245 with
        // a height of 260, so it ends at -505 and leaves 15 before the next heading at -520. A
        // taller block pushes everything below it down.
        Section(box, "DaYang_JinRiShuJuTitle", "今日营业", -180, OnJinRiYingYeShouRuShuoMingButtonClick, "DaYang_JinRiShuJuShuoMing");
        jinRiShuJuText = Block(box, "DaYang_JinRiShuJuText", -245, 260);
        // Costs have no explanation, so both null arguments leave out the help button.
        Section(box, "DaYang_FeiYongTitle", "今日费用", -520, null, null);
        zuJinHeRenGongFeiYongText = Block(box, "DaYang_FeiYongText", -585, 260);
        Section(box, "DaYang_JiXiaoTitle", "绩效考核", -860, OnJiXiaoKaoHeShuoMingButtonClick, "DaYang_JiXiaoShuoMing");
        jiXiaoKaoHeText = Block(box, "DaYang_JiXiaoText", -925, 160);
        Section(box, "DaYang_LiRunTitle", "今日利润", -1100, OnPingJunMaoLiRunShuoMingButtonClick, "DaYang_LiRunShuoMing");
        riCunLiRunText = Block(box, "DaYang_LiRunText", -1165, 110);

        // Starts 1290 below the top and is 340 high, so it ends at 1630: inside the 1650 of the
        // view's box, but beyond the 1500 of the other modes, where it is hidden.
        liRunTuBiaoGo = box.Add(new UIElement("DaYang_LiRunTuBiao")).Sized(TextWidth, 340).Anchored(0.5f, 1, 0.5f, 1).Place(0, -1290);
        liRunTuBiaoTitle = UiKit.Label(liRunTuBiaoGo, "DaYang_LiRunTuBiaoTitle", "", 40, UiKit.ChilliDark, TextWidth, 56, TextAnchor.MiddleLeft)
            .Anchored(0.5f, 1, 0.5f, 1);
        var plotBk = UiKit.Box(liRunTuBiaoGo, "DaYang_LiRunPlotBk", PlotWidth + 20, PlotHeight + 20, UiKit.Cream, 12)
            .Anchored(1, 0, 1, 0).Place(0, 0);
        liRunPlot = plotBk.Add(new UIElement("DaYang_LiRunPlot")).Sized(PlotWidth, PlotHeight);
        // Hung by its upper edge at PlotHeight + 10, which is 250 above the foot, level with the
        // top of the plot inside its 10-wide margin. The lowest value stands on the plot's bottom
        // edge at 10 in the same way.
        liRunMaxText = UiKit.Label(liRunTuBiaoGo, "DaYang_LiRunMax", "", 30, UiKit.SoyLight, 120, 40, TextAnchor.UpperRight)
            .Anchored(0, 0, 0, 1).Place(0, PlotHeight + 10);
        liRunMinText = UiKit.Label(liRunTuBiaoGo, "DaYang_LiRunMin", "", 30, UiKit.SoyLight, 120, 40, TextAnchor.LowerRight)
            .Anchored(0, 0, 0, 0).Place(0, 10);
        liRunKongText = UiKit.Label(plotBk, "DaYang_LiRunKong", "还没有结算过的营业日", 36, UiKit.SoyLight, PlotWidth, 60);

        // Shares the foot of the box with the bankrupt mark created next; RefreshPanel shows at
        // most one of them.
        zhiFuButton = UiKit.Button(box, "DaYang_ZhiFu", "支付费用", 460, 130, OnZhiFuButtonClick, UiKit.Chilli, 54)
            .Anchored(0.5f, 0, 0.5f, 0).Place(0, 50);

        // The bankrupt mark: a grey stamp over the foot of the statement with the way to the revival.
        yiPoChanFlgGo = box.Add(new UIElement("DaYang_YiPoChanFlg")).Sized(900, 150).Anchored(0.5f, 0, 0.5f, 0).Place(0, 40);
        var stamp = UiKit.Box(yiPoChanFlgGo, "DaYang_YiPoChanStamp", 380, 130, UiKit.Grey, 20).Place(-230, 0);
        UiKit.Label(stamp, "DaYang_YiPoChanStampText", "已破产", 60, UiKit.ChilliDark);
        UiKit.Button(yiPoChanFlgGo, "DaYang_PoChan", "破产处理", 400, 130, OnPoChanButtonClick, UiKit.ChilliDark, 52).Place(210, 0);
    }

    static void Section(UIElement box, string name, string title, float y, Action onShuoMing, string shuoMingName)
    {
        UiKit.Label(box, name, title, 46, UiKit.ChilliDark, TextWidth, 60, TextAnchor.MiddleLeft)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, y);
        // The centre is at 900 / 2 - 35 = 415, so the 70-wide button ends flush with the text at
        // 450. It is 10 taller than the heading, and raising it by 5 centres the two on each
        // other.
        if (onShuoMing != null)
            UiKit.Button(box, shuoMingName, "?", 70, 70, onShuoMing, UiKit.Broth, 44)
                .Anchored(0.5f, 1, 0.5f, 1).Place(TextWidth / 2 - 35, y + 5);
    }

    static TextElement Block(UIElement box, string name, float y, float height)
    {
        var t = UiKit.Label(box, name, "", 40, UiKit.Soy, TextWidth, height, TextAnchor.UpperLeft)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, y);
        t.LineSpacing = 1.2f;
        return t;
    }

    GameManager Gm => GameManager.gameManagerInsta;

    /// <summary>Opened from elsewhere without a mode it is the view of today's data.</summary>
    public override void ShowPanel() => ShowPanel(false);

    public void ShowPanel(bool isDaYang)
    {
        // Calls the base version directly; the parameterless override of this class would lead
        // back here without end.
        base.ShowPanel();
        // Set before the refresh, which reads it to choose the mode.
        this.isDaYang = isDaYang;
        RefreshPanel();
    }

    public void RefreshPanel()
    {
        // Everything that depends on the mode is switched off first and each branch turns on what
        // it needs, so nothing of an earlier mode stays visible.
        closeButton.Active = false;
        zhiFuButton.Active = false;
        bkGo.Active = false;
        yiPoChanFlgGo.Active = false;
        liRunTuBiaoGo.Active = false;
        box.Size = new System.Numerics.Vector2(BoxWidth, BoxHeight);

        var jinRi = GameDatas.dianPuJinRiData;
        // Share of received customers who ate, in percent: 45 of 60 gives 75. The cast keeps the
        // division from dropping the fraction, and a day without customers shows a dash.
        string yongCanLv = jinRi.jinRiJieDaiGuKeShu != 0
            ? CommonDefine.NumberToString((double)jinRi.jinRiYongCanGuKeShu / jinRi.jinRiJieDaiGuKeShu * 100)
            : "-";
        // Fetched once and used for both the displayed line and the net profit below, so the two
        // rest on the same figure.
        double xuanChuanPingTan = RoleController.GetXuanChuanPingTan();

        jinRiShuJuText.Text = "今日接待顾客：" + RED + CommonDefine.NumberToString((long)jinRi.jinRiJieDaiGuKeShu)
            + "</color>\r\n今日用餐顾客：" + RED + CommonDefine.NumberToString((long)jinRi.jinRiYongCanGuKeShu)
            + "（" + yongCanLv + "%）</color>\r\n今日营业收入：" + RED
            + CommonDefine.NumberToString(jinRi.jinRiCaiPinShouRu + jinRi.jinRiYinPinShouRu)
            + "元</color>\r\n今日采购支出：" + RED + CommonDefine.NumberToString(jinRi.jinRiCaiGouZhiChu)
            + "元</color>\r\n宣传费用平摊：" + RED + CommonDefine.NumberToString(xuanChuanPingTan) + "元</color>";

        jiXiaoKaoHeText.Text = GetJiXiaoKaoHeText(jinRi.jinRiYongCanGuKeShu);

        // Indexes 0 to 3 are rent, upkeep, wages and bank loan, each with a line of its own. Index
        // 4 is the amount that the net profit and the payment work with.
        var riZhiChu = RoleController.GetRiZhiChu();
        double shengYuBenJin = RoleController.GetShengYuDaiKuanBenJin();
        var feiYong = "店铺租金：" + RED + CommonDefine.NumberToString(riZhiChu[0])
            + "元</color>\r\n维护费用：" + RED + CommonDefine.NumberToString(riZhiChu[1])
            + "元</color>\r\n人员工资：" + RED + CommonDefine.NumberToString(riZhiChu[2])
            + "元</color>\r\n银行贷款：" + RED + CommonDefine.NumberToString(riZhiChu[3]) + "元</color>";
        // The remaining principal is mentioned while there is one; otherwise the loan line ends
        // after its amount.
        if (shengYuBenJin != 0) feiYong += "<color=#A62E14>" + "（剩余本金" + CommonDefine.NumberToString(shengYuBenJin) + "元）</color>";
        feiYong += "\r\n合计：" + RED + CommonDefine.NumberToString(riZhiChu[0] + riZhiChu[1] + riZhiChu[2] + riZhiChu[3]) + "元</color>";
        zuJinHeRenGongFeiYongText.Text = feiYong;

        int yongCan = jinRi.jinRiYongCanGuKeShu;
        // Gross profit per customer who ate: 1200 from 40 customers shows 30. With nobody served
        // there is nothing to divide by, hence the dash.
        string pingJun = yongCan != 0 ? CommonDefine.NumberToString(RoleController.GetJinRiMaoLiRun() / yongCan) : "-";
        // Goes into the field as well as the text, so the amount booked on payment is the one the
        // player saw.
        jinRiCunLiRun = RoleController.GetJinRiCunLiRun(xuanChuanPingTan, riZhiChu[4]);
        riCunLiRunText.Text = "平均毛利润：" + "<color=#A62E14>" + pingJun + "元/客流量</color>"
            + "\r\n今日纯利润：" + RED + CommonDefine.NumberToString(jinRiCunLiRun) + "元</color>";

        // Tested first, so a bankrupt shop gets neither the close button nor the pay button, only
        // the way to the revival.
        if (GameDatas.isPoChan)
        {
            yiPoChanFlgGo.Active = true;
            bkGo.Active = true;
            SetTitle(yiPoChanSprite, "已破产");
        }
        else if (isDaYang)
        {
            // The close button stays off here: a closed day is left by paying.
            zhiFuButton.Active = true;
            bkGo.Active = true;
            SetTitle(yiDaYangSprite, "已打烊");
            if (GameDatas.currentZhiDao is enZhiDao.DianJiYingYe2 or enZhiDao.DianJiDaYang)
            {
                // Closing came before the guide reached it: skip straight to paying. Saved with the next advance.
                Gm.HideZhiDaoItem(GameDatas.currentZhiDao);
                // Changed after the hint of the old step is hidden, since that call needs the old
                // value.
                GameDatas.currentZhiDao = enZhiDao.ZhiFuFeiYong;
            }
        }
        else
        {
            closeButton.Active = true;
            // The view dims and holds the main screen like every other panel, so it reads as one above it.
            bkGo.Active = true;
            SetTitle(jinRiShuJuSprite, "今日数据");
            box.Size = new System.Numerics.Vector2(BoxWidth, ViewBoxHeight);
            RefreshLiRunTuBiao();
        }
        // Follows the choice of the sprite because it takes the size from that picture; the
        // ribbons are drawn 980 by 150, the width of the box.
        titleImage.SetNativeSize();
    }

    /// <summary>The settled days' net profit, oldest on the left, in as many slots as the history keeps.</summary>
    public void RefreshLiRunTuBiao()
    {
        liRunTuBiaoGo.Active = true;
        var liRuns = GameDatas.riLiRuns;
        liRunTuBiaoTitle.Text = "近" + liRuns.Count + "天纯利润（元）";
        // The slot count is the length of the history, not the number of days present, so a short
        // history does not stretch its columns over the whole plot.
        TuBiao.DrawZhuList(liRunPlot, "DaYang_LiRun", liRuns, GameDatas.RiLiRunTianShu, 6);
        liRunKongText.Active = liRuns.Count == 0;
        // Zero is always part of the range: profits of 300 and 500 give 500 and 0, losses of 200
        // and 50 give 0 and -200. The count is checked first because Max and Min throw on an empty
        // list of numbers.
        double max = liRuns.Count == 0 ? 0 : Math.Max(0, liRuns.Max());
        double min = liRuns.Count == 0 ? 0 : Math.Min(0, liRuns.Min());
        liRunMaxText.Text = liRuns.Count == 0 ? "" : Short(max);
        liRunMinText.Text = liRuns.Count == 0 ? "" : Short(min);
    }

    /// <summary>The short number form, losses with a minus sign.</summary>
    public static string Short(double v)
    {
        // Rounds before looking at the sign, so -0.4 becomes 0 and shows no minus, while -1234.6
        // becomes -1235 and is formatted as 1235 behind a minus.
        long n = (long)Math.Round(v);
        return n < 0 ? "-" + CommonDefine.NumberToString2(-n) : CommonDefine.NumberToString2(n);
    }

    void SetTitle(string sprite, string text)
    {
        titleImage.Sprite = sprite;
        titleText.Text = text;
    }

    static string GetJiXiaoKaoHeText(int yongCan)
    {
        if (yongCan == 0) return JiXiaoKaoHeKong;
        var d = GameDatas.jiXiaoDatas;
        string Line(string label, enJiXiaoKaoHe kind, string tail)
        {
            // A kind with no record, or with fewer than two values, counts as zero instead of
            // failing. The first value is a sum, divided by the customers who ate, and the second
            // the maximum: a sum of 120 over 40 customers reads as an average of 3.
            var v = d.TryGetValue(kind, out var list) && list.Count >= 2 ? list : new List<double> { 0, 0 };
            return label + RED + "平均" + CommonDefine.NumberToString(v[0] / yongCan) + "分钟、最大"
                   + CommonDefine.NumberToString(v[1]) + "分钟</color>" + tail;
        }
        return Line("每桌点餐时间：", enJiXiaoKaoHe.DianCan, "\r\n")
               + Line("每桌出菜时间：", enJiXiaoKaoHe.ChuCai, "\r\n")
               + Line("每桌清洁时间：", enJiXiaoKaoHe.QingJie, "");
    }

    public static List<double> GetRiZhiChu() => RoleController.GetRiZhiChu();

    public void OnZhiFuButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        // Read afresh at the press instead of being taken from the displayed text.
        double feiYong = GetRiZhiChu()[4];
        double ziJin = GameDatas.roleJiaMiData.ziJin;
        // Funds that match the costs exactly are enough. With 800 in hand and 1000 due, the loan
        // offered is for the missing 200.
        if (feiYong > ziJin)
        {
            Gm.ShowDaiKuanSelect(feiYong - ziJin, isDaiKuan =>
            {
                if (isDaiKuan)
                {
                    // The loan has been taken, so the payment goes on with the amount the question
                    // was based on.
                    DoZhiFu(feiYong);
                    return;
                }
                // Stored before the refresh, which reads the bankrupt flag to switch the statement
                // over; the revival question then opens on top of it.
                GameDatas.SaveIsPoChan(true);
                RefreshPanel();
                OnPoChanButtonClick();
            });
            // Leaves the payment to the callback; going on from here would charge the costs
            // without waiting for the answer.
            return;
        }
        DoZhiFu(feiYong);
    }

    /// <summary>Pays the day's costs, books what a paid day adds up, and moves to the next day.</summary>
    public void DoZhiFu(double feiYong)
    {
        // The costs are taken in full without another check of the funds, so callers make sure
        // beforehand that the money is there.
        RoleController.DoZiJinBianHua(-feiYong);
        // This and the next call book the profit RefreshPanel stored, not one worked out after the
        // payment.
        RoleController.DoLianSuoJiaMengLeiJi(jinRiCunLiRun);
        RoleController.DoRiLiRunJiLu(jinRiCunLiRun);
        RoleController.DoJiangLiaoLeiJi();
        HidePanel();
        // Stands last so that the bookings above still belong to the day being closed.
        RoleController.DoOneDayOver();
    }

    /// <summary>Back to the management hub the view was opened from.</summary>
    public override void OnCloseButtonClick()
    {
        base.OnCloseButtonClick();
        Gm.mainUIPanel.ShowGuanLiPanel();
    }

    /// <summary>
    /// The number of days in this message is plain text: changing it does not alter the terms of
    /// the loan DoFuHuo takes.
    /// </summary>
    public static string GetPoChanText(double feiYong)
        => "您的信用贷款额度不足，无法完成今日的费用支付，店铺宣布破产！" + "\r\n\r\n【复活】" + "复活时银行直接拨款"
           + CommonDefine.NumberToString(feiYong) + "元用以支付店铺今日费用，该笔款项按贷款利率分" + "7"
           + "天偿还\r\n\r\n<欢迎加入玩家交流QQ群：" + GameDatas.qqQun + "，与其他玩家交流经验>";

    public void OnPoChanButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        // Index 1 revives the shop; any other answer leaves the save slot through the main screen.
        // The costs are read again for the text, since this can also be opened from the stamp's
        // button.
        Gm.selectPanel.ShowPanel(GetPoChanText(GetRiZhiChu()[4]), "退  出", "复  活", index =>
        {
            if (index == 1) DoFuHuo();
            else Gm.mainUIPanel.DoTuiChuCunDang();
        }, true);
    }

    /// <summary>Revival: the bank pays today's costs as a loan, so the funds end where they were.</summary>
    public void DoFuHuo()
    {
        // Cleared before the refresh so that the statement leaves bankrupt mode and jinRiCunLiRun
        // is worked out anew for the booking in DoZhiFu.
        GameDatas.SaveIsPoChan(false);
        RefreshPanel();
        // Read once, before the loan is added, and used for both steps: 1000 borrowed and 1000
        // paid cancel out. Reading it again after the loan could give a different amount.
        double feiYong = GetRiZhiChu()[4];
        Gm.DoHuoDeDaiKuan(feiYong);
        DoZhiFu(feiYong);
        Gm.ShowPromptText("店铺复活成功", false);
    }

    void ShowShuoMing(string text)
    {
        // Shared by the three help buttons; with one button and no callback, the answer has no
        // effect here.
        Gm.soundManager.PlayButtonSound();
        Gm.selectPanel.ShowPanel(text, "确  定", null, true);
    }

    public void OnJinRiYingYeShouRuShuoMingButtonClick() => ShowShuoMing(JinRiYingYeShouRuShuoMing);
    public void OnPingJunMaoLiRunShuoMingButtonClick() => ShowShuoMing(PingJunMaoLiRunShuoMing);
    public void OnJiXiaoKaoHeShuoMingButtonClick() => ShowShuoMing(JiXiaoKaoHeShuoMing);

    // ---- title pictures: a ribbon per mode, chilli red for today's data, soy brown once closed, ash when bankrupt ----

    static bool spritesRegistered;

    static void RegisterTitleSprites()
    {
        if (spritesRegistered) return;
        spritesRegistered = true;
        PictureLibrary.Register(jinRiShuJuSprite, () => Ribbon(980, 150, (200, 55, 45), (232, 160, 58)));
        PictureLibrary.Register(yiDaYangSprite, () => Ribbon(980, 150, (142, 33, 25), (232, 160, 58)));
        PictureLibrary.Register(yiPoChanSprite, () => Ribbon(980, 150, (92, 84, 78), (185, 174, 164)));
    }

    /// <summary>A ribbon with rounded top corners, a darker lower band and a thin trim line.</summary>
    static Picture Ribbon(int w, int h, (byte R, byte G, byte B) main, (byte R, byte G, byte B) trim)
    {
        // Four bytes per pixel in the order red, green, blue, alpha. The array starts zeroed, so
        // pixels skipped below stay fully transparent.
        var px = new byte[w * h * 4];
        const int radius = 40;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // Measures from the middle of the pixel, which keeps the left and right corners
            // symmetrical.
            float fx = x + 0.5f, fy = y + 0.5f;
            // Round only the two top corners; the ribbon sits flush on the box below it.
            float cx = fx < radius ? radius : fx > w - radius ? w - radius : fx;
            // Skips pixels outside the corner circle. At x 0, y 0 both distances are 39.5, and
            // 3120.5 exceeds 1600, so it stays clear; at x 40 the horizontal distance is 0 and
            // 1560.25 is inside. Between the corners cx equals fx, so the top edge is filled.
            if (fy < radius && (fx - cx) * (fx - cx) + (fy - radius) * (fy - radius) > radius * radius) continue;
            var c = main;
            // At a height of 150 the trim covers rows 138 to 143. It is tested before the darker
            // band, which starts around row 93 and would otherwise swallow it; the band shows
            // again in the six rows below the trim. Darkening keeps 85 percent of each channel, so
            // 200 becomes 170.
            if (y >= h - 12 && y < h - 6) c = trim;
            else if (y >= h * 0.62f) c = ((byte)(main.R * 0.85f), (byte)(main.G * 0.85f), (byte)(main.B * 0.85f));
            // Rows are stored one after another from y 0: at a width of 980, x 2 in row 1 starts
            // at byte (980 + 2) * 4 = 3928.
            int i = (y * w + x) * 4;
            px[i] = c.R; px[i + 1] = c.G; px[i + 2] = c.B; px[i + 3] = 255;
        }
        return new Picture(w, h, px);
    }
}
