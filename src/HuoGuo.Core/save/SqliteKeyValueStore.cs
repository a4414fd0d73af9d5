using HuoGuo.Platform;
using Microsoft.Data.Sqlite;

namespace HuoGuo.Save;

/// <summary>
/// The player's save store: one SQLite table, one row per key, each value a text or a 32-bit integer.
/// Sets and deletes wait in memory, where every read sees them at once, until <see cref="Commit"/>
/// hands them to the store's writer, which puts everything committed and not yet written into the
/// file in one transaction (each key once, however often it was set). The file therefore always holds
/// the state of some commit: a kill loses what was committed too recently to be written (usually
/// nothing, at most a few frames) and the WAL journal keeps every written key intact.
/// </summary>
public sealed partial class SqliteKeyValueStore : IKeyValueStore
{
    const string FileName = "save.db";
    static readonly object Deleted = new();

    readonly object gate = new();
    // Reads, on the game's thread; the writer has a connection of its own.
    readonly SqliteConnection connection;
    readonly SqliteCommand selectCommand;
    readonly SqliteParameter selectKey;
    readonly Writer writer;
    readonly bool deleteOnDispose;
    // Sets and deletes since the last commit, then those committed and not yet in the file; a deleted
    // key maps to Deleted. Both under the gate.
    readonly Dictionary<string, object> pending = new();
    readonly Dictionary<string, object> committing = new();
    bool writeWanted, writing, stopping, disposed;
    // Callers of WaitUntilWritten: the writer does not pause between writes while one waits.
    int waiters;
    Exception writeError;

    /// <summary>File of the store.</summary>
    public string FilePath { get; }

    /// <summary>Opens (or creates) the store at <paramref name="path"/>, creating its folder.
    /// <paramref name="syncEveryCommit"/> makes each write wait for the disk (survives power loss);
    /// without it a written commit survives a crash or kill of the game.</summary>
    public SqliteKeyValueStore(string path, bool syncEveryCommit = false) : this(path, syncEveryCommit, false) { }

    SqliteKeyValueStore(string path, bool syncEveryCommit, bool deleteOnDispose)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("store path is empty", nameof(path));
        FilePath = Path.GetFullPath(path);
        this.deleteOnDispose = deleteOnDispose;

