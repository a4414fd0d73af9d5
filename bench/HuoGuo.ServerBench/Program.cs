using System.Diagnostics;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using HuoGuo.Server;
using HuoGuo.Tests.Online;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

// The game server with a million stored level-ups, on a loopback port: downloads (latency and rate),
// the static group-number file (rate) and signed uploads from new users (rate). Every loop is bounded in
// count and in time. The rate limits stay at their defaults: the bench client is this machine's trusted
// proxy and forwards each request from one of 50,000 addresses (--limiter off turns the limits off instead).
//   dotnet run -c Release --project bench/HuoGuo.ServerBench -- [--storage sqlite|postgres] [--records N]
//       [--requests N] [--uploads N] [--concurrency N] [--limiter on|off]
var opt = new Dictionary<string, string>
{
    ["storage"] = "sqlite", ["records"] = "1000000", ["requests"] = "200000", ["uploads"] = "50000", ["concurrency"] = "32", ["limiter"] = "on",
};
for (int i = 0; i + 1 < args.Length; i += 2) opt[args[i].TrimStart('-')] = args[i + 1];
string storage = opt["storage"];
int records = int.Parse(opt["records"]), requests = int.Parse(opt["requests"]), uploads = int.Parse(opt["uploads"]), conc = int.Parse(opt["concurrency"]);
const string Sign = "HuoGuoDianSignText", Token = "5F0C3A9E1B7D4E2A8C6B0D9F3E1A7C55", Business = "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,";
const int Levels = 10; // levels 2..11
int users = records / Levels;
var deadline = TimeSpan.FromSeconds(120);

string dir = Path.Combine(Path.GetTempPath(), "huoguo-serverbench-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(dir);
bool limiter = opt["limiter"] != "off";
var serverArgs = new List<string> { "--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default", "Error" };
serverArgs.AddRange(limiter ? new[] { "--trustedProxies", "127.0.0.1" } : new[] { "--ratePerAddress", "0", "--ratePerUser", "0" });
if (storage == "postgres") serverArgs.AddRange(new[] { "--storage", "postgres", "--postgresConnection", PgCluster.Shared.NewDatabase() });
else serverArgs.AddRange(new[] { "--sqlitePath", Path.Combine(dir, "server.db") });

string User(int n) => n.ToString("X32") + "-0-2";
var app = ServerApp.Create(serverArgs.ToArray());
var store = app.Services.GetRequiredService<LevelUpStore>();
var sw = Stopwatch.StartNew();
var rnd = new Random(7);
long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
IEnumerable<LevelUpRecord> Seed(int from, int to)
{
    for (int u = from; u < to; u++)
        for (int l = 2; l < 2 + Levels; l++)
            yield return new LevelUpRecord(User(u), l, "店" + u, new DateTime(2020, 6, 1).AddDays(l * 3 + rnd.Next(l * 20)), 1000, 50, Business,
                                           now - rnd.NextInt64(13L * 24 * 3600 * 1000));
}
for (int u = 0; u < users; u += 10_000) store.InsertMany(Seed(u, Math.Min(users, u + 10_000)));
Console.WriteLine($"storage {storage}: {store.Count():N0} records seeded in {sw.Elapsed.TotalSeconds:F1} s");

app.StartAsync().GetAwaiter().GetResult();
var baseUri = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>().Addresses.First());
var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = conc, PooledConnectionLifetime = TimeSpan.FromMinutes(10) }) { Timeout = TimeSpan.FromSeconds(20) };
var form = new Uri(baseUri, GameEndpoint.FormPath);
var qq = new Uri(baseUri, GameEndpoint.QqPath);

static List<KeyValuePair<string, string>> Signed(params (string, string)[] f)
{
    var list = f.Select(x => new KeyValuePair<string, string>(x.Item1, x.Item2)).ToList();
    var sb = new StringBuilder();
    foreach (var kv in list) sb.Append(kv.Key).Append(kv.Value).Append(Sign);
    list.Add(new("Check", Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(sb.ToString())))));
    return list;
}

