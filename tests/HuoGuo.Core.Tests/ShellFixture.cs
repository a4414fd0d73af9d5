using HuoGuo.Platform;

namespace HuoGuo.Tests;

/// <summary>A store that remembers the order in which keys were written or deleted.</summary>
public sealed class OrderedStore : IKeyValueStore
{
    public readonly MemoryKeyValueStore Inner = new();
    public readonly List<string> Writes = new();

    public bool HasKey(string key) => Inner.HasKey(key);
    public string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);
    public void SetString(string key, string value) { Writes.Add(key); Inner.SetString(key, value); }
    public int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) { Writes.Add(key); Inner.SetInt(key, value); }
    public void DeleteKey(string key) { Writes.Add("-" + key); Inner.DeleteKey(key); }
    public void Flush() => Inner.Flush();
    public void Commit() => Inner.Commit();
    public void Rollback() => Inner.Rollback();
    public IEnumerable<string> GetKeys(string prefix) => Inner.GetKeys(prefix);
    public void Dispose() { }

    /// <summary>Distinct keys in order of their first write since the last clear.</summary>
    public List<string> FirstWrites() => Writes.Distinct().ToList();
}

/// <summary>Starts the real game headless, optionally past the consent and into slot 0.</summary>
public static class Shell
{
    /// <param name="intro">Whether new and old slots meet the favourite-dish questionnaire and the guide;
    /// without, the first few slot ids are marked as past both (<see cref="PastIntro"/>).</param>
    public static HeadlessGameHost Started(IKeyValueStore store = null, bool agreed = true, float width = 1080, float height = 1920, bool intro = false)
    {
        store ??= new MemoryKeyValueStore();
        if (!intro)
            for (int id = 0; id < PastIntroSlots; id++)
                if (!store.HasKey(new SaveKyes(id).zhiDaoKey)) PastIntro(store, id);
        var host = new HeadlessGameHost(store, width: width, height: height);
        if (agreed) store.SetString("IsFirstOpenKey", "");
        return host.Start();
    }

    public const string DianPuName = "老街火锅";

    /// <summary>Marks slot <paramref name="cunDangId"/> as past the favourite-dish questionnaire (with no
    /// extra guests, so the flow is the level's own) and the guided first day, for tests about other things.</summary>
    public static void PastIntro(IKeyValueStore store, int cunDangId)
    {
        var keys = new SaveKyes(cunDangId);
        string bonuses = store.GetString(keys.suiJiShiJianAddKeLiuLiangKe, "");
        if (!bonuses.Split(',').Contains(nameof(enSuiJiShiJianType.ZuiAiCaiPin)))
            store.SetString(keys.suiJiShiJianAddKeLiuLiangKe, (bonuses.Length == 0 ? "" : bonuses + ",") + "ZuiAiCaiPin,0");
        store.SetString(keys.zhiDaoKey, "End");
    }

    const int PastIntroSlots = 4;

    /// <summary>A new player by taps alone: consent, a new shop named 老街火锅 in slot 0 (past the
    /// questionnaire and the guide, which have their own walk in ZhiDaoTests), on a seeded game.</summary>
    public static HeadlessGameHost NewShopByTaps(IKeyValueStore store, int seed)
    {
        PastIntro(store, 0);
        var host = new HeadlessGameHost(store, seed: seed).Start();
        host.Tap("YinSiZhengCe_TongYi");
        host.Tap("CunDang_New");
        host.Type("CunDang_NameInput", DianPuName);
        host.Tap("CunDang_KaiShi");
        return host;
    }

    /// <summary>A running shop through the slot screen: the first listed shop, or else a new one named
    /// 老街火锅 (slot 0 in a fresh store), waiting to open.</summary>
    public static HeadlessGameHost InShop(IKeyValueStore store = null, float width = 1080, float height = 1920, bool intro = false)
    {
        var host = Started(store, width: width, height: height, intro: intro);
        var first = host.Game.cunDangPanel.cunDangItemList.FirstOrDefault();
        if (first != null)
        {
            host.Tap(first.root.Name);
            host.Tap("CunDang_JinRu");
        }
        else
        {
            host.Tap("CunDang_New");
            host.Type("CunDang_NameInput", DianPuName);
            host.Tap("CunDang_KaiShi");
        }
        host.Frame(0);
        return host;
    }
}
