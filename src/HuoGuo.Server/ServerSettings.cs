namespace HuoGuo.Server;

/// <summary>
/// The server's own settings, read from the settings file (--settings FILE, JSON), the environment
/// (HUOGUO_SERVER_name) or the command line (--name=value). The defaults match a fresh game's.
/// </summary>
public sealed class ServerSettings
{
    /// <summary>Mixed into every signature, never sent; must equal the game's "signText".</summary>
    public string SignText { get; set; } = "HuoGuoDianSignText";
    /// <summary>Client tokens accepted, separated by ","; the game's default token is among them.</summary>
    public string ClientTokens { get; set; } = "5F0C3A9E1B7D4E2A8C6B0D9F3E1A7C55";
    /// <summary>Text of the group-number file.</summary>
    public string QqQun { get; set; } = "123456789";

    /// <summary>"sqlite" (default) or "postgres".</summary>
    public string Storage { get; set; } = "sqlite";
    /// <summary>SQLite file; empty means HuoGuo/server.db in the user's local data folder.</summary>
    public string SqlitePath { get; set; } = "";
    /// <summary>Npgsql connection string, used when Storage is "postgres".</summary>
    public string PostgresConnection { get; set; } = "";

    /// <summary>Days an upload counts for the rankings, by the server's clock of the upload.</summary>
    public int WindowDays { get; set; } = 14;
    /// <summary>Rows sent per level.</summary>
    public int MaxRows { get; set; } = 100;
    /// <summary>Seconds between this instance's reads of the ranking keys; 0 counts in the database on every download.</summary>
    public int RankCacheSeconds { get; set; } = 10;
    /// <summary>Highest shop level an upload may name.</summary>
    public int MaxLevel { get; set; } = 99;

    /// <summary>Largest form body in bytes; the game's largest request is well under 1 KB.</summary>
    public int MaxFormBytes { get; set; } = 4096;
    /// <summary>Longest field value in characters (after decoding).</summary>
    public int MaxFieldChars { get; set; } = 512;
    /// <summary>Longest shop name in characters.</summary>
    public int MaxNameChars { get; set; } = 32;

    /// <summary>Requests per address per minute, per server instance; 0 turns the limit off.</summary>
    public int RatePerAddress { get; set; } = 120;
    /// <summary>Requests per user id per minute, per server instance; 0 turns the limit off.</summary>
    public int RatePerUser { get; set; } = 30;
    /// <summary>Addresses of proxies whose X-Forwarded-For is believed, separated by ",".</summary>
    public string TrustedProxies { get; set; } = "";

    public HashSet<string> TokenSet() =>
        new(ClientTokens.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), StringComparer.Ordinal);

    public string ResolvedSqlitePath()
    {
        if (!string.IsNullOrEmpty(SqlitePath)) return SqlitePath;
        string dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "HuoGuo");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, "server.db");
    }

    /// <summary>Settings that cannot work are refused at start, with the reason.</summary>
    public void Validate()
    {
        if (SignText.Length == 0) throw new InvalidOperationException("signText must not be empty");
        if (TokenSet().Count == 0) throw new InvalidOperationException("clientTokens must name at least one token");
        if (WindowDays < 1 || MaxRows < 1 || MaxLevel < 2) throw new InvalidOperationException("windowDays, maxRows must be at least 1 and maxLevel at least 2");
        if (RankCacheSeconds < 0) throw new InvalidOperationException("rankCacheSeconds must not be negative");
        if (MaxFormBytes < 256 || MaxFieldChars < 64 || MaxNameChars < 1) throw new InvalidOperationException("maxFormBytes, maxFieldChars or maxNameChars too small");
        if (Storage != "sqlite" && Storage != "postgres") throw new InvalidOperationException("storage must be sqlite or postgres");
        if (Storage == "postgres" && string.IsNullOrWhiteSpace(PostgresConnection)) throw new InvalidOperationException("storage postgres needs postgresConnection");
    }
}
