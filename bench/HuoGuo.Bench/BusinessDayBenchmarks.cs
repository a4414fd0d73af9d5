using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using HuoGuo.Platform;
using HuoGuo.Save;
using HuoGuo.Scenarios;

namespace HuoGuo.Bench;

/// <summary>
/// One whole busy business day, headless at unlimited speed, every Save going to the store: 60 tables,
/// 1,500 parties, 20 chefs, 20 waiters, 40 dishes, from the 11:00 opening to the settlement; with or
/// without every marketing channel running, on a weekday or (<see cref="ZengYi"/>) on a Saturday with
/// all three boosts taken.
/// </summary>
// The first days of a process still run partly unoptimised code: three of them warm up.
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 7)]
[MemoryDiagnoser]
public class BusinessDayBenchmarks
{
    [Params("Memory", "Sqlite")]
    public string Store;

    /// <summary>Every channel's campaign running at its top scale.</summary>
    [Params(false, true)]
    public bool XuanChuan;

    [Params(false, true)]
    public bool ZengYi;

    IKeyValueStore store;
    BusyShop shop;

    [IterationSetup]
    public void Setup()
    {
        store = Store == "Sqlite" ? SqliteKeyValueStore.CreateTemporary() : new MemoryKeyValueStore();
        shop = new BusyShop
        {
            ZhuoZiShuLiang = 60, ChuShiShuLiang = 20, FuWuYuanShuLiang = 20, CaiPinShuLiang = 40,
            GuKeShuLiang = 1500, KuCunFenShu = 2000, XuanChuan = XuanChuan,
            Day = ZengYi ? new DateTime(2020, 6, 6) : null,
        };
        shop.Build(store);
        if (ZengYi) RoleController.DoJiHuoAdZengYi(RoleController.GetKeYongAdZengYiList());
        shop.Open(11);
    }

    [IterationCleanup]
    public void Cleanup() => store.Dispose();

    [Benchmark]
    public double BusyDay() => shop.RunToSettlement(frame: 0.1, maxSeconds: 2000);
}

/// <summary>
/// The same busy day in a late-game shop: the top shop level, every technology type, soup base, drink
/// and sauce at its top level, outlets in the two first properties, and every clearance offer bought
/// at the first afternoon step that shows them.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 7)]
[MemoryDiagnoser]
public class LateGameBusinessDayBenchmarks
{
    [Params("Memory", "Sqlite")]
    public string Store;

    IKeyValueStore store;
    BusyShop shop;

    [IterationSetup]
    public void Setup()
    {
        store = Store == "Sqlite" ? SqliteKeyValueStore.CreateTemporary() : new MemoryKeyValueStore();
        shop = new BusyShop
        {
            ZhuoZiShuLiang = 60, ChuShiShuLiang = 20, FuWuYuanShuLiang = 20, CaiPinShuLiang = 40,
            GuKeShuLiang = 1500, KuCunFenShu = 2000, XuanChuan = true,
        };
        shop.Build(store);
        GameDatas.dianPuDengJi = GameDatas.dianPuDengJiDatas.Keys.Max();
        GameDatas.SaveDianPuDengJi();
        int maxKeJi = GameDatas.keJiDatas.Keys.Max();
        foreach (var type in Enum.GetValues<enKeJiType>()) GameDatas.keJis[type] = maxKeJi;
        GameDatas.SaveKeJi();
        foreach (var chuShi in GameDatas.chuShis) chuShi.RefreshChuCaiSuDu();
        foreach (var guoDi in GameDatas.guoDiDatas.Values) guoDi.guoDiDengJi = GameDatas.MaxGuoDiDengJi;
        GameDatas.SaveGuoDi();
        foreach (var yinPin in GameDatas.yinPinDatas.Values) yinPin.yinPinDengJi = GameDatas.MaxYinPinDengJi;
        GameDatas.SaveYinPin();
        foreach (var jiangLiao in GameDatas.jiangLiaoDatas.Values) jiangLiao.dengJi = GameDatas.MaxJiangLiaoDengJi;
        GameDatas.SaveJiangLiao();
        foreach (var fangChan in GameDatas.fangChanDatas.Values.OrderBy(f => f.fangChanId).Take(2))
            fangChan.fangChanZhuangTai = enFangChanZhuangTai.ZiYou;
        GameDatas.SaveFangChanDatas();
        for (int id = 0; id < RoleController.GetMaxLianSuoJiaMengDian(); id++)
            GameDatas.lianSuoJiaMengDatas[id] = new LianSuoJiaMengData { lianSuoId = id };
        GameDatas.SaveLianSuoJiaMengDatas();
        RoleController.DoZiJinBianHua(1e9);
        shop.Open(11);
    }

    [IterationCleanup]
    public void Cleanup() => store.Dispose();

    [Benchmark]
    public double BusyDay()
    {
        double t = 0;
        while (GameDatas.shuaiMaiDatas.Count == 0 && GameDatas.currentDateTime.Hour < 17 && t < 2000)
        {
            shop.Host.Frame(0.1);
            t += 0.1;
        }
        var offers = GameDatas.shuaiMaiDatas.ToList();
        RoleController.DoShuaiMaiGouMai(offers, offers.Sum(s => s.GetJiaGe()));
        return t + shop.RunToSettlement(frame: 0.1, maxSeconds: 2000 - t);
    }
}
