using System.Collections;
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo;

/// <summary>
/// The business day: opening, the clock step, the table timers, closing, the closing check and the
/// rollover. Rules of other subsystems hook in through the partial methods declared at the bottom, so
/// each arrives in its own file without touching the day's order of steps.
/// </summary>
public static partial class RoleController
{
    public const string GameTimeRoutineKind = "GameTimeManager";
    public const string ZhuoZiTimerRoutineKind = "ZhuoZiStatusTimer";

    public static Routine gameTimeManagerRoutine;
    public static Routine zhuoZiStatusTimerRoutine;

    static FrameLoop Loop => PlatformServices.Loop;
    static GameManager Gm => GameManager.gameManagerInsta;

    /// <summary>Day key of the daily sales and stock lots: 2020-6-1, no leading zeros.</summary>
    public static string GetGameDateTimeString(DateTime dateTime)
        => dateTime.Year + "-" + dateTime.Month + "-" + dateTime.Day;

    public static void DoKaiShiYingYe(int yingYeShiJian)
    {
        jinRiGuKeTongJi = new GuKeTongJi();
        GameDatas.currentDateTime = GameDatas.GetCurrentDateDay().AddHours(yingYeShiJian);
        GameDatas.currentDateTime_YuanGong = GameDatas.currentDateTime;

        // Nobody carries work over from the day before.
        foreach (var chuShi in GameDatas.chuShis) chuShi.nextChuCaiDateTime = GameDatas.currentDateTime_YuanGong;
        foreach (var fuWuYuan in GameDatas.fuWuYuans) fuWuYuan.nextKongXianDateTime = GameDatas.currentDateTime_YuanGong;
        GameDatas.SaveChuShiDatas();
        GameDatas.SaveFuWuYuanDatas();

        long planned = 0;
        foreach (var n in GameDatas.newGuKeTimes.Values) planned += n;
        GameDatas.dianPuYingYeJiLuData.jieDaiGuKeShu += planned;
        GameDatas.SaveDianPuYingYeJiLu();

        StartGameTimeManager();
    }

    public static void StartGameTimeManager()
    {
        StopGameTimeManager();
        gameTimeManagerRoutine = Loop.StartRoutine(GameTimeRoutineKind, GameTimeManager());
    }

    public static void StopGameTimeManager()
    {
        Loop.StopRoutine(GameTimeRoutineKind);
        gameTimeManagerRoutine = null;
    }

    static IEnumerator GameTimeManager()
    {
        // Steps fall due on whole scaled seconds from the start: a frame that ends late does not push
        // the later steps back, so the clock keeps pace with the table timers at any speed.
        double due = Loop.Time;
        Func<bool> isDue = () => Loop.Time >= due - 1e-9;
        while (true)
        {
            DoGameTimeStep();
            due += 1;
            yield return isDue;
        }
    }

    /// <summary>One clock step: 5 game minutes.</summary>
    public static void DoGameTimeStep()
    {
        if (GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.YingYe)
        {
            Gm?.mainUIPanel?.RefreshGameTimeText();
            DoShuaiMai();
            DoNewGuKe();
            var next = GameDatas.currentDateTime.AddMinutes(5);
            if (next.Date == GameDatas.currentDateTime.Date)
            {
                GameDatas.currentDateTime = next;
                GameDatas.SaveGameDateTime();
            }
            else
            {
                YingYePanel.DoDaYang();
            }
        }
        GameDatas.currentDateTime_YuanGong = GameDatas.currentDateTime_YuanGong.AddMinutes(5);
        GameDatas.SaveGameDateTime_YuanGong();
        DoPaiDuiTime();
        // Patience and the chefs' work are read off the staff clock.
        Gm?.mainUIPanel?.RefreshYuanGongShiZhong();
    }

    public static void StartZhuoZiStatusTimerIe()
    {
        StopZhuoZiStatusTimer();
        zhuoZiStatusTimerRoutine = Loop.StartRoutine(ZhuoZiTimerRoutineKind, DoZhuoZiStatusTimerIe());
    }

    public static void StopZhuoZiStatusTimer()
    {
        Loop.StopRoutine(ZhuoZiTimerRoutineKind);
        zhuoZiStatusTimerRoutine = null;
    }

    static readonly List<int> saveZhuoZiIds = new();

