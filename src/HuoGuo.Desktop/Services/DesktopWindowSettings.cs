using System.Runtime.InteropServices;
using HuoGuo.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace HuoGuo.Desktop.Services;

/// <summary>
/// The settings panel's window values on the MonoGame window: full screen as a borderless window over the
/// whole display it is on (no mode switch, and it works without a window manager, which a full-screen
/// request of the window manager's kind does not), the windowed size and place, kept while full screen
/// and restored after, and the frame-rate cap the window paces itself by.
/// </summary>
public sealed class DesktopWindowSettings : IWindowSettings
{
    readonly GraphicsDeviceManager graphics;
    readonly GameWindow window;
    readonly ILog log;
    readonly Action resized;
    readonly Func<int> getMaxFps;
    readonly Action<int> setMaxFps;
    (int Width, int Height) windowed;
    Point windowedAt;
    bool fullScreen;

    /// <summary>Set while a size given on the command line holds: the kept size waits for the next run.</summary>
    public bool KeepLaunchSize;

    /// <param name="resized">Runs after every size change made here: a change the program makes itself
    /// does not raise the window's own size event.</param>
    /// <param name="getMaxFps">The cap the window paces itself by; <paramref name="setMaxFps"/> changes it.</param>
    public DesktopWindowSettings(GraphicsDeviceManager graphics, GameWindow window, ILog log, Action resized,
        Func<int> getMaxFps, Action<int> setMaxFps)
    {
        this.resized = resized;
        this.getMaxFps = getMaxFps;
        this.setMaxFps = setMaxFps;
        this.graphics = graphics;
        this.window = window;
        this.log = log;
        windowed = (graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight);
    }

    public int MaxFps
    {
        get => getMaxFps();
        set
        {
            setMaxFps(Math.Clamp(value, 1, 1000));
            log.Info($"frame-rate cap {getMaxFps()} a second");
        }
    }

    public bool FullScreen
    {
        get => fullScreen;
        set
        {
            if (value == fullScreen) return;
            fullScreen = value;
            if (value)
            {
                windowed = (window.ClientBounds.Width, window.ClientBounds.Height);
                windowedAt = window.Position;
                var b = DisplayBounds();
                window.IsBorderless = true;
                Resize(b.Width, b.Height);
                window.Position = new Point(b.X, b.Y);
                log.Info($"full screen {b.Width}x{b.Height}");
            }
            else
            {
                window.IsBorderless = false;
                var (w, h) = Fit(windowed);
                Resize(w, h);
                window.Position = windowedAt;
                log.Info($"windowed {w}x{h}");
            }
        }
    }

    public (int Width, int Height) WindowSize
    {
        get => fullScreen ? windowed : (window.ClientBounds.Width, window.ClientBounds.Height);
        set
        {
            if (KeepLaunchSize) { log.Info($"window size {value.Width}x{value.Height} waits: the command line gave the size"); return; }
            windowed = value;
            if (fullScreen) return;
            var (w, h) = Fit(value);
            Resize(w, h);
        }
    }

    void Resize(int w, int h)
    {
        graphics.PreferredBackBufferWidth = w;
        graphics.PreferredBackBufferHeight = h;
        graphics.ApplyChanges();
        resized();
    }

    [DllImport("SDL2", EntryPoint = "SDL_GetWindowDisplayIndex")]
    static extern int GetWindowDisplayIndex(IntPtr window);

    [StructLayout(LayoutKind.Sequential)]
    struct SdlRect { public int X, Y, W, H; }

    [DllImport("SDL2", EntryPoint = "SDL_GetDisplayBounds")]
    static extern int GetDisplayBounds(int displayIndex, out SdlRect rect);

    /// <summary>The display the window is on; the default adapter's mode where SDL cannot say.</summary>
    Rectangle DisplayBounds()
    {
        try
        {
            SdlNative.EnsureResolver();
            int display = GetWindowDisplayIndex(window.Handle);
            if (display >= 0 && GetDisplayBounds(display, out var r) == 0 && r.W > 0 && r.H > 0) return new Rectangle(r.X, r.Y, r.W, r.H);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { log.Info("display bounds unknown: " + e.Message); }
        var (w, h) = DisplaySize();
        return new Rectangle(0, 0, w, h);
    }

    static (int Width, int Height) DisplaySize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return (mode.Width, mode.Height);
    }

    /// <summary>A window larger than the display shrinks to fit it, keeping its shape.</summary>
    public static (int Width, int Height) Fit((int Width, int Height) size, (int Width, int Height) display)
    {
        if (display.Width <= 0 || display.Height <= 0) return size;
        // Room is left for a title bar and a panel.
        double f = Math.Min(1, Math.Min((double)display.Width / size.Width, (display.Height - 64.0) / size.Height));
        return f >= 1 ? size : (Math.Max(90, (int)(size.Width * f)), Math.Max(160, (int)(size.Height * f)));
    }

    static (int Width, int Height) Fit((int Width, int Height) size) => Fit(size, DisplaySize());

    /// <summary>The game's key for a key press, or null; Alt+Enter is full screen like F11.</summary>
    public static GameKey? ToGameKey(Keys key, bool altDown) => key switch
    {
        Keys.Escape => GameKey.Escape,
        Keys.Space => GameKey.Space,
        Keys.J => GameKey.JiaSu,
        Keys.D1 or Keys.NumPad1 => GameKey.Key1,
        Keys.D2 or Keys.NumPad2 => GameKey.Key2,
        Keys.D3 or Keys.NumPad3 => GameKey.Key3,
        Keys.D4 or Keys.NumPad4 => GameKey.Key4,
        Keys.D5 or Keys.NumPad5 => GameKey.Key5,
        Keys.F11 => GameKey.FullScreen,
        Keys.Enter when altDown => GameKey.FullScreen,
        _ => null,
    };
}
