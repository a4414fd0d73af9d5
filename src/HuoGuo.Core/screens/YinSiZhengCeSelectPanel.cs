/*
 * Holds back the start of the game until the player has agreed to the terms, then runs the
 * callback given to ShowPanel. On a first open the panel stays up and waits for OnButtonClick; on
 * later opens ShowPanel runs the callback at once and hides itself. Agreeing saves the consent and
 * continues, while refusing leads to a dialog that either quits or returns to this panel with the
 * same callback.
 */
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>Privacy consent, shown at the very first start until the player agrees once.</summary>
public class YinSiZhengCeSelectPanel
{
    public const string JuJueTiShi =
        "拒绝《用户协议》和《隐私政策》的授权，您将无法继续进行游戏，请确认是否取消授权并退出游戏。";

    public readonly UIElement root;
    /// <summary>
    /// Stored because the answer comes after ShowPanel has returned, and because a refusal followed
    /// by second thoughts must reopen the panel with the same continuation.
    /// </summary>
    public Action action;

    public YinSiZhengCeSelectPanel(UIElement parent)
    {
        root = UiKit.Layer(parent, "YinSiZhengCeSelectPanel");
        root.Add(new ImageElement("YinSiZhengCe_bk") { StretchToParent = true, Color = UiKit.Dim, BlocksTaps = true });
        var box = UiKit.Box(root, "YinSiZhengCe_box", 940, 1180, UiKit.Paper, 40);
        box.BlocksTaps = true;
        var ribbon = UiKit.Box(box, "YinSiZhengCe_ribbon", 940, 150, UiKit.Chilli, 40).Anchored(0.5f, 1, 0.5f, 1);
        UiKit.Label(ribbon, "YinSiZhengCe_Title", "用户协议与隐私政策", 58, Color.White);

        var body = UiKit.Box(box, "YinSiZhengCe_bodyBox", 860, 640, UiKit.Cream, 24).Anchored(0.5f, 1, 0.5f, 1).Place(0, -190);
        UiKit.Label(body, "YinSiZhengCe_Text",
            "欢迎光临我们的火锅店！\r\n\r\n在开始经营之前，请仔细阅读《用户协议》和《隐私政策》。" +
            "游戏只在本机保存你的店铺进度；排行榜只上传店铺名称、等级和经营数据，用来和其他店主一较高下。\r\n\r\n" +
            "点击“同意”即表示你已阅读并同意上述协议。",
            42, UiKit.Soy, 780, 580, TextAnchor.MiddleLeft).LineSpacing = 1.2f;

        UiKit.Button(box, "YinSiZhengCe_XieYi", "《用户协议》", 380, 90, () => OnNeiRongButtonClick(0), UiKit.Cream, 40, UiKit.Chilli)
            .Anchored(0.5f, 0, 0.5f, 0).Place(-200, 210);
        UiKit.Button(box, "YinSiZhengCe_ZhengCe", "《隐私政策》", 380, 90, () => OnNeiRongButtonClick(1), UiKit.Cream, 40, UiKit.Chilli)
            .Anchored(0.5f, 0, 0.5f, 0).Place(200, 210);
        UiKit.Button(box, "YinSiZhengCe_JuJue", "不同意", 340, 130, () => OnButtonClick(0), UiKit.Grey, 50)
            .Anchored(0.5f, 0, 0.5f, 0).Place(-210, 50);
        UiKit.Button(box, "YinSiZhengCe_TongYi", "同意", 340, 130, () => OnButtonClick(1), UiKit.Chilli, 50)
            .Anchored(0.5f, 0, 0.5f, 0).Place(210, 50);
        root.Active = false;
    }

    public bool IsShown => root.Active;

    GameManager Gm => GameManager.gameManagerInsta;

    public void ShowPanel(Action action)
    {
        this.action = action;
        root.Active = true;
        root.SetAsLastSibling();
        // No consent is saved yet, so the callback is held back here and runs from OnButtonClick.
        if (GameDatas.GetIsFirstOpen())
        {
            Gm.soundManager.PlayMusic();
            return;
        }
        // Consent was given before. The callback runs while the panel is still active, and the
        // panel is hidden once it returns.
        action?.Invoke();
        root.Active = false;
    }

    /// <summary>0 opens the user agreement, anything else the privacy policy, in the system browser.</summary>
    public void OnNeiRongButtonClick(int p)
    {
        Gm.soundManager.PlayButtonSound();
        var url = PlatformServices.Settings[p == 0 ? "agreementUrl" : "privacyUrl"];
        Gm.OpenWebPage(url);
    }

    /// <summary>0 refuses (and asks to quit or think again), anything else agrees.</summary>
    public void OnButtonClick(int p)
    {
        Gm.soundManager.PlayButtonSound();
        root.Active = false;
        if (p != 0)
        {
            // Saved before the callback, so the consent is already recorded when the game goes on.
            GameDatas.SaveNotFirstOpen();
            action?.Invoke();
            return;
        }
        Gm.selectPanel.ShowPanel(JuJueTiShi, "退出游戏", "我再想想", index =>
        {
            // Button 0 quits and any other answer reopens the panel. Nothing was saved on the
            // refusal, so ShowPanel waits for a choice again instead of running the callback.
            if (index == 0) PlatformServices.Lifetime.Quit();
            else ShowPanel(action);
        }, false);
    }
}