    static IEnumerator DoZhuoZiStatusTimerIe()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            DoZhuoZiTimerPass();
        }
    }

    /// <summary>One pass over the table cards, after the frame is drawn.</summary>
    public static void DoZhuoZiTimerPass()
    {
        saveZhuoZiIds.Clear();
        var items = Gm?.mainUIPanel?.zhuoZiItemList;
        if (items == null) return;
        double now = Loop.Time;
        // A callback may add or remove cards; walk a copy so the pass stays in list order.
        foreach (var item in items.ToArray())
        {
            var timer = item.zhuoZiZhuangTaiTimer;
            if (timer == null) continue;
            item.ShowTimer(true);
            timer.chiXuShiJian = now - timer.startTime;
            int whole = (int)timer.chiXuShiJian;
            if (item.zhuoZi != null && whole != item.zhuoZi.statusYiChiXuShiJian)
            {
                item.zhuoZi.statusYiChiXuShiJian = whole;
                saveZhuoZiIds.Add(item.zhuoZi.zhuoZiId);
            }
            double left = timer.sumTime - timer.chiXuShiJian;
            timer.shengYuTime = left > 0 ? left : 0;
            item.SetTimerDisplay((int)Math.Ceiling(timer.shengYuTime),
                timer.sumTime > 0 ? (float)(timer.shengYuTime / timer.sumTime) : 0f);
            if (timer.shengYuTime == 0)
            {
                item.ShowTimer(false);
                item.zhuoZiZhuangTaiTimer = null;
                item.DoZhuangTaiJieShu(timer);
            }
        }
        if (saveZhuoZiIds.Count > 0) GameDatas.SaveZhuoZiDatas(new List<int>(saveZhuoZiIds));
    }

    public const string EventsPendingNotice =
        "处理完所有事件才可进入下一天。\r\n\r\n※程序员：事件按钮位于游戏主界面右上角，就在暂停按钮下边，哎，我真是操碎了心…";

    /// <summary>0 the day is over and the settlement is open; 1 guests are still seated or queued; 2 events are pending.</summary>
    public static int DoChekDaYang()
    {
        if (GameDatas.paiDuiList.Count > 0) return 1;
        foreach (var zhuoZi in GameDatas.zhuoZis.Values)
            if (zhuoZi.zhuoZiStatus != enZhuoZiStatus.Null) return 1;
        if (HasDaiChuLiShiJian())
        {
            Gm.selectPanel.ShowPanel(EventsPendingNotice, "确  定", null, true);
            return 2;
        }
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.DaiZhiFuFeiYong;
        GameDatas.SaveHuoGuoDianStatus();
        Gm?.mainUIPanel?.RefreshGameTimeText();
        ShowDaYangPanel(true);
        return 0;
    }

    /// <summary>Rolls the calendar over once the day's costs are paid.</summary>
    public static void DoOneDayOver()
    {
        GameDatas.currentDateTime = GameDatas.GetCurrentDateDay().AddDays(1);
        GameDatas.SaveGameDateTime();

        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.DaiYingYe;
        GameDatas.SaveHuoGuoDianStatus();
        Gm?.mainUIPanel?.RefreshGameTimeText();

        // Keep today's and yesterday's sales; drop the unbroken run of older days.
        var newDay = GameDatas.GetCurrentDateDay();
        for (var day = newDay.AddDays(-2); GameDatas.riCaiPinXiaoLiangs.Remove(GetGameDateTimeString(day)); day = day.AddDays(-1)) { }
        GameDatas.SaveRiCaiPinXiaoLiangs();

        GameDatas.dianPuJinRiData = new DianPuJinRiData();
        GameDatas.SaveJinRiYingYeShuJu();

        GameDatas.jiXiaoDatas.Clear();
        foreach (enJiXiaoKaoHe kind in Enum.GetValues<enJiXiaoKaoHe>())
            GameDatas.jiXiaoDatas[kind] = new List<double> { 0, 0 };
        GameDatas.SaveJiXiaoKaoHeDatas();

        foreach (var chuShi in GameDatas.chuShis) chuShi.jinRiChuCai = 0;
        GameDatas.SaveChuShiDatas();

        CheckAdStatus();
        CheckAddButtonStatus();
        UpdateDaiKuan();
        DoCheckLianSuoJiaMeng();
        DoDianPuBuffCheck();
        DoJiangLiaoCheck();
        DoDianPuShengJi();
        DoKaiFaZheZiJinCheck();
        CheckMingRenGuangLin();
        InitNewDayGuKe();

        ShowCaiGouJiHuaPanel();
        Gm?.ShowPromptText("支付成功，你可以开始新的一天营业了", false);
        Gm?.RefreshKeYongFlg();
        RefreshMainUIButtons();
    }

    /// <summary>Opens the settlement panel (closing mode when <paramref name="isDaYang"/>).</summary>
    public static void OpenDaYangPanel(bool isDaYang) => ShowDaYangPanel(isDaYang);

    // Rules that arrive with later subsystems. Each is called at its fixed place in the day above.
    static partial void DoShuaiMai();
    static partial void DoNewGuKe();
    static partial void DoPaiDuiTime();
    static partial void ShowDaYangPanel(bool isDaYang);
    static partial void CheckAdStatus();
    static partial void CheckAddButtonStatus();
    static partial void UpdateDaiKuan();
    static partial void DoCheckLianSuoJiaMeng();
    static partial void DoDianPuBuffCheck();
    static partial void DoJiangLiaoCheck();
    static partial void DoDianPuShengJi();
    static partial void DoKaiFaZheZiJinCheck();
    static partial void CheckMingRenGuangLin();
    static partial void ShowCaiGouJiHuaPanel();

    /// <summary>What a new day may change on the main screen: the build cell, the reward-code button
    /// (it appears on the third day) and the sauce mark.</summary>
    static void RefreshMainUIButtons()
    {
        var mainUI = Gm?.mainUIPanel;
        if (mainUI == null) return;
        mainUI.RefreshAddButton();
        mainUI.RefreshWeiXinZiJinButton();
        mainUI.RefreshJiangLiaoKeYongFlg();
    }
}
