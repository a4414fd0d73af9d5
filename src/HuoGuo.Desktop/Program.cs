using HuoGuo.Desktop;
using HuoGuo.Desktop.Audio;
using HuoGuo.Desktop.Fonts;
using HuoGuo.Desktop.Services;
using HuoGuo.Platform;
using HuoGuo.Save;
using System.Runtime.InteropServices;

return Launcher.Run(args);

namespace HuoGuo.Desktop
{
    /// <summary>Exit codes, so scripts can tell what went wrong.</summary>
    public static class ExitCodes
    {
        public const int Ok = 0, Other = 1, BadSettings = 2, NoFont = 3, NoDisplay = 4, Crashed = 5, BadStore = 6;
    }

    /// <summary>
    /// Start-up of the desktop game: command line, data folder, settings, font, store, then the window.
    /// Every way this can fail ends with one clear message and its own exit code, never a stack trace.
    /// </summary>
    public static class Launcher
    {
        const string Title = "火锅店";

        public static int Run(string[] args)
        {
            FileLog log = null;
            try
            {
                var options = LaunchOptions.Parse(args);
                string dataDir = options.ResolveDataDir();
                try { Directory.CreateDirectory(dataDir); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return Fail($"数据文件夹无法创建：{dataDir}（{e.Message}）", ExitCodes.Other, dialog: true);
                }
                var errorLogFile = Path.Combine(dataDir, "error.log");
                log = new FileLog(Path.Combine(dataDir, "huoguo.log"), options.Verbose, errorLogFile);
                PlatformServices.Log = log;
                failureLog = log;
                // A failure on another thread (a background request, say) ends the game like one in a
                // frame: details to the error log, a short message, no stack trace on the terminal.
                var fileLog = log;
                AppDomain.CurrentDomain.UnhandledException += (_, e) =>
                {
                    // The frames the game committed are whole: they go to the file before the process
                    // ends. The frame in flight on the game's thread may be half done and is not committed.
                    try { (PlatformServices.Store as SqliteKeyValueStore)?.WaitUntilWritten(TimeSpan.FromSeconds(2)); }
                    catch (Exception) { }
                    var message = CrashReport.Write(errorLogFile, e.ExceptionObject as Exception ?? new Exception(e.ExceptionObject?.ToString()));
                    fileLog.Error("failure outside the frame loop: " + (e.ExceptionObject as Exception)?.Message);
                    Console.Error.WriteLine(message);
                    Environment.Exit(ExitCodes.Crashed);
                };

                var settings = LoadSettings(options, dataDir, log, out int settingsError);
                if (settings == null) return settingsError;
                PlatformServices.Settings = settings;

                FontTextMeasurer fonts;
                try { fonts = FontTextMeasurer.FromSystem(settings["fontPath"]); }
                catch (FontNotFoundException e) { return Fail(e.Message, ExitCodes.NoFont, dialog: true); }
                PlatformServices.TextMeasurer = fonts;
                messageFonts = fonts;

                string storePath = string.IsNullOrWhiteSpace(settings["storePath"])
                    ? Path.Combine(dataDir, "save.db") : SqliteKeyValueStore.ResolvePath(settings);
                IKeyValueStore store;
                try { store = new SqliteKeyValueStore(storePath); }
                catch (KeyValueStoreException e) { return Fail(e.Message, ExitCodes.BadStore, dialog: true); }

                if (!DisplayAvailable(out var why)) { store.Dispose(); return Fail(why, ExitCodes.NoDisplay, dialog: false); }
                // Without this SDL quietly falls back to an offscreen driver and the window never shows.
                if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
                    NativeEnvironment.SetIfUnset("SDL_VIDEODRIVER", "x11");

                using (store)
                using (var audio = new DesktopAudio(log))
                {
                    PlatformServices.Store = store;
                    PlatformServices.Audio = audio;
                    PlatformServices.Browser = new SystemBrowser(log);
                    PlatformServices.Device = new StoredDeviceId(Path.Combine(dataDir, "device-id"));
                    log.Info($"data folder {dataDir}, store {storePath}, font {fonts.Choice.Path}:{fonts.Choice.Face} ({fonts.Choice.FoundBy}), fallbacks [{string.Join(", ", fonts.Fallbacks.Select(f => f.Path))}]");
                    return RunWindow(options, fonts, audio, log, Path.Combine(dataDir, "error.log"));
                }
            }
            catch (UsageException e) { return Fail(e.Message, ExitCodes.Other, dialog: false); }
            catch (Exception e)
            {
                // Nothing here should be reached; if it is, the details go to the log only.
                log?.Error("start-up failed: " + e);
                return Fail("游戏无法启动：" + e.Message, ExitCodes.Other, dialog: true);
            }
            finally
            {
                failureLog = null;
                log?.Dispose();
            }
        }

