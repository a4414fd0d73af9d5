using System.Runtime.InteropServices;
using HuoGuo.Platform;

namespace HuoGuo.Desktop.Services;

/// <summary>The host's own two-button dialog, drawn by SDL outside the game's element tree. It blocks
/// until answered, as a native modal dialog does. Where SDL cannot show it (an X server without core
/// fonts, say) the error goes to stderr and the log and the answer is −1, and the game asks in its own
/// window.</summary>
public sealed class SdlNativeDialog : INativeDialog
{
    /// <summary>Shows a box: (title, message, labels) → pressed index, or −1 with the reason.</summary>
    public delegate int BoxShower(string title, string message, string[] labels, out string error);

    readonly BoxShower box;
    readonly ILog log;

    public SdlNativeDialog(Func<IntPtr> window, ILog log)
        : this((string t, string m, string[] l, out string e) => ShowBox(t, m, l, SdlNative.MessageBoxInformation, window?.Invoke() ?? IntPtr.Zero, out e), log) { }

    SdlNativeDialog(BoxShower box, ILog log)
    {
        this.box = box ?? throw new ArgumentNullException(nameof(box));
        this.log = log;
    }

    /// <summary>A dialog that shows its boxes with <paramref name="box"/> (tests: a box that cannot show).</summary>
    public static SdlNativeDialog Using(BoxShower box, ILog log) => new(box, log);

    public void Show(string title, string message, string button0, string button1, Action<int> onClosed)
    {
        var buttons = string.IsNullOrEmpty(button1) ? new[] { button0 } : new[] { button0, button1 };
        int answer;
        string error;
        // Whatever goes wrong, the caller gets an answer: −1, and the game asks in its own window.
        try { answer = box(title, message, buttons, out error); }
        catch (Exception e) { answer = -1; error = e.GetType().Name + ": " + e.Message; }
        if (answer >= buttons.Length) { error = $"the box answered {answer} for {buttons.Length} buttons"; answer = -1; }
        if (answer < 0)
        {
            // −1 tells the game to ask in its own window instead; the reason goes to the log and stderr.
            log.Error("native dialog could not be shown: " + error);
            Console.Error.WriteLine($"系统对话框无法显示（{error}），改在游戏窗口中显示：{title}");
            answer = -1;
        }
        onClosed?.Invoke(answer);
    }

    /// <summary>An error box with one button; false when no display or no SDL is there to show it.</summary>
    public static bool TryShowError(string title, string message, out string error)
    {
        error = null;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) { error = "no display"; return false; }
        try { return ShowBox(title, message, new[] { "确定" }, SdlNative.MessageBoxError, IntPtr.Zero, out error) >= 0; }
        // A failed start is being reported: a box that fails in any way gives the next way to say it.
        catch (Exception e) { error = e.GetType().Name + ": " + e.Message; return false; }
    }

    /// <summary>Index of the pressed button, or −1 when the dialog could not be shown.</summary>
    public static int ShowBox(string title, string message, string[] labels, uint kind, IntPtr sdlWindow, out string error)
    {
        SdlNative.EnsureResolver();
        var strings = new List<IntPtr>();
        IntPtr Utf8(string s) { var p = Marshal.StringToCoTaskMemUTF8(s ?? ""); strings.Add(p); return p; }
        int size = Marshal.SizeOf<SdlNative.MessageBoxButtonData>();
        var buttonArray = Marshal.AllocHGlobal(size * labels.Length);
        try
        {
            for (int i = 0; i < labels.Length; i++)
            {
                uint flags = i == 0 ? SdlNative.ReturnKeyDefault : 0;
                if (i == labels.Length - 1) flags |= SdlNative.EscapeKeyDefault;
                Marshal.StructureToPtr(new SdlNative.MessageBoxButtonData { Flags = flags, ButtonId = i, Text = Utf8(labels[i]) },
                    buttonArray + i * size, false);
            }
            var data = new SdlNative.MessageBoxData
            {
                Flags = kind | SdlNative.ButtonsLeftToRight,
                Window = sdlWindow,
                Title = Utf8(title),
                Message = Utf8(message),
                NumButtons = labels.Length,
                Buttons = buttonArray,
            };
            int rc = SdlNative.ShowMessageBox(ref data, out int pressed);
            error = rc < 0 ? SdlNative.GetError() : null;
            // Closing the box without a button counts as the Esc button, the last one.
            return rc < 0 ? -1 : pressed < 0 ? labels.Length - 1 : pressed;
        }
        finally
        {
            Marshal.FreeHGlobal(buttonArray);
            foreach (var p in strings) Marshal.FreeCoTaskMem(p);
        }
    }
}

