using System.Globalization;

namespace HuoGuo.Platform;

/// <summary>Configuration of the age-verification and play-time service.</summary>
public sealed record AntiAddictionConfig(string GameId, bool ShowSwitchAccount, bool UseAgeRange);

/// <summary>The distribution platform's age-verification and play-time service.</summary>
public interface IAntiAddiction
{
    void InitLoginKit(string clientId);
    void Init(AntiAddictionConfig config, Action<int, string> callback);
    void StartCheck(string userIdentifier);
}

/// <summary>The distribution platform's usage analytics.</summary>
public interface IAnalytics
{
    void Init(string appKey, string channel, string extra);
    void Start();
}

/// <summary>
/// The desktop has no distribution platform: the check answers, on the next frame, with the code of the
/// "antiAddictionCode" setting (500, passed, by default), so every dialog and retry path can be tried.
/// An account change (1001) is answered once: the check it starts with the new identifier passes, as it
/// would after a real change, instead of starting another check every frame for ever.
/// </summary>
public sealed class LocalAntiAddiction : IAntiAddiction
{
    Action<int, string> callback;
    public readonly List<string> Checks = new();

    public void InitLoginKit(string clientId) { }

    public void Init(AntiAddictionConfig config, Action<int, string> callback) => this.callback = callback;

    bool accountChanged;

    public void StartCheck(string userIdentifier)
    {
        Checks.Add(userIdentifier);
        PlatformServices.Loop.StartRoutine(Answer(callback));
    }

    System.Collections.IEnumerator Answer(Action<int, string> cb)
    {
        yield return null;
        int code = int.TryParse(PlatformServices.Settings["antiAddictionCode"], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int c) ? c : 500;
        if (code == 1001)
        {
            if (accountChanged) code = 500;
            accountChanged = true;
        }
        cb?.Invoke(code, "local check");
    }
}

/// <summary>Analytics that record the start in the log; nothing leaves the machine.</summary>
public sealed class LogAnalytics : IAnalytics
{
    public int Starts;
    public void Init(string appKey, string channel, string extra) => PlatformServices.Log.Info("analytics initialised for channel " + channel);
    public void Start()
    {
        Starts++;
        PlatformServices.Log.Info("analytics started");
    }
}

/// <summary>
/// The one place where the game talks to the platforms' services: the age check at start-up, analytics
/// once it passes, and the host's dialogs.
/// </summary>
public sealed class InterfaceManager
{
    public const string UserIdentifierKey = "userIdentifierKey";
    public const string TiXing = "温馨提醒";
    public const string ShiMingRenZheng = "苦逼的程序员：你这样我很难做的… 你不完成防沉迷实名认证我是不能让你玩儿游戏的，不然我会被抓的，呜呜呜……\r\n\r\n请完成防沉迷实名认证。";
    public const string NianLingXianZhi = "由于实名认证年龄限制，你当前无法进行游戏。";
    public const string WangLuoYiChang = "网络异常，请检查手机网络。";

    static InterfaceManager first;
    public static InterfaceManager interfaceManagerInsta => first ??= new InterfaceManager();

    public Action doAntiAddictionSuccess;

    static GameSettings Settings => PlatformServices.Settings;
    string clientID => Settings["loginAppId"];

    public void DoAntiAddiction(Action doAntiAddictionSuccess)
    {
        this.doAntiAddictionSuccess = doAntiAddictionSuccess;
        var service = PlatformServices.AntiAddiction;
        service.InitLoginKit(clientID);
        service.Init(new AntiAddictionConfig(clientID, ShowSwitchAccount: true, UseAgeRange: false), AntiAddictionCallBack);
        var store = PlatformServices.Store;
        if (!store.HasKey(UserIdentifierKey))
        {
            var now = PlatformServices.WallClock.Now;
            string text = PlatformServices.Device.DeviceId + now.ToString(CultureInfo.InvariantCulture) + ":" + now.Millisecond.ToString(CultureInfo.InvariantCulture)
                          + ":" + PlatformServices.Random.Range(0, 9999999).ToString(CultureInfo.InvariantCulture);
            store.SetString(UserIdentifierKey, MD5Code(text));
            store.Flush();
        }
        service.StartCheck(store.GetString(UserIdentifierKey));
    }

    public void AntiAddictionCallBack(int code, string message)
    {
        switch (code)
        {
            case 500:
                var analytics = PlatformServices.Analytics;
                analytics.Init(Settings["analyticsAppId"], Settings["channel"], "");
                analytics.Start();
                doAntiAddictionSuccess?.Invoke();
                break;
            case 1000:
            case 9002:
                ShowRetry(ShiMingRenZheng);
                break;
            case 1001:
                // The player changed account: a new identifier for the new one.
                PlatformServices.Store.DeleteKey(UserIdentifierKey);
                PlatformServices.Store.Flush();
                DoAntiAddiction(doAntiAddictionSuccess);
                break;
            case 1100:
                ShowRetry(NianLingXianZhi);
                break;
            case 1200:
                ShowRetry(WangLuoYiChang);
                break;
        }
    }

    void ShowRetry(string message)
    {
        var success = doAntiAddictionSuccess;
        ShowDialog(TiXing, message, "退出游戏", "重新认证", index =>
        {
            if (index == 0) PlatformServices.Lifetime.Quit();
            else DoAntiAddiction(success);
        });
    }

    public void ShowDialog(string title, string message, string leftButton, string rightButton, OnPopupComplete complete)
        => DialogController.ShowDialog(title, message, leftButton, rightButton, complete);

    public static string MD5Code(string text) => CommonDefine.MD5Code(text);
}
