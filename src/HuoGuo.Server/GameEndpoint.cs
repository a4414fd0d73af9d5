using System.Buffers;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.RegularExpressions;

namespace HuoGuo.Server;

/// <summary>
/// The signed form endpoint. Every request is checked before anything is stored: size, form, signature
/// (in the order received), the exact fields of its type, the client token, each value, the rate of its
/// address and of its user. A refusal answers an HTTP error with "Result=" and a code, stores nothing and
/// logs one line (never a token or signature).
/// </summary>
public sealed partial class GameEndpoint
{
    public const string FormPath = "/HuoGuoWeb/HuoGuoWeb.aspx";
    public const string QqPath = "/huoguoqq.txt";

    static readonly string[] CheckFields = { "requestType", "userId", "WebYanZhengMa", "Check" };
    static readonly string[] UploadFields = { "requestType", "userId", "dianPuDengJi", "dianPuName", "jingShengShiJian",
                                              "currentDianPuZiJin", "currentDianPuRenQi", "yingYeJiLuData", "WebYanZhengMa", "Check" };
    static readonly string[] DownloadFields = { "requestType", "userId", "Check" };

    // The game's date-and-time text form.
    public const string DateForm = "yyyy-MM-dd HH:mm:ss.FFFFFFF";
    // A new shop's calendar starts here; a level-up cannot come before it nor centuries after.
    static readonly DateTime FirstGameDay = new(2020, 6, 1), LastGameDay = new(2320, 6, 1);
    const long MaxAmount = 1_000_000_000_000_000; // beyond any shop's funds
    const int BusinessFields = 15;

    [GeneratedRegex("^[0-9A-F]{32}-[0-9]{1,9}-2$")]
    private static partial Regex UserIdForm();
    [GeneratedRegex("^-?[0-9]{1,19}$")]
    private static partial Regex IntegerForm();

    readonly ServerSettings settings;
    readonly HashSet<string> tokens;
    readonly LevelUpStore store;
    readonly RankingCache rankings;
    readonly NameCleaner cleaner;
    readonly TimeProvider clock;
    readonly ILogger log;
    readonly RateLimiter perAddress, perUser;
    readonly HashSet<IPAddress> proxies;

    public GameEndpoint(ServerSettings settings, LevelUpStore store, RankingCache rankings, NameCleaner cleaner, TimeProvider clock, ILogger<GameEndpoint> log)
    {
        this.rankings = rankings;
        this.settings = settings;
        tokens = settings.TokenSet();
        this.store = store;
        this.cleaner = cleaner;
        this.clock = clock;
        this.log = log;
        perAddress = new RateLimiter(settings.RatePerAddress, clock);
        perUser = new RateLimiter(settings.RatePerUser, clock);
        proxies = settings.TrustedProxies.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(p => IPAddress.TryParse(p, out var a) ? Norm(a) : throw new InvalidOperationException("trustedProxies: not an address: " + p))
            .ToHashSet();
    }

    static IPAddress Norm(IPAddress a) => a.IsIPv4MappedToIPv6 ? a.MapToIPv4() : a;

    /// <summary>The client's address: the peer, or behind a configured proxy the last forwarded
    /// address that is not itself one of our proxies.</summary>
    public string ClientAddress(HttpContext ctx)
    {
        var peer = ctx.Connection.RemoteIpAddress is { } p ? Norm(p) : IPAddress.None;
        if (proxies.Count == 0 || !proxies.Contains(peer)) return peer.ToString();
        var hops = ctx.Request.Headers["X-Forwarded-For"].ToString()
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (int i = hops.Length - 1; i >= 0; i--)
        {
            if (!IPAddress.TryParse(hops[i], out var a)) return peer.ToString();
            a = Norm(a);
            if (!proxies.Contains(a)) return a.ToString();
        }
        return peer.ToString();
    }

    public IResult GroupNumber(HttpContext ctx)
    {
        string addr = ClientAddress(ctx);
        if (!perAddress.Allow(addr)) return Refuse(429, -9, "rate of address", addr);
        return Results.Text(settings.QqQun, "text/plain; charset=utf-8");
    }

