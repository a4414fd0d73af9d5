using System.Globalization;
using System.Text;

namespace HuoGuo.Server;

/// <summary>
/// Rankings without touching the database on a download. Every <c>rankCacheSeconds</c> this instance reads
/// the ranking keys of the window once (level, game date, upload time, user), sorted;
/// each level's best rows are kept already written as the answer writes them, and every stored user's place
/// in each level is kept by user, so a download only looks up the caller's own places. Uploads this instance
/// stores since then are kept beside the snapshot and counted exactly, so a player sees their own upload
/// at once; uploads through other instances (the caller's own too) and rows leaving the window show up at
/// the next read. With rankCacheSeconds 0 every download counts in the database.
/// </summary>
public sealed class RankingCache
{
    sealed class LevelSnap
    {
        public long[] Ticks, At;
        public List<LevelUpRow> Top;
        /// <summary>The oldest upload among the best rows: once the window passes it they are written again.</summary>
        public long TopOldestAt;
        /// <summary>The rows as the answer writes them (",name,date" each).</summary>
        public byte[] TopUtf8;
    }

    sealed class Snapshot
    {
        public long LoadedAtMs;
        public Dictionary<int, LevelSnap> Levels;
        public int[] SortedLevels;
        /// <summary>Each stored user's place in each level's keys.</summary>
        public Dictionary<(UserKey User, int Level), int> Places;
        /// <summary>Records in the table, counted before the keys were read.</summary>
        public long RecordCount;
        /// <summary>The oldest upload among the keys: until the window passes it, none has left.</summary>
        public long OldestAt;
    }

    /// <summary>This instance's uploads since the snapshot was read.</summary>
    sealed class Recent
    {
        public int Count;
        /// <summary>Per level, sorted in ranking order.</summary>
        public readonly Dictionary<int, List<LevelUpRow>> Keys = new();
        public readonly Dictionary<string, List<LevelUpRecord>> ByUser = new(StringComparer.Ordinal);
        /// <summary>The oldest of these uploads: while the window has not passed it, every one counts.</summary>
        public long OldestAt = long.MaxValue;
        /// <summary>Levels whose best rows these uploads changed, written again.</summary>
        public readonly Dictionary<int, (List<LevelUpRow> Top, byte[] Utf8, long OldestAt)> Tops = new();
        public int[] SortedLevels = Array.Empty<int>();
    }

    sealed class State
    {
        public Snapshot Snap;
        public Recent Recent;
    }

    readonly LevelUpStore store;
    readonly TimeProvider clock;
    readonly ServerSettings settings;
    // Downloads read the uploads since the snapshot together; an upload or a new snapshot writes alone.
    readonly ReaderWriterLockSlim gate = new(LockRecursionPolicy.NoRecursion);
    readonly object loading = new();
    volatile State state;
    // Uploads stored while a new snapshot is being read: they go beside it once it is in place.
    List<LevelUpRecord> pending;
    const int MaxRecent = 20_000;

    public RankingCache(LevelUpStore store, TimeProvider clock, ServerSettings settings)
    {
        this.store = store;
        this.clock = clock;
        this.settings = settings;
    }

    long NowMs => clock.GetUtcNow().ToUnixTimeMilliseconds();
    long SinceMs => clock.GetUtcNow().AddDays(-settings.WindowDays).ToUnixTimeMilliseconds();

    /// <summary>Called after this instance stored a new record.</summary>
    public void Added(LevelUpRecord r)
    {
        if (settings.RankCacheSeconds <= 0) return;
        gate.EnterWriteLock();
        try
        {
            pending?.Add(r);
            var st = state;
            if (st != null) Add(st.Snap, st.Recent, r);
        }
        finally { gate.ExitWriteLock(); }
    }

    void Add(Snapshot s, Recent rec, LevelUpRecord r)
    {
        // Already in the snapshot (stored while it was read): counted there.
        if (s.Places.ContainsKey((UserKey.Of(r.UserId), r.Level))) return;
        var key = new LevelUpRow(r.UserId, r.ShopName, r.LevelTime.Ticks, r.UploadedAtMs);
        if (!rec.ByUser.TryGetValue(r.UserId, out var mine)) rec.ByUser[r.UserId] = mine = new List<LevelUpRecord>(1);
        if (mine.Exists(m => m.Level == r.Level)) return;
        mine.Add(r);
        rec.Count++;
        rec.OldestAt = Math.Min(rec.OldestAt, r.UploadedAtMs);
        if (!rec.Keys.TryGetValue(r.Level, out var keys))
        {
            rec.Keys[r.Level] = keys = new List<LevelUpRow>();
            if (!s.Levels.ContainsKey(r.Level)) rec.SortedLevels = rec.SortedLevels.Append(r.Level).Order().ToArray();
        }
        int at = keys.BinarySearch(key, LevelUpRow.Order);
        keys.Insert(at < 0 ? ~at : at, key);

        // The level's best rows change only when the new one is among them.
        List<LevelUpRow> top = rec.Tops.TryGetValue(r.Level, out var t) ? t.Top
            : s.Levels.TryGetValue(r.Level, out var ls) ? ls.Top : new List<LevelUpRow>();
        if (top.Count >= settings.MaxRows && LevelUpRow.Order.Compare(key, top[^1]) >= 0) return;
        var merged = new List<LevelUpRow>(top.Count + 1);
        merged.AddRange(top);
        int pos = merged.BinarySearch(key, LevelUpRow.Order);
        merged.Insert(pos < 0 ? ~pos : pos, key);
        if (merged.Count > settings.MaxRows) merged.RemoveRange(settings.MaxRows, merged.Count - settings.MaxRows);
        rec.Tops[r.Level] = (merged, Encoding.UTF8.GetBytes(RowsText(merged)), merged.Min(m => m.UploadedAtMs));
    }

