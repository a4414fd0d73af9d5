/*
 * Turns game events into requests to the game server and its answers into game state and panel
 * updates. The posts share one path: the fields are listed in order, GetWebRequest signs them, and
 * Run hands the started task to a routine that calls the completion once the task ends; the group
 * number is a plain unsigned GET. Answers to the posts go through JieXiReponse before anything is
 * read from them. CheckWebYanZhengMa has to succeed before SendPaiHangData sends anything, because
 * the upload tests the flag it sets. Level-up uploads pass through IPaiHangShangChuan, so the
 * sending can be swapped for a list that only collects records.
 */
using System.Collections;
using System.Globalization;
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo;

/// <summary>Sends a level-up record to the leaderboard; the service marks the record uploaded once the
/// server has accepted it.</summary>
public interface IPaiHangShangChuan
{
    /// <summary>
    /// Returns without a result: with the web implementation the outcome shows up later, in the
    /// stored record's isUpload and on the leaderboard panel.
    /// </summary>
    void UploadPaiHangData(DianPuShengJiJiLuData dianPuShengJiJiLuData);
}

/// <summary>Keeps uploads instead of sending them (rule tests); the record stays not uploaded.</summary>
public sealed class JiLuPaiHangShangChuan : IPaiHangShangChuan
{
    /// <summary>
    /// Holds the same record objects the caller passed, not copies, so later changes to a record
    /// show here too.
    /// </summary>
    public readonly List<DianPuShengJiJiLuData> Uploads = new();

    public void UploadPaiHangData(DianPuShengJiJiLuData dianPuShengJiJiLuData)
    {
        Uploads.Add(dianPuShengJiJiLuData);
        PlatformServices.Log.Info("leaderboard upload of level " + dianPuShengJiJiLuData.dianPuDengJi + " kept for later");
    }
}

/// <summary>Uploads to the game server.</summary>
public sealed class WebPaiHangShangChuan : IPaiHangShangChuan
{
    public void UploadPaiHangData(DianPuShengJiJiLuData dianPuShengJiJiLuData) => WebManager.SendPaiHangData(dianPuShengJiJiLuData);
}

/// <summary>
/// Requests carry the member's name through nameof, not its number, so renaming a member changes
/// what is sent to the server.
/// </summary>
public enum enRequestType : byte
{
    CheckWebYanZhengMa = 0,
    UploadShengJiData = 1,
    GetPaiHangData = 2,
}

/// <summary>One signed form request, ready to send.</summary>
public sealed class WebFormRequest
{
    public readonly string url;
    /// <summary>
    /// The order is part of the signature: "Check" comes last and digests the fields in the order
    /// they stand here.
    /// </summary>
    public readonly IReadOnlyList<KeyValuePair<string, string>> formFields;
    public readonly TimeSpan timeout;
    public WebFormRequest(string url, IReadOnlyList<KeyValuePair<string, string>> formFields, TimeSpan timeout)
    {
        this.url = url;
        this.formFields = formFields;
        this.timeout = timeout;
    }
    public Task<WebAnswer> Send() => PlatformServices.Web.PostForm(url, formFields, timeout);
}

