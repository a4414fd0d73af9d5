namespace HuoGuo.Platform;

/// <summary>Store kept in memory only. It keeps the committed state apart from the live one, so a test
/// can see what a kill at this moment would leave (<see cref="CommittedCopy"/>); it counts flushes and
/// commits.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    /// <summary>The live values: every Set so far, committed or not.</summary>
    public readonly Dictionary<string, object> Values = new();
    readonly Dictionary<string, object> committed = new();
    readonly HashSet<string> changed = new();

    public int FlushCount { get; private set; }
    public int CommitCount { get; private set; }

    public bool HasKey(string key) => Values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) { Values[key] = value ?? ""; changed.Add(key); }
    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) { Values[key] = value; changed.Add(key); }
    public void DeleteKey(string key) { if (Values.Remove(key)) changed.Add(key); }
    public void Flush() => FlushCount++;

    public void Commit()
    {
        CommitCount++;
        foreach (var key in changed)
        {
            if (Values.TryGetValue(key, out var v)) committed[key] = v;
            else committed.Remove(key);
        }
        changed.Clear();
    }

    public void Rollback()
    {
        foreach (var key in changed)
        {
            if (committed.TryGetValue(key, out var v)) Values[key] = v;
            else Values.Remove(key);
        }
        changed.Clear();
    }

    /// <summary>A new store holding only what was committed: what a kill right now would leave.</summary>
    public MemoryKeyValueStore CommittedCopy()
    {
        var copy = new MemoryKeyValueStore();
        foreach (var kv in committed)
        {
            copy.Values[kv.Key] = kv.Value;
            copy.committed[kv.Key] = kv.Value;
        }
        return copy;
    }

    public IEnumerable<string> GetKeys(string prefix) =>
        Values.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToList();
    public void Dispose() { }
}