    /// <summary>Every level with rows in the window: its rows already written, and the caller's rank (0: none).</summary>
    public List<LevelRanking> Get(string userId)
    {
        long since = SinceMs;
        if (settings.RankCacheSeconds <= 0) return store.GetRankings(userId, since, settings.MaxRows);
        var st = Current();
        var s = st.Snap;
        var rec = st.Recent;
        var user = UserKey.Of(userId);
        var result = new List<LevelRanking>(s.SortedLevels.Length + 1);
        if (Volatile.Read(ref rec.Count) == 0)
        {
            foreach (int level in s.SortedLevels) AddLevel(result, s, null, level, userId, user, since);
            return result;
        }
        gate.EnterReadLock();
        try
        {
            IEnumerable<int> levels = rec.SortedLevels.Length == 0 ? s.SortedLevels : s.SortedLevels.Concat(rec.SortedLevels).Order();
            foreach (int level in levels) AddLevel(result, s, rec, level, userId, user, since);
        }
        finally { gate.ExitReadLock(); }
        return result;
    }

    void AddLevel(List<LevelRanking> result, Snapshot s, Recent rec, int level, string userId, UserKey user, long since)
    {
        s.Levels.TryGetValue(level, out var ls);
        byte[] rows;
        if (rec != null && rec.Tops.TryGetValue(level, out var t))
            rows = t.OldestAt >= since ? t.Utf8 : Written(t.Top, since);
        else if (ls != null) rows = ls.TopOldestAt >= since ? ls.TopUtf8 : Written(ls.Top, since);
        else return;
        if (rows.Length == 0) return;

        // The caller's own key: a place in the snapshot, or an upload of this instance since.
        long ticks = 0, at = 0, better = -1;
        if (ls != null && s.Places.TryGetValue((user, level), out int place))
        {
            if (ls.At[place] >= since) { better = place; ticks = ls.Ticks[place]; at = ls.At[place]; }
        }
        else if (rec != null && rec.ByUser.TryGetValue(userId, out var mine) && mine.Find(m => m.Level == level) is { } own && own.UploadedAtMs >= since)
        {
            ticks = own.LevelTime.Ticks;
            at = own.UploadedAtMs;
            better = 0;
            if (ls != null)
            {
                int lo = Lower(ls, ticks, at), hi = Upper(ls, ticks, at);
                better = lo;
                // Same game date and same upload millisecond: the user id decides, asked of the database.
                if (hi > lo) better += store.CountTiesBefore(level, ticks, at, userId);
            }
        }
        int rank = 0;
        if (better >= 0)
        {
            if (rec != null && rec.Keys.TryGetValue(level, out var keys))
            {
                var key = new LevelUpRow(userId, null, ticks, at);
                int n = keys.BinarySearch(key, LevelUpRow.Order);
                n = n < 0 ? ~n : n;
                if (rec.OldestAt >= since) better += n;
                else for (int i = 0; i < n; i++) if (keys[i].UploadedAtMs >= since) better++;
            }
            rank = (int)Math.Min(int.MaxValue, better + 1);
        }
        result.Add(new LevelRanking(level, rank, null) { RowsUtf8 = rows });
    }

    /// <summary>Rows written again without those the window has passed (between two reads).</summary>
    static byte[] Written(List<LevelUpRow> top, long since) =>
        Encoding.UTF8.GetBytes(RowsText(top.Where(r => r.UploadedAtMs >= since)));

    State Current()
    {
        var st = state;
        if (st == null)
        {
            lock (loading) if (state == null) Reload();
            return state;
        }
        bool stale = NowMs - st.Snap.LoadedAtMs >= settings.RankCacheSeconds * 1000L || Volatile.Read(ref st.Recent.Count) > MaxRecent;
        // One reader reloads; the others go on with the snapshot they have.
        if (stale && Monitor.TryEnter(loading))
        {
            try
            {
                if (state == st) Reload();
            }
            finally { Monitor.Exit(loading); }
        }
        return state;
    }

