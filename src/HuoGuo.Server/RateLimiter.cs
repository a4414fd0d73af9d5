using System.Collections.Concurrent;

namespace HuoGuo.Server;

/// <summary>
/// Fixed one-minute windows per key, kept in this instance only: behind a load balancer each
/// instance counts its own share. Memory stays bounded: past a number of keys, finished windows
/// are swept out.
/// </summary>
public sealed class RateLimiter
{
    sealed class Window { public long Start; public int Count; }

    readonly ConcurrentDictionary<string, Window> windows = new(StringComparer.Ordinal);
    readonly int perMinute;
    readonly TimeProvider clock;
    const int SweepAbove = 100_000;
    const long WindowMs = 60_000;

    public RateLimiter(int perMinute, TimeProvider clock)
    {
        this.perMinute = perMinute;
        this.clock = clock;
    }

    /// <summary>Counts one request of the key; false when the key is over its limit this minute.</summary>
    public bool Allow(string key)
    {
        if (perMinute <= 0) return true;
        long now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        if (windows.Count > SweepAbove) Sweep(now);
        var w = windows.GetOrAdd(key, _ => new Window { Start = now });
        lock (w)
        {
            if (now - w.Start >= WindowMs) { w.Start = now; w.Count = 0; }
            if (w.Count >= perMinute) return false;
            w.Count++;
            return true;
        }
    }

    void Sweep(long now)
    {
        foreach (var kv in windows)
            if (now - kv.Value.Start >= WindowMs) windows.TryRemove(kv.Key, out _);
        // Still too many live keys (a flood from many addresses): start afresh rather than grow.
        if (windows.Count > SweepAbove) windows.Clear();
    }
}
