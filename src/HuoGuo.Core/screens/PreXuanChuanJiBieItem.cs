/*
 * Builds one tappable card for a single scale of a publicity channel. The constructor lays out
 * empty elements; SetXuanChuanData stores the channel and scale, then works out the texts, bar
 * colours and bonus badge from them. A tap hands that stored pair to the panel's
 * ShowXuanChuanQueRenPanel, so the data must be set before the card can be used.
 */
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>One scale of a channel in the scale choice: its name, price, effect and cost per guest,
/// with bars that grow with the scale.</summary>
public class PreXuanChuanJiBieItem
{
    public const float Width = 880, Height = 245;

    readonly XuanChuanPanel panel;
    public readonly ButtonElement root;
    public XuanChuanData xuanChuanData;
    public int xuanChuanJiBie;
    public readonly ImageElement image;
    public readonly TextElement nameText, xiaoGuoText;
    public readonly ImageElement gaiLvBadge;
    public readonly TextElement gaiLvText;
    readonly List<ImageElement> bars = new();

    public PreXuanChuanJiBieItem(XuanChuanPanel panel, UIElement parent, int index)
    {
        this.panel = panel;
        string n = "XuanChuan_JiBie" + index;
        root = parent.Add(new ButtonElement(n) { Color = UiKit.Cream, CornerRadius = 30 });
        root.OnClick.AddListener(OnJiBieClick);

        image = root.Add(new ImageElement(n + "_image") { PreserveAspect = true }).Sized(130, 130).Anchored(0, 1, 0, 1).Place(22, -20);
        // Bars share a bottom edge and grow by 12: heights 16, 28, 40 and 52, with a gap of 6
        // between them.
        for (int i = 0; i < 4; i++)
            bars.Add(UiKit.Box(root, n + "_bar" + i, 24, 16 + i * 12, UiKit.Grey, 5).Anchored(0, 0, 0, 0).Place(30 + i * 30, 22));
        nameText = UiKit.Label(root, n + "_name", "", 44, UiKit.Soy, 660, 60, TextAnchor.MiddleLeft).Anchored(0, 1, 0, 1).Place(180, -16);
        nameText.Bold = true;
        xiaoGuoText = UiKit.Label(root, n + "_xiaoGuo", "", 32, UiKit.SoyLight, 460, 150, TextAnchor.UpperLeft).Anchored(0, 1, 0, 1).Place(180, -82);
        xiaoGuoText.LineSpacing = 1.1f;
        gaiLvBadge = UiKit.Box(root, n + "_gaiLv", 240, 60, UiKit.Leaf, 30).Anchored(1, 0, 1, 0).Place(-24, 24).Hidden();
        gaiLvText = UiKit.Label(gaiLvBadge, n + "_gaiLvText", "", 30, Color.White);
    }

    public void SetXuanChuanData(XuanChuanData xuanChuanData, int xuanChuanJiBie)
    {
        this.xuanChuanData = xuanChuanData;
        this.xuanChuanJiBie = xuanChuanJiBie;
        var type = xuanChuanData.xuanChuanType;
        image.Sprite = XuanChuanArt.Name(type);
        // A channel without names, or a scale past the end of its list, leaves the name empty. The
        // scale counts from 0.
        nameText.Text = GameDatas.xuanChuanJiBieStrings.TryGetValue(type, out var names) && xuanChuanJiBie < names.Count ? names[xuanChuanJiBie] : "";
        double feiYong = xuanChuanData.GetXuanChuanFeiYong(xuanChuanJiBie);
        int xiaoGuo = xuanChuanData.GetXuanChuanXiaoGuo(xuanChuanJiBie, false);
        // Cost per guest is the fee divided by guests per day and by days: 600 for 20 guests over
        // 3 days gives 10. With no effect or no duration a dash replaces the division by zero.
        xiaoGuoText.Text = "费用：" + CommonDefine.NumberToString(feiYong) + "元\r\n效果：+" + CommonDefine.NumberToString((long)xiaoGuo) + "客流量/日"
                           + "\r\n成本：" + (xiaoGuo > 0 && xuanChuanData.chiXuShiJian > 0
                               ? CommonDefine.NumberToString(feiYong / xiaoGuo / xuanChuanData.chiXuShiJian) : "-") + "元/客流量";
        // Scale 0 lights one bar and scale 2 lights three. Unlit bars are set back to grey, so a
        // refilled card keeps no old colours.
        for (int i = 0; i < bars.Count; i++) bars[i].Color = i <= xuanChuanJiBie ? UiKit.Broth : UiKit.Grey;

        float gaiLv = RoleController.GetXuanChuanShuangBeiGaiLv(type, xuanChuanJiBie);
        // The text is a child of the badge, so a chance of 0 hides both.
        gaiLvBadge.Active = gaiLv > 0;
        gaiLvText.Text = XuanChuanPanel.GetGaiLvText(gaiLv) + "%" + (type == enXuanChuanType.YingShiZhiRu ? "双倍人气" : "双倍经验");
    }

    public void OnJiBieClick()
    {
        GameManager.gameManagerInsta.soundManager.PlayButtonSound();
        panel.ShowXuanChuanQueRenPanel(xuanChuanData, xuanChuanJiBie);
    }
}
