namespace HuoGuo.Desktop;

/// <summary>A command line that cannot be used; the message is for the player.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}

/// <summary>
/// The command line: where the settings and the player's data live, and the frame benchmark mode.
///   --settings FILE       settings file (default: settings.json in the data folder, when it exists)
///   --data-dir DIR        the player's data folder (default: the system's per-user data folder + HuoGuo)
///   --size WxH            window size in pixels (default 540x960)
///   --bench-frames N      draw N frames without vsync, print frame-time figures and exit
///   --bench-taps A,B,…    elements tapped in order before the benchmark measures ("=text" types text, "~5" waits 5 s)
///   --bench-cpu S         after the taps, run the normal frame loop S seconds; print processor use and memory, exit
/// </summary>
public sealed class LaunchOptions
{
    public string SettingsFile;
    public string DataDir;
    public int Width = 540, Height = 960;
    /// <summary>The size came from the command line: it holds for this run over the settings panel's size.</summary>
    public bool SizeGiven;
    public int BenchFrames;
    public int BenchCpuSeconds;
    // A new shop's main screen with the business panel over it: the screen with the most elements and
    // text so far. "=text" types into the focused input.
    public string[] BenchTaps = { "YinSiZhengCe_TongYi", "CunDang_New", "CunDang_NameInput", "=老街火锅", "CunDang_KaiShi", "MainUI_YingYe" };
    public bool Verbose;

    /// <summary>The frame benchmark: every frame drawn, no vsync, no pacing.</summary>
    public bool IsFrameBench => BenchFrames > 0;
    public bool IsBench => BenchFrames > 0 || BenchCpuSeconds > 0;

    public static LaunchOptions Parse(string[] args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Length) throw new UsageException($"参数 {a} 后面缺少值。");
                return args[++i];
            }
            switch (a)
            {
                case "--settings": o.SettingsFile = Value(); break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--size":
                    var v = Value().Split('x', 'X');
                    if (v.Length != 2 || !int.TryParse(v[0], out o.Width) || !int.TryParse(v[1], out o.Height) || o.Width < 90 || o.Height < 160)
                        throw new UsageException($"窗口大小 {string.Join("x", v)} 无效，例如：--size 540x960");
                    o.SizeGiven = true;
                    break;
                case "--bench-frames":
                    if (!int.TryParse(Value(), out o.BenchFrames) || o.BenchFrames < 1)
                        throw new UsageException("--bench-frames 需要一个正整数，例如：--bench-frames 1200");
                    break;
                case "--bench-cpu":
                    if (!int.TryParse(Value(), out o.BenchCpuSeconds) || o.BenchCpuSeconds < 1)
                        throw new UsageException("--bench-cpu 需要一个正整数（秒），例如：--bench-cpu 30");
                    break;
                case "--bench-taps": o.BenchTaps = Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries); break;
                case "--verbose": o.Verbose = true; break;
                case "-h" or "--help":
                    throw new UsageException("用法：HuoGuo [--settings 文件] [--data-dir 目录] [--size 540x960] [--bench-frames N | --bench-cpu 秒] [--bench-taps 名称,…]");
                default: throw new UsageException($"不认识的参数：{a}");
            }
        }
        return o;
    }

    /// <summary>The player's data folder: saves, settings, device id, logs.</summary>
    public string ResolveDataDir()
    {
        if (!string.IsNullOrEmpty(DataDir)) return Path.GetFullPath(DataDir);
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "HuoGuo");
    }
}
