/*
 * Runs the game's web code end to end: start-up requests, level-up uploads, and the leaderboard
 * download and panel. Most network tests start a server, build a headless game aimed at its port
 * with Game, and then alternate frames and short sleeps in Pump until an answer has reached the
 * game. CountingWebClient wraps the real client so that a test can wait for a number of answers,
 * failed ones included. The remaining tests call the parsers, the signature and the panel directly
 * with fixed input. RawServer sends broken HTTP that the proper server would not produce. Game
 * data and platform services are static, so the order of setup inside a test matters.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using HuoGuo.Platform;
using HuoGuo.Screens;
using HuoGuo.Tests.Online;

namespace HuoGuo.Tests;

/// <summary>The game's real client, signing and all, against the real game server on a loopback port.</summary>
public class OnlineTests
{
    /// <summary>The game headless, past the consent, talking to <paramref name="port"/> on this machine.</summary>
    static HeadlessGameHost Game(int port, IKeyValueStore store = null, bool inShop = true)
    {
        var settings = GameSettings.Defaults();
        settings["serverHost"] = "127.0.0.1";
        settings["serverPort"] = port.ToString();
        store ??= new MemoryKeyValueStore();
        store.SetString("IsFirstOpenKey", "");
        // Past the favourite-dish questionnaire and the guide, which have their own tests (ZhiDaoTests).
        Shell.PastIntro(store, 0);
        var host = new HeadlessGameHost(store, settings: settings);
        // The counting client goes in after the host is built and before Start, because Start
        // sends the first requests and they must be counted too.
        PlatformServices.Web = Web = new CountingWebClient(new HttpWebClient());
        PlatformServices.PaiHang = new WebPaiHangShangChuan();
        host.Start();
        // Without a shop the game stays at the save screen, which is enough for tests that look
        // only at the start-up requests.
        if (inShop)
        {
            host.Tap("CunDang_New");
            host.Type("CunDang_NameInput", Shell.DianPuName);
            host.Tap("CunDang_KaiShi");
            host.Frame(0);
        }
        return host;
    }

    /// <summary>
    /// Replaced on every call of Game, so the count belongs to the game started last.
    /// </summary>
    static CountingWebClient Web;

    /// <summary>The real client, counting the answers it has given.</summary>
    sealed class CountingWebClient : IWebClient
    {
        readonly IWebClient inner;
        public int Answered;
        public CountingWebClient(IWebClient inner) { this.inner = inner; }
        public Task<WebAnswer> PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan timeout) => Count(inner.PostForm(url, fields, timeout));
        public Task<WebAnswer> Get(string url, TimeSpan timeout) => Count(inner.Get(url, timeout));
        /// <summary>
        /// The count rises only once the inner task has finished, and a failed request counts as
        /// well when the client returns it as an answer. Continuations may run on pool threads,
        /// hence the interlocked increment.
        /// </summary>
        async Task<WebAnswer> Count(Task<WebAnswer> t) { var a = await t; Interlocked.Increment(ref Answered); return a; }
    }

    /// <summary>Frames until the condition holds; ten seconds at most.</summary>
    static void Pump(HeadlessGameHost host, Func<bool> until, string what)
    {
        // The limit is wall-clock time, while each frame advances the game by 0.02 s. The sleep
        // gives the socket work time to finish, and the frame lets the game take the result.
        var end = DateTime.UtcNow.AddSeconds(10);
        while (!until())
        {
            Assert.True(DateTime.UtcNow < end, "timed out waiting for " + what);
            host.Frame(0.02);
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// Stores a level-up record as if the shop had reached that level, without going through a day
    /// change. The returned object is the one held in GameDatas, so its upload flag can be watched.
    /// </summary>
    static DianPuShengJiJiLuData Record(int level, DateTime when)
    {
        var r = new DianPuShengJiJiLuData { dianPuDengJi = level, jingShengShiJian = when, currentDianPuZiJin = -50, currentDianPuRenQi = 30 };
        GameDatas.dianPuShengJiJiLuDatas[level] = r;
        GameDatas.SaveDianPuShengJiJiLu();
        return r;
    }

    static string Prompt(HeadlessGameHost host) => host.Game.promptText.Text;

    [Theory, MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task Level_up_is_uploaded_and_the_leaderboard_shows_the_own_row(string storage)
    {
        await using var server = TestServer.Start(storage);
        var host = Game(server.Port);
        // A level-up at the day change, with every condition of level 2 cleared.
        var next = GameDatas.dianPuDengJiDatas[2];
        // Zero requirements let a brand new shop pass level 2, so the one call of DoOneDayOver
        // below both raises the level and writes the record.
        next.needJieSuoCaiPinShuLiang = next.needMaxCaiPinDengJi = next.maxCaiPinDengJiShuLiang = next.dianPuZhuoZiShuLiang = 0;
        next.lianSuoDianShuLiang = next.manJiGuoDiShuLiang = 0;
        next.riJunLiRun = 0;
        GameDatas.huoGuoDianStatus = enHuoGuoDianStatus.DaiZhiFuFeiYong;
        RoleController.DoOneDayOver();
        Assert.Equal(2, GameDatas.dianPuDengJi);
        // The record exists only after the day change. Its flag turns true when the server's
        // answer has been handled, which takes several frames.
        var record = GameDatas.dianPuShengJiJiLuDatas[2];
        Pump(host, () => record.isUpload, "the upload");
        Assert.Equal(1, server.Store.Count());
        // Saved as uploaded, so it is never sent again.
        Assert.Contains(",True,", host.Store.GetString(host.Store.GetKeys("").First(k => k.Contains("ShengJiJiLu"))));

        // The day change can leave a prompt and a panel open. The prompt is switched off without
        // its click handler, so no follow-up action runs and the leaderboard button can be tapped.
        host.Game.selectPanel.doClick = null;
        host.Game.selectPanel.root.Active = false;
        host.Game.CurrentErJiPanel?.HidePanel();
        host.Tap("MainUI_PaiHang");
        var panel = host.Game.paiHangPanel;
        Assert.True(panel.IsShown);
        // Checked before any further frame is pumped, while the download is still under way.
        Assert.Equal(PaiHangPanel.HuoQuZhong, panel.huoQuShuJuZhongText.Text);
        Assert.StartsWith("<排行榜数据取自所有玩家近14天内的店铺升级记录>\r\n<欢迎加入玩家交流QQ群：", panel.paiMingShuoMingText.Text);
        // On success the waiting text is hidden; on failure it stays and changes its wording, so
        // this wait would time out.
        Pump(host, () => !panel.huoQuShuJuZhongText.Active, "the download");
        // The store started empty and holds this one record, so the shop must be first.
        Assert.Equal("1", panel.paiMingText.Text);
        Assert.Equal(Shell.DianPuName, panel.dianPuNameText.Text);
        Assert.Equal(CommonDefine.DateTimeToString2(record.jingShengShiJian), panel.jingShengShiJianText.Text);
        Assert.Equal("您当前的排名：第1名", panel.ziJiPaiMingText.Text);
        Assert.False(panel.paiMingWeiShangChuanButtonGo.Active);
        // Another level: nothing there.
        panel.dianPuDengJiDropdown.Value = 1;
        // The list starts at level 2, so index 1 is level 3, for which nobody has uploaded
        // anything.
        Assert.Equal("", panel.paiMingText.Text);
        Assert.Equal(PaiHangPanel.WuPaiMing, panel.ziJiPaiMingText.Text);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public async Task Retry_sends_every_record_not_uploaded_and_reports_each_one()
    {
        // The server refuses one of the three: its name is too long.
        await using var server = TestServer.Start("sqlite", "--maxNameChars", "8");
        var host = Game(server.Port);
        // Four characters, inside the server's limit of eight, so levels 2 and 3 are accepted.
        GameDatas.dianPuName = "老街火锅";
        var day = new DateTime(2020, 6, 5);
        Record(2, day);
        Record(3, day.AddDays(3));
        Record(4, day.AddDays(9));
        var panel = host.Game.GetPaiHangPanel();
        panel.ShowPanel();
        // The button is offered because three records are still marked as not uploaded.
        Assert.True(panel.paiMingWeiShangChuanButtonGo.Active);
        host.Tap("PaiHang_WeiShangChuan");
        Assert.StartsWith("您有店铺升级数据未上传成功", host.Game.selectPanel.promptText.Text);
        Assert.Equal("上  传", host.Text("SelectPanel_button1_text"));

        var prompts = new List<(string Text, bool IsError)>();
        // Subscribed before the upload starts so that no report is missed; the flag tells an error
        // from a success.
        host.Game.PromptShown += (t, e) => prompts.Add((t, e));
        // Level 4's upload goes out under a name the server refuses.
        PlatformServices.PaiHang = new RenamingUpload(4, "名字太长了不能上传吧");
        host.Tap("SelectPanel_button1");
        // Each record reports separately, so three prompts mean that all the answers have been
        // handled: two accepted and one refused.
        Pump(host, () => prompts.Count >= 3, "three answers");
        Assert.True(GameDatas.dianPuShengJiJiLuDatas[2].isUpload);
        Assert.True(GameDatas.dianPuShengJiJiLuDatas[3].isUpload);
        Assert.False(GameDatas.dianPuShengJiJiLuDatas[4].isUpload);
        // Counts rows on the server, which shows that the refused record was not stored under
        // either name.
        Assert.Equal(2, server.Store.Count());
        Assert.Equal(2, prompts.Count(p => p == (PaiHangPanel.ShangChuanChengGong, false)));
        Assert.Equal(1, prompts.Count(p => p == (PaiHangPanel.ShangChuanShiBai, true)));
        // One not uploaded is left: the button stays.
        Assert.True(panel.paiMingWeiShangChuanButtonGo.Active);
        // With the panel closed an upload reports nothing.
        panel.HidePanel();
        prompts.Clear();
        // The count is taken before sending, so the wait ends with this upload's answer and not an
        // earlier one. The two frames after it give the game the chance to report, which it must
        // not do.
        int answered = Web.Answered;
        WebManager.UploadPaiHangData(GameDatas.dianPuShengJiJiLuDatas[4]);
        Pump(host, () => Web.Answered > answered, "the last answer");
        host.Frame(0.02);
        host.Frame(0.02);
        Assert.Empty(prompts);
    }

    [Fact]
    public async Task Start_up_fetches_the_group_number_once_and_a_refused_token_blocks_uploads()
    {
        // The server accepts only the listed token, which is not the one the game sends, so the
        // check is answered with a refusal. This differs from a failed request, which leaves
        // uploads allowed.
        await using var server = TestServer.Start("sqlite", "--qqQun", "555666777", "--clientTokens", "ABCDEF0123456789ABCDEF0123456789");
        var store = new MemoryKeyValueStore();
        var host = Game(server.Port, store);
        // Start sends two requests, one for the group number and one for the token check; both
        // must be answered before the flags are read.
        Pump(host, () => Web.Answered >= 2, "the start-up pair");
        host.Frame(0.02);
        Assert.Equal("555666777", GameDatas.qqQun);
        // The number is also written to the store, which is what spares the next start the
        // request.
        Assert.Equal("555666777", store.GetString(GameDatas.qqQunKey));
        Assert.False(GameDatas.isWebYanZhengMaYouXiao);

        // Refused: a level-up stays not uploaded and nothing is sent; the panel asks for an update.
        var r = Record(2, new DateTime(2020, 6, 9));
        int sent = Web.Answered;
        WebManager.UploadPaiHangData(r);
        host.Frame(0.02);
        Assert.Equal(sent, Web.Answered);
        var panel = host.Game.GetPaiHangPanel();
        panel.ShowPanel();
        Assert.EndsWith("QQ群：555666777> ", panel.paiMingShuoMingText.Text);
        Assert.True(panel.paiMingWeiShangChuanButtonGo.Active);
        host.Tap("PaiHang_WeiShangChuan");
        Assert.Equal("您当前的版本过低，请更新官方最新版本，否则您的数据无法上传至服务器进行排名。\r\n\r\n若有疑问可加入官方交流QQ群：555666777",
                     host.Game.selectPanel.promptText.Text);
        // With the token refused the prompt is only a notice, so there is no upload button to
        // press.
        Assert.False(host.IsVisible("SelectPanel_button1"));

        // The next start reads the stored number and fetches nothing.
        var again = new HeadlessGameHost(store);
        // This host uses the same store but keeps its own web client, whose list of addresses
        // shows whether the number was asked for.
        again.Start();
        Assert.Equal("555666777", GameDatas.qqQun);
        Assert.DoesNotContain(again.Web.Urls, u => u.EndsWith("/huoguoqq.txt"));
    }

    [Fact]
    public void A_failed_token_check_leaves_uploads_allowed_and_the_download_failure_is_shown()
    {
        // Nothing listens on this port, so both start-up requests fail, yet each still comes back
        // as an answer and is counted.
        int port = ClosedPort();
        var host = Game(port);
        Pump(host, () => Web.Answered >= 2, "the start-up pair");
        // Only an explicit refusal clears the flag. A player who is offline at start-up can
        // therefore still upload later, and the group number stays at the value from the settings.
        Assert.True(GameDatas.isWebYanZhengMaYouXiao);
        Assert.Equal(PlatformServices.Settings["qqQun"], GameDatas.qqQun);
        host.Tap("MainUI_PaiHang");
        var panel = host.Game.paiHangPanel;
        // The waiting text stays visible on failure, so the test waits for its wording to change
        // and not for it to disappear.
        Pump(host, () => panel.huoQuShuJuZhongText.Text != PaiHangPanel.HuoQuZhong, "the failure");
        Assert.Equal("排行榜数据获取失败，请确保手机网络畅通且当前为官方最新版本\r\n\r\n若有疑问可加入官方交流QQ群：" + GameDatas.qqQun, panel.huoQuShuJuZhongText.Text);
        Assert.Equal(TextAnchor.MiddleLeft, panel.huoQuShuJuZhongText.Alignment);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// A host name with spaces, a port that is no number, and a port above 65535. Each must come
    /// back as an answer that is not OK, since an exception would fail the test at the await.
    /// </summary>
    [Theory]
    [InlineData("no such host name", "8080")]
    [InlineData("127.0.0.1", "port")]
    [InlineData("127.0.0.1", "99999")]
    public async Task Settings_that_make_no_address_fail_the_request_without_a_crash(string host, string port)
    {
        var settings = GameSettings.Defaults();
        settings["serverHost"] = host;
        settings["serverPort"] = port;
        PlatformServices.Settings = settings;
        var web = new HttpWebClient();
        Assert.False((await web.Get(WebManager.qqUrl, TimeSpan.FromSeconds(2))).IsOk);
        Assert.False((await web.PostForm(WebManager.url, new List<KeyValuePair<string, string>> { new("a", "1") }, TimeSpan.FromSeconds(2))).IsOk);
    }

    /// <summary>
    /// Port 0 makes the system pick a free port. The listener is stopped before the number is
    /// returned, so a connection to it is refused.
    /// </summary>
    static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int p = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return p;
    }

    /// <summary>
    /// An HTML page after the pairs is dropped together with the line breaks before it, so its own
    /// equals signs do no harm. A blank line inside a value shrinks to one break, and an empty
    /// value is allowed. A repeated name, a piece without "=", a piece with two, or an empty answer
    /// rejects the whole text.
    /// </summary>
    [Theory]
    [InlineData("Result=1\r\n\r\n<!DOCTYPE html><html>a=b=c</html>", "Result=1")]
    [InlineData("Result=", "Result=")]
    [InlineData("a=1&b=x\r\n\r\ny", "a=1|b=x\r\ny")]
    [InlineData("Result=1&Result=2", null)]
    [InlineData("Result=1&junk", null)]
    [InlineData("a=b=c", null)]
    [InlineData("", null)]
    public void Answers_are_read_as_name_value_pairs(string answer, string expected)
    {
        var map = WebManager.JieXiReponse(answer);
        // Null is kept apart from a joined string, so a rejected answer cannot pass for an empty
        // map.
        Assert.Equal(expected, map == null ? null : string.Join("|", map.Select(kv => kv.Key + "=" + kv.Value)));
    }

    [Fact]
    public void The_signature_follows_the_order_of_the_fields()
    {
        PlatformServices.Settings = GameSettings.Defaults();
        var ab = new List<KeyValuePair<string, string>> { new("a", "1"), new("b", "2") };
        var ba = new List<KeyValuePair<string, string>> { new("b", "2"), new("a", "1") };
        // The method appends its result to the list it is given, as a last field named "Check".
        WebManager.AddFormFieldsMd5code(ab);
        WebManager.AddFormFieldsMd5code(ba);
        string k = PlatformServices.Settings["signText"];
        // The text that is hashed is each name, its value and then the key, field after field: a=1
        // and b=2 give "a1", key, "b2", key. Swapping the fields changes the text, so client and
        // server must keep the same order.
        Assert.Equal(("Check", CommonDefine.MD5Code("a1" + k + "b2" + k)), (ab[^1].Key, ab[^1].Value));
        Assert.NotEqual(ab[^1].Value, ba[^1].Value);
        // The server computes the same digest.
        Assert.Equal(ab[^1].Value, HuoGuo.Server.SignedForm.Sign(ab.Take(2), k));
    }

    /// <summary>
    /// Each line is a level, the player's own rank, and then pairs of shop name and time.
    /// "2,3,甲,…,乙,…" is level 2, own rank 3 and two shops; "5,0" is level 5 with no shops. A name
    /// without a time, a repeated level, a bad number or date, or a missing or repeated Result
    /// fails everything.
    /// </summary>
    [Theory]
    [InlineData("Result=", "")]
    [InlineData("Result=2,3,甲,2020-06-03 00:00:00,乙,2020-06-04 10:30:00\r\n5,0", "2:3:甲@2020-06-03,乙@2020-06-04|5:0:")]
    [InlineData("Result=2,0,甲", null)]
    [InlineData("Result=2,0,甲,2020-06-03 00:00:00,乙", null)]
    [InlineData("Result=2,1\r\n2,1", null)]
    [InlineData("Result=x,1", null)]
    [InlineData("Result=2,一", null)]
    [InlineData("Result=2,1,甲,昨天", null)]
    [InlineData("Other=2,1", null)]
    [InlineData("Result=2,1&Result=3,1", null)]
    public void Downloads_parse_whole_or_fail_whole(string answer, string expected)
    {
        bool ok = WebManager.TryJieXiPaiHang(answer, out var rows, out var own, out _);
        Assert.Equal(expected != null, ok);
        if (!ok) return;
        // Rebuilds one string from both dictionaries, with the time of day cut off, so a single
        // comparison covers levels, own ranks, names and dates.
        Assert.Equal(expected, string.Join("|", rows.Keys.Select(l => l + ":" + own[l] + ":" +
            string.Join(",", rows[l].Select(r => r.dianPuName + "@" + r.jingShengShiJian.ToString("yyyy-MM-dd"))))));
        // The level stands only once at the start of a line, so the parser has to copy it into
        // each row.
        Assert.All(rows, kv => Assert.All(kv.Value, r => Assert.Equal(kv.Key, r.dianPuDengJi)));
    }

    [Fact]
    public void The_panel_fills_the_chosen_level_with_rank_and_own_place()
    {
        var host = Shell.InShop();
        var panel = host.Game.GetPaiHangPanel();
        panel.ShowPanel();
        // The list begins at level 2, since no one is promoted to level 1. Index i therefore means
        // level i + 2, and there is one option fewer than there are levels.
        Assert.Equal("2级 " + GameDatas.dianPuDengJiDatas[2].dengJiString, panel.dianPuDengJiDropdown.Caption.Text);
        Assert.Equal(GameDatas.dianPuDengJiDatas.Count - 1, panel.dianPuDengJiDropdown.Options.Count);
        // Row i is dated i days after 1 June, so the first line must show 2 June. Level 3 has one
        // row and an own rank of 0, and level 4 is in neither dictionary.
        var rows = new Dictionary<int, List<PaiHangBangData>>
        {
            [2] = Enumerable.Range(1, 30).Select(i => new PaiHangBangData("店" + i, 2, new DateTime(2020, 6, 1).AddDays(i))).ToList(),
            [3] = new() { new PaiHangBangData("三级店", 3, new DateTime(2020, 7, 1)) },
        };
        panel.RefreshPanel(rows, new Dictionary<int, int> { [2] = 1234, [3] = 0 });
        Assert.False(panel.huoQuShuJuZhongText.Active);
        Assert.StartsWith("1\r\n2\r\n3\r\n", panel.paiMingText.Text);
        Assert.EndsWith("\r\n30", panel.paiMingText.Text);
        Assert.StartsWith("店1\r\n店2", panel.dianPuNameText.Text);
        Assert.StartsWith("2020年06月02日\r\n", panel.jingShengShiJianText.Text);
        // Ranks are shown with a thousands separator: 1234 becomes 1,234.
        Assert.Equal("您当前的排名：第1,234名", panel.ziJiPaiMingText.Text);
        // Thirty lines scroll.
        Assert.True(panel.scroll.MaxScroll > 0);
        panel.dianPuDengJiDropdown.Value = 1;
        Assert.Equal("1", panel.paiMingText.Text);
        // An own rank of 0 means not ranked, so the text for no rank is shown although the level
        // has a row.
        Assert.Equal(PaiHangPanel.WuPaiMing, panel.ziJiPaiMingText.Text);
        panel.dianPuDengJiDropdown.Value = 2;
        Assert.Equal("", panel.dianPuNameText.Text);
        // Level 4 has no entry at all, and the panel must treat that like an empty list and no
        // rank.
        Assert.Equal(PaiHangPanel.WuPaiMing, panel.ziJiPaiMingText.Text);
    }

    /// <summary>A loopback server that answers every connection with the same bytes, or trickles for ever.</summary>
    sealed class RawServer : IDisposable
    {
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly CancellationTokenSource stop = new();
        /// <summary>
        /// Port 0 is replaced by a real number when the listener starts. The constructor starts it,
        /// so the value is valid as soon as the object exists.
        /// </summary>
        public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
        public RawServer(byte[] answer, bool endless = false)
        {
            listener.Start();
            // The loop runs in the background until Dispose. Each connection gets its own task, so
            // an endless answer on one does not hold up the next request.
            _ = Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    TcpClient c;
                    try { c = await listener.AcceptTcpClientAsync(stop.Token); } catch (Exception) { return; }
                    _ = Task.Run(async () =>
                    {
                        using (c)
                        {
                            try
                            {
                                var s = c.GetStream();
                                var buf = new byte[8192];
                                // One read takes in the request before the answer is written; its
                                // content is ignored.
                                await s.ReadAsync(buf, stop.Token);
                                await s.WriteAsync(answer, stop.Token);
                                // At most 30 s of trickle, a chunk every 50 ms, never past the test's end.
                                for (int i = 0; endless && i < 600 && !stop.IsCancellationRequested; i++)
                                {
                                    // One complete chunk in chunked encoding: size 1, then one
                                    // byte. The closing chunk of size 0 is never sent, so the
                                    // client cannot see the body as finished.
                                    await s.WriteAsync(Encoding.ASCII.GetBytes("1\r\nx\r\n"), stop.Token);
                                    await Task.Delay(50, stop.Token);
                                }
                            }
                            catch (Exception) { }
                        }
                    });
                }
            });
        }
        /// <summary>
        /// Cancelling first ends the accept loop and any trickle still running; the exceptions this
        /// raises are swallowed in the tasks.
        /// </summary>
        public void Dispose() { stop.Cancel(); listener.Stop(); }
    }

    /// <summary>
    /// Builds a whole response. The length is taken from the body, so a refusal comes from the
    /// content or status and not from a wrong header. With chunked set, the body has to be in chunk
    /// form already or be sent later.
    /// </summary>
    static byte[] Http(string status, byte[] body, bool chunked = false)
    {
        var head = Encoding.ASCII.GetBytes("HTTP/1.1 " + status + "\r\nContent-Type: text/plain\r\n" +
                                           (chunked ? "Transfer-Encoding: chunked\r\n" : "Content-Length: " + body.Length + "\r\n") + "Connection: close\r\n\r\n");
        return head.Concat(body).ToArray();
    }

    public static IEnumerable<object[]> HostileAnswers()
    {
        // A well-formed pair, but 400,007 bytes long, so it can be refused only for its size.
        yield return new object[] { "huge", Http("200 OK", Encoding.ASCII.GetBytes("Result=" + new string('1', 400_000))), false };
        yield return new object[] { "binary", Http("200 OK", new byte[] { (byte)'R', 0, 1, 2, 0xFF }), false };
        // After "R=" come bytes that are not valid UTF-8: 0xC4 must be followed by a continuation
        // byte, and 0xE3 is none.
        yield return new object[] { "wrong encoding", Http("200 OK", new byte[] { (byte)'R', (byte)'=', 0xC4, 0xE3, 0xBA, 0xC3 }), false };
        // The body alone would be a good answer, so the status code must decide.
        yield return new object[] { "HTTP error", Http("500 Internal Server Error", Encoding.ASCII.GetBytes("Result=1")), false };
        yield return new object[] { "not HTTP", Encoding.ASCII.GetBytes("hello\r\n\r\n"), false };
        // Only the headers are given here; RawServer adds the chunks because the last value is
        // true.
        yield return new object[] { "endless", Http("200 OK", Array.Empty<byte>(), chunked: true), true };
    }

    [Theory, MemberData(nameof(HostileAnswers))]
    public async Task Hostile_answers_are_failures_and_never_crash(string why, byte[] answer, bool endless)
    {
        using var raw = new RawServer(answer, endless);
        // The client is tried alone first with a short timeout, so that the endless case ends
        // after two seconds.
        var a = await new HttpWebClient().Get("http://127.0.0.1:" + raw.Port + "/huoguoqq.txt", TimeSpan.FromSeconds(2));
        Assert.False(a.IsOk, why + " gave " + a.Text?.Length);
        // The game keeps what it had: the token check and the group number do not move.
        var host = Game(raw.Port, inShop: false);
        // An endless answer runs to the game's 20 s timeout; the frames go on meanwhile.
        if (endless) for (int i = 0; i < 50; i++) { host.Frame(0.02); Thread.Sleep(10); }
        else Pump(host, () => Web.Answered >= 2, "the start-up pair");
        host.Frame(0.02);
        Assert.True(GameDatas.isWebYanZhengMaYouXiao, why);
        Assert.Equal(PlatformServices.Settings["qqQun"], GameDatas.qqQun);
        Assert.Empty(host.Errors);
    }

    /// <summary>Sends the real upload, but under another name for one level, and counts the reports.</summary>
    sealed class RenamingUpload : IPaiHangShangChuan
    {
        readonly int level; readonly string name;
        public RenamingUpload(int level, string name) { this.level = level; this.name = name; }
        /// <summary>
        /// The shop name is swapped only for the length of the call and then put back, so the other
        /// levels go out under the real name. It calls SendPaiHangData directly, and the answer is
        /// handled as for any other upload.
        /// </summary>
        public void UploadPaiHangData(DianPuShengJiJiLuData r)
        {
            string keep = GameDatas.dianPuName;
            if (r.dianPuDengJi == level) GameDatas.dianPuName = name;
            WebManager.SendPaiHangData(r);
            GameDatas.dianPuName = keep;
        }
    }
}
