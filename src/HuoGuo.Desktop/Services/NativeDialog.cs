using System.Runtime.InteropServices;
using HuoGuo.Platform;

namespace HuoGuo.Desktop.Services;

/// <summary>The host's own two-button dialog, drawn by SDL outside the game's element tree. It blocks
/// until answered, as a native modal dialog does.</summary>
public sealed class SdlNativeDialog : INativeDialog
{
    readonly Func<IntPtr> window;
    readonly ILog log;

    public SdlNativeDialog(Func<IntPtr> window, ILog log) { this.window = window; this.log = log; }

    public void Show(string title, string message, string button0, string button1, Action<int> onClosed)
    {
        var buttons = string.IsNullOrEmpty(button1) ? new[] { button0 } : new[] { button0, button1 };
        int answer = ShowBox(title, message, buttons, SdlNative.MessageBoxInformation, window?.Invoke() ?? IntPtr.Zero, out var error);
        if (answer < 0)
        {
            log.Error("native dialog could not be shown: " + error);
            answer = 0;
        }
        onClosed?.Invoke(answer);
    }

    /// <summary>An error box with one button; false when no display or no SDL is there to show it.</summary>
    public static bool TryShowError(string title, string message)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return false;
        try { return ShowBox(title, message, new[] { "确定" }, SdlNative.MessageBoxError, IntPtr.Zero, out _) >= 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { return false; }
    }

    /// <summary>Index of the pressed button, or −1 when the dialog could not be shown.</summary>
    static int ShowBox(string title, string message, string[] labels, uint kind, IntPtr sdlWindow, out string error)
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
