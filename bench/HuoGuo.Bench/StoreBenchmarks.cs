using BenchmarkDotNet.Attributes;
using HuoGuo.Save;

namespace HuoGuo.Bench;

/// <summary>A frame with one Save of the game, all the way into a temporary file: an upsert, a flush,
/// the frame's commit and the wait for the store's writer (which the game itself never waits for).
/// Every Save writes a value different from the stored one: SQLite skips rewriting an identical
/// row, which would measure nothing.</summary>
[MemoryDiagnoser, MedianColumn]
public class StoreBenchmarks
{
    SqliteKeyValueStore store;
    string record;
    int i;

    /// <summary>False: commits survive a crash or kill (the game's setting). True: each commit also waits for the disk.</summary>
    [Params(false, true)]
    public bool SyncEveryCommit;

    [GlobalSetup]
    public void Setup()
    {
        store = SqliteKeyValueStore.CreateTemporary(SyncEveryCommit);
        // About the size of a larger record (a day of dish sales, a list of tables).
        record = string.Join("\r\n", Enumerable.Range(0, 40).Select(n => "caiPinId," + (100100 + n) + ",caiPinJiBie,2,zongXiaoLiang,57"));
        for (int k = 0; k < 200; k++) store.SetString("slotKey" + k, record);
        store.Commit();
    }

    [GlobalCleanup]
    public void Cleanup() => store.Dispose();

    [Benchmark]
    public void SaveSmallText()
    {
        store.SetString("ziJinKey0", "1220480690" + (10000 + ++i % 90000));
        store.Flush();
        store.Commit();
        store.WaitUntilWritten();
    }

    [Benchmark]
    public void SaveInteger()
    {
        store.SetInt("dianPuDengJiKey0", ++i);
        store.Flush();
        store.Commit();
        store.WaitUntilWritten();
    }

    [Benchmark]
    public void SaveRecord()
    {
        store.SetString("slotKey" + (++i % 200), record + i);
        store.Flush();
        store.Commit();
        store.WaitUntilWritten();
    }
}
