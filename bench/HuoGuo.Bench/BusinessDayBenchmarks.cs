using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using HuoGuo.Platform;
using HuoGuo.Save;
using HuoGuo.Scenarios;

namespace HuoGuo.Bench;

/// <summary>
/// One whole busy business day, headless at unlimited speed, every Save going to the store: 60 tables,
/// 1,500 parties, 20 chefs, 20 waiters, 40 dishes, from the 11:00 opening to the settlement.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
[MemoryDiagnoser]
public class BusinessDayBenchmarks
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
            GuKeShuLiang = 1500, KuCunFenShu = 2000,
        };
        shop.Build(store);
        shop.Open(11);
    }

    [IterationCleanup]
    public void Cleanup() => store.Dispose();

    [Benchmark]
    public double BusyDay() => shop.RunToSettlement(frame: 0.1, maxSeconds: 2000);
}
