using HuoGuo.Platform;

namespace HuoGuo.Screens;

// The boost button with its counter and the speed-up button with its glow, in the row of the pause
// button. The boosts are offered in the choice dialog; tapping 激  活 takes every one on offer.
public partial class MainUIPanel
{
    public const string WuKeYongZengYi = "当前无可用增益状态";
    public const float JiaSuBeiLv = 3;

    public ButtonElement adZengYiButtonGo { get; private set; }
    public ButtonElement jiaSuButtonGo { get; private set; }
    public ImageElement jiaSuFaGuangGo { get; private set; }

    /// <summary>Builds both buttons and returns the boost counter.</summary>
    TextElement BuildZengYiButtons()
    {
        ZengYiArt.Register();
        adZengYiButtonGo = UiKit.Button(root, "MainUI_AdZengYiButton", "增益", 210, ZanTingHeight, OnAdZengYiButtonClick, UiKit.ChilliDark, 34)
            .Anchored(0, 1, 0, 1).Place(192, ZanTingY);
        adZengYiButtonGo.Add(new ImageElement("MainUI_AdZengYiButton_icon") { Sprite = ZengYiArt.ZengYiIcon, PreserveAspect = true })
            .Sized(50, 50).Anchored(0, 0.5f, 0, 0.5f).Place(14, 0);
        var label = UiKit.LabelOf(adZengYiButtonGo);
        label.StretchToParent = false;
        label.Sized(72, ZanTingHeight).Anchored(0, 0.5f, 0, 0.5f).Place(66, 0);
        var counter = UiKit.Label(adZengYiButtonGo, "MainUI_AdZengYi", "", 32, Color.White, 66, ZanTingHeight, TextAnchor.MiddleLeft)
            .Anchored(0, 0.5f, 0, 0.5f).Place(138, 0);
        counter.Wrap = false;
        counter.Bold = true;

        jiaSuButtonGo = UiKit.Button(root, "MainUI_JiaSu", "加速", 136, ZanTingHeight, OnJiaSuButtonClick, UiKit.Soy, 34)
            .Anchored(0, 1, 0, 1).Place(416, ZanTingY);
        // The glow rings the button from behind its face; the face and the label stay readable on top.
        jiaSuFaGuangGo = jiaSuButtonGo.Add(new ImageElement("MainUI_JiaSuFaGuang") { Sprite = ZengYiArt.FaGuang })
            .Sized(136 + 44, ZanTingHeight + 44).Hidden();
        jiaSuFaGuangGo.SetAsFirstSibling();
        var jiaSuLabel = UiKit.LabelOf(jiaSuButtonGo);
        jiaSuLabel.StretchToParent = false;
        jiaSuLabel.Sized(72, ZanTingHeight).Anchored(1, 0.5f, 1, 0.5f).Place(-12, 0);
        jiaSuButtonGo.Add(new ImageElement("MainUI_JiaSu_icon") { Sprite = ZengYiArt.JiaSuIcon, PreserveAspect = true })
            .Sized(44, 44).Anchored(0, 0.5f, 0, 0.5f).Place(12, 0);
        return counter;
    }

    partial void RefreshAdZengYiCore() => RefreshAdZengYiText();

    /// <summary>Boosts on offer today out of the three, green while any is, grey otherwise.</summary>
    public void RefreshAdZengYiText()
    {
        int keYong = RoleController.GetKeYongAdZengYiList().Count;
        adZengYiText.Text = (keYong > 0 ? "<color=#00ff00>" : "<color=#BEBEBE>") + keYong + "/" + RoleController.AdZengYiList.Length + "</color>";
    }

    public void OnAdZengYiButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        var keYong = new List<enAdZengYi>();
        var lines = new List<string>();
        int n = 1;
        foreach (var zengYi in RoleController.AdZengYiList)
        {
            string line = n++ + "、持续" + GameDatas.AdZengYiStatusChiXuShiJians[zengYi] + "天" + CommonDefine.GetEnumDescription(zengYi);
            if (GameDatas.adZengYis.ContainsKey(zengYi)) line += "<color=#93ee79>（已激活）</color>";
            else if (!RoleController.IsAdZengYiKeYong(zengYi)) line += "<color=#CF1D1D>（不可用）</color>";
            else
            {
                line += "<color=#93ee79>（可用）</color>";
                keYong.Add(zengYi);
            }
            lines.Add(line);
        }
        Gm.selectPanel.ShowPanel("立即激活以下增益状态：" + "\r\n" + string.Join("\r\n", lines), "取  消", "激  活", index =>
        {
            if (index != 1) return;
            if (keYong.Count == 0)
            {
                Gm.ShowPromptText(WuKeYongZengYi, true);
                return;
            }
            JiHuoZengYi(keYong);
        }, true);
    }

    /// <summary>Takes the boosts at once and says which; the notice's button redraws what they change.</summary>
    public void JiHuoZengYi(List<enAdZengYi> keYongZengYiList)
    {
        string message = RoleController.DoJiHuoAdZengYi(keYongZengYiList);
        Gm.selectPanel.ShowPanel(message, "确  定", _ =>
        {
            RefreshPaiDuiText();
            RefreshAdZengYiText();
        }, false);
    }

    public void OnJiaSuButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        DoJiaSu();
    }

    public void DoJiaSu()
    {
        GameDatas.isJiaSu = !GameDatas.isJiaSu;
        RefreshJiaSu();
    }

    /// <summary>The button is always there; the glow says the speed-up is on.</summary>
    partial void RefreshJiaSuButton()
    {
        jiaSuButtonGo.Active = true;
        jiaSuFaGuangGo.Active = GameDatas.isJiaSu;
    }
}
