using HuoGuo.Platform;
using Microsoft.Data.Sqlite;

namespace HuoGuo.Save;

/// <summary>
/// The player's save store: one SQLite table, one row per key, each value a text or a 32-bit integer.
/// Sets and deletes go into a transaction that stays open until <see cref="Flush"/> commits it, so a
/// kill loses at most what was set since the last flush (the game flushes after every Save) and the
/// WAL journal keeps every committed key intact.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    const string FileName = "save.db";

    readonly object gate = new();
    readonly SqliteConnection connection;
    readonly SqliteCommand selectCommand, upsertCommand, deleteCommand;
    readonly SqliteParameter selectKey, upsertKey, upsertValue, deleteKey;
    readonly bool deleteOnDispose;
    SqliteTransaction transaction;
    bool disposed;

    /// <summary>File of the store.</summary>
    public string FilePath { get; }

    /// <summary>Opens (or creates) the store at <paramref name="path"/>, creating its folder.
    /// <paramref name="syncEveryCommit"/> makes each commit wait for the disk (survives power loss,
    /// at the cost of a disk sync per Save); without it a commit survives a crash or kill of the game.</summary>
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
            Execute("PRAGMA busy_timeout = 5000");
            string mode = Convert.ToString(Scalar("PRAGMA journal_mode = WAL"));
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                throw new KeyValueStoreException($"存档文件 {FilePath} 无法使用预写日志（journal_mode = {mode}）");
            Execute(syncEveryCommit ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL");
            string check = Convert.ToString(Scalar("PRAGMA quick_check"));
            if (check != "ok")
                throw new KeyValueStoreException($"存档文件 {FilePath} 已损坏：{check}");
            Execute("CREATE TABLE IF NOT EXISTS kv (k TEXT PRIMARY KEY NOT NULL, v) WITHOUT ROWID");

            selectCommand = Prepare("SELECT v FROM kv WHERE k = $k", out selectKey);
            deleteCommand = Prepare("DELETE FROM kv WHERE k = $k", out deleteKey);
            upsertCommand = Prepare("INSERT INTO kv (k, v) VALUES ($k, $v) ON CONFLICT (k) DO UPDATE SET v = excluded.v", out upsertKey);
            upsertValue = upsertCommand.Parameters.Add("$v", SqliteType.Text);
            upsertCommand.Prepare();
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new KeyValueStoreException($"存档文件 {FilePath} 无法打开，可能已损坏或不是本游戏的存档：{e.Message}", e);
        }
        catch
        {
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

    public void SetString(string key, string value) => Write(key, SqliteType.Text, value ?? "");

    public void SetInt(string key, int value) => Write(key, SqliteType.Integer, (long)value);

    public void DeleteKey(string key)
    {
        CheckKey(key);
        lock (gate)
        {
            Guard(() =>
            {
                BeginIfNeeded();
                deleteKey.Value = key;
                deleteCommand.ExecuteNonQuery();
            });
        }
    }

    /// <summary>Commits everything set or deleted since the last flush.</summary>
    public void Flush()
    {
        lock (gate)
        {
            CheckOpen();
            if (transaction == null) return;
            var t = transaction;
            // Detached first: after a failed commit the next Set starts a new transaction.
            SetTransaction(null);
            try { Guard(t.Commit); }
            finally { t.Dispose(); }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            try
            {
                // Leaving the game commits what it set last, as a flush would.
                if (transaction != null) Flush();
            }
            finally
            {
                disposed = true;
                selectCommand?.Dispose();
                upsertCommand?.Dispose();
                deleteCommand?.Dispose();
                connection.Dispose();
                if (deleteOnDispose)
                    foreach (var suffix in new[] { "", "-wal", "-shm" })
                        try { File.Delete(FilePath + suffix); } catch (IOException) { }
            }
        }
    }

    object Read(string key)
    {
        CheckKey(key);
        lock (gate)
        {
            return Guard(() =>
            {
                selectKey.Value = key;
                object v = selectCommand.ExecuteScalar();
                return v is DBNull ? null : v;
            });
        }
    }

    void Write(string key, SqliteType type, object value)
    {
        CheckKey(key);
        lock (gate)
        {
            Guard(() =>
            {
                BeginIfNeeded();
                upsertKey.Value = key;
                upsertValue.SqliteType = type;
                upsertValue.Value = value;
                upsertCommand.ExecuteNonQuery();
            });
        }
    }

    void BeginIfNeeded()
    {
        if (transaction != null) return;
        SetTransaction(connection.BeginTransaction(deferred: true));
    }

    void SetTransaction(SqliteTransaction t)
    {
        transaction = t;
        selectCommand.Transaction = t;
        upsertCommand.Transaction = t;
        deleteCommand.Transaction = t;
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
            throw new KeyValueStoreException($"存档文件 {FilePath} 读写失败：{e.Message}", e);
        }
    }

    SqliteCommand Prepare(string sql, out SqliteParameter key)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        key = command.Parameters.Add("$k", SqliteType.Text);
        if (!sql.Contains("$v")) command.Prepare();
        return command;
    }

    void Execute(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    object Scalar(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}

/// <summary>The save store cannot be opened, read or written; the message names the file.</summary>
public sealed class KeyValueStoreException : Exception
{
    public KeyValueStoreException(string message, Exception inner = null) : base(message, inner) { }
}
