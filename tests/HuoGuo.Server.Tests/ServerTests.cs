/*
 * Drives running servers over HTTP and checks the status and answer text for token checks, ranking
 * uploads and ranking downloads, along with refusals, rate limits, restarts and bad start
 * settings. Forms makes the requests: Upload lists the fields in order, Signed appends the
 * signature, and Post, PostRaw or Download sends them to a TestServer the test started with its
 * own settings. Time-dependent tests move the server's Clock forward instead of waiting, and rows
 * from another instance are imitated by writing to its Store directly. Tests that depend on
 * storage run for the entries of Stores.All, while refusals and rate limits run on SQLite alone.
 */
using System.Net;
using System.Text;
using HuoGuo.Server;
using HuoGuo.Tests.Online;

namespace HuoGuo.Server.Tests;

/// <summary>
/// A test that needs PostgreSQL. The choice to skip is made in the constructor, because xUnit reads
/// Skip from the attribute before the test body runs.
/// </summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        // With PostgreSQL missing but required, Skip stays null, so the test runs and fails
        // instead of passing unnoticed as skipped.
        if (!PgCluster.Available && !PgCluster.Required)
            Skip = "PostgreSQL is not installed (no /usr/lib/postgresql/*/bin/initdb); the server suite ran on SQLite only. test.sh installs it.";
    }
}

public sealed class PostgresPresenceTests
{
    [PostgresFact]
    public void A_throwaway_cluster_starts_and_gives_databases()
    {
        // Reached without PostgreSQL only where it is required; it fails here with the remedy in
        // the message, before Shared tries to start a cluster.
        Assert.True(PgCluster.Available, "PostgreSQL is required under CI and test.sh: apt-get install postgresql");
        Assert.Contains("Database=huoguo_", PgCluster.Shared.NewDatabase());
    }
}

/// <summary>Builds signed forms the way the game does.</summary>
public static class Forms
{
    /// <summary>
    /// The signing text has to match the one the server checks with, or the forms built here would
    /// be refused with 403 before the rule under test is reached.
    /// </summary>
    public const string Sign = "HuoGuoDianSignText";
    /// <summary>
    /// A token the server accepts without any clientTokens setting, which is why most tests can
    /// start it with no token argument.
    /// </summary>
    public const string Token = "5F0C3A9E1B7D4E2A8C6B0D9F3E1A7C55";
    public static readonly string User = new string('A', 32) + "-0-2";
    /// <summary>
    /// Fifteen numbers, each followed by a comma, the last one too. A record with three numbers is
    /// refused, and so is one with fifteen letters.
    /// </summary>
    public const string Business = "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,";

