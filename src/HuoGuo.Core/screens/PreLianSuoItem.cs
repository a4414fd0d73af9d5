/*
 * Shows one franchise outlet as a tile and lets the player collect its income by tapping it. The
 * constructor builds the picture, texts and status bar under names made from the outlet's id, and
 * SetLianSuoData fills them and must run before the first tap. The outlet's isKeLingQu flag drives
 * both the look and the tap: when it is set the tap collects, otherwise it only explains why not.
 * After collecting, the tile is filled again from the same outlet so that the amount and colour
 * follow the new state.
 */
using System.Globalization;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>One franchise outlet: its shop front, its name and the property it stands in, and its income,
/// green and ready to collect after a Monday.</summary>
public class PreLianSuoItem
{
    public const float Width = 480, Height = 560;

    public readonly ButtonElement root;
    public LianSuoJiaMengData lianSuoJiaMengData;
    public readonly ImageElement lianSuoJiaMengDianImage, fangChanImage;
    public readonly TextElement lianSuoDianMingZi, fangChanText, shouYiText;
    readonly ImageElement lingQuBar;
    readonly TextElement lingQuText;
    readonly string prefix;

    /// <summary>
    /// Puts the outlet's prefix before each element name, so tiles of different outlets do not
    /// share names. The prefix must be set before the first call, which is why the constructor
    /// starts with it.
    /// </summary>
    string N(string part) => prefix + part;

    public PreLianSuoItem(UIElement parent, int lianSuoId)
    {
        prefix = "LianSuo_" + lianSuoId.ToString(CultureInfo.InvariantCulture) + "_";
        root = parent.Add(new ButtonElement(N("item")) { Color = UiKit.Cream, CornerRadius = 30 });
        root.OnClick.AddListener(OnLianSuoClick);
        // A patch of pavement and sky for the shop front to stand on.
        var ground = UiKit.Box(root, N("ground"), Width - 40, 250, Color.Hex("#F6E7CF"), 24).Anchored(0.5f, 1, 0.5f, 1).Place(0, -20);
        UiKit.Box(ground, N("pavement"), Width - 40, 40, Color.Hex("#E3CFAE"), 12).Anchored(0.5f, 0, 0.5f, 0);
        lianSuoJiaMengDianImage = ground.Add(new ImageElement(N("image")) { PreserveAspect = true })
            .Sized(KuCunArt.DianWidth, KuCunArt.DianHeight).Anchored(0.5f, 0, 0.5f, 0).Place(0, 6);
        // The property the outlet stands in, as a small framed picture in the corner.
        FangChanArt.Register();
        var frame = UiKit.Box(ground, N("fangChanFrame"), 96, 64, Color.White, 10).Anchored(0, 1, 0, 1).Place(10, -10);
        fangChanImage = frame.Add(new ImageElement(N("fangChanImage")) { PreserveAspect = true }).Sized(88, 56);
        lianSuoDianMingZi = UiKit.Label(root, N("name"), "", 46, UiKit.Soy, Width - 40, 60).Anchored(0.5f, 1, 0.5f, 1).Place(0, -282);
        lianSuoDianMingZi.Bold = true;
        fangChanText = UiKit.Label(root, N("fangChan"), "", 30, UiKit.SoyLight, Width - 40, 44).Anchored(0.5f, 1, 0.5f, 1).Place(0, -340);
        shouYiText = UiKit.Label(root, N("shouYi"), "", 36, UiKit.ChilliDark, Width - 40, 100).Anchored(0.5f, 1, 0.5f, 1).Place(0, -384);
        shouYiText.LineSpacing = 1.1f;
        lingQuBar = UiKit.Box(root, N("lingQu"), Width - 60, 48, UiKit.Grey, 18).Anchored(0.5f, 0, 0.5f, 0).Place(0, 20);
        lingQuText = UiKit.Label(lingQuBar, N("lingQuText"), "", 30, Color.White);
    }

    public void SetLianSuoData(LianSuoJiaMengData lianSuo)
    {
        lianSuoJiaMengData = lianSuo;
        // Maps any id onto a valid picture number. The remainder in C# keeps the sign of a
        // negative id, so the count is added and the remainder taken again: with four pictures, 6
        // gives 2 and -1 gives 3.
        int tu = ((lianSuo.lianSuoId % KuCunArt.DianTuShu) + KuCunArt.DianTuShu) % KuCunArt.DianTuShu;
        lianSuoJiaMengDianImage.Sprite = KuCunArt.LianSuoPrefix + tu.ToString(CultureInfo.InvariantCulture);
        lianSuoJiaMengDianImage.SetNativeSize();
        lianSuoDianMingZi.Text = lianSuo.GetMingZi();
        // Null when no property is found for the outlet. The text and picture are then cleared
        // instead of skipped, so nothing remains from an earlier fill.
        var fangChan = RoleController.GetLianSuoToFangChan(lianSuo.lianSuoId);
        fangChanText.Text = fangChan == null ? "" : "位于" + RoleController.GetFangChanName(fangChan);
        fangChanImage.Sprite = fangChan == null ? null : FangChanArt.Name(fangChan.fangChanId);
        shouYiText.Text = (lianSuo.isKeLingQu ? "收益<color=#93ee79>(可领取)</color>\r\n" : "累计收益\r\n")
                          + CommonDefine.NumberToString(lianSuo.GetKeLingQuShouYi()) + "元";
        lingQuBar.Color = lianSuo.isKeLingQu ? UiKit.Leaf : UiKit.Grey;
        lingQuText.Text = lianSuo.isKeLingQu ? "点击领取收益" : "每周一可领取";
    }

    public void OnLianSuoClick()
    {
        var gm = GameManager.gameManagerInsta;
        gm.soundManager.PlayButtonSound();
        // Stops before any money moves; the tile keeps its accumulated income on display.
        if (!lianSuoJiaMengData.isKeLingQu)
        {
            gm.ShowPromptText(RoleController.LianSuoFeiZhouYi, true);
            return;
        }
        // The return value is kept for the closing message, because the outlet's own figure is
        // read again by the refill below.
        double shouYi = RoleController.DoLianSuoLingQu(lianSuoJiaMengData);
        // Has to follow the collection, as the text, bar colour and prompt are all derived from
        // the outlet's current flag and amount.
        SetLianSuoData(lianSuoJiaMengData);
        gm.RefreshKeYongFlg();
        gm.ShowPromptText("成功领取" + CommonDefine.NumberToString(shouYi) + "元收益", false);
    }
}
