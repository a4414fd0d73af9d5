using HuoGuo.Platform;
using HuoGuo.Save;
using HuoGuo.Scenarios;

namespace HuoGuo.StoreKiller;

/// <summary>
/// A busy first day of slot 0 played through the real game on a SQLite file: the shop is built when the
/// file has none, otherwise entered from the slot screen as the player would. It opens at 11:00 by the
/// business panel's taps, plays, claims milestone events, pays by the settlement panel's tap and stops
/// once the next day waits to open.
/// Before every commit it appends the digest of the state being committed to the digest log, so a
/// state that survives a kill can be looked up among the committed ones. On stdout: "loaded STATUS",
/// "frame" after each frame, "tap open" / "tap pay" right after those taps, "stall" when a stall is
/// reached, and "done".
/// With "open" or "pay" the tap of that name stops for good right after its first Save, as a kill
/// between two Saves of the operation would find it.
/// </summary>
static class BusyDay
{
    public static readonly DateTime FirstDay = new(2020, 6, 1);

    public static int Run(string path, string digestLog, string stallAt)
    {
        var inner = new SqliteKeyValueStore(path);
        using var log = new StreamWriter(new FileStream(digestLog, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        var store = new DigestingStore(inner, log);
        var output = Console.Out;
        void Say(string line) { output.WriteLine(line); output.Flush(); }

        HeadlessGameHost host;
        if (!inner.HasKey("dianPuNameKey0"))
        {
            host = new BusyShop
            {
                ZhuoZiShuLiang = 12, ChuShiShuLiang = 3, FuWuYuanShuLiang = 3, CaiPinShuLiang = 8,
                GuKeShuLiang = 240, KuCunFenShu = 600, Seed = 77,
            }.Build(store);
        }
        else
        {
            host = new HeadlessGameHost(store, seed: 77).Start();
            host.Tap("CunDang_Item0");
            host.Tap("CunDang_JinRu");
        }
        host.Frame(0);
        Say("loaded " + GameDatas.huoGuoDianStatus);

        for (int frame = 0; frame < 100000; frame++)
        {
            var status = GameDatas.huoGuoDianStatus;
            if (status == enHuoGuoDianStatus.DaiYingYe && GameDatas.currentDateTime > FirstDay)
            {
                store.Dispose();
                Say("done");
                return 0;
            }
            if (status == enHuoGuoDianStatus.DaiYingYe)
            {
                CloseWhatCovers(host);
                host.Tap("MainUI_YingYe");
                if (stallAt == "open") store.StallAfterNextSet = () => Say("stall");
                host.Tap("YingYe_KaiShi11");
                Say("tap open");
            }
            else if (status == enHuoGuoDianStatus.DaiZhiFuFeiYong && host.IsVisible("DaYang_ZhiFu"))
            {
                if (stallAt == "pay") store.StallAfterNextSet = () => Say("stall");
                host.Tap("DaYang_ZhiFu");
                Say("tap pay");
                continue;
            }
            else if (BusyShop.IsWaitingForEvents())
                ClaimEvents(host);

            host.Frame(0.1);
            Say("frame");
            BusyShop.LookAtTheBusinessPanelWhenTheShopIsEmpty(host);
        }
        Console.Error.WriteLine("the day never ended: " + GameDatas.huoGuoDianStatus + " " + GameDatas.currentDateTime);
        return 1;
    }

    static void CloseWhatCovers(HeadlessGameHost host)
    {
        if (host.Game.selectPanel.IsShown) host.Game.selectPanel.HidePanel();
        host.Game.CurrentErJiPanel?.HidePanel();
    }

    /// <summary>The diner milestones, claimed through their buttons.</summary>
    static void ClaimEvents(HeadlessGameHost host)
    {
        foreach (var type in GameDatas.suiJiShiJianList.ToList())
        {
            CloseWhatCovers(host);
            host.Tap("MainUI_ShiJian_" + type);
            host.TapText("领  取");
        }
    }
}

/// <summary>The game's store with two additions: the digest of every state it commits goes to a log
/// first, and a stall can be set to stop the game for good right after one Save.</summary>
sealed class DigestingStore : IKeyValueStore
{
    readonly SqliteKeyValueStore inner;
    readonly StreamWriter log;
    public Action StallAfterNextSet;

    public DigestingStore(SqliteKeyValueStore inner, StreamWriter log)
    {
        this.inner = inner;
        this.log = log;
    }

    public bool HasKey(string key) => inner.HasKey(key);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public IEnumerable<string> GetKeys(string prefix) => inner.GetKeys(prefix);
    public void SetString(string key, string value) { inner.SetString(key, value); Stall(); }
    public void SetInt(string key, int value) { inner.SetInt(key, value); Stall(); }
    public void DeleteKey(string key) { inner.DeleteKey(key); Stall(); }
    public void Flush() => inner.Flush();
    public void Rollback() => inner.Rollback();

    public void Commit()
    {
        // Logged before the commit: a kill between the two leaves a state that is logged either way.
        log.WriteLine(StoreDigest.Of(inner.ReadAll()));
        log.Flush();
        inner.Commit();
    }

    public void Dispose()
    {
        Commit();
        inner.Dispose();
    }

    void Stall()
    {
        var stall = StallAfterNextSet;
        if (stall == null) return;
        StallAfterNextSet = null;
        // The frames before this one are in the file by now, as they would be long before a real stall.
        inner.WaitUntilWritten();
        stall();
        Thread.Sleep(Timeout.Infinite);
    }
}
