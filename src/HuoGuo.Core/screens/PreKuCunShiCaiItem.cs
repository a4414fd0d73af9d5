using System.Globalization;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>One ingredient on the stock room's shelf: the dish it goes into, its weight, the state of its
/// oldest lot, and a strip with one segment per lot, as wide as the lot is heavy and coloured by freshness.</summary>
public class PreKuCunShiCaiItem
{
    public const float Width = 310, Height = 420, Spacing = 40;
    /// <summary>Where the crate ends, measured down from the top of the line: the shelf goes there.</summary>
    public const float CrateBottom = 204;
    const float StripWidth = 270;

    public static readonly Color XinXianColor = UiKit.Leaf;
    public static readonly Color LinQiColor = UiKit.Broth;
    public static readonly Color GuoQiColor = Color.Hex("#CF1D1D");

    readonly KuCunPanel panel;
    public readonly ButtonElement root;
    public KuCunShiCai kuCunShiCai;
    public readonly ImageElement shiCaiImage;
    public readonly TextElement shiCaiNameText, kuCunText, baoZhiQiText;
    public readonly ImageElement piCiStrip;
    public readonly List<ImageElement> piCiList = new();
    readonly string prefix;

    string N(string part) => prefix + part;

    public PreKuCunShiCaiItem(KuCunPanel panel, UIElement parent, int shiCaiId)
    {
        this.panel = panel;
        prefix = "KuCun_" + shiCaiId.ToString(CultureInfo.InvariantCulture) + "_";
        root = parent.Add(new ButtonElement(N("item")) { Color = new Color(1, 0.984f, 0.953f, 0), CornerRadius = 26 });
        root.OnClick.AddListener(OnShiCaiClick);
        // A crate on the shelf: the dish sits in it, the label hangs below.
        UiKit.Box(root, N("crate"), Width - 20, 190, Color.Hex("#E9C79A"), 22).Anchored(0.5f, 1, 0.5f, 1).Place(0, -14);
        UiKit.Box(root, N("crateRim"), Width - 20, 26, Color.Hex("#C99A64"), 12).Anchored(0.5f, 1, 0.5f, 1).Place(0, -178);
        shiCaiImage = root.Add(new ImageElement(N("image")) { PreserveAspect = true }).Sized(CaiPinArt.Size, CaiPinArt.Size)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, -22);
        var label = UiKit.Box(root, N("label"), Width - 10, 196, UiKit.Paper, 20).Anchored(0.5f, 1, 0.5f, 1).Place(0, -212);
        shiCaiNameText = UiKit.Label(label, N("name"), "", 40, UiKit.Soy, Width - 30, 52).Anchored(0.5f, 1, 0.5f, 1).Place(0, -6);
        shiCaiNameText.Bold = true;
        kuCunText = UiKit.Label(label, N("kuCun"), "", 32, UiKit.Soy, Width - 30, 44).Anchored(0.5f, 1, 0.5f, 1).Place(0, -58);
        baoZhiQiText = UiKit.Label(label, N("baoZhiQi"), "", 30, UiKit.SoyLight, Width - 30, 44).Anchored(0.5f, 1, 0.5f, 1).Place(0, -102);
        piCiStrip = UiKit.Box(label, N("piCiStrip"), StripWidth, 22, UiKit.Grey, 8).Anchored(0.5f, 1, 0.5f, 1).Place(0, -156);
    }

    /// <summary>Green while more than half the shelf life is left, orange until the last day, red once expired.</summary>
    public static Color XinXianDuColor(int shengYu, int baoZhiQi)
    {
        if (shengYu <= 0) return GuoQiColor;
        return shengYu * 2 > baoZhiQi ? XinXianColor : LinQiColor;
    }

    public void SetKuCunShiCai(KuCunShiCai kuCun)
    {
        kuCunShiCai = kuCun;
        var caiPin = RoleController.GetShiCaiCaiPin(kuCun.shiCaiId);
        shiCaiImage.Sprite = caiPin == null ? null : "CaiPinImages/" + caiPin.caiPinId.ToString(CultureInfo.InvariantCulture);
        if (CommonDefine.LoadCaiPinImage(caiPin) != null) shiCaiImage.SetNativeSize();
        shiCaiNameText.Text = GameDatas.shiCaiDatas[kuCun.shiCaiId].shiCaiName;
        RefreshKuCun();
    }

    /// <summary>Weight, the oldest lot's state and the lot strip, from the stock as it is now.</summary>
    public void RefreshKuCun()
    {
        var kuCun = kuCunShiCai;
        foreach (var p in piCiList) p.RemoveFromParent();
        piCiList.Clear();
        if (kuCun.sortCaiGouRiQiList.Count == 0)
        {
            // Used up by an order while shown: nothing left on this spot of the shelf.
            kuCunText.Text = "库存：0KG";
            baoZhiQiText.Text = "";
            return;
        }
        kuCunText.Text = "库存：" + CommonDefine.NumberToString((double)(kuCun.GetKuCunShuLiang() / 1000f)) + "KG";
        var min = kuCun.GetMinBaoZhiQi();
        baoZhiQiText.Text = min[0] <= 0
            ? "<color=#CF1D1D>已过期" + CommonDefine.NumberToString((double)(min[1] / 1000f)) + "KG</color>"
            : "<color=#717171>剩余保质期：" + min[0] + "天</color>";

        int baoZhiQi = GameDatas.shiCaiDatas[kuCun.shiCaiId].baoZhiQi;
        double total = kuCun.GetKuCunShuLiang();
        float x = 0;
        int i = 0;
        foreach (string key in kuCun.sortCaiGouRiQiList)
        {
            float w = (float)(StripWidth * kuCun.shiCaiDatas[key] / total);
            var seg = UiKit.Box(piCiStrip, N("piCi") + i++, Math.Max(4, w - 3), 22, XinXianDuColor(kuCun.GetShengYuBaoZhiQi(key), baoZhiQi), 8)
                .Anchored(0, 0.5f, 0, 0.5f).Place(x, 0);
            piCiList.Add(seg);
            x += w;
        }
    }

    public void OnShiCaiClick()
    {
        GameManager.gameManagerInsta.soundManager.PlayButtonSound();
        if (kuCunShiCai.sortCaiGouRiQiList.Count == 0) return;
        panel.ShowShiCaiXiangQing(kuCunShiCai);
    }
}
