using HuoGuo.Platform;

namespace HuoGuo.AutoPlayer;

/// <summary>
/// The store the automatic player plays on. It keeps its own sum of every funds change, the opening
/// funds included, and checks that each one came through the funds' one door (the business record is
/// written just before the funds). Each change is filed under what the player was doing at the time.
/// </summary>
public sealed class LedgerStore : IKeyValueStore
{
    public readonly IKeyValueStore Inner;
    string ziJinKey = "ziJinKey0", jiLuKey = "yingYeJiLuKey0";
    string lastKey;
    double ziJin;
    public double Sum;
    public int Changes;
    public string Purpose = "开店";
    public readonly SortedDictionary<string, double> In = new(StringComparer.Ordinal), Out = new(StringComparer.Ordinal);
    public readonly List<string> Faults = new();

    public LedgerStore(IKeyValueStore inner) => Inner = inner;

    public void WatchSlot(int cunDangId)
    {
        ziJinKey = "ziJinKey" + cunDangId;
        jiLuKey = "yingYeJiLuKey" + cunDangId;
    }

    public bool HasKey(string key) => Inner.HasKey(key);
    public string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);
    public int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);
    public IEnumerable<string> GetKeys(string prefix) => Inner.GetKeys(prefix);
    public void SetInt(string key, int value) { lastKey = key; Inner.SetInt(key, value); }
    public void DeleteKey(string key) { lastKey = "-" + key; Inner.DeleteKey(key); }
    public void Flush() => Inner.Flush();
    public void Commit() => Inner.Commit();
    public void Rollback() => Inner.Rollback();
    public void Dispose() => Inner.Dispose();

    public void SetString(string key, string value)
    {
        if (key == ziJinKey)
        {
            double now = new RoleJiaMiData { ziJin_ = value }.ziJin;
            double change = now - ziJin;
            if (lastKey != jiLuKey) Faults.Add($"funds {ziJin} -> {now} written without booking ({Purpose})");
            Changes++;
            Sum += change;
            var book = change >= 0 ? In : Out;
            book[Purpose] = (book.TryGetValue(Purpose, out var v) ? v : 0) + Math.Abs(change);
            ziJin = now;
        }
        lastKey = key;
        Inner.SetString(key, value);
    }
}
