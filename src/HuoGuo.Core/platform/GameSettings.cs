/*
 * Keeps the game's settings as a table of text values, seeded from a declared list and then
 * overlaid by an optional JSON file. Load starts from Defaults and hands the file's text to Apply,
 * which changes declared names and collects a warning for the rest. Readers go through the indexer
 * or GetBool. Values stay text, so a caller that needs a number parses it, as LocalAntiAddiction
 * does with its answer code.
 */
using System.Text.Json;

namespace HuoGuo.Platform;

/// <summary>One declared setting: its file name, meaning and default.</summary>
public sealed record SettingInfo(string Name, string Meaning, string Default);

/// <summary>
/// Values fixed per build that an operator may change in a settings file (JSON object of strings).
/// Unknown names are reported, not fatal; a file that does not parse is a clear error.
/// </summary>
public sealed class GameSettings
{
    /// <summary>
    /// A row here is what makes a name legal: Defaults copies it into the table, and Apply and the
    /// indexer accept only names found there. Renaming a row makes code that reads the old name
    /// throw, while files that still use it only draw a warning.
    /// </summary>
    public static readonly SettingInfo[] Declared =
    {
        new("serverHost", "game server host (plain HTTP)", "127.0.0.1"),
        new("serverPort", "game server port", "8080"),
        new("signText", "request-signing text, 18 characters", "HuoGuoDianSignText"),
        new("clientToken", "client token, 32 hexadecimal digits", "5F0C3A9E1B7D4E2A8C6B0D9F3E1A7C55"),
        new("cipherKey", "key of the value cipher for enciphered saved values, exactly 16 ASCII characters; never change it once saves exist", "HuoGuoDianJiaMi1"),
        new("rewardCode", "reward-exchange code of the follow reward, 10 characters", "HUOGUO2020"),
        new("qqQun", "community group number shown in messages until the server sends one", "123456789"),
        new("agreementUrl", "user agreement page", "https://huoguo.example/agreement.html"),
        new("privacyUrl", "privacy policy page", "https://huoguo.example/privacy.html"),
        new("loginAppId", "identifier of the age-verification and play-time service", "huoguo-desktop"),
        new("analyticsAppId", "identifier of the usage-analytics service", "huoguo-desktop"),
        new("channel", "distribution channel name", "desktop"),
        new("antiAddictionCode", "answer of the local age-check stand-in: 500 passes; 1000, 9002, 1001, 1100, 1200 try the other paths", "500"),
        new("reviewUrl", "store review page; the store identifier is appended", "https://huoguo.example/review/"),
        new("storeAppId", "the app's identifier at the store, for the rating request after the first promotion", "huoguo-desktop"),
        new("isGm", "developer switch: rich test shop on every slot load (true/false)", "false"),
        new("storePath", "file of the save store; empty means HuoGuo/save.db in the player's local application data folder", ""),
        new("fontPath", "CJK font file (.ttf/.otf/.ttc[:face]); empty means search the system", ""),
        new("maxFps", "most frames drawn a second (1 to 1000); the display's refresh rate limits them too", "60"),
    };

    /// <summary>
    /// Filled by Defaults, after which the set of keys stays fixed. Lookup is case-sensitive, so
    /// "serverhost" counts as unknown.
    /// </summary>
    readonly Dictionary<string, string> values = new();
    public readonly List<string> Warnings = new();

    public static GameSettings Defaults()
    {
        var s = new GameSettings();
        foreach (var d in Declared) s.values[d.Name] = d.Default;
        return s;
    }

    /// <summary>Reads a settings file over the defaults. Throws <see cref="SettingsException"/> with a
    /// message for the player when the file cannot be read or does not parse.</summary>
    public static GameSettings Load(string path)
    {
        var s = Defaults();
        // A null path or a missing file is no error: the defaults stand alone.
        if (path == null || !File.Exists(path)) return s;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) { throw new SettingsException($"设置文件 {path} 无法读取：{e.Message}"); }
        s.Apply(text, path);
        return s;
    }

    /// <summary>
    /// Entries are written one at a time, so a bad value throws with the earlier ones already
    /// changed; Load lets the exception pass and its half-filled instance is dropped.
    /// </summary>
    public void Apply(string json, string sourceName)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e)
        {
            // LineNumber counts from zero, so a fault in the first line is shown as 1.
            throw new SettingsException($"设置文件 {sourceName} 格式错误（第 {e.LineNumber + 1} 行）：{e.Message}");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new SettingsException($"设置文件 {sourceName} 必须是一个对象，例如 {{\"serverHost\": \"127.0.0.1\"}}");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Tested before the value's kind, so an unknown name holding an array only warns.
                // A name given twice keeps its last value.
                if (!values.ContainsKey(p.Name)) { Warnings.Add($"unknown setting '{p.Name}' in {sourceName}"); continue; }
                // Numbers keep their spelling in the file: 8080 becomes "8080" and 1e3 stays
                // "1e3". Null, arrays and objects throw.
                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Number => p.Value.GetRawText(),
                    _ => throw new SettingsException($"设置文件 {sourceName} 中 {p.Name} 的值应为文字"),
                };
            }
        }
    }

    /// <summary>
    /// Both directions throw on an undeclared name, so a misspelling shows at once and assignment
    /// cannot add a setting.
    /// </summary>
    public string this[string name]
    {
        get => values.TryGetValue(name, out var v) ? v : throw new KeyNotFoundException("undeclared setting " + name);
        set { if (!values.ContainsKey(name)) throw new KeyNotFoundException("undeclared setting " + name); values[name] = value; }
    }

    /// <summary>
    /// "TRUE" counts as true; anything else, such as "1" or "yes", is false.
    /// </summary>
    public bool GetBool(string name) => string.Equals(this[name], "true", StringComparison.OrdinalIgnoreCase);
}

/// <summary>
/// Carries only message text: the cause's own message is folded in, with no inner exception
/// attached.
/// </summary>
public sealed class SettingsException : Exception
{
    public SettingsException(string message) : base(message) { }
}
