using System.Diagnostics;
using System.Runtime.InteropServices;

namespace HuoGuo.Desktop.Fonts;

/// <summary>A font file and the face inside it (collections hold several).</summary>
public sealed record FontChoice(string Path, int Face, string FoundBy);

/// <summary>No usable Chinese font; the message says what to install.</summary>
public sealed class FontNotFoundException : Exception
{
    public FontNotFoundException(string message) : base(message) { }
}

/// <summary>
/// Finds a font with Chinese glyphs: the fontPath setting first ("file" or "file:face"), then
/// fontconfig's choice for zh-cn, then the usual places of Windows, macOS and Debian.
/// </summary>
public static class FontLocator
{
    public const string InstallHint = "sudo apt install fonts-noto-cjk";

    // Debian/Ubuntu packages first, then the system fonts of Windows and macOS.
    static readonly FontChoice[] KnownPlaces =
    {
        new("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 2, "known path"),
        new("/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc", 2, "known path"),
        new("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", 0, "known path"),
        new("/usr/share/fonts/truetype/lxgw/LXGWWenKai-Regular.ttf", 0, "known path"),
        new(@"C:\Windows\Fonts\msyh.ttc", 0, "known path"),
        new(@"C:\Windows\Fonts\simhei.ttf", 0, "known path"),
        new(@"C:\Windows\Fonts\simsun.ttc", 0, "known path"),
        new("/System/Library/Fonts/PingFang.ttc", 0, "known path"),
        new("/System/Library/Fonts/STHeiti Medium.ttc", 0, "known path"),
        new("/System/Library/Fonts/Hiragino Sans GB.ttc", 0, "known path"),
        new("/Library/Fonts/Arial Unicode.ttf", 0, "known path"),
    };

    public static FontChoice Locate(string fontPathSetting) =>
        Locate(fontPathSetting, KnownPlaces, askFontconfig: !RuntimeInformation.IsOSPlatform(OSPlatform.Windows));

    /// <summary>The search with its places given (tests use places that do not exist).</summary>
    public static FontChoice Locate(string fontPathSetting, IEnumerable<FontChoice> places, bool askFontconfig)
    {
        if (!string.IsNullOrWhiteSpace(fontPathSetting))
        {
            var c = ParseChoice(fontPathSetting.Trim(), "fontPath setting");
            if (!File.Exists(c.Path))
                throw new FontNotFoundException($"设置 fontPath 指定的字体文件不存在：{c.Path}");
            return c;
        }
        if (askFontconfig)
        {
            var fc = FromFontconfig();
            if (fc != null) return fc;
        }
        foreach (var k in places)
            if (File.Exists(k.Path)) return k;
        throw new FontNotFoundException(
            "找不到中文字体，游戏无法显示文字。\n" +
            $"请安装一个中文字体，例如：{InstallHint}\n" +
            "（或安装 fonts-wqy-microhei、fonts-lxgw-wenkai），也可以在设置文件中用 fontPath 指定字体文件。");
    }

    /// <summary>Faces for what the Chinese font cannot draw (emoji, "❤" and other symbols in names from old
    /// saves and other players), best first. Debian's packages first, then Windows and macOS.</summary>
    static readonly FontChoice[] KnownFallbackPlaces =
    {
        new("/usr/share/fonts/truetype/ancient-scripts/Symbola_hint.ttf", 0, "known path"),
        new("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 0, "known path"),
        new("/usr/share/fonts/dejavu/DejaVuSans.ttf", 0, "known path"),
        new("/usr/share/fonts/TTF/DejaVuSans.ttf", 0, "known path"),
        new(@"C:\Windows\Fonts\seguiemj.ttf", 0, "known path"),
        new(@"C:\Windows\Fonts\seguisym.ttf", 0, "known path"),
        new("/System/Library/Fonts/Apple Symbols.ttf", 0, "known path"),
    };

    /// <summary>Characters a fallback face should draw: a face is taken for drawing one the faces before it miss.</summary>
    public static readonly int[] FallbackSamples = { 0x2764, 0x1F600, 0x1F525, 0x2605 };

    public const string FallbackInstallHint = "sudo apt install fonts-symbola";

    public static IReadOnlyList<FontChoice> LocateFallbacks() =>
        LocateFallbacks(KnownFallbackPlaces, askFontconfig: !RuntimeInformation.IsOSPlatform(OSPlatform.Windows));

    /// <summary>Every existing known fallback face; with none of them, fontconfig's faces for the samples (so a
    /// usual system starts without asking it). Whether a face really draws them is for the caller to check:
    /// here only files are found.</summary>
    public static IReadOnlyList<FontChoice> LocateFallbacks(IEnumerable<FontChoice> places, bool askFontconfig)
    {
        var found = places.Where(k => File.Exists(k.Path)).ToList();
        if (askFontconfig && found.Count == 0)
            foreach (var cp in FallbackSamples)
            {
                var list = Run("fc-list", $":charset={cp:x}:outline=true", "-f", "%{file}:%{index}\\n");
                if (list == null) continue;
                var fc = list.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                    .Select(l => ParseChoice(l, "fontconfig")).Where(c => File.Exists(c.Path))
                    // Regular faces before bold and slanted ones, in a stable order.
                    .OrderBy(c => StyleRank(c.Path)).ThenBy(c => c.Path, StringComparer.Ordinal).ThenBy(c => c.Face)
                    .FirstOrDefault();
                if (fc != null && !found.Any(c => c.Path == fc.Path && c.Face == fc.Face)) found.Add(fc);
            }
        return found;
    }

    static int StyleRank(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        return name.Contains("Bold", StringComparison.OrdinalIgnoreCase) || name.Contains("Oblique", StringComparison.OrdinalIgnoreCase)
            || name.Contains("Italic", StringComparison.OrdinalIgnoreCase) || name.Contains("Condensed", StringComparison.OrdinalIgnoreCase)
            || name.Contains("Mono", StringComparison.OrdinalIgnoreCase) ? 1 : 0;
    }

    /// <summary>"path" or "path:face"; a drive letter's colon is not a face separator.</summary>
    public static FontChoice ParseChoice(string pathAndFace, string foundBy)
    {
        int colon = pathAndFace.LastIndexOf(':');
        if (colon > 1 && int.TryParse(pathAndFace[(colon + 1)..], out var face) && face >= 0)
            return new FontChoice(pathAndFace[..colon], face, foundBy);
        return new FontChoice(pathAndFace, 0, foundBy);
    }

    /// <summary>fontconfig's best zh-cn sans face, if it really covers Chinese (fc-match always answers
    /// something, so the answer is checked against the fonts that claim zh-cn).</summary>
    static FontChoice FromFontconfig()
    {
        var zh = Run("fc-list", ":lang=zh-cn", "-f", "%{file}:%{index}\\n");
        if (zh == null) return null;
        var withChinese = zh.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => ParseChoice(l, "fontconfig")).Where(c => File.Exists(c.Path)).ToList();
        if (withChinese.Count == 0) return null;
        var best = Run("fc-match", "-f", "%{file}:%{index}", "sans-serif:lang=zh-cn");
        if (best != null)
        {
            var b = ParseChoice(best.Trim(), "fontconfig");
            if (withChinese.Any(c => c.Path == b.Path && c.Face == b.Face)) return b;
        }
        // Prefer a sans face, then any face, in a stable order.
        return withChinese.OrderBy(c => c.Path.Contains("Serif", StringComparison.OrdinalIgnoreCase) ? 1 : 0)
            .ThenBy(c => c.Path, StringComparer.Ordinal).ThenBy(c => c.Face).First();
    }

    static string Run(string file, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            return p.ExitCode == 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; } // no fontconfig on this system
    }

    /// <summary>Reads the chosen face as a single font file.</summary>
    public static byte[] LoadFace(FontChoice choice)
    {
        // Only the face is read: a collection holds several faces the game never draws with.
        byte[] face;
        try
        {
            using var file = new FileStream(choice.Path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            face = TrueTypeCollection.ExtractFace(file, choice.Face);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FontNotFoundException($"字体文件无法读取：{choice.Path}（{e.Message}）");
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or OverflowException)
        {
            throw new FontNotFoundException($"字体文件无法使用：{choice.Path}（{e.Message}）");
        }
        try
        {
            TrueTypeCollection.CheckSingleFont(face);
            return face;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or OverflowException)
        {
            throw new FontNotFoundException($"字体文件无法使用：{choice.Path}（{e.Message}）");
        }
    }
}
