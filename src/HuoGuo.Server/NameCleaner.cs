using System.Text;

namespace HuoGuo.Server;

/// <summary>
/// Makes a shop name safe for the download: the separators of the answer (",", "&amp;", "=") become
/// their full-width forms, line breaks and other control characters go, banned words become "*" of
/// the same length. A name left empty becomes "火锅店". Names are cleaned, never refused, so an
/// upload is never retried for ever over its name.
/// </summary>
public sealed class NameCleaner
{
    public const string FallbackName = "火锅店";
    readonly string[] banned;

    public NameCleaner(IEnumerable<string> bannedWords)
    {
        banned = bannedWords.Where(w => w.Length > 0).Distinct().OrderByDescending(w => w.Length).ToArray();
    }

    /// <summary>The game's own banned-word list: comma-separated words on any number of lines.</summary>
    public static NameCleaner FromEmbeddedList()
    {
        using var s = typeof(NameCleaner).Assembly.GetManifestResourceStream("PingBiCiKu");
        using var r = new StreamReader(s, Encoding.UTF8);
        var words = r.ReadToEnd().Split(new[] { ',', '\r', '\n' }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return new NameCleaner(words);
    }

    public string Clean(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (char ch in name)
        {
            switch (ch)
            {
                case ',': sb.Append('，'); break;
                case '&': sb.Append('＆'); break;
                case '=': sb.Append('＝'); break;
                default:
                    if (!char.IsControl(ch) && ch != '\u2028' && ch != '\u2029') sb.Append(ch);
                    break;
            }
        }
        string s = sb.ToString();
        foreach (var w in banned)
            if (s.Contains(w, StringComparison.OrdinalIgnoreCase))
                s = s.Replace(w, new string('*', w.Length), StringComparison.OrdinalIgnoreCase);
        s = s.Trim();
        return s.Length == 0 ? FallbackName : s;
    }
}
