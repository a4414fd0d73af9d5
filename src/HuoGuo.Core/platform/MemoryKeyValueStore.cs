namespace HuoGuo.Platform;

/// <summary>Store kept in memory only; counts flushes so tests can check "one flush per Save".</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    public readonly Dictionary<string, object> Values = new();
    public int FlushCount { get; private set; }

    public bool HasKey(string key) => Values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => Values[key] = value ?? "";
    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => Values[key] = value;
    public void DeleteKey(string key) => Values.Remove(key);
    public void Flush() => FlushCount++;
    public void Dispose() { }
}