        static ILog failureLog;
        static FontTextMeasurer messageFonts;

        static GameSettings LoadSettings(LaunchOptions options, string dataDir, ILog log, out int error)
        {
            error = 0;
            string path = options.SettingsFile ?? Path.Combine(dataDir, "settings.json");
            if (options.SettingsFile != null && !File.Exists(path))
            {
                error = Fail($"设置文件不存在：{Path.GetFullPath(path)}", ExitCodes.BadSettings, dialog: true);
                return null;
            }
            try
            {
                var s = GameSettings.Load(path);
                foreach (var w in s.Warnings) log.Info(w);
                return s;
            }
            catch (SettingsException e)
            {
                error = Fail(e.Message + "\n请修改或删除这个文件后再启动游戏。", ExitCodes.BadSettings, dialog: true);
                return null;
            }
        }

        /// <summary>On Linux a window needs an X server (or Wayland); say so before SDL tries.</summary>
        static bool DisplayAvailable(out string why)
        {
            why = null;
            if (!OperatingSystem.IsLinux()) return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
            why = NoDisplayMessage("没有设置 DISPLAY");
            return false;
        }

        static string NoDisplayMessage(string reason) =>
            $"无法打开游戏窗口：找不到图形显示（{reason}）。\n" +
            "请在图形桌面中启动游戏；在没有显示器的机器上可以先运行 Xvfb（sudo apt install xvfb），再设置 DISPLAY。";

        static int RunWindow(LaunchOptions options, FontTextMeasurer fonts, DesktopAudio audio, ILog log, string errorLog)
        {
            HuoGuoWindow window = null;
            try
            {
                window = new HuoGuoWindow(options, fonts, audio, log, errorLog);
                // Ctrl+C in the terminal and a polite kill end the game like closing its window.
                var w = window;
                using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; w.RequestExit(); });
                using var intr = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; w.RequestExit(); });
                window.Run();
            }
            catch (Exception e) when (window == null || !window.Initialised)
            {
                // SDL or OpenGL refused before the game itself ran: no usable display.
                // MonoGame hides SDL's reason behind its own exception; SDL still has it.
                string sdlError = "";
                try { sdlError = SdlNative.GetError(); } catch (Exception le) when (le is DllNotFoundException or EntryPointNotFoundException) { }
                log.Error($"window could not be opened (SDL: {sdlError}): {e}");
                bool noDisplay = sdlError.Contains("display", StringComparison.OrdinalIgnoreCase)
                                 || sdlError.Contains("video", StringComparison.OrdinalIgnoreCase);
                if (e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException && !noDisplay)
                    return Fail("无法创建游戏画面：这台机器的图形驱动不支持 OpenGL（" + e.Message.Trim() + "）。\n" +
                        "请安装显卡驱动或 Mesa（例如：sudo apt install libgl1-mesa-dri）。", ExitCodes.NoDisplay, dialog: true);
                string display = Environment.GetEnvironmentVariable("DISPLAY");
                return Fail(NoDisplayMessage($"DISPLAY={display} 无法连接：{(sdlError.Length > 0 ? sdlError : e.Message).Trim()}"), ExitCodes.NoDisplay, dialog: false);
            }
            catch (Exception e)
            {
                var message = CrashReport.Write(errorLog, e);
                log.Error("game failed outside a frame: " + e.GetType().Name + ": " + e.Message);
                return Fail(message, ExitCodes.Crashed, dialog: true);
            }
            finally { window?.Dispose(); }
            if (window.FailureMessage != null) return Fail(window.FailureMessage, window.ExitCode, dialog: true);
            return window.ExitCode;
        }

        /// <summary>The one message of a failed start: on stderr and in the log, and in a native box when a
        /// display exists and someone can answer it (not under CI); where the native box cannot show, in a
        /// window of the game's own.</summary>
        public static int Fail(string message, int code, bool dialog)
        {
            Console.Error.WriteLine(message);
            failureLog?.Error($"exit {code}: {message}");
            if (!dialog || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return code;
            if (SdlNativeDialog.TryShowError(Title, message, out var why)) return code;
            if (why == "no display") return code;
            failureLog?.Error("native message box could not be shown: " + why);
            MessageWindow.TryShow(MessageFonts(), Title, message, failureLog);
            return code;
        }

        /// <summary>The game's font for the message window; a failure before the font was chosen (a bad
        /// settings file) tries the system's, and with none there is no window to draw the message in.</summary>
        static FontTextMeasurer MessageFonts()
        {
            if (messageFonts != null) return messageFonts;
            try { return messageFonts = FontTextMeasurer.FromSystem(""); }
            catch (FontNotFoundException) { return null; }
        }
    }
}
