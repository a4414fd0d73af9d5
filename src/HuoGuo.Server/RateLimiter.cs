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
    internal const int SweepAbove = 100_000;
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
        // Our own count of the keys: the dictionary's Count takes every one of its locks, on every request.
        if (Volatile.Read(ref keys) > SweepAbove) Sweep(now);
        if (!windows.TryGetValue(key, out var w))
        {
            var fresh = new Window { Start = now };
            w = windows.GetOrAdd(key, fresh);
            if (ReferenceEquals(w, fresh)) Interlocked.Increment(ref keys);
        }
        lock (w)
        {
            if (now - w.Start >= WindowMs) { w.Start = now; w.Count = 0; }
            if (w.Count >= perMinute) return false;
            w.Count++;
            return true;
        }
    }

    int keys;
    /// <summary>Keys held now (tests).</summary>
    internal int KeyCount => Volatile.Read(ref keys);
    readonly object sweeping = new();

    void Sweep(long now)
    {
        // One request sweeps; the others go on meanwhile.
        if (!Monitor.TryEnter(sweeping)) return;
        try
        {
            if (Volatile.Read(ref keys) <= SweepAbove) return;
            foreach (var kv in windows)
                if (now - kv.Value.Start >= WindowMs && windows.TryRemove(kv.Key, out _)) Interlocked.Decrement(ref keys);
            // Still too many live keys (a flood from many addresses): start afresh rather than grow.
            if (Volatile.Read(ref keys) > SweepAbove)
            {
                windows.Clear();
                Volatile.Write(ref keys, 0);
            }
        }
        finally { Monitor.Exit(sweeping); }
    }
}
