using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>One shop on the slot screen: name on a red header, level and game date below, the
/// bankrupt stamp in the corner. Tapping it opens the shop's details.</summary>
public class PreCunDangItem
{
    public const float Width = 440, Height = 280;
    public const string SunHuaiText = "存档已损坏";

    public readonly ButtonElement root;
    public readonly TextElement cunDangNameText;
    public readonly TextElement cunDangDengJiText;
    public readonly TextElement dianPuShiJianText;
    public readonly UIElement poChanFlgGo;
    readonly ImageElement header;
    const float NameWidth = Width - 60, PoChanWidth = 130;

    public int cunDangId;
    public string dianPuShiJian = "";
    /// <summary>The slot's saved data could not be read; the tile says so and the details offer deletion.</summary>
    public bool isSunHuai;

    readonly CunDangPanel cunDangPanel;

    public PreCunDangItem(UIElement parent, CunDangPanel panel, int id)
    {
        cunDangPanel = panel;
        string name = "CunDang_Item" + id;
        root = parent.Add(new ButtonElement(name) { Color = UiKit.Broth, CornerRadius = 34 }).Sized(Width, Height);
        root.OnClick.AddListener(OnCunDangClick);

        header = UiKit.Box(root, name + "_header", Width - 24, 100, UiKit.Chilli, 26).Anchored(0.5f, 1, 0.5f, 1).Place(0, -12);
        cunDangNameText = UiKit.Label(header, name + "_Name", "", 50, Color.White, NameWidth, 100);
        cunDangNameText.Bold = true;
        cunDangNameText.Wrap = false;

        var body = UiKit.Box(root, name + "_body", Width - 24, Height - 136, UiKit.Cream, 24).Anchored(0.5f, 0, 0.5f, 0).Place(0, 12);
        cunDangDengJiText = UiKit.Label(body, name + "_DengJi", "", 40, UiKit.Soy, Width - 60, 60).Place(0, 30);
        dianPuShiJianText = UiKit.Label(body, name + "_ShiJian", "", 34, UiKit.SoyLight, Width - 60, 50).Place(0, -32);

        // The bankrupt stamp takes the right end of the header; the name moves over to make room.
        poChanFlgGo = UiKit.Box(header, name + "_PoChan", PoChanWidth, 64, UiKit.ChilliDark, 20).Anchored(1, 0.5f, 1, 0.5f).Place(-14, 0).Hidden();
        UiKit.Label(poChanFlgGo, name + "_PoChanText", "已破产", 32, Color.White).Bold = true;
    }

    /// <summary>Fills the tile; the slot becomes the open slot id so its bankrupt key can be looked up.</summary>
    public void SetCunDangData(int cunDangId, string dianPuName, int dianPuDengJi, string dianPuShiJian)
    {
        this.cunDangId = cunDangId;
        this.dianPuShiJian = dianPuShiJian;
        isSunHuai = false;
        cunDangDengJiText.Text = "<Lv" + dianPuDengJi + " " + GetDengJiString(dianPuDengJi) + ">";
        cunDangDengJiText.Color = UiKit.Soy;
        dianPuShiJianText.Text = dianPuShiJian;
        GameDatas.InitCunDang(cunDangId);
        SetPoChan(GameDatas.ReadIsPoChan());
        SetName(dianPuName);
    }

    /// <summary>A slot whose level or clock does not parse: listed, marked, still deletable.</summary>
    public void SetSunHuai(int cunDangId, string dianPuName)
    {
        this.cunDangId = cunDangId;
        dianPuShiJian = "";
        isSunHuai = true;
        cunDangDengJiText.Text = SunHuaiText;
        cunDangDengJiText.Color = UiKit.ChilliDark;
        dianPuShiJianText.Text = "";
        GameDatas.InitCunDang(cunDangId);
        SetPoChan(GameDatas.ReadIsPoChan());
        SetName(dianPuName);
    }

    /// <summary>A bankrupt shop's header turns from chilli red to brown under its stamp.</summary>
    void SetPoChan(bool isPoChan)
    {
        poChanFlgGo.Active = isPoChan;
        header.Color = isPoChan ? UiKit.SoyLight : UiKit.Chilli;
        float width = isPoChan ? NameWidth - PoChanWidth - 10 : NameWidth;
        cunDangNameText.Size = new System.Numerics.Vector2(width, cunDangNameText.Size.Y);
        cunDangNameText.LocalPosition = new System.Numerics.Vector3(isPoChan ? -(NameWidth - width) / 2 : 0, 0, 0);
    }

    void SetName(string dianPuName)
    {
        cunDangNameText.Text = dianPuName;
        FitOneLine(cunDangNameText, 50);
    }

    /// <summary>Shrinks a one-line text until it fits its width (ten wide characters do not at full size).</summary>
    public static void FitOneLine(TextElement text, float fontSize)
    {
        text.FontSize = fontSize;
        float width = text.PreferredWidth;
        if (width > text.Width && width > 0) text.FontSize = MathF.Floor(fontSize * text.Width / width);
    }

    /// <summary>The level's title from the level table; empty for a level the table does not know.</summary>
    public static string GetDengJiString(int dianPuDengJi) =>
        GameDatas.dianPuDengJiDatas.TryGetValue(dianPuDengJi, out var data) ? data.dengJiString ?? "" : "";

    public void OnCunDangClick()
    {
        GameManager.gameManagerInsta.soundManager.PlayButtonSound();
        cunDangPanel.ShowCunDangXiangQing(this);
    }
}