        try
        {
            string folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new KeyValueStoreException($"存档文件夹无法创建：{Path.GetDirectoryName(FilePath)}（{e.Message}）", e);
        }

        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose.
            Pooling = false,
            DefaultTimeout = 5,
        };
        connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA busy_timeout = 5000");
            string mode = Convert.ToString(Scalar(connection, "PRAGMA journal_mode = WAL"));
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new KeyValueStoreException($"存档文件 {FilePath} 无法使用预写日志（journal_mode = {mode}）");
            string check = Convert.ToString(Scalar(connection, "PRAGMA quick_check"));
            if (check != "ok")
                throw new KeyValueStoreException($"存档文件 {FilePath} 已损坏：{check}");
            Execute(connection, "CREATE TABLE IF NOT EXISTS kv (k TEXT PRIMARY KEY NOT NULL, v) WITHOUT ROWID");

            selectCommand = Prepare(connection, "SELECT v FROM kv WHERE k = $k", out selectKey);
            selectCommand.Prepare();
            writer = new Writer(this, builder, syncEveryCommit);
        }
        catch (SqliteException e)
        {
            selectCommand?.Dispose();
            connection.Dispose();
            throw new KeyValueStoreException($"存档文件 {FilePath} 无法打开，可能已损坏或不是本游戏的存档：{e.Message}", e);
        }
        catch
        {
            selectCommand?.Dispose();
            connection.Dispose();
            throw;
        }
    }

    /// <summary>A store on a fresh temporary file, deleted with its journal on Dispose. For tests.</summary>
    public static SqliteKeyValueStore CreateTemporary(bool syncEveryCommit = false) =>
        new(Path.Combine(Path.GetTempPath(), "huoguo-store-" + Guid.NewGuid().ToString("N") + ".db"), syncEveryCommit, true);

    /// <summary>The store file named by the "storePath" setting; when that is empty, save.db in the
    /// game's folder of the player's local application data.</summary>
    public static string ResolvePath(GameSettings settings)
    {
        string configured = settings?["storePath"];
        if (!string.IsNullOrWhiteSpace(configured))
        {
            // "~/" is how players write their home folder in a settings file.
            if (configured.StartsWith("~/", StringComparison.Ordinal))
                configured = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), configured.Substring(2));
            return Path.GetFullPath(configured);
        }
        string dataFolder = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(dataFolder)) dataFolder = AppContext.BaseDirectory;
        return Path.Combine(dataFolder, "HuoGuo", FileName);
    }

    /// <summary>Opens the store that the settings name.</summary>
    public static SqliteKeyValueStore OpenFromSettings(GameSettings settings) => new(ResolvePath(settings));

    public bool HasKey(string key) => Read(key) != null;

    public string GetString(string key, string defaultValue = "") => Read(key) is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        Read(key) is long n && n >= int.MinValue && n <= int.MaxValue ? (int)n : defaultValue;

    public void SetString(string key, string value) => Write(key, value ?? "");

    public void SetInt(string key, int value) => Write(key, value);

    public void DeleteKey(string key) => Write(key, Deleted);

    /// <summary>Ends one Save; the Save stays pending until the next commit.</summary>
    public void Flush()
    {
        lock (gate) CheckOpen();
    }

    /// <summary>Hands every pending set and delete to the writer, as one transaction. A write that failed
    /// since the last commit is reported here (its changes stay and are tried again).</summary>
    public void Commit()
    {
        lock (gate)
        {
            CheckOpen();
            foreach (var (key, value) in pending) committing[key] = value;
            pending.Clear();
            var failure = writeError;
            writeError = null;
            if (committing.Count > 0)
            {
                writeWanted = true;
                Monitor.PulseAll(gate);
            }
            if (failure != null) throw Failed(failure);
        }
    }

    /// <summary>Waits until everything committed so far is in the file (at most <paramref name="timeout"/>;
    /// forever when it is null). Returns false when the time ran out; throws when a write failed.</summary>
    public bool WaitUntilWritten(TimeSpan? timeout = null)
    {
        var until = timeout is { } t ? DateTime.UtcNow + t : DateTime.MaxValue;
        lock (gate)
        {
            CheckOpen();
            waiters++;
            try
            {
                if (committing.Count > 0 && !writing) writeWanted = true;
                Monitor.PulseAll(gate);
                while ((committing.Count > 0 || writing) && writeError == null)
                {
                    var left = until - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero) return false;
                    Monitor.Wait(gate, left > TimeSpan.FromSeconds(1) ? TimeSpan.FromSeconds(1) : left);
                }
            }
            finally { waiters--; }
            if (writeError != null)
            {
                var failure = writeError;
                writeError = null;
                throw Failed(failure);
            }
            return true;
        }
    }

    /// <summary>Forgets every pending set and delete: reads see the store as at the last commit.</summary>
    public void Rollback()
    {
        lock (gate)
        {
            CheckOpen();
            pending.Clear();
        }
    }

    /// <summary>Every key with its value as reads see it now (text or long), pending changes included.</summary>
    public SortedDictionary<string, object> ReadAll()
    {
        lock (gate)
        {
            CheckOpen();
            var all = new SortedDictionary<string, object>(StringComparer.Ordinal);
            Guard(() =>
            {
                using var command = connection.CreateCommand();
                command.CommandText = "SELECT k, v FROM kv";
                using var reader = command.ExecuteReader();
                while (reader.Read()) all[reader.GetString(0)] = reader.GetValue(1);
            });
            foreach (var changes in new[] { committing, pending })
                foreach (var (key, value) in changes)
                {
                    if (ReferenceEquals(value, Deleted)) all.Remove(key);
                    else all[key] = value is int n ? (long)n : value;
                }
            return all;
        }
    }

    /// <summary>Closing the game normally: what it set last is committed and everything is written
    /// before the file is closed. After a failed frame the host has rolled that frame back first.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
        }
        Exception failure = null;
        try
        {
            Commit();
            WaitUntilWritten();
        }
        catch (Exception e) { failure = e; }
        finally
        {
            writer.Stop();
            lock (gate)
            {
                disposed = true;
                selectCommand.Dispose();
                connection.Dispose();
            }
            if (deleteOnDispose)
                foreach (var suffix in new[] { "", "-wal", "-shm" })
                    try { File.Delete(FilePath + suffix); } catch (IOException) { }
        }
        if (failure != null) throw Failed(failure);
    }

    object Read(string key)
    {
        CheckKey(key);
        lock (gate)
        {
            CheckOpen();
            if (pending.TryGetValue(key, out var p) || committing.TryGetValue(key, out p))
                return ReferenceEquals(p, Deleted) ? null : p is int n ? (long)n : p;
            return Guard(() =>
            {
                selectKey.Value = key;
                object v = selectCommand.ExecuteScalar();
                return v is DBNull ? null : v;
            });
        }
    }

    void Write(string key, object value)
    {
        CheckKey(key);
        lock (gate)
        {
            CheckOpen();
            pending[key] = value;
        }
    }

    void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        CheckOpen();
    }

    void CheckOpen() => ObjectDisposedException.ThrowIf(disposed, this);

    void Guard(Action action) => Guard(() => { action(); return 0; });

    T Guard<T>(Func<T> action)
    {
        try { return action(); }
        catch (SqliteException e)
        {
            throw Failed(e);
        }
    }

    KeyValueStoreException Failed(Exception e) =>
        e as KeyValueStoreException ?? new KeyValueStoreException($"存档文件 {FilePath} 读写失败：{e.Message}", e);

    static SqliteCommand Prepare(SqliteConnection connection, string sql, out SqliteParameter key)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        key = command.Parameters.Add("$k", SqliteType.Text);
        return command;
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    static object Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>
    /// Writes what the game committed, on a thread and a connection of its own, so a frame never waits
    /// for the disk. It takes everything committed and not yet written as one transaction: several
    /// frames committed while it was busy go in together, which still leaves the file at the end of a
    /// frame (the last of them).
    /// </summary>
    sealed class Writer
    {
        readonly SqliteKeyValueStore store;
        readonly SqliteConnection connection;
        readonly SqliteCommand upsertCommand, deleteCommand;
        readonly SqliteParameter upsertKey, upsertValue, deleteKey;
        readonly Thread thread;
        static readonly TimeSpan BatchInterval = TimeSpan.FromMilliseconds(4);

        public Writer(SqliteKeyValueStore store, SqliteConnectionStringBuilder builder, bool syncEveryCommit)
        {
            this.store = store;
            connection = new SqliteConnection(builder.ToString());
            try
            {
                connection.Open();
                Execute(connection, "PRAGMA busy_timeout = 5000");
                Execute(connection, syncEveryCommit ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL");
                deleteCommand = Prepare(connection, "DELETE FROM kv WHERE k = $k", out deleteKey);
                deleteCommand.Prepare();
                upsertCommand = Prepare(connection, "INSERT INTO kv (k, v) VALUES ($k, $v) ON CONFLICT (k) DO UPDATE SET v = excluded.v", out upsertKey);
                upsertValue = upsertCommand.Parameters.Add("$v", SqliteType.Text);
                upsertCommand.Prepare();
            }
            catch
            {
                deleteCommand?.Dispose();
                upsertCommand?.Dispose();
                connection.Dispose();
                throw;
            }
            thread = new Thread(Run) { IsBackground = true, Name = "save store writer" };
            thread.Start();
        }

        void Run()
        {
            var gate = store.gate;
            while (true)
            {
                Dictionary<string, object> batch;
                lock (gate)
                {
                    while (!store.writeWanted && !store.stopping) Monitor.Wait(gate);
                    if (store.committing.Count == 0 || store.writeError != null)
                    {
                        store.writeWanted = false;
                        Monitor.PulseAll(gate);
                        if (store.stopping) return;
                        continue;
                    }
                    store.writeWanted = false;
                    store.writing = true;
                    batch = new Dictionary<string, object>(store.committing);
                }
                Exception failure = null;
                try { Write(batch); }
                catch (Exception e) { failure = e; }
                lock (gate)
                {
                    store.writing = false;
                    if (failure != null) store.writeError = failure;
                    else
                    {
                        // What was committed again while this was written stays for the next round.
                        foreach (var (key, value) in batch)
                            if (store.committing.TryGetValue(key, out var now) && ReferenceEquals(now, value))
                                store.committing.Remove(key);
                        if (store.committing.Count > 0) store.writeWanted = true;
                    }
                    Monitor.PulseAll(gate);
                    // Frames that come faster than this (a game run at full speed) go in together: one
                    // transaction for several frames costs the writer far less than one each.
                    var next = DateTime.UtcNow + BatchInterval;
                    while (failure == null && !store.stopping && store.waiters == 0)
                    {
                        var left = next - DateTime.UtcNow;
                        if (left <= TimeSpan.Zero) break;
                        Monitor.Wait(gate, left);
                    }
                }
            }
        }

        void Write(Dictionary<string, object> batch)
        {
            using var t = connection.BeginTransaction(deferred: false);
            upsertCommand.Transaction = t;
            deleteCommand.Transaction = t;
            foreach (var (key, value) in batch)
            {
                if (ReferenceEquals(value, Deleted))
                {
                    deleteKey.Value = key;
                    deleteCommand.ExecuteNonQuery();
                    continue;
                }
                upsertKey.Value = key;
                upsertValue.SqliteType = value is string ? SqliteType.Text : SqliteType.Integer;
                upsertValue.Value = value;
                upsertCommand.ExecuteNonQuery();
            }
            t.Commit();
        }

        /// <summary>Ends the thread once it is idle and closes the connection.</summary>
        public void Stop()
        {
            lock (store.gate)
            {
                store.stopping = true;
                Monitor.PulseAll(store.gate);
            }
            thread.Join();
            upsertCommand.Dispose();
            deleteCommand.Dispose();
            connection.Dispose();
        }
    }
}

/// <summary>The save store cannot be opened, read or written; the message names the file.</summary>
public sealed class KeyValueStoreException : Exception
{
    public KeyValueStoreException(string message, Exception inner = null) : base(message, inner) { }
}
