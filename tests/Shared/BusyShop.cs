using HuoGuo.Platform;

namespace HuoGuo.Scenarios;

/// <summary>
/// A shop set up for a full business day through the real game: slot 0 on the given store, with the
/// properties, tables, staff, unlocked dishes, stock and arrival plan asked for. Shared by the
/// whole-day tests and the business-day benchmark.
/// </summary>
public sealed class BusyShop
{
    public int ZhuoZiShuLiang = 6;
    public int ChuShiShuLiang = 2;
    public int FuWuYuanShuLiang = 2;
    public int CaiPinShuLiang = 4;
    /// <summary>Parties in the day's plan; 0 keeps the plan the game drew.</summary>
    public int GuKeShuLiang;
    /// <summary>Portions of stock per unlocked dish.</summary>
    public int KuCunFenShu = 400;
    public int Seed = 2026;
    /// <summary>The game day the shop stands on; the first day when not set.</summary>
    public DateTime? Day;
    /// <summary>Every marketing channel runs a campaign at its top scale today, so the doubling chances
    /// are drawn at every cooking and every bill.</summary>
    public bool XuanChuan;

    /// <summary>The headless screen's size; a window test lays it out as its window.</summary>
    public float Width = 1080, Height = 1920;

    public HeadlessGameHost Host { get; private set; }

    public HeadlessGameHost Build(IKeyValueStore store = null)
    {
        store ??= new MemoryKeyValueStore();
        store.SetString("IsFirstOpenKey", "");
        Host = new HeadlessGameHost(store, seed: Seed, width: Width, height: Height).Start();
        GameDatas.SaveDianPuName(0, "满座火锅");
        GameDatas.SaveCurrentCunDangId(0);
        GameDatas.ReadGameDatas(0);
        // Past the favourite-dish questionnaire (no extra guests) and the guided first day.
        GameDatas.suiJiShiJianAddKeLiuLiangs[enSuiJiShiJianType.ZuiAiCaiPin] = 0;
        GameDatas.SaveSuiJiShiJianAddKeLiuLiang();
        GameDatas.currentZhiDao = enZhiDao.End;
        GameDatas.SaveZhiDao();
        if (Day is { } day)
        {
            GameDatas.currentDateTime = GameDatas.currentDateTime_YuanGong = day.Date;
            GameDatas.SaveGameDateTime();
            GameDatas.SaveGameDateTime_YuanGong();
        }

        int fangChan = (ZhuoZiShuLiang * GameDatas.ZhuoZiMianJi + GameDatas.KuoZuMianJi - 1) / GameDatas.KuoZuMianJi;
        foreach (var f in GameDatas.fangChanDatas.Values.OrderBy(f => f.fangChanId).Take(Math.Max(1, fangChan)))
            if (f.fangChanZhuangTai == enFangChanZhuangTai.NULL) f.fangChanZhuangTai = enFangChanZhuangTai.ZuYong;
        GameDatas.SaveFangChanDatas();
        for (int id = GameDatas.zhuoZis.Count; id < ZhuoZiShuLiang; id++) GameDatas.zhuoZis[id] = new ZhuoZi(id);
        GameDatas.SaveZhuoZiDatas(GameDatas.zhuoZis.Keys.ToList());

        int n = 0;
        foreach (var caiPin in GameDatas.caiPinDatas.Values) caiPin.isJieSuo = n++ < CaiPinShuLiang;
        GameDatas.SaveCaiPinWanJiaDatas();

        for (int i = 0; i < ChuShiShuLiang; i++) RoleController.DoGetNewChuShi();
        for (int i = 0; i < FuWuYuanShuLiang; i++) RoleController.DoGetNewFuWuYuan();

        var today = GameDatas.GetCurrentDateDay();
        foreach (var caiPin in GameDatas.caiPinDatas.Values.Where(c => c.isJieSuo))
        {
            if (!GameDatas.shiCaiKuCuns.TryGetValue(caiPin.shiCaiId, out var kuCun))
                GameDatas.shiCaiKuCuns[caiPin.shiCaiId] = kuCun = new KuCunShiCai(caiPin.shiCaiId);
            kuCun.AddKuCun(caiPin.needShuLiang * KuCunFenShu, today);
        }
        GameDatas.SaveKuCunShiCais();

        if (GuKeShuLiang > 0)
        {
            // Spread evenly over the 5-minute slots from 11:00 to 22:55.
            GameDatas.newGuKeTimes.Clear();
            int slots = 12 * 12;
            for (int k = 0; k < GuKeShuLiang; k++)
            {
                int minute = 11 * 60 + (k * slots / GuKeShuLiang) * 5;
                GameDatas.newGuKeTimes[minute] = GameDatas.newGuKeTimes.TryGetValue(minute, out var c) ? c + 1 : 1;
            }
            GameDatas.SaveGuKeTimes();
        }

        if (XuanChuan)
        {
            foreach (var xc in GameDatas.xuanChuanDatas.Values)
            {
                xc.lastXuanChuanDateTime = today;
                xc.lastXuanChuanJiBie = Math.Max(0, xc.sumXuanChuanJiBie - 1);
            }
            GameDatas.SaveXuanChuanData();
        }

        Host.Game.cunDangPanel.HidePanel();
        Host.Game.DoGameStart(0);
        return Host;
    }

    /// <summary>Opens at 11:00 the way the business panel does.</summary>
    public void Open(int hour = 11)
    {
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.YingYe;
        GameDatas.SaveHuoGuoDianStatus();
        RoleController.DoKaiShiYingYe(hour);
    }

    /// <summary>Runs frames of <paramref name="frame"/> scaled seconds until the day waits for its bill,
    /// or <paramref name="maxSeconds"/> have passed. Returns the scaled seconds it took.</summary>
    public double RunToSettlement(double frame = 0.1, double maxSeconds = 1000)
    {
        double t = 0;
        while (GameDatas.huoGuoDianStatus != enHuoGuoDianStatus.DaiZhiFuFeiYong && t < maxSeconds && !IsWaitingForEvents())
        {
            Host.Frame(frame);
            t += frame;
            LookAtTheBusinessPanelWhenTheShopIsEmpty(Host);
        }
        return t;
    }

    /// <summary>Closed and empty, but the settlement waits for the pending events.</summary>
    public static bool IsWaitingForEvents() =>
        GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiDaYang && GameDatas.suiJiShiJianList.Count > 0
        && GameDatas.paiDuiList.Count == 0 && GameDatas.zhuoZis.Values.All(z => z.zhuoZiStatus == enZhuoZiStatus.Null);

    /// <summary>A queue that empties through impatience ends nothing by itself: the player, seeing the
    /// closed shop empty, opens the business panel, which runs the closing check.</summary>
    public static void LookAtTheBusinessPanelWhenTheShopIsEmpty(HeadlessGameHost host)
    {
        if (GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiDaYang && GameDatas.paiDuiList.Count == 0
            && GameDatas.zhuoZis.Values.All(z => z.zhuoZiStatus == enZhuoZiStatus.Null))
            host.Game.yingYePanel.ShowPanel();
    }
}
