using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace HuoGuo.Server;

/// <summary>One stored level-up: one per user and level.</summary>
public sealed record LevelUpRecord(string UserId, int Level, string ShopName, DateTime LevelTime,
                                   long Funds, long Popularity, string Business, long UploadedAtMs);

/// <summary>The ranking of one level: the best rows and the caller's rank there (0: none).</summary>
public sealed record LevelRanking(int Level, int OwnRank, List<(string Name, DateTime LevelTime)> Rows)
{
    /// <summary>The rows already in the answer's form (UTF-8), when the ranking came from the snapshot.</summary>
    public byte[] RowsUtf8 { get; init; }
}

/// <summary>
/// Level-up records in SQLite or PostgreSQL. The same SQL serves both; all outside values go in as
/// parameters. The server keeps nothing of its own beyond this database, so several instances can
/// share one PostgreSQL.
/// </summary>
public sealed class LevelUpStore : IDisposable
{
    readonly Func<DbConnection> open;
    readonly bool isSqlite;
    LevelUpStore(Func<DbConnection> open, bool isSqlite)
    {
        this.open = open;
        this.isSqlite = isSqlite;
    }

    public static LevelUpStore Sqlite(string path)
    {
        string cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true, DefaultTimeout = 30 }.ToString();
        var store = new LevelUpStore(() => new SqliteConnection(cs), true);
        store.Migrate();
        return store;
    }

    public static LevelUpStore Postgres(string connectionString)
    {
        var dataSource = NpgsqlDataSource.Create(connectionString);
        var store = new LevelUpStore(() => dataSource.CreateConnection(), false) { pgSource = dataSource };
        store.Migrate();
        return store;
    }

    NpgsqlDataSource pgSource;

    DbConnection Open()
    {
        var c = open();
        c.Open();
        return c;
    }

    // ---- writes: one writer per instance commits the uploads that wait, many to a transaction ----

    readonly Channel<(LevelUpRecord Record, TaskCompletionSource<bool> Done)> writes =
        Channel.CreateBounded<(LevelUpRecord, TaskCompletionSource<bool>)>(new BoundedChannelOptions(10_000) { SingleReader = true });
    Task writer;
    readonly object writerGate = new();
    const int MaxBatch = 500;

    /// <summary>Stores the record; false when this user already has one at this level (nothing changes).
    /// Completes once the record is committed.</summary>
    public async Task<bool> InsertAsync(LevelUpRecord r)
    {
        lock (writerGate) writer ??= Task.Run(WriteLoop);
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        await writes.Writer.WriteAsync((r, done));
        return await done.Task;
    }

    async Task WriteLoop()
    {
        var batch = new List<(LevelUpRecord Record, TaskCompletionSource<bool> Done)>(MaxBatch);
        DbConnection c = null;
        try
        {
            while (await writes.Reader.WaitToReadAsync())
            {
                batch.Clear();
                while (batch.Count < MaxBatch && writes.Reader.TryRead(out var item)) batch.Add(item);
                try
                {
                    if (c == null)
                    {
                        c = Open();
                        // WAL is a property of the file; synchronous is per connection: NORMAL survives a crash
                        // of the process and loses at most the last commits on power loss.
                        if (isSqlite) Exec(c, null, "PRAGMA synchronous=NORMAL;");
                    }
                    var stored = InsertBatch(c, batch.Select(b => b.Record).ToList());
                    for (int i = 0; i < batch.Count; i++) batch[i].Done.SetResult(stored[i]);
                }
                catch (Exception e)
                {
                    foreach (var b in batch) b.Done.TrySetException(e);
                    c?.Dispose();
                    c = null;
                }
            }
        }
        finally { c?.Dispose(); }
    }

    const int RowsPerInsert = 500;

    /// <summary>Inserts in one transaction (on PostgreSQL many rows to a statement); true for each record stored
    /// (false: this user already had that level, nothing changed).</summary>
    bool[] InsertBatch(DbConnection c, IEnumerable<LevelUpRecord> records)
    {
        var list = records as IReadOnlyList<LevelUpRecord> ?? records.ToList();
        if (isSqlite) return InsertEach(c, list);
        var stored = new bool[list.Count];
        var levels = new HashSet<int>();
        using var tx = c.BeginTransaction();
        for (int start = 0; start < list.Count; start += RowsPerInsert)
        {
            int n = Math.Min(RowsPerInsert, list.Count - start);
            using var cmd = c.CreateCommand();
            cmd.Transaction = tx;
            var sql = new System.Text.StringBuilder(96 + n * 64)
                .Append("INSERT INTO levelups (user_id, level, shop_name, level_ticks, funds, popularity, business, uploaded_at) VALUES ");
            for (int i = 0; i < n; i++)
            {
                var r = list[start + i];
                if (i > 0) sql.Append(',');
                sql.Append($"(@u{i},@l{i},@n{i},@t{i},@f{i},@p{i},@b{i},@a{i})");
                Param(cmd, "@u" + i, r.UserId); Param(cmd, "@l" + i, r.Level); Param(cmd, "@n" + i, r.ShopName);
                Param(cmd, "@t" + i, r.LevelTime.Ticks); Param(cmd, "@f" + i, r.Funds); Param(cmd, "@p" + i, r.Popularity);
                Param(cmd, "@b" + i, r.Business); Param(cmd, "@a" + i, r.UploadedAtMs);
            }
            sql.Append(" ON CONFLICT (user_id, level) DO NOTHING RETURNING user_id, level;");
            cmd.CommandText = sql.ToString();
            var inserted = new HashSet<(string, int)>();
            using (var rd = cmd.ExecuteReader())
                while (rd.Read()) inserted.Add((rd.GetString(0), Convert.ToInt32(rd.GetValue(1))));
            // The same user and level twice in one batch: the first one is the one stored.
            for (int i = 0; i < n; i++)
            {
                var r = list[start + i];
                if (inserted.Remove((r.UserId, r.Level))) { stored[start + i] = true; levels.Add(r.Level); }
            }
        }
        foreach (int l in levels) Exec(c, tx, "INSERT INTO levels_seen (level) VALUES (@l) ON CONFLICT (level) DO NOTHING;", ("@l", l));
        tx.Commit();
        return stored;
    }

    /// <summary>SQLite: one prepared statement run per row is faster than long statements (no round trips).</summary>
    static bool[] InsertEach(DbConnection c, IReadOnlyList<LevelUpRecord> list)
    {
        var stored = new bool[list.Count];
        var levels = new HashSet<int>();
        using var tx = c.BeginTransaction();
        using var cmd = Cmd(c, tx,
            @"INSERT INTO levelups (user_id, level, shop_name, level_ticks, funds, popularity, business, uploaded_at)
              VALUES (@u, @l, @n, @t, @f, @p, @b, @a) ON CONFLICT (user_id, level) DO NOTHING;",
            ("@u", ""), ("@l", 0), ("@n", ""), ("@t", 0L), ("@f", 0L), ("@p", 0L), ("@b", ""), ("@a", 0L));
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            cmd.Parameters["@u"].Value = r.UserId; cmd.Parameters["@l"].Value = r.Level; cmd.Parameters["@n"].Value = r.ShopName;
            cmd.Parameters["@t"].Value = r.LevelTime.Ticks; cmd.Parameters["@f"].Value = r.Funds; cmd.Parameters["@p"].Value = r.Popularity;
            cmd.Parameters["@b"].Value = r.Business; cmd.Parameters["@a"].Value = r.UploadedAtMs;
            if (cmd.ExecuteNonQuery() > 0) { stored[i] = true; levels.Add(r.Level); }
        }
        foreach (int l in levels) Exec(c, tx, "INSERT INTO levels_seen (level) VALUES (@l) ON CONFLICT (level) DO NOTHING;", ("@l", l));
        tx.Commit();
        return stored;
    }

    static void Param(DbCommand cmd, string name, object value)
    {
        var p = cmd.CreateParameter();
        p.ParameterName = name;
        p.Value = value;
        cmd.Parameters.Add(p);
    }

    // Each step runs once, in order; the version row says how far a database has come.
    static readonly string[] Migrations =
    {
        @"CREATE TABLE IF NOT EXISTS levelups (
            user_id TEXT NOT NULL,
            level INTEGER NOT NULL,
            shop_name TEXT NOT NULL,
            level_ticks BIGINT NOT NULL,
            funds BIGINT NOT NULL,
            popularity BIGINT NOT NULL,
            business TEXT NOT NULL,
            uploaded_at BIGINT NOT NULL,
            PRIMARY KEY (user_id, level));
          CREATE INDEX IF NOT EXISTS levelups_rank ON levelups (level, level_ticks, uploaded_at, user_id);
          CREATE TABLE IF NOT EXISTS levels_seen (level INTEGER PRIMARY KEY);",
    };

    void Migrate()
    {
        using var c = Open();
        if (isSqlite) Exec(c, null, "PRAGMA journal_mode=WAL;");
        using var tx = c.BeginTransaction();
        if (!isSqlite) Exec(c, tx, "SELECT pg_advisory_xact_lock(7401522);"); // one instance migrates at a time
        Exec(c, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL);");
        long version;
        using (var cmd = Cmd(c, tx, "SELECT MAX(version) FROM schema_version;"))
        {
            var v = cmd.ExecuteScalar();
            version = v is null or DBNull ? 0 : Convert.ToInt64(v);
        }
        for (long i = version; i < Migrations.Length; i++)
        {
            Exec(c, tx, Migrations[i]);
            Exec(c, tx, "INSERT INTO schema_version (version) VALUES (@v);", ("@v", i + 1));
        }
        tx.Commit();
    }

    static DbCommand Cmd(DbConnection c, DbTransaction tx, string sql, params (string, object)[] ps)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var (n, v) in ps)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = n;
            p.Value = v;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    static int Exec(DbConnection c, DbTransaction tx, string sql, params (string, object)[] ps)
    {
        using var cmd = Cmd(c, tx, sql, ps);
        return cmd.ExecuteNonQuery();
    }

    /// <summary>Stores the record at once, outside the writer (seeding and tests).</summary>
    public bool TryInsert(LevelUpRecord r)
    {
        using var c = Open();
        return InsertBatch(c, new[] { r })[0];
    }

    /// <summary>Every level with rows uploaded since <paramref name="sinceMs"/>: best first by the
    /// level-up's game date, then by upload time, then by user id; with the caller's rank.</summary>
    public List<LevelRanking> GetRankings(string userId, long sinceMs, int maxRows)
    {
        using var c = Open();
        using var tx = c.BeginTransaction(); // one snapshot, so the rows and the ranks agree
        var levels = new List<int>();
        using (var cmd = Cmd(c, tx, "SELECT level FROM levels_seen ORDER BY level;"))
        using (var rd = cmd.ExecuteReader())
            while (rd.Read()) levels.Add(Convert.ToInt32(rd.GetValue(0)));

        var own = new Dictionary<int, (long Ticks, long At)>();
        using (var cmd = Cmd(c, tx, "SELECT level, level_ticks, uploaded_at FROM levelups WHERE user_id = @u AND uploaded_at >= @s;",
                             ("@u", userId), ("@s", sinceMs)))
        using (var rd = cmd.ExecuteReader())
            while (rd.Read()) own[Convert.ToInt32(rd.GetValue(0))] = (rd.GetInt64(1), rd.GetInt64(2));

        var result = new List<LevelRanking>();
        foreach (int level in levels)
        {
            var rows = new List<(string, DateTime)>();
            using (var cmd = Cmd(c, tx,
                       @"SELECT shop_name, level_ticks FROM levelups WHERE level = @l AND uploaded_at >= @s
                         ORDER BY level_ticks, uploaded_at, user_id LIMIT @m;",
                       ("@l", level), ("@s", sinceMs), ("@m", maxRows)))
            using (var rd = cmd.ExecuteReader())
                while (rd.Read()) rows.Add((rd.GetString(0), new DateTime(rd.GetInt64(1))));
            if (rows.Count == 0) continue;
            int rank = 0;
            if (own.TryGetValue(level, out var o))
            {
                using var cmd = Cmd(c, tx,
                    @"SELECT COUNT(*) FROM levelups WHERE level = @l AND uploaded_at >= @s AND
                        (level_ticks < @t OR (level_ticks = @t AND (uploaded_at < @a OR (uploaded_at = @a AND user_id < @u))));",
                    ("@l", level), ("@s", sinceMs), ("@t", o.Ticks), ("@a", o.At), ("@u", userId));
                rank = (int)Convert.ToInt64(cmd.ExecuteScalar()) + 1;
            }
            result.Add(new LevelRanking(level, rank, rows));
        }
        tx.Commit();
        return result;
    }

    /// <summary>The caller's own ranking keys per level, within the window.</summary>
    public Dictionary<int, (long Ticks, long At)> GetOwnKeys(string userId, long sinceMs)
    {
        using var c = Open();
        var own = new Dictionary<int, (long, long)>();
        using var cmd = Cmd(c, null, "SELECT level, level_ticks, uploaded_at FROM levelups WHERE user_id = @u AND uploaded_at >= @s;",
                            ("@u", userId), ("@s", sinceMs));
        using var rd = cmd.ExecuteReader();
        while (rd.Read()) own[Convert.ToInt32(rd.GetValue(0))] = (rd.GetInt64(1), rd.GetInt64(2));
        return own;
    }

    /// <summary>Every level's ranking keys within the window, sorted best first, with their users.</summary>
    public List<(int Level, long[] Ticks, long[] At, string[] Users)> GetRankKeys(long sinceMs)
    {
        var result = new List<(int, long[], long[], string[])>();
        using var c = Open();
        using var tx = c.BeginTransaction();
        var levels = new List<int>();
        using (var cmd = Cmd(c, tx, "SELECT level FROM levels_seen ORDER BY level;"))
        using (var rd = cmd.ExecuteReader())
            while (rd.Read()) levels.Add(Convert.ToInt32(rd.GetValue(0)));
        foreach (int level in levels)
        {
            var ticks = new List<long>();
            var at = new List<long>();
            var users = new List<string>();
            using var cmd = Cmd(c, tx, "SELECT level_ticks, uploaded_at, user_id FROM levelups WHERE level = @l AND uploaded_at >= @s ORDER BY level_ticks, uploaded_at, user_id;",
                                ("@l", level), ("@s", sinceMs));
            using var rd = cmd.ExecuteReader();
            while (rd.Read()) { ticks.Add(rd.GetInt64(0)); at.Add(rd.GetInt64(1)); users.Add(rd.GetString(2)); }
            if (ticks.Count > 0) result.Add((level, ticks.ToArray(), at.ToArray(), users.ToArray()));
        }
        tx.Commit();
        return result;
    }

    /// <summary>The best rows of one level, with their users.</summary>
    public List<LevelUpRow> GetTop(int level, long sinceMs, int maxRows)
    {
        using var c = Open();
        var rows = new List<LevelUpRow>();
        using var cmd = Cmd(c, null,
            @"SELECT user_id, shop_name, level_ticks, uploaded_at FROM levelups WHERE level = @l AND uploaded_at >= @s
              ORDER BY level_ticks, uploaded_at, user_id LIMIT @m;", ("@l", level), ("@s", sinceMs), ("@m", maxRows));
        using var rd = cmd.ExecuteReader();
        while (rd.Read()) rows.Add(new LevelUpRow(rd.GetString(0), rd.GetString(1), rd.GetInt64(2), rd.GetInt64(3)));
        return rows;
    }

    /// <summary>Rows of the level with exactly this game date and upload time and a smaller user id.</summary>
    public long CountTiesBefore(int level, long ticks, long at, string userId)
    {
        using var c = Open();
        using var cmd = Cmd(c, null, "SELECT COUNT(*) FROM levelups WHERE level = @l AND level_ticks = @t AND uploaded_at = @a AND user_id < @u;",
                            ("@l", level), ("@t", ticks), ("@a", at), ("@u", userId));
        return Convert.ToInt64(cmd.ExecuteScalar());
    }

    /// <summary>Many records in one transaction (seeding a benchmark); existing ones are left alone.</summary>
    public void InsertMany(IEnumerable<LevelUpRecord> records)
    {
        using var c = Open();
        InsertBatch(c, records);
    }

    /// <summary>Records stored: records are only ever added, so this also tells whether anything changed.</summary>
    public long Count()
    {
        using var c = Open();
        using var cmd = Cmd(c, null, "SELECT COUNT(*) FROM levelups;");
        return Convert.ToInt64(cmd.ExecuteScalar());
    }

    public void Dispose()
    {
        writes.Writer.TryComplete();
        try { writer?.Wait(TimeSpan.FromSeconds(10)); } catch (AggregateException) { }
        pgSource?.Dispose();
        if (isSqlite) SqliteConnection.ClearAllPools();
    }
}
