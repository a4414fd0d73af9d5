using System.Diagnostics;

namespace HuoGuo.Desktop.Tests;

/// <summary>
/// A test that needs a real X server. Outside CI without DISPLAY it is skipped with the reason; under
/// CI (or with HUOGUO_WINDOW_TESTS=1, as test.sh sets) a missing X server is a failure, not a skip.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!XDisplay.Required && !XDisplay.Present)
            Skip = "no DISPLAY: window tests need an X server (run ./test.sh, which starts Xvfb)";
    }
}

/// <summary>The X server the window tests draw on, driven with xdotool and read with ImageMagick.</summary>
public static class XDisplay
{
    public static bool Present => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool Required =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")) || Environment.GetEnvironmentVariable("HUOGUO_WINDOW_TESTS") == "1";

    public static void AssertUsable()
    {
        Assert.True(Present, "DISPLAY is not set: the window tests need an X server (test.sh starts Xvfb)");
        var (code, _, err) = Run("xdotool", "getmouselocation");
        Assert.True(code == 0, "xdotool cannot reach the X server on DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY") + ": " + err);
    }

    public static (int Code, string Out, string Err) Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(psi); }
        catch (System.ComponentModel.Win32Exception e) { return (-1, "", $"{file} is not installed ({e.Message}); test.sh installs it"); }
        using (p)
        {
            var outTask = p.StandardOutput.ReadToEndAsync();
            var errTask = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(20000)) { p.Kill(true); return (-1, "", file + " timed out"); }
            return (p.ExitCode, outTask.Result, errTask.Result);
        }
    }

    /// <summary>The game's top-level window, found by its process id (SDL sets _NET_WM_PID).</summary>
    public static string FindWindow(int pid, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            var (code, output, _) = Run("xdotool", "search", "--onlyvisible", "--pid", pid.ToString());
            var ids = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (code == 0 && ids.Length > 0) return ids[^1];
            Thread.Sleep(100);
        }
        return null;
    }

    public static (int Width, int Height) WindowSize(string window)
    {
        var (code, output, err) = Run("xdotool", "getwindowgeometry", "--shell", window);
        Assert.True(code == 0, "xdotool getwindowgeometry failed: " + err);
        int w = 0, h = 0;
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("WIDTH=")) w = int.Parse(line[6..]);
            if (line.StartsWith("HEIGHT=")) h = int.Parse(line[7..]);
        }
        return (w, h);
    }

    /// <summary>The window's pixels as they are on the X server now; also saved as a picture when asked.</summary>
    public static Screenshot Capture(string window, string saveAs = null)
    {
        // A file of its own, so test runs on other displays of the same machine cannot swap it.
        var ppm = Path.Combine(Path.GetTempPath(), "huoguo-shot-" + Guid.NewGuid().ToString("N") + ".ppm");
        try
        {
            var (code, _, err) = Run("import", "-window", window, "-depth", "8", ppm);
            Assert.True(code == 0, "ImageMagick import failed: " + err);
            var shot = Screenshot.ReadPpm(File.ReadAllBytes(ppm));
            if (saveAs != null) Run("convert", ppm, saveAs);
            return shot;
        }
        finally { File.Delete(ppm); }
    }

    /// <summary>Types text as real key events (xdotool maps characters without a key, Chinese too, to spare keycodes).</summary>
    public static void Type(string window, string text)
    {
        var (code, _, err) = Run("xdotool", "windowfocus", "--sync", window, "sleep", "0.1", "type", "--delay", "60", text);
        Assert.True(code == 0, "xdotool type failed: " + err);
    }

    /// <summary>A real key press into the window (focused first: there is no window manager to do it).</summary>
    public static void Key(string window, string key)
    {
        var (code, _, err) = Run("xdotool", "windowfocus", "--sync", window, "sleep", "0.1", "keydown", key, "sleep", "0.15", "keyup", key);
        Assert.True(code == 0, "xdotool key failed: " + err);
    }

    /// <summary>A real pointer press and release at window pixel (x, y). The press is held for a few
    /// frames so a game that reads the mouse once a frame sees it.</summary>
    public static void Click(string window, int x, int y)
    {
        var (code, _, err) = Run("xdotool", "mousemove", "--window", window, x.ToString(), y.ToString(),
            "sleep", "0.1", "mousedown", "1", "sleep", "0.15", "mouseup", "1");
        Assert.True(code == 0, "xdotool click failed: " + err);
    }
}