    public async Task<IResult> Handle(HttpContext ctx)
    {
        string addr = ClientAddress(ctx);
        if (!perAddress.Allow(addr)) return Refuse(429, -9, "rate of address", addr);
        var type = ctx.Request.ContentType ?? "";
        if (!type.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase))
            return Refuse(415, -1, "not a form", addr);

        SignedForm form;
        string why;
        // The body goes into a pooled buffer: only the decoded fields outlive it.
        byte[] buf = ArrayPool<byte>.Shared.Rent((int)Math.Min(ctx.Request.ContentLength ?? settings.MaxFormBytes, settings.MaxFormBytes) + 1);
        try
        {
            int n;
            // A body that trickles below the least rate, or runs past the size Kestrel takes, ends here.
            try { n = await ReadCapped(ctx, buf); }
            catch (BadHttpRequestException e) { return Refuse(e.StatusCode, -1, "slow or oversized body", addr); }
            if (n < 0) return Refuse(413, -1, "form too large", addr);
            form = SignedForm.Parse(buf.AsSpan(0, n), settings.MaxFieldChars, out why);
        }
        finally { ArrayPool<byte>.Shared.Return(buf); }
        if (form == null) return Refuse(400, -1, why, addr);
        if (!form.IsSigned(settings.SignText)) return Refuse(403, -2, "bad or missing signature", addr);

        string userId = form["userId"];
        if (userId == null || !UserIdForm().IsMatch(userId)) return Refuse(400, -1, "bad user id", addr);
        if (!perUser.Allow(userId)) return Refuse(429, -9, "rate of user", addr);