    void Reload()
    {
        long loadedAt = NowMs;
        // Records are only ever added, never changed or removed: the same count, and no key past the
        // window's edge, is the same snapshot, so the keys are not read again.
        if (state is { } old && store.Count() == old.Snap.RecordCount && SinceMs <= old.Snap.OldestAt)
        {
            var s = old.Snap;
            gate.EnterWriteLock();
            try
            {
                state = new State
                {
                    Snap = new Snapshot
                    {
                        LoadedAtMs = loadedAt, Levels = s.Levels, SortedLevels = s.SortedLevels, Places = s.Places,
                        RecordCount = s.RecordCount, OldestAt = s.OldestAt,
                    },
                    Recent = state.Recent,
                };
            }
            finally { gate.ExitWriteLock(); }
            return;
        }
        Locked(() => pending = new List<LevelUpRecord>());
        Snapshot loaded;
        try { loaded = Load(loadedAt); }
        catch { Locked(() => pending = null); throw; }
        Locked(() =>
        {
            var fresh = new Recent();
            foreach (var r in pending) Add(loaded, fresh, r);
            pending = null;
            state = new State { Snap = loaded, Recent = fresh };
        });
    }

    void Locked(Action write)
    {
        gate.EnterWriteLock();
        try { write(); }
        finally { gate.ExitWriteLock(); }
    }

    Snapshot Load(long loadedAt)
    {
        var levels = new Dictionary<int, LevelSnap>();
        long since = SinceMs;
        // Counted first: a record stored while the keys are read makes the next count differ.
        long count = store.Count();
        long oldest = long.MaxValue;
        var keys = store.GetRankKeys(since);
        var places = new Dictionary<(UserKey, int), int>(keys.Sum(k => k.Users.Length));
        foreach (var (level, ticks, at, users) in keys)
        {
            for (int i = 0; i < users.Length; i++)
            {
                places[(UserKey.Of(users[i]), level)] = i;
                if (at[i] < oldest) oldest = at[i];
            }
            var top = store.GetTop(level, since, settings.MaxRows);
            levels[level] = new LevelSnap
            {
                Ticks = ticks, At = at, Top = top,
                TopOldestAt = top.Count == 0 ? long.MaxValue : top.Min(r => r.UploadedAtMs),
                TopUtf8 = Encoding.UTF8.GetBytes(RowsText(top)),
            };
        }
        return new Snapshot
        {
            LoadedAtMs = loadedAt, Levels = levels, SortedLevels = levels.Keys.Order().ToArray(), Places = places,
            RecordCount = count, OldestAt = oldest,
        };
    }

    public static string RowsText(IEnumerable<LevelUpRow> rows) => RowsText(rows.Select(r => (r.Name, new DateTime(r.Ticks))));

    public static string RowsText(IEnumerable<(string Name, DateTime LevelTime)> rows)
    {
        var sb = new StringBuilder(4096);
        foreach (var (name, t) in rows)
            sb.Append(',').Append(name).Append(',').Append(t.ToString(GameEndpoint.DateForm, CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    static int Compare(LevelSnap s, int i, long ticks, long at)
    {
        int c = s.Ticks[i].CompareTo(ticks);
        return c != 0 ? c : s.At[i].CompareTo(at);
    }

    /// <summary>Entries strictly before the key.</summary>
    static int Lower(LevelSnap s, long ticks, long at)
    {
        int lo = 0, hi = s.Ticks.Length;
        while (lo < hi) { int mid = (lo + hi) >>> 1; if (Compare(s, mid, ticks, at) < 0) lo = mid + 1; else hi = mid; }
        return lo;
    }

    /// <summary>Entries at or before the key.</summary>
    static int Upper(LevelSnap s, long ticks, long at)
    {
        int lo = 0, hi = s.Ticks.Length;
        while (lo < hi) { int mid = (lo + hi) >>> 1; if (Compare(s, mid, ticks, at) <= 0) lo = mid + 1; else hi = mid; }
        return lo;
    }
}

/// <summary>A user id held small: the game's ids are 32 hexadecimal digits, a number and "-2"; any other
/// id is kept as its text.</summary>
public readonly record struct UserKey(UInt128 Hex, long Middle, string Other)
{
    public static UserKey Of(string id)
    {
        int dash = id.Length > 35 ? id.IndexOf('-', 33) : -1;
        if (id.Length > 35 && id[32] == '-' && id.EndsWith("-2", StringComparison.Ordinal) && dash == id.Length - 2
            && UInt128.TryParse(id.AsSpan(0, 32), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hex))
        {
            var mid = id.AsSpan(33, id.Length - 35);
            if (mid.Length is > 0 and <= 9 && long.TryParse(mid, NumberStyles.None, CultureInfo.InvariantCulture, out long m)
                && id.AsSpan(0, 32).IndexOfAnyExcept("0123456789ABCDEF") < 0)
                return new UserKey(hex, m + mid.Length * 1_000_000_000L, null); // the length keeps "01" apart from "1"
        }
        return new UserKey(0, 0, id);
    }
}

/// <summary>One ranked row: best first by game date, then upload time, then user id.</summary>
public sealed record LevelUpRow(string UserId, string Name, long Ticks, long UploadedAtMs)
{
    public static readonly IComparer<LevelUpRow> Order = Comparer<LevelUpRow>.Create((a, b) =>
    {
        int c = a.Ticks.CompareTo(b.Ticks);
        if (c != 0) return c;
        c = a.UploadedAtMs.CompareTo(b.UploadedAtMs);
        return c != 0 ? c : string.CompareOrdinal(a.UserId, b.UserId);
    });
}