// Runs count requests (indexes from offset on) on conc workers: how many were done, in what time, each
// one's latency in ms, the failures and the bytes allocated.
async Task<Run> Load(string what, int count, Func<int, Task<bool>> one, int offset = 0, bool print = true, int workers = 0, TimeSpan? limit = null)
{
    int next = -1, failed = 0;
    var ms = new double[count];
    var until = limit ?? deadline;
    long allocated = GC.GetTotalAllocatedBytes();
    var end = Stopwatch.StartNew();
    var tasks = Enumerable.Range(0, workers > 0 ? workers : conc).Select(_ => Task.Run(async () =>
    {
        int i;
        while ((i = Interlocked.Increment(ref next)) < count && end.Elapsed < until)
        {
            long t0 = Stopwatch.GetTimestamp();
            if (!await one(offset + i)) Interlocked.Increment(ref failed);
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
    })).ToArray();
    await Task.WhenAll(tasks);
    int done = Math.Min(count, next);
    var run = new Run(done, end.Elapsed.TotalSeconds, ms.Take(done).ToArray(), failed, GC.GetTotalAllocatedBytes() - allocated);
    if (print) Print(what, run);
    return run;
}

// Client and server share the process: the allocation is both sides' together.
static void Print(string what, Run r)
{
    var sorted = r.Ms.Order().ToArray();
    Console.WriteLine($"{what}: {r.Done:N0} requests, {r.Rate:N0}/s, p50 {P(sorted, 0.50):F2} ms, p99 {P(sorted, 0.99):F2} ms, " +
                      $"failed {r.Failed}, {r.Allocated / Math.Max(1, r.Done):N0} bytes allocated each");
}

static double P(double[] sorted, double q) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

// Spread so that no address nears its limit of a minute over the whole run.
const int Addresses = 50_000;
byte[] rankingsStart = "Result=2,"u8.ToArray(), groupNumber = "123456789"u8.ToArray(), stored = "Result=0"u8.ToArray();
// The answer is read into a pooled buffer as it arrives, not buffered by HttpClient into growing arrays:
// the client's own copies would otherwise count against the server. Every request is read alike.
async Task<bool> Send(HttpRequestMessage req, ReadOnlyMemory<byte> prefix, int i)
{
    if (limiter)
    {
        uint a = (uint)(i * 2654435761u) % Addresses;
        req.Headers.Add("X-Forwarded-For", $"10.{a >> 16}.{(a >> 8) & 255}.{a & 255}");
    }
    using var resp = await http.SendAsync(req, HttpCompletionOption.ResponseHeadersRead);
    var buf = System.Buffers.ArrayPool<byte>.Shared.Rent(64 * 1024);
    try
    {
        await using var s = await resp.Content.ReadAsStreamAsync();
        int n = 0, r;
        while ((r = await s.ReadAsync(buf.AsMemory(n))) > 0) { n += r; if (n == buf.Length) return false; }
        return resp.IsSuccessStatusCode && n == resp.Content.Headers.ContentLength && buf.AsSpan(0, n).StartsWith(prefix.Span);
    }
    finally { System.Buffers.ArrayPool<byte>.Shared.Return(buf); }
}
Task<bool> Download(int i) =>
    Send(new HttpRequestMessage(HttpMethod.Post, form)
    {
        Content = new FormUrlEncodedContent(Signed(("requestType", "GetPaiHangData"), ("userId", User((int)((uint)(i * 2654435761u) % (uint)users))))),
    }, rankingsStart, i);
Task<bool> GroupNumber(int i) => Send(new HttpRequestMessage(HttpMethod.Get, qq), groupNumber, i);
Task<bool> Upload(int i)
{
    var f = Signed(("requestType", "UploadShengJiData"), ("userId", User(users + i)), ("dianPuDengJi", "2"), ("dianPuName", "新店" + i),
                   ("jingShengShiJian", "2020-06-09 00:00:00"), ("currentDianPuZiJin", "1000"), ("currentDianPuRenQi", "50"),
                   ("yingYeJiLuData", Business), ("WebYanZhengMa", Token));
    // "Result=0" and nothing more: Send checks the length against the answer's own.
    return Send(new HttpRequestMessage(HttpMethod.Post, form) { Content = new FormUrlEncodedContent(f) }, stored, i);
}

// Long enough for the runtime to finish compiling the hot paths at their best (the rates rose turn by
// turn after a warm-up of 2,000 requests).
await Load("warm-up downloads", 50_000, Download);
await Load("warm-up group number", 50_000, GroupNumber);
// Latency of one client alone, then rates with many at once.
int keep = conc; conc = 1;
var alone = await Load("leaderboard downloads, one client", Math.Min(requests, 3000), Download);
conc = keep;
// The file and the downloads take turns, a fifth of the requests at a time, so both meet the same load
// from the rest of the machine; each rate is over all its turns.
const int Turns = 5;
var gs = new List<Run>();
var ds = new List<Run>();
for (int t = 0; t < Turns; t++)
{
    gs.Add(await Load("group-number file", requests / Turns, GroupNumber, t * (requests / Turns), print: false));
    ds.Add(await Load("leaderboard downloads", requests / Turns, Download, t * (requests / Turns), print: false));
}
var g = Run.Sum(gs);
var d = Run.Sum(ds);
Print("group-number file", g);
Print("leaderboard downloads", d);
var up = await Load("signed uploads", uploads, Upload);
// Downloads while uploads keep arriving, for longer than rankCacheSeconds: the snapshot is read again under
// load, by one of the downloads, as it is on a live server.
var mix = new[]
{
    Load("downloads while uploads arrive", 3_000_000, Download, 0, true, conc - conc / 8, TimeSpan.FromSeconds(12)),
    Load("uploads beside them", 3_000_000, Upload, 10_000_000, true, conc / 8, TimeSpan.FromSeconds(12)),
};
await Task.WhenAll(mix);
Console.WriteLine($"downloads/s ÷ group-number file/s = {d.Rate / g.Rate:P0} (turn by turn {string.Join(" ", ds.Zip(gs, (x, y) => (x.Rate / y.Rate).ToString("P0")))}); " +
                  $"machine load {File.ReadAllText("/proc/loadavg").Split(' ')[0]} on {Environment.ProcessorCount} cores");
Console.WriteLine($"answer size of one download: {(await (await http.PostAsync(form, new FormUrlEncodedContent(Signed(("requestType", "GetPaiHangData"), ("userId", User(1)))))).Content.ReadAsStringAsync()).Length:N0} characters");
await app.StopAsync();
store.Dispose();
try { Directory.Delete(dir, true); } catch (IOException) { }
return d.Failed + g.Failed + up.Failed + alone.Failed + mix[0].Result.Failed + mix[1].Result.Failed == 0 ? 0 : 1;

record Run(int Done, double Seconds, double[] Ms, int Failed, long Allocated)
{
    public double Rate => Done / Seconds;
    public static Run Sum(List<Run> runs) =>
        new(runs.Sum(r => r.Done), runs.Sum(r => r.Seconds), runs.SelectMany(r => r.Ms).ToArray(), runs.Sum(r => r.Failed), runs.Sum(r => r.Allocated));
}