        switch (form["requestType"])
        {
            case "CheckWebYanZhengMa":
                if (!form.HasExactly(CheckFields)) return Refuse(400, -1, "fields of token check", addr);
                // A refused token is an answer, not an error: the game then asks the player to update.
                bool ok = tokens.Contains(form["WebYanZhengMa"]);
                if (!ok) log.LogWarning("refused token check from {Address}: unknown token", addr);
                return Answer(ok ? "1" : "0");
            case "UploadShengJiData":
                return await Upload(form, addr);
            case "GetPaiHangData":
                if (!form.HasExactly(DownloadFields)) return Refuse(400, -1, "fields of download", addr);
                return new RankingsAnswer(Rankings(userId));
            default:
                return Refuse(400, -1, "unknown request type", addr);
        }
    }

    /// <summary>Reads the body into <paramref name="buf"/>; its length, or -1 when it is longer than the cap
    /// or than the client said.</summary>
    async Task<int> ReadCapped(HttpContext ctx, byte[] buf)
    {
        int cap = settings.MaxFormBytes;
        long? told = ctx.Request.ContentLength;
        if (told > cap) return -1;
        // As large as the client says (one more, to see a body longer than told), else the cap.
        int want = (int)(told ?? cap) + 1;
        int n = 0;
        var body = ctx.Request.Body;
        while (n < want)
        {
            int r = await body.ReadAsync(buf.AsMemory(n, want - n), ctx.RequestAborted);
            if (r == 0) break;
            n += r;
        }
        return n > cap || n == want ? -1 : n;
    }

    async Task<IResult> Upload(SignedForm form, string addr)
    {
        if (!form.HasExactly(UploadFields)) return Refuse(400, -1, "fields of upload", addr);
        if (!tokens.Contains(form["WebYanZhengMa"])) return Refuse(403, -3, "unknown token", addr);
        if (!TryLevel(form["dianPuDengJi"], out int level)) return Refuse(400, -1, "bad level", addr);
        string rawName = form["dianPuName"];
        if (rawName.Length == 0 || rawName.Length > settings.MaxNameChars) return Refuse(400, -1, "bad name length", addr);
        if (!DateTime.TryParseExact(form["jingShengShiJian"], DateForm, CultureInfo.InvariantCulture, DateTimeStyles.None, out var when)
            || when < FirstGameDay || when > LastGameDay)
            return Refuse(400, -1, "bad level-up date", addr);
        if (!TryAmount(form["currentDianPuZiJin"], allowNegative: true, out long funds)) return Refuse(400, -1, "bad funds", addr);
        if (!TryAmount(form["currentDianPuRenQi"], allowNegative: false, out long popularity)) return Refuse(400, -1, "bad popularity", addr);
        if (!IsBusinessRecord(form["yingYeJiLuData"])) return Refuse(400, -1, "bad business record", addr);

        var rec = new LevelUpRecord(form["userId"], level, cleaner.Clean(rawName), when, funds, popularity,
                                    form["yingYeJiLuData"], clock.GetUtcNow().ToUnixTimeMilliseconds());
        // A repeat changes nothing and is still a success, so a lost answer never keeps a retry pending.
        if (await store.InsertAsync(rec)) rankings.Added(rec);
        return Answer("0");
    }

    bool TryLevel(string s, out int level)
    {
        level = 0;
        return s.Length is > 0 and <= 3 && s.All(char.IsAsciiDigit) && int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out level)
               && level >= 2 && level <= settings.MaxLevel;
    }

    static bool TryAmount(string s, bool allowNegative, out long v)
    {
        v = 0;
        if (!IntegerForm().IsMatch(s) || !long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v)) return false;
        return Math.Abs((decimal)v) <= MaxAmount && (allowNegative || v >= 0);
    }

    /// <summary>The game's save text of a business record: 15 whole numbers, each followed by ",".</summary>
    static bool IsBusinessRecord(string s)
    {
        if (!s.EndsWith(',')) return false;
        var parts = s[..^1].Split(',');
        if (parts.Length != BusinessFields) return false;
        foreach (var p in parts)
            if (!TryAmount(p, allowNegative: false, out _)) return false;
        return true;
    }

    /// <summary>One line per level: level, own rank, then name and date of each ranked shop. Only the
    /// caller's part is written here; the rows come already written from the rankings.</summary>
    sealed class RankingsAnswer(List<LevelRanking> list) : IResult
    {
        public async Task ExecuteAsync(HttpContext ctx)
        {
            var res = ctx.Response;
            res.ContentType = "text/plain; charset=utf-8";
            // The length first, so the answer goes out in one piece rather than in chunks.
            res.ContentLength = Length();
            // Headers first: what is written before them Kestrel keeps aside and copies once more.
            await res.StartAsync(ctx.RequestAborted);
            Write(res.BodyWriter);
            await res.BodyWriter.FlushAsync(ctx.RequestAborted);
        }

        long Length()
        {
            Span<byte> head = stackalloc byte[32];
            long size = "Result="u8.Length;
            for (int i = 0; i < list.Count; i++) size += Head(head, i).Length + list[i].RowsUtf8.Length;
            return size;
        }

        /// <summary>Piece by piece into the response's own buffers: no answer-sized array per request.</summary>
        void Write(System.IO.Pipelines.PipeWriter w)
        {
            Span<byte> head = stackalloc byte[32];
            w.Write("Result="u8);
            for (int i = 0; i < list.Count; i++)
            {
                w.Write(Head(head, i));
                w.Write(list[i].RowsUtf8);
            }
        }

        /// <summary>"level,rank", after the line break that ends the level before.</summary>
        Span<byte> Head(Span<byte> buf, int i)
        {
            int n = 0;
            if (i > 0) { buf[n++] = (byte)'\r'; buf[n++] = (byte)'\n'; }
            list[i].Level.TryFormat(buf[n..], out int k, default, CultureInfo.InvariantCulture);
            n += k;
            buf[n++] = (byte)',';
            list[i].OwnRank.TryFormat(buf[n..], out k, default, CultureInfo.InvariantCulture);
            return buf[..(n + k)];
        }
    }

    List<LevelRanking> Rankings(string userId)
    {
        var list = rankings.Get(userId);
        // Counted in the database (no snapshot): written here once.
        for (int i = 0; i < list.Count; i++)
            if (list[i].RowsUtf8 == null) list[i] = list[i] with { RowsUtf8 = Encoding.UTF8.GetBytes(RankingCache.RowsText(list[i].Rows)) };
        return list;
    }

    static IResult Answer(string result) => Results.Text("Result=" + result, "text/plain; charset=utf-8");

    IResult Refuse(int status, int code, string reason, string addr)
    {
        log.LogWarning("refused request from {Address}: {Reason}", addr, reason);
        return Results.Text("Result=" + code.ToString(CultureInfo.InvariantCulture), "text/plain; charset=utf-8", statusCode: status);
    }
}
