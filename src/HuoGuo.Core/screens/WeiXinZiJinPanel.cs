/*
 * Exchanges a typed code for funds and a lasting guest bonus. Opening the panel empties the input;
 * the claim button then runs OnLingQuJiangLiClick, which refuses an empty or wrong entry with a
 * prompt and leaves the panel open for another try. On a match RoleController grants the reward,
 * the panel hides and a dialog names what was received.
 */
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>The follow reward: the player types the reward code from our announcement and claims
/// funds and a lasting guest bonus once.</summary>
public class WeiXinZiJinPanel : BaseErJiPanel
{
    public const string KongMa = "奖励兑换码输入不能为空";
    public const string CuoWuMa = "奖励兑换码验证错误";

    public readonly InputFieldElement jiangLiDuiHuanMaInput;

    public WeiXinZiJinPanel(UIElement parent) : base(parent, "WeiXinZiJinPanel")
    {
        root.Add(new ImageElement("WeiXinZiJin_bk") { StretchToParent = true, Color = UiKit.Dim, BlocksTaps = true });
        var box = UiKit.Box(root, "WeiXinZiJin_box", 940, 900, UiKit.Paper, 40);
        box.BlocksTaps = true;
        var ribbon = UiKit.Box(box, "WeiXinZiJin_ribbon", 940, 150, UiKit.Chilli, 40).Anchored(0.5f, 1, 0.5f, 1);
        UiKit.Label(ribbon, "WeiXinZiJin_Title", "福利兑换", 60, Color.White);
        AddCloseButton(ribbon);

        // The amounts come from the same GameDatas values as the success message, so the promise
        // and the confirmation change together.
        var tip = UiKit.Label(box, "WeiXinZiJin_Tip",
            "关注游戏官方微信公众号即可获得奖励兑换码，输入兑换码可领取" + CommonDefine.NumberToString((long)GameDatas.WeiXinAddZiJin)
            + "元资金和永久+" + GameDatas.WeiXinAddKeLiuLiang + "基础客流量/日，每个存档可领取一次。",
            40, UiKit.Soy, 840, 220, TextAnchor.MiddleLeft).Anchored(0.5f, 1, 0.5f, 1).Place(0, -190);
        tip.LineSpacing = 1.15f;
        jiangLiDuiHuanMaInput = box.Add(new InputFieldElement("WeiXinZiJin_Input")
        {
            Color = UiKit.Cream, CornerRadius = 28, FontSize = 40, TextColor = UiKit.Soy, PlaceholderColor = UiKit.Grey,
            Placeholder = "请输入奖励兑换码", CharacterLimit = 32,
        }).Sized(840, 130).Anchored(0.5f, 1, 0.5f, 1).Place(0, -450);
        UiKit.Button(box, "WeiXinZiJin_LingQu", "领取奖励", 520, 150, OnLingQuJiangLiClick, UiKit.Chilli, 56)
            .Anchored(0.5f, 0, 0.5f, 0).Place(0, 70);
    }

    GameManager Gm => GameManager.gameManagerInsta;

    /// <summary>The code the player must type: the digest of the code word in the settings.</summary>
    public static string DuiHuanMa => CommonDefine.MD5Code(PlatformServices.Settings["rewardCode"]);

    public override void ShowPanel()
    {
        base.ShowPanel();
        jiangLiDuiHuanMaInput.SetText("");
    }

    public void OnLingQuJiangLiClick()
    {
        Gm.soundManager.PlayButtonSound();
        // A null text is treated like an empty one, so both end in the "must not be empty" prompt.
        string text = jiangLiDuiHuanMaInput.Text ?? "";
        if (text.Length == 0)
        {
            Gm.ShowPromptText(KongMa, true);
            return;
        }
        // Ordinal comparison without trimming: upper and lower case differ, and a stray space
        // before or after the code makes it fail.
        if (!string.Equals(text, DuiHuanMa, StringComparison.Ordinal))
        {
            Gm.ShowPromptText(CuoWuMa, true);
            return;
        }
        RoleController.DoGetWeiXinZiJin();
        // The panel goes first, so the result dialog is not left with the input form open behind
        // it.
        HidePanel();
        Gm.selectPanel.ShowPanel("奖励兑换码验证通过，成功获得" + CommonDefine.NumberToString((long)GameDatas.WeiXinAddZiJin) + "元资金、永久+"
                                 + GameDatas.WeiXinAddKeLiuLiang + "基础客流量/日", "确  定", null, true);
    }
}