/// <summary>RGB pixels of a screenshot.</summary>
public sealed class Screenshot
{
    public readonly int Width, Height;
    readonly byte[] rgb;

    Screenshot(int w, int h, byte[] rgb) { Width = w; Height = h; this.rgb = rgb; }

    public (int R, int G, int B) this[int x, int y]
    {
        get { int i = (y * Width + x) * 3; return (rgb[i], rgb[i + 1], rgb[i + 2]); }
    }

    /// <summary>Binary PPM (P6, maxval 255), as ImageMagick writes it.</summary>
    public static Screenshot ReadPpm(byte[] data)
    {
        int pos = 0;
        string Token()
        {
            while (pos < data.Length)
            {
                if (data[pos] == '#') { while (pos < data.Length && data[pos] != '\n') pos++; }
                else if (char.IsWhiteSpace((char)data[pos])) pos++;
                else break;
            }
            int start = pos;
            while (pos < data.Length && !char.IsWhiteSpace((char)data[pos])) pos++;
            return System.Text.Encoding.ASCII.GetString(data, start, pos - start);
        }
        if (Token() != "P6") throw new InvalidDataException("not a binary PPM");
        int w = int.Parse(Token()), h = int.Parse(Token()), max = int.Parse(Token());
        if (max != 255) throw new InvalidDataException("only 8-bit PPM is read");
        pos++; // the single whitespace after the header
        var rgb = new byte[w * h * 3];
        Array.Copy(data, pos, rgb, 0, rgb.Length);
        return new Screenshot(w, h, rgb);
    }

    /// <summary>Share of pixels in the rectangle within <paramref name="tolerance"/> (per channel) of the colour.</summary>
    public double ShareNear(PixelRect r, (int R, int G, int B) c, int tolerance)
    {
        int hits = 0, all = 0;
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++)
            {
                all++;
                var p = this[x, y];
                if (Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance) hits++;
            }
        return all == 0 ? 0 : (double)hits / all;
    }

    /// <summary>How many of <paramref name="slices"/> vertical strips of the rectangle hold at least one
    /// pixel of the colour: text covers its whole width, garbage or a lone blob does not.</summary>
    public int StripsWith(PixelRect r, (int R, int G, int B) c, int tolerance, int slices)
    {
        int n = 0;
        for (int s = 0; s < slices; s++)
        {
            int x0 = r.X + r.Width * s / slices, x1 = r.X + r.Width * (s + 1) / slices;
            var strip = new PixelRect(x0, r.Y, Math.Max(1, x1 - x0), r.Height);
            if (ShareNear(strip, c, tolerance) > 0) n++;
        }
        return n;
    }

    /// <summary>Share of the rectangle's pixels that differ from another screenshot by more than the tolerance.</summary>
    public double DifferenceFrom(Screenshot other, PixelRect r, int tolerance = 24)
    {
        int diff = 0, all = 0;
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++)
            {
                all++;
                var a = this[x, y];
                var b = other[x, y];
                if (Math.Abs(a.R - b.R) > tolerance || Math.Abs(a.G - b.G) > tolerance || Math.Abs(a.B - b.B) > tolerance) diff++;
            }
        return all == 0 ? 0 : (double)diff / all;
    }

    public int DistinctColours(PixelRect r)
    {
        var set = new HashSet<int>();
        for (int y = r.Y; y < r.Y + r.Height; y++)
            for (int x = r.X; x < r.X + r.Width; x++) { var p = this[x, y]; set.Add(p.R << 16 | p.G << 8 | p.B); }
        return set.Count;
    }
}

public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public (int X, int Y) Center => (X + Width / 2, Y + Height / 2);
    public PixelRect Inset(int d) => new(X + d, Y + d, Math.Max(1, Width - 2 * d), Math.Max(1, Height - 2 * d));
}
