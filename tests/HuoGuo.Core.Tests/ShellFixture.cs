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
    public void Dispose() { }

    /// <summary>Distinct keys in order of their first write since the last clear.</summary>
    public List<string> FirstWrites() => Writes.Distinct().ToList();
}

/// <summary>Starts the real game headless, optionally past the consent and into slot 0.</summary>
public static class Shell
{
    public static HeadlessGameHost Started(IKeyValueStore store = null, bool agreed = true, float width = 1080, float height = 1920)
    {
        store ??= new MemoryKeyValueStore();
        var host = new HeadlessGameHost(store, width: width, height: height);
        if (agreed) store.SetString("IsFirstOpenKey", "");
        return host.Start();
    }

    public const string DianPuName = "老街火锅";

    /// <summary>A running shop through the slot screen: the first listed shop, or else a new one named
    /// 老街火锅 (slot 0 in a fresh store), waiting to open.</summary>
    public static HeadlessGameHost InShop(IKeyValueStore store = null)
    {
        var host = Started(store);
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
