using HuoGuo.Screens;

namespace HuoGuo.Platform;

/// <summary>The host's store-rating prompt for the app with the given store identifier; the host may
/// answer with a button index.</summary>
public interface IPingLunTiShi
{
    void ShowPingLun(string appId, Action<int> complete);
}

/// <summary>Keeps rating requests instead of making them (rule tests).</summary>
public sealed class JiLuPingLunTiShi : IPingLunTiShi
{
    public readonly List<string> Requests = new();

    public void ShowPingLun(string appId, Action<int> complete)
    {
        Requests.Add(appId);
        PlatformServices.Log.Info("store rating requested for " + appId);
    }
}

/// <summary>The rating request through the dialog receivers: on the desktop no host prompt follows.</summary>
public sealed class DialogPingLunTiShi : IPingLunTiShi
{
    public void ShowPingLun(string appId, Action<int> complete) => DialogController.ShowPingLunReceiver(appId, complete);
}

public delegate void OnPopupComplete(int buttonIndex);

/// <summary>
/// A receiver waiting for the host's answer to a native dialog or a rating prompt. The host answers by
/// object name ("IOSDialogPopUp", "IOSRateUsPopUp"); at most one receiver waits, and a new dialog
/// replaces the waiting one, whose callback is then never called.
/// </summary>
public sealed partial class DialogController
{
    public const string DialogObjectName = "IOSDialogPopUp";
    public const string RateObjectName = "IOSRateUsPopUp";

    public static DialogController currentDialogController;

    public readonly string name;
    public OnPopupComplete onPopupComplete;
    public string appleId;
    bool destroyed;

    DialogController(string name) { this.name = name; }

    public bool IsDestroyed => destroyed;

    static DialogController NewReceiver(string name)
    {
        currentDialogController?.Destroy();
        currentDialogController = new DialogController(name);
        return currentDialogController;
    }

    void Destroy()
    {
        destroyed = true;
        if (currentDialogController == this) currentDialogController = null;
    }

    public static void ShowDialog(string title, string message, string leftButton, string rightButton, OnPopupComplete complete)
    {
        var receiver = NewReceiver(DialogObjectName);
        receiver.onPopupComplete = complete;
        DialogNative.ShowDialog(title, message, leftButton, rightButton);
    }

    public static void ShowPingLun(string appId, Action<int> complete) => PlatformServices.PingLun.ShowPingLun(appId, complete);

    /// <summary>The rating request proper: a receiver waits; this platform shows nothing.</summary>
    internal static void ShowPingLunReceiver(string appId, Action<int> complete)
    {
        var receiver = NewReceiver(RateObjectName);
        receiver.appleId = appId;
        receiver.onPopupComplete = complete == null ? null : i => complete(i);
        PlatformServices.Log.Info("store rating requested for " + appId + " (no prompt on this platform)");
    }

    /// <summary>A host message to a scene object: reaches the waiting receiver only when its name matches.</summary>
    public static void SendMessage(string objectName, string method, string argument)
    {
        var r = currentDialogController;
        if (r == null || r.name != objectName) return;
        if (method == nameof(OnDialogPopUpCallBack)) r.OnDialogPopUpCallBack(argument);
        else if (method == nameof(OnRatePopUpCallBack)) r.OnRatePopUpCallBack(argument);
    }

    public void OnDialogPopUpCallBack(string buttonIndex)
    {
        if (destroyed) return;
        // A host answer that is not a number ends the dialog without a choice.
        if (short.TryParse(buttonIndex, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out short index))
            onPopupComplete?.Invoke(index);
        Destroy();
    }

    public void OnRatePopUpCallBack(string buttonIndex)
    {
        if (destroyed) return;
        bool parsed = short.TryParse(buttonIndex, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out short index);
        Destroy();
        if (!parsed) return;
        if (index == 0 || index == 2)
        {
            _ = PlatformServices.Browser.Open(PlatformServices.Settings["reviewUrl"] + Uri.EscapeDataString(appleId ?? ""));
            onPopupComplete?.Invoke(0);
        }
        else if (index == 3) onPopupComplete?.Invoke(0);
    }
}

/// <summary>The host side of the native dialog: the SDL message box, or the game's own dialog where
/// the host has none. Its answer goes back to the receiver by object name. Every dialog shown here ends
/// with an answer: a native dialog is modal, so nothing else may close the in-window one unanswered.</summary>
public static class DialogNative
{
    const string FallbackRoutineKind = "DialogNative.Fallback";
    static readonly System.Globalization.CultureInfo Invariant = System.Globalization.CultureInfo.InvariantCulture;

    public static void ShowDialog(string title, string message, string leftButton, string rightButton)
    {
        var receiver = DialogController.currentDialogController;
        PlatformServices.NativeDialog.Show(title, message, leftButton, rightButton, index =>
        {
            if (index >= 0) { Answer(index); return; }
            var panel = GameManager.gameManagerInsta?.selectPanel;
            if (panel == null)
            {
                // Nobody to ask: the answer is the one closing the box gives, the last button.
                int last = string.IsNullOrEmpty(rightButton) ? 0 : 1;
                PlatformServices.Log.Error($"dialog \"{title}\" could not be shown natively nor in the game window; answered with button {last}");
                Answer(last);
                return;
            }
            // No native box here: the same question in the game's own dialog, answered only by its buttons.
            string prompt = title + "\r\n\r\n" + message;
            DelDoClick onClick = i => Answer(i);
            void Show()
            {
                if (string.IsNullOrEmpty(rightButton)) panel.ShowPanel(prompt, leftButton, onClick, false);
                else panel.ShowPanel(prompt, leftButton, rightButton, onClick, false);
            }
            Show();
            PlatformServices.Loop.StartRoutine(FallbackRoutineKind, KeepAsking(receiver, panel, onClick, Show));
        });
    }

    static void Answer(int index) =>
        DialogController.SendMessage(DialogController.DialogObjectName, nameof(DialogController.OnDialogPopUpCallBack), index.ToString(Invariant));

    /// <summary>Another prompt may take the dialog's place, or a screen hide it; the question is asked
    /// again as soon as the dialog is free, until a button answers it or a newer dialog replaces it.</summary>
    static System.Collections.IEnumerator KeepAsking(DialogController receiver, SelectPanel panel, DelDoClick onClick, Action show)
    {
        while (receiver != null && !receiver.IsDestroyed && DialogController.currentDialogController == receiver)
        {
            bool ours = panel.IsShown && panel.doClick == onClick;
            if (!ours && !panel.IsShown) show();
            yield return null;
        }
    }
}