/// <summary>
/// The game's side of the game server: signed form requests, the token check, the group number,
/// the level-up upload and the leaderboard download. Every request runs as a routine of the frame
/// loop; its completion runs on the frame-loop thread, and a failure only changes what the
/// leaderboard shows.
/// </summary>
public static partial class WebManager
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);
    public const string FormPath = "/HuoGuoWeb/HuoGuoWeb.aspx";
    public const string QqPath = "/huoguoqq.txt";

    static GameSettings Settings => PlatformServices.Settings;
    /// <summary>
    /// Built anew from the settings on each use. The scheme must stay http, since HttpWebClient
    /// answers any other address with a failure instead of sending.
    /// </summary>
    static string Root => "http://" + Settings["serverHost"] + ":" + Settings["serverPort"];
    public static string url => Root + FormPath;
    public static string qqUrl => Root + QqPath;
    static string webYanZhengMa => Settings["clientToken"];

    static GameManager Gm => GameManager.gameManagerInsta;
    /// <summary>
    /// Null while there is no game manager or panel, which is why completions use ?. and still
    /// update the data without a screen.
    /// </summary>
    static PaiHangPanel Panel => Gm?.paiHangPanel;

    // ---- signing, requests and answers ----

    /// <summary>Appends "Check": the digest of every field's name, value and the signing text, in order.</summary>
    public static void AddFormFieldsMd5code(List<KeyValuePair<string, string>> formFields)
    {
        var sb = new System.Text.StringBuilder(256);
        string signText = Settings["signText"];
        // Fields a=1 and b=2 with signing text S give "a1Sb2S". The raw values are digested here;
        // form encoding happens only when the request is sent.
        foreach (var f in formFields) sb.Append(f.Key).Append(f.Value).Append(signText);
        // Added after the digest is taken, so "Check" does not cover itself. The caller's list is
        // changed, and signing it twice would append a second "Check".
        formFields.Add(new("Check", CommonDefine.MD5Code(sb.ToString())));
    }

    /// <summary>
    /// The request keeps this very list, so fields added or altered after the call would no longer
    /// match the signature.
    /// </summary>
    public static WebFormRequest GetWebRequest(List<KeyValuePair<string, string>> formFields)
    {
        AddFormFieldsMd5code(formFields);
        return new WebFormRequest(url, formFields, Timeout);
    }

    /// <summary>Reads "name=value&amp;…" before any page the server appended; null when malformed.</summary>
    public static Dictionary<string, string> JieXiReponse(string responseString)
    {
        if (responseString == null) return null;
        int page = responseString.IndexOf("<!DOCTYPE html>", StringComparison.Ordinal);
        string s = page >= 0 ? responseString[..page] : responseString;
        // Dropping empty lines also removes the line break left before a cut-off page:
        // "Result=1\r\n<!DOCTYPE html>…" becomes "Result=1", so the value compares equal to "1".
        // Breaks between non-empty lines stay, as the leaderboard table needs them.
        s = string.Join("\r\n", s.Split("\r\n").Where(line => line.Length > 0));
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in s.Split('&'))
        {
            int eq = part.IndexOf('=');
            // Each part needs exactly one '='. Empty text or a trailing '&' therefore makes the
            // whole answer null, as does a value containing '=' or '&', because nothing is decoded
            // here.
            if (eq < 0 || part.IndexOf('=', eq + 1) >= 0) return null;
            if (!map.TryAdd(part[..eq], part[(eq + 1)..])) return null;
        }
        return map;
    }

    static List<KeyValuePair<string, string>> Fields(params (string, string)[] fields) =>
        fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2)).ToList();

    static IEnumerator Await(Task<WebAnswer> task, Action<WebAnswer> done)
    {
        yield return new WaitForTask(task);
        // A cancelled task has no Exception, hence the fallback text. Completions thus get a
        // WebAnswer in every case and need only test IsOk.
        done(task.IsCompletedSuccessfully ? task.Result : WebAnswer.Fail(task.Exception?.GetBaseException().Message ?? "cancelled"));
    }

    static void Run(Task<WebAnswer> task, Action<WebAnswer> done) => PlatformServices.Loop.StartRoutine(Await(task, done));

    // ---- group number and token check ----

    public static void GetQQ()
    {
        var store = PlatformServices.Store;
        // A stored number ends the matter without a request, so what is saved below is used on
        // later calls as it stands.
        if (store.HasKey(GameDatas.qqQunKey))
        {
            GameDatas.qqQun = store.GetString(GameDatas.qqQunKey);
            return;
        }
        Run(PlatformServices.Web.Get(qqUrl, Timeout), a =>
        {
            if (!a.IsOk) { PlatformServices.Log.Info("群号获取失败：" + a.Error); return; }
            // Only a plausible number is kept: a page or a blank file would sit in every message for good.
            string qq = a.Text.Trim();
            // The length test is needed for blank text, because All is true for an empty string.
            if (qq.Length == 0 || qq.Length > 20 || !qq.All(char.IsAsciiDigit)) { PlatformServices.Log.Info("群号文件内容无效"); return; }
            GameDatas.qqQun = qq;
            store.SetString(GameDatas.qqQunKey, qq);
            store.Flush();
        });
    }

    /// <summary>
    /// A failed or unreadable answer leaves the flag as it was; only an answer with a Result sets
    /// it, to true for exactly "1" and to false otherwise.
    /// </summary>
    public static void CheckWebYanZhengMa()
    {
        var req = GetWebRequest(Fields(("requestType", nameof(enRequestType.CheckWebYanZhengMa)), ("userId", GameDatas.GetUserId(0)),
                                       ("WebYanZhengMa", webYanZhengMa)));
        Run(req.Send(), a =>
        {
            if (!a.IsOk || a.Text.Length == 0) { PlatformServices.Log.Info("Web验证码请求失败：" + (a.Error ?? "空回答")); return; }
            var map = JieXiReponse(a.Text);
            if (map == null || !map.TryGetValue("Result", out var result)) { PlatformServices.Log.Info("Web验证码回答无法解析"); return; }
            GameDatas.isWebYanZhengMaYouXiao = result == "1";
            PlatformServices.Log.Info("收到Web验证码结果：" + (GameDatas.isWebYanZhengMaYouXiao ? "True" : "False"));
        });
    }

    // ---- leaderboard ----

    public static void UploadPaiHangData(DianPuShengJiJiLuData dianPuShengJiJiLuData)
        => PlatformServices.PaiHang.UploadPaiHangData(dianPuShengJiJiLuData);

    /// <summary>The real upload of one level-up record.</summary>
    public static void SendPaiHangData(DianPuShengJiJiLuData record)
    {
        // While the token flag is false nothing is sent, and the record stays not uploaded.
        if (!GameDatas.isWebYanZhengMaYouXiao) { Panel?.ShowUploadResult(false); return; }
        var inv = CultureInfo.InvariantCulture;
        int level = record.dianPuDengJi;
        // Numbers are turned into text with the invariant culture before signing, so the digest
        // and the form carry the same characters whatever the machine's locale.
        var req = GetWebRequest(Fields(
            ("requestType", nameof(enRequestType.UploadShengJiData)),
            ("userId", GameDatas.GetUserId(GameDatas.cunDangId)),
            ("dianPuDengJi", level.ToString(inv)),
            ("dianPuName", GameDatas.dianPuName),
            ("jingShengShiJian", CunDangWenBen.ToText(record.jingShengShiJian)),
            ("currentDianPuZiJin", record.currentDianPuZiJin.ToString(inv)),
            ("currentDianPuRenQi", record.currentDianPuRenQi.ToString(inv)),
            ("yingYeJiLuData", record.dianPuYingYeJiLuData.GetSaveString()),
            ("WebYanZhengMa", webYanZhengMa)));
        // Taken now because the completion runs later, when cunDangId may already name another
        // slot.
        int slot = GameDatas.cunDangId;
        Run(req.Send(), a =>
        {
            if (!a.IsOk || a.Text.Length == 0) { Panel?.ShowUploadResult(false); return; }
            var map = JieXiReponse(a.Text);
            if (map == null) { PlatformServices.Log.Info("升级数据上传回答无法解析"); return; }
            // Here "0" means accepted, unlike the token check, where "1" does.
            if (!map.TryGetValue("Result", out var result) || result != "0") { Panel?.ShowUploadResult(false); return; }
            // The player may have left for another slot meanwhile: only that slot's record is marked.
            if (slot == GameDatas.cunDangId && GameDatas.dianPuShengJiJiLuDatas.TryGetValue(level, out var stored))
            {
                // Marks the entry found in the table by level, not the captured record, which may
                // no longer be the object the table holds.
                stored.isUpload = true;
                GameDatas.SaveDianPuShengJiJiLu();
            }
            Panel?.RefreshPaiMingWeiShangChuanButton();
            Panel?.ShowUploadResult(true);
        });
    }

    public static void GetPaiHangData()
    {
        var req = GetWebRequest(Fields(("requestType", nameof(enRequestType.GetPaiHangData)), ("userId", GameDatas.GetUserId(GameDatas.cunDangId))));
        Run(req.Send(), a =>
        {
            if (!a.IsOk) { PlatformServices.Log.Info("排行榜请求失败：" + a.Error); Panel?.ShowGetPaiMingShiBai(); return; }
            if (a.Text.Length == 0) { Panel?.ShowGetPaiMingShiBai(); return; }
            if (!TryJieXiPaiHang(a.Text, out var paiHangBangs, out var ziJiPaiMingDatas, out string why))
            {
                PlatformServices.Log.Info("排行榜数据无效：" + why);
                Panel?.ShowGetPaiMingShiBai();
                return;
            }
            Panel?.RefreshPanel(paiHangBangs, ziJiPaiMingDatas);
        });
    }

    /// <summary>Reads the download: one line per level, "level,own rank,name,date,name,date…".</summary>
    public static bool TryJieXiPaiHang(string answer, out Dictionary<int, List<PaiHangBangData>> paiHangBangs,
                                       out Dictionary<int, int> ziJiPaiMingDatas, out string why)
    {
        // Both tables are filled line by line, so after a false return they may hold the levels
        // read before the bad line; use them only on true.
        paiHangBangs = new();
        ziJiPaiMingDatas = new();
        why = null;
        var map = JieXiReponse(answer);
        if (map == null) { why = "malformed answer"; return false; }
        if (!map.TryGetValue("Result", out var table)) { why = "no Result"; return false; }
        // "Result=" is a valid, empty leaderboard. Without this test Split would yield one empty
        // line, which fails as a bad level.
        if (table.Length == 0) return true;
        foreach (var line in table.Split("\r\n"))
        {
            var f = line.Split(',');
            if (f.Length < 2 || !int.TryParse(f[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int level)
                || !int.TryParse(f[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int rank))
            { why = "bad level or rank: " + line; return false; }
            if (paiHangBangs.ContainsKey(level)) { why = "level twice: " + level; return false; }
            // "3,12,A,date,B,date" has six fields, so four remain after level and rank and make
            // two rows. A comma inside one name leaves an odd number and the download is refused.
            if ((f.Length - 2) % 2 != 0) { why = "name without date at level " + level; return false; }
            var rows = new List<PaiHangBangData>((f.Length - 2) / 2);
            for (int i = 2; i < f.Length; i += 2)
            {
                if (!CunDangWenBen.TryParseDateTime(f[i + 1], out var when)) { why = "bad date: " + f[i + 1]; return false; }
                rows.Add(new PaiHangBangData(f[i], level, when));
            }
            paiHangBangs[level] = rows;
            // Stored only once the whole line has parsed, so both tables have the same levels as
            // keys.
            ziJiPaiMingDatas[level] = rank;
        }
        return true;
    }
}

/// <summary>One row of a level's ranking.</summary>
public sealed class PaiHangBangData
{
    /// <summary>
    /// Kept exactly as received; it may be empty, since the parser checks only the date beside it.
    /// </summary>
    public string dianPuName;
    public int dianPuDengJi;
    public DateTime jingShengShiJian;
    public PaiHangBangData(string dianPuName, int dianPuDengJi, DateTime jingShengShiJian)
    {
        this.dianPuName = dianPuName;
        this.dianPuDengJi = dianPuDengJi;
        this.jingShengShiJian = jingShengShiJian;
    }
}