    /// <summary>
    /// Signs the fields in the order given and returns a list that callers may still change, which
    /// is how the refusal cases spoil a form after signing.
    /// </summary>
    public static List<KeyValuePair<string, string>> Signed(params (string, string)[] fields)
    {
        var list = fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2)).ToList();
        // The signature is computed before Add runs, so Check does not sign itself and ends up as
        // the last entry.
        list.Add(new("Check", SignedForm.Sign(list, Sign)));
        return list;
    }

    /// <summary>
    /// The nine upload fields in the order the server demands: the same fields reversed and
    /// correctly signed get 400. Tests also rely on positions, with dianPuName at index 3 and the
    /// token last, so a change of order here must be followed there.
    /// </summary>
    public static (string, string)[] Upload(string user, int level, string name, string date, string funds = "1000", string renQi = "50", string business = Business, string token = Token) =>
        new[] { ("requestType", "UploadShengJiData"), ("userId", user), ("dianPuDengJi", level.ToString()), ("dianPuName", name),
                ("jingShengShiJian", date), ("currentDianPuZiJin", funds), ("currentDianPuRenQi", renQi),
                ("yingYeJiLuData", business), ("WebYanZhengMa", token) };

    /// <summary>
    /// Pads the number to 32 hex digits, so 10 gives 31 zeros and an A before the suffix. Equal
    /// width makes ids sort as text in the order of their numbers, which the tie on user id depends
    /// on.
    /// </summary>
    public static string UserN(int n) => n.ToString("X32") + "-0-2";

    /// <summary>
    /// Returns the status instead of throwing on a refusal, so tests can compare it. Without
    /// forwardedFor no X-Forwarded-For header is sent.
    /// </summary>
    public static async Task<(HttpStatusCode, string)> Post(HttpClient http, TestServer s, IEnumerable<KeyValuePair<string, string>> fields, string forwardedFor = null)
    {
        // A request message can be sent only once, so each call builds its own; the field list is
        // only read and may be posted repeatedly or in parallel.
        using var req = new HttpRequestMessage(HttpMethod.Post, new Uri(s.BaseUri, GameEndpoint.FormPath)) { Content = new FormUrlEncodedContent(fields) };
        if (forwardedFor != null) req.Headers.Add("X-Forwarded-For", forwardedFor);
        using var resp = await http.SendAsync(req);
        return (resp.StatusCode, await resp.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Sends the body just as written, so broken escapes and repeated fields reach the server,
    /// which FormUrlEncodedContent would not allow. The body must be ASCII already, since other
    /// characters would turn into question marks.
    /// </summary>
    public static async Task<(HttpStatusCode, string)> PostRaw(HttpClient http, TestServer s, string body, string contentType = "application/x-www-form-urlencoded")
    {
        var content = new ByteArrayContent(Encoding.ASCII.GetBytes(body));
        content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        using var resp = await http.PostAsync(new Uri(s.BaseUri, GameEndpoint.FormPath), content);
        return (resp.StatusCode, await resp.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Asks for the rankings as seen by one user. The answer is "Result=" and then one line per
    /// level, parted by CR LF: the level, the user's own rank (0 if not ranked there), then name
    /// and date of each listed shop.
    /// </summary>
    public static Task<(HttpStatusCode, string)> Download(HttpClient http, TestServer s, string user) =>
        Post(http, s, Signed(("requestType", "GetPaiHangData"), ("userId", user)));
}

public sealed class ServerTests
{
    /// <summary>
    /// One client serves the whole class, since HttpClient allows parallel sends and the address is
    /// given per request. The timeout turns a hanging server into a failed test.
    /// </summary>
    static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(20) };

    /// <summary>
    /// Here a wrong token is a normal answer, status 200 with Result=0. The same kind of token in
    /// an upload is refused with 403, as the Hostile cases show.
    /// </summary>
    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Token_check_accepts_the_default_token_and_answers_refusal_for_others(string storage)
    {
        await using var s = TestServer.Start(storage);
        Assert.Equal((HttpStatusCode.OK, "Result=1"), await Forms.Post(http, s, Forms.Signed(("requestType", "CheckWebYanZhengMa"), ("userId", Forms.User), ("WebYanZhengMa", Forms.Token))));
        Assert.Equal((HttpStatusCode.OK, "Result=0"), await Forms.Post(http, s, Forms.Signed(("requestType", "CheckWebYanZhengMa"), ("userId", Forms.User), ("WebYanZhengMa", new string('0', 32)))));
        // A second token given by setting is accepted too; the first stays.
        await using var s2 = TestServer.Start(storage, "--clientTokens", Forms.Token + ",ABCDEF0123456789ABCDEF0123456789");
        Assert.Equal("Result=1", (await Forms.Post(http, s2, Forms.Signed(("requestType", "CheckWebYanZhengMa"), ("userId", Forms.User), ("WebYanZhengMa", "ABCDEF0123456789ABCDEF0123456789")))).Item2);
    }

    [Fact]
    public async Task Group_number_file_is_the_setting()
    {
        await using var s = TestServer.Start("sqlite", "--qqQun", "987654321");
        Assert.Equal("987654321", await http.GetStringAsync(new Uri(s.BaseUri, GameEndpoint.QqPath)));
        // GetAsync, because GetStringAsync throws on a 404 and the status could not be compared.
        using var resp = await http.GetAsync(new Uri(s.BaseUri, "/other.txt"));
        Assert.Equal(HttpStatusCode.NotFound, resp.StatusCode);
    }

    /// <summary>
    /// Pairs each store with a cache time of 0 and of 10 seconds, since the rankings must come out
    /// the same either way. The seconds are text because they are passed on as a command line
    /// argument.
    /// </summary>
    public static IEnumerable<object[]> StoresAndCache() =>
        Stores.All().SelectMany(st => new[] { new object[] { st[0], "0" }, new object[] { st[0], "10" } });

    [Theory, MemberData(nameof(StoresAndCache))]
    public async Task Rankings_fewest_game_days_first_ties_by_upload_one_row_per_user_and_level(string storage, string cacheSeconds)
    {
        // maxRows limits the shops listed per level, not the ranks: with two rows listed, user 1
        // is still told rank 4.
        await using var s = TestServer.Start(storage, "--maxRows", "2", "--rankCacheSeconds", cacheSeconds);
        // A download before any upload: the cached ranking must still see what follows.
        Assert.Equal("Result=", (await Forms.Download(http, s, Forms.UserN(1))).Item2);
        // Uploads and then moves the clock one second, so that shops with equal game dates have
        // different upload times to be ordered by.
        async Task Up(int user, int level, string name, string date)
        {
            Assert.Equal((HttpStatusCode.OK, "Result=0"), await Forms.Post(http, s, Forms.Signed(Forms.Upload(Forms.UserN(user), level, name, date))));
            s.Clock.Now = s.Clock.Now.AddSeconds(1);
        }
        await Up(1, 2, "慢店", "2020-06-09 00:00:00");
        await Up(2, 2, "快店", "2020-06-03 00:00:00");
        await Up(3, 2, "同日先传", "2020-06-05 00:00:00");
        await Up(4, 2, "同日后传", "2020-06-05 00:00:00");
        await Up(2, 3, "快店", "2020-06-20 00:00:00");
        // A replay (here with another name and date) changes nothing and is still a success.
        await Up(2, 2, "改名", "2020-06-01 00:00:00");
        // Six uploads leave five rows, because user and level together identify a row: user 2 has
        // one at level 2 and one at level 3, and the second upload for level 2 adds none.
        Assert.Equal(5, s.Store.Count());

        var (code, body) = await Forms.Download(http, s, Forms.UserN(1));
        Assert.Equal(HttpStatusCode.OK, code);
        // Two rows per level by setting; user 1 ranks fourth at level 2 and is absent at level 3.
        Assert.Equal("Result=2,4,快店,2020-06-03 00:00:00,同日先传,2020-06-05 00:00:00\r\n3,0,快店,2020-06-20 00:00:00", body);
        // User 4 has the same game date as user 3 but uploaded a second later, hence third.
        Assert.StartsWith("Result=2,3,", (await Forms.Download(http, s, Forms.UserN(4))).Item2);

        // Fourteen days after the upload by the server's clock a row no longer counts.
        s.Clock.Now = s.Clock.Now.AddDays(14).AddSeconds(-4);
        // Counting from the first upload, the six uploads moved the clock to second 6, so it now
        // stands at fourteen days and 2 seconds. Users 1 and 2 uploaded their level 2 rows at
        // seconds 0 and 1 and drop out; user 3's, from second 2, is exactly fourteen days old and
        // still counts. User 1's own rank becomes 0.
        Assert.Equal("Result=2,0,同日先传,2020-06-05 00:00:00,同日后传,2020-06-05 00:00:00\r\n3,0,快店,2020-06-20 00:00:00", (await Forms.Download(http, s, Forms.UserN(1))).Item2);
        s.Clock.Now = s.Clock.Now.AddDays(1);
        Assert.Equal((HttpStatusCode.OK, "Result="), await Forms.Download(http, s, Forms.UserN(1)));
    }

    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task The_same_upload_many_times_at_once_is_stored_once_and_each_answered_stored(string storage)
    {
        // A limit of 0 switches the limit per user off; otherwise twenty requests from one user
        // could be refused for their number.
        await using var s = TestServer.Start(storage, "--ratePerUser", "0");
        var form = Forms.Signed(Forms.Upload(Forms.User, 2, "店", "2020-06-03 00:00:00"));
        // WhenAll starts all twenty posts before waiting for any, so they compete to insert the
        // same row. The ones that lose must also answer Result=0, as a sender cannot tell which of
        // its tries was stored.
        var answers = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => Forms.Post(http, s, form)));
        Assert.All(answers, a => Assert.Equal((HttpStatusCode.OK, "Result=0"), a));
        Assert.Equal(1, s.Store.Count());
        Assert.Equal("Result=2,1,店,2020-06-03 00:00:00", (await Forms.Download(http, s, Forms.User)).Item2);
    }

    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Uploads_through_another_instance_count_once_this_one_reads_again(string storage)
    {
        await using var s = TestServer.Start(storage, "--rankCacheSeconds", "10");
        Assert.Equal("Result=0", (await Forms.Post(http, s, Forms.Signed(Forms.Upload(Forms.UserN(1), 2, "本店", "2020-06-09 00:00:00")))).Item2);
        Assert.Equal("Result=2,1,本店,2020-06-09 00:00:00", (await Forms.Download(http, s, Forms.UserN(1))).Item2);
        // Another instance stores a better shop in the shared database.
        long at = s.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        // Writing to the store goes around the upload endpoint, so this server's cached ranking
        // learns nothing of the row.
        s.Store.InsertMany(new[] { new LevelUpRecord(Forms.UserN(2), 2, "别店", new DateTime(2020, 6, 2), 0, 0, Forms.Business, at) });
        // The clock has not moved since the last download, so the cached ranking still answers.
        Assert.Equal("Result=2,1,本店,2020-06-09 00:00:00", (await Forms.Download(http, s, Forms.UserN(1))).Item2);
        // Exactly the cache time is enough: a ranking ten seconds old is read again.
        s.Clock.Now = s.Clock.Now.AddSeconds(10);
        Assert.Equal("Result=2,2,别店,2020-06-02 00:00:00,本店,2020-06-09 00:00:00", (await Forms.Download(http, s, Forms.UserN(1))).Item2);
        // Same game date, same upload millisecond: the user id decides.
        s.Store.InsertMany(new[] { new LevelUpRecord(Forms.UserN(0), 2, "零店", new DateTime(2020, 6, 2), 0, 0, Forms.Business, at) });
        s.Clock.Now = s.Clock.Now.AddSeconds(10);
        // UserN(0) was inserted last but its id sorts first, so it takes rank 1 and user 2, who
        // asks, gets rank 2. Insertion order plays no part.
        Assert.Equal("Result=2,2,零店,2020-06-02 00:00:00,别店,2020-06-02 00:00:00,本店,2020-06-09 00:00:00", (await Forms.Download(http, s, Forms.UserN(2))).Item2);
    }

    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Uploads_of_this_instance_after_the_snapshot_count_at_once_and_the_same_after_the_next_read(string storage)
    {
        // With two listed rows and a ten second cache, the uploads below must be worked into a
        // ranking that was read before them, including ranks beyond the listed rows.
        await using var s = TestServer.Start(storage, "--maxRows", "2", "--rankCacheSeconds", "10");
        long at = s.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        s.Store.InsertMany(new[]
        {
            new LevelUpRecord(Forms.UserN(1), 2, "甲店", new DateTime(2020, 6, 2), 0, 0, Forms.Business, at - 3000),
            new LevelUpRecord(Forms.UserN(2), 2, "乙店", new DateTime(2020, 6, 4), 0, 0, Forms.Business, at - 2000),
            new LevelUpRecord(Forms.UserN(3), 2, "丙店", new DateTime(2020, 6, 6), 0, 0, Forms.Business, at - 1000),
        });
        // This download makes the server read the three rows, and user 3 ranks third although only
        // two shops are listed.
        Assert.Equal("Result=2,3,甲店,2020-06-02 00:00:00,乙店,2020-06-04 00:00:00", (await Forms.Download(http, s, Forms.UserN(3))).Item2);
        // Unlike the helper in the ranking test, this one leaves the clock alone, so the uploads
        // fall within the cache time.
        async Task Up(int user, int level, string name, string date) =>
            Assert.Equal("Result=0", (await Forms.Post(http, s, Forms.Signed(Forms.Upload(Forms.UserN(user), level, name, date)))).Item2);
        await Up(4, 2, "丁店", "2020-06-03 00:00:00"); // among the best rows
        await Up(5, 2, "戊店", "2020-06-09 00:00:00"); // below them
        await Up(6, 3, "己店", "2020-06-20 00:00:00"); // a level the snapshot has not seen
        const string top = "甲店,2020-06-02 00:00:00,丁店,2020-06-03 00:00:00", three = ",己店,2020-06-20 00:00:00";
        // Level 2 now runs user 1, 4, 2, 3, 5 by game date. User 4 pushes user 2 off the list and
        // moves user 3 from rank 3 to 4, user 5 comes last, and user 6 has only level 3.
        var expected = new[]
        {
            (3, "Result=2,4," + top + "\r\n3,0" + three),
            (4, "Result=2,2," + top + "\r\n3,0" + three),
            (5, "Result=2,5," + top + "\r\n3,0" + three),
            (6, "Result=2,0," + top + "\r\n3,1" + three),
            (1, "Result=2,1," + top + "\r\n3,0" + three),
        };
        foreach (var (user, answer) in expected) Assert.Equal(answer, (await Forms.Download(http, s, Forms.UserN(user))).Item2);
        // The next read finds them all in the database: nothing counted twice, nothing lost.
        s.Clock.Now = s.Clock.Now.AddSeconds(10);
        foreach (var (user, answer) in expected) Assert.Equal(answer, (await Forms.Download(http, s, Forms.UserN(user))).Item2);
    }

    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Names_that_would_break_the_answer_or_hold_banned_words_are_cleaned(string storage)
    {
        await using var s = TestServer.Start(storage);
        // Commas and line breaks structure the answer, so a raw name could forge extra fields or
        // levels. Separators become their full-width forms, line breaks vanish and the two banned
        // characters become two asterisks.
        Assert.Equal("Result=0", (await Forms.Post(http, s, Forms.Signed(Forms.Upload(Forms.User, 2, "a,b&c=d\r\ne赌博店", "2020-06-03 00:00:00")))).Item2);
        // A name of line breaks alone is accepted and, with nothing left after cleaning, gets the
        // fallback name. An empty name as sent is refused instead.
        Assert.Equal("Result=0", (await Forms.Post(http, s, Forms.Signed(Forms.Upload(Forms.UserN(7), 2, "\r\n", "2020-06-04 00:00:00")))).Item2);
        var body = (await Forms.Download(http, s, Forms.User)).Item2;
        Assert.Equal("Result=2,1,a，b＆c＝de**店,2020-06-03 00:00:00," + NameCleaner.FallbackName + ",2020-06-04 00:00:00", body);
    }

    /// <summary>
    /// Each case is a reason, a form and the expected status: 403 for a bad signature or token, 400
    /// for fields that break a rule.
    /// </summary>
    public static IEnumerable<object[]> Hostile()
    {
        string d = "2020-06-03 00:00:00";
        // The change is made before signing, so the signature is right and the refusal must come
        // from the field itself. Without a change it gives a valid form.
        List<KeyValuePair<string, string>> Up(Func<(string, string)[], (string, string)[]> change = null) => Forms.Signed((change ?? (f => f))(Forms.Upload(Forms.User, 2, "店", d)));
        (string, string)[] Set((string, string)[] f, string name, string value) => f.Select(x => x.Item1 == name ? (name, value) : x).ToArray();
        var unsigned = Forms.Upload(Forms.User, 2, "店", d).Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2)).ToList();
        // Signed puts Check last, so the last entry is the signature.
        var badSig = Up(); badSig[^1] = new("Check", new string('0', 32));
        // Index 3 is dianPuName in the order of Upload; the signature still belongs to the old
        // name.
        var tampered = Up(); tampered[3] = new("dianPuName", "别的店");
        // Signed correctly in the order sent, but not the order of the request's fields.
        var reordered = Forms.Signed(Forms.Upload(Forms.User, 2, "店", d).Reverse().ToArray());
        yield return new object[] { "no signature", unsigned, 403 };
        yield return new object[] { "wrong signature", badSig, 403 };
        yield return new object[] { "field changed after signing", tampered, 403 };
        yield return new object[] { "fields out of order", reordered, 400 };
        yield return new object[] { "unknown token", Up(f => Set(f, "WebYanZhengMa", new string('1', 32))), 403 };
        // The first eight fields leave out the token, and the signature covers just those eight.
        yield return new object[] { "missing field", Forms.Signed(Forms.Upload(Forms.User, 2, "店", d).Take(8).ToArray()), 400 };
        yield return new object[] { "name too long", Up(f => Set(f, "dianPuName", new string('店', 33))), 400 };
        yield return new object[] { "empty name", Up(f => Set(f, "dianPuName", "")), 400 };
        yield return new object[] { "field too long", Up(f => Set(f, "yingYeJiLuData", new string('1', 600))), 400 };
        yield return new object[] { "level not a number", Up(f => Set(f, "dianPuDengJi", "二")), 400 };
        yield return new object[] { "level negative", Up(f => Set(f, "dianPuDengJi", "-3")), 400 };
        yield return new object[] { "level 1 is no level-up", Up(f => Set(f, "dianPuDengJi", "1")), 400 };
        yield return new object[] { "level absurd", Up(f => Set(f, "dianPuDengJi", "100")), 400 };
        yield return new object[] { "date does not parse", Up(f => Set(f, "jingShengShiJian", "2020/06/03")), 400 };
        yield return new object[] { "date before the game", Up(f => Set(f, "jingShengShiJian", "2019-06-03 00:00:00")), 400 };
        yield return new object[] { "date centuries on", Up(f => Set(f, "jingShengShiJian", "9000-06-03 00:00:00")), 400 };
        yield return new object[] { "funds not whole", Up(f => Set(f, "currentDianPuZiJin", "1e5")), 400 };
        // Twenty digits exceed a 64-bit integer, so the overflow has to end as a 400 and not as a
        // server error.
        yield return new object[] { "funds absurd", Up(f => Set(f, "currentDianPuZiJin", "99999999999999999999")), 400 };
        yield return new object[] { "popularity negative", Up(f => Set(f, "currentDianPuRenQi", "-1")), 400 };
        yield return new object[] { "business record short", Up(f => Set(f, "yingYeJiLuData", "1,2,3,")), 400 };
        // Fifteen entries, so the count is right and only their content can be the reason.
        yield return new object[] { "business record not numbers", Up(f => Set(f, "yingYeJiLuData", "a,b,c,d,e,f,g,h,i,j,k,l,m,n,o,")), 400 };
        yield return new object[] { "bad user id", Up(f => Set(f, "userId", "x' OR '1'='1")), 400 };
        yield return new object[] { "unknown request type", Forms.Signed(("requestType", "DropTables"), ("userId", Forms.User)), 400 };
    }

    [Theory, MemberData(nameof(Hostile))]
    public async Task Hostile_forms_are_refused_and_nothing_is_stored(string why, List<KeyValuePair<string, string>> form, int status)
    {
        await using var s = TestServer.Start("sqlite");
        var (code, body) = await Forms.Post(http, s, form);
        // Assert.True with a message, since Assert.Equal would not say which case failed or what
        // the server answered.
        Assert.True(status == (int)code, why + ": " + code + " " + body);
        Assert.StartsWith("Result=-", body);
        Assert.Equal(0, s.Store.Count());
    }

    /// <summary>
    /// Cases that a list of fields cannot express. Most are spoiled after signing yet expect 400 or
    /// 413 rather than 403, so the shape of the body is judged before the signature.
    /// </summary>
    public static IEnumerable<object[]> HostileBodies()
    {
        var good = new FormUrlEncodedContent(Forms.Signed(Forms.Upload(Forms.User, 2, "店", "2020-06-03 00:00:00"))).ReadAsStringAsync().Result;
        yield return new object[] { "empty body", "", "application/x-www-form-urlencoded", 400 };
        yield return new object[] { "oversized body", good + "&pad=" + new string('x', 5000), "application/x-www-form-urlencoded", 413 };
        yield return new object[] { "field given twice", good + "&userId=x", "application/x-www-form-urlencoded", 400 };
        // The name becomes %E5%%E5%BA%97, where the second percent sign is not followed by two hex
        // digits.
        yield return new object[] { "broken escape", good.Replace("dianPuName=", "dianPuName=%E5%"), "application/x-www-form-urlencoded", 400 };
        // The bytes FF and FE occur nowhere in valid UTF-8, though the escapes themselves are well
        // formed.
        yield return new object[] { "not UTF-8", good.Replace("dianPuName=", "dianPuName=%FF%FE"), "application/x-www-form-urlencoded", 400 };
        yield return new object[] { "part without =", good + "&junk", "application/x-www-form-urlencoded", 400 };
        // The body is a valid signed upload, so the content type alone causes the 415.
        yield return new object[] { "not a form", good, "application/json", 415 };
    }

    [Theory, MemberData(nameof(HostileBodies))]
    public async Task Hostile_bodies_are_refused_and_nothing_is_stored(string why, string body, string contentType, int status)
    {
        await using var s = TestServer.Start("sqlite");
        var (code, answer) = await Forms.PostRaw(http, s, body, contentType);
        Assert.True(status == (int)code, why + ": " + code + " " + answer);
        Assert.Equal(0, s.Store.Count());
    }

    [Fact]
    public async Task A_flood_from_one_address_is_limited_while_another_address_is_served()
    {
        await using var s = TestServer.Start("sqlite", "--ratePerAddress", "5", "--ratePerUser", "0", "--trustedProxies", "127.0.0.1");
        var check = Forms.Signed(("requestType", "CheckWebYanZhengMa"), ("userId", Forms.User), ("WebYanZhengMa", Forms.Token));
        for (int i = 0; i < 5; i++) Assert.Equal(HttpStatusCode.OK, (await Forms.Post(http, s, check, "10.0.0.1")).Item1);
        Assert.Equal((HttpStatusCode.TooManyRequests, "Result=-9"), await Forms.Post(http, s, check, "10.0.0.1"));
        // The proxy appends the real peer: only the hop before our proxy counts.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Forms.Post(http, s, check, "1.2.3.4, 10.0.0.1")).Item1);
        Assert.Equal(HttpStatusCode.OK, (await Forms.Post(http, s, check, "10.0.0.2")).Item1);
        // A new minute, a new allowance.
        s.Clock.Now = s.Clock.Now.AddMinutes(1);
        Assert.Equal(HttpStatusCode.OK, (await Forms.Post(http, s, check, "10.0.0.1")).Item1);
    }

    [Fact]
    public async Task Forwarded_addresses_are_not_believed_from_peers_that_are_not_our_proxies()
    {
        // No trusted proxy is set, so the header is ignored and the requests, each claiming
        // another address, share the single allowance of the real peer.
        await using var s = TestServer.Start("sqlite", "--ratePerAddress", "3", "--ratePerUser", "0");
        var check = Forms.Signed(("requestType", "CheckWebYanZhengMa"), ("userId", Forms.User), ("WebYanZhengMa", Forms.Token));
        for (int i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.OK, (await Forms.Post(http, s, check, "10.0.0." + i)).Item1);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Forms.Post(http, s, check, "10.0.0.9")).Item1);
    }

    [Fact]
    public async Task One_user_flooding_from_many_addresses_is_limited_per_user()
    {
        // The limit per address is off, so a 429 here can only come from the count per user.
        await using var s = TestServer.Start("sqlite", "--ratePerAddress", "0", "--ratePerUser", "2", "--trustedProxies", "127.0.0.1");
        for (int i = 0; i < 2; i++) Assert.Equal(HttpStatusCode.OK, (await Forms.Download(http, s, Forms.User)).Item1);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await Forms.Download(http, s, Forms.User)).Item1);
        Assert.Equal(HttpStatusCode.OK, (await Forms.Download(http, s, Forms.UserN(5))).Item1);
    }

    [Fact]
    public void Past_many_keys_the_limiter_sweeps_finished_minutes_and_keeps_counting_the_live_ones()
    {
        var clock = new TestClock();
        var limiter = new RateLimiter(2, clock);
        // One key short of SweepAbove; the flooder brings the count up to it and "next" takes it
        // one over.
        for (int i = 0; i < RateLimiter.SweepAbove - 1; i++) limiter.Allow("old" + i);
        clock.Now = clock.Now.AddSeconds(30);
        Assert.True(limiter.Allow("flooder"));
        Assert.True(limiter.Allow("flooder"));
        clock.Now = clock.Now.AddSeconds(31);
        Assert.True(limiter.Allow("next"));
        // Nothing was swept yet: when "next" came in, the count stood at SweepAbove, not above it.
        Assert.Equal(RateLimiter.SweepAbove + 1, limiter.KeyCount);
        // The old keys' minute has ended, the flooder's has not: this request sweeps only the old ones.
        Assert.False(limiter.Allow("flooder"));
        Assert.Equal(2, limiter.KeyCount);
        // "next" has used one of its two requests, so the first call here is allowed and the
        // second refused, which makes the whole expression false. Had the sweep dropped its count,
        // both would pass.
        Assert.False(limiter.Allow("next") && limiter.Allow("next"));
        Assert.True(limiter.Allow("old0"));
    }

    [Fact]
    public async Task Stored_records_survive_a_restart_on_the_same_file()
    {
        string dir = Path.Combine(Path.GetTempPath(), "huoguo-restart-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string db = Path.Combine(dir, "s.db");
        try
        {
            // The block disposes the first server before the second opens the same file, so the
            // row can only come from disk.
            await using (var s = TestServer.Start("sqlite", "--sqlitePath", db))
                Assert.Equal("Result=0", (await Forms.Post(http, s, Forms.Signed(Forms.Upload(Forms.User, 2, "店", "2020-06-03 00:00:00")))).Item2);
            await using (var s = TestServer.Start("sqlite", "--sqlitePath", db))
            {
                // Rows count for fourteen days by the server's clock, so the second server must
                // stand near the time of the upload for the row to be ranked.
                s.Clock.Now = new TestClock().Now;
                Assert.Equal("Result=2,1,店,2020-06-03 00:00:00", (await Forms.Download(http, s, Forms.User)).Item2);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Settings_that_cannot_work_are_refused_at_start()
    {
        // Create itself must throw, so a bad setting stops the start instead of failing at the
        // first request. The three cases are an unknown storage, postgres with no further
        // settings, and a token list that is empty once blanks and commas are taken away.
        Assert.Throws<InvalidOperationException>(() => ServerApp.Create(new[] { "--storage", "oracle" }));
        Assert.Throws<InvalidOperationException>(() => ServerApp.Create(new[] { "--storage", "postgres" }));
        Assert.Throws<InvalidOperationException>(() => ServerApp.Create(new[] { "--clientTokens", " , " }));
    }
}
