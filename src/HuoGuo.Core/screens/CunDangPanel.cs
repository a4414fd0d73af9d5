using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>
/// The save-slot screen. For now it holds one shop (slot 0) and the sound switch; listing, naming and
/// deleting slots come with the full slot screen.
/// </summary>
public class CunDangPanel : BaseErJiPanel
{
    public const int DefaultCunDangId = 0;
    public const string DefaultDianPuName = "老街火锅";

    public readonly TextElement nameText;
    public readonly ButtonElement soundButton;

    public CunDangPanel(UIElement parent) : base(parent, "CunDangPanel")
    {
        UiKit.Box(root, "CunDang_bk", 0, 0, UiKit.Broth, 0).StretchToParent = true;
        UiKit.Label(root, "CunDang_Title", "火锅店", 150, Color.White, 1000, 220).Place(0, 560).Outline = UiKit.ChilliDark;
        var card = UiKit.Box(root, "CunDang_card", 860, 420, UiKit.Paper, 40).Place(0, 40);
        nameText = UiKit.Label(card, "CunDang_Name", "", 60, UiKit.Soy, 800, 120).Place(0, 110);
        UiKit.Button(card, "CunDang_JinRu", "进入店铺", 480, 140, OnJinRuYouXi, UiKit.Chilli, 56).Place(0, -80);
        soundButton = UiKit.Button(root, "CunDang_Sound", "", 360, 110, OnSoundButtonClick, UiKit.ChilliDark, 44).Place(0, -560);
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        var name = GameDatas.ReadDianPuName(DefaultCunDangId);
        nameText.Text = name.Length > 0 ? name : DefaultDianPuName;
        RefreshJingYinFlg();
    }

    /// <summary>Enters slot 0, naming it on first use.</summary>
    public void OnJinRuYouXi()
    {
        GameManager.gameManagerInsta.soundManager.PlayButtonSound();
        if (GameDatas.ReadDianPuName(DefaultCunDangId).Length == 0)
            GameDatas.SaveDianPuName(DefaultCunDangId, DefaultDianPuName);
        GameDatas.SaveCurrentCunDangId(DefaultCunDangId);
        HidePanel();
        GameManager.gameManagerInsta.DoGameStart(DefaultCunDangId);
    }

    public void OnSoundButtonClick()
    {
        GameDatas.isSoundOpen = !GameDatas.isSoundOpen;
        GameDatas.SaveIsSoundOpen();
        GameManager.gameManagerInsta.soundManager.RefreshSound();
        GameManager.gameManagerInsta.soundManager.PlayButtonSound();
    }

    public void RefreshJingYinFlg()
    {
        UiKit.LabelOf(soundButton).Text = GameDatas.isSoundOpen ? "关闭音效" : "打开音效";
    }
}
