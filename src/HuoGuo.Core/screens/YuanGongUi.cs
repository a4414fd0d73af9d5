using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>Pieces both staff panels share: the panel frame, the list, the star row and the badge.</summary>
public static class YuanGongUi
{
    public const float BoxWidth = 1040, BoxHeight = 1650;
    public const float ItemWidth = 1000, ItemHeight = 320;
    public static readonly Color XingColor = Color.Hex("#F2B705");

    /// <summary>The framed panel: dim background, paper box, chilli ribbon with the title, and the box.</summary>
    public static ImageElement Frame(BaseErJiPanel panel, string prefix, string title, out ImageElement ribbon)
    {
        panel.root.Add(new ImageElement(prefix + "_bk") { StretchToParent = true, Color = UiKit.Dim, BlocksTaps = true });
        var box = UiKit.Box(panel.root, prefix + "_box", BoxWidth, BoxHeight, UiKit.Paper, 40);
        box.BlocksTaps = true;
        ribbon = UiKit.Box(box, prefix + "_ribbon", BoxWidth, 150, UiKit.Chilli, 40).Anchored(0.5f, 1, 0.5f, 1);
        UiKit.Label(ribbon, prefix + "_Title", title, 60, Color.White);
        return box;
    }

    /// <summary>The scrolling list of lines under the header; the hire button is its last cell.</summary>
    public static GridElement List(UIElement box, string prefix, float top, out ScrollViewElement scroll)
    {
        scroll = box.Add(new ScrollViewElement(prefix + "_Scroll")).Sized(BoxWidth - 20, BoxHeight + top - 30)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, top);
        return scroll.Content.Add(new GridElement(prefix + "_Grid")
        {
            CellSize = new System.Numerics.Vector2(ItemWidth, ItemHeight), Spacing = new System.Numerics.Vector2(0, 18),
            ColumnCount = 1, PaddingTop = 6,
        });
    }

    /// <summary>The cell that hires: the last one of the grid.</summary>
    public static ButtonElement ZhaoPinCell(GridElement grid, string name, string text, Action onClick)
    {
        var b = grid.Add(new ButtonElement(name) { Color = Color.Hex("#F8E3C0"), CornerRadius = 30 });
        b.OnClick.AddListener(onClick);
        var plus = UiKit.Box(b, name + "_plus", 110, 110, UiKit.Leaf, 55).Place(-160, 0);
        UiKit.Label(plus, name + "_plusText", "+", 80, Color.White);
        UiKit.Label(b, name + "_text", text, 54, UiKit.Leaf, 400, 110, TextAnchor.MiddleLeft).Place(150, 0);
        UiKit.Label(b, name + "_fee", "招聘费用" + CommonDefine.NumberToString(GameDatas.zhaoPinHuaFei) + "元", 34, UiKit.SoyLight,
            400, 50, TextAnchor.MiddleLeft).Place(150, -70);
        return b;
    }

    /// <summary>The member's portrait in a ring of the trade's colour, with the star rank on a badge.</summary>
    public static ImageElement TouXiang(UIElement parent, string name, Color color, out TextElement xingJi)
    {
        var face = UiKit.Box(parent, name, 170, 170, color, 85).Anchored(0, 1, 0, 1).Place(26, -26);
        var tu = face.Add(new ImageElement(name + "_tu") { PreserveAspect = true }).Sized(160, 160);
        xingJi = XingJiBadge(face, name + "_xingJi", 1f);
        return tu;
    }

    /// <summary>A dark badge at the lower right of a portrait: the star rank as "3★".</summary>
    public static TextElement XingJiBadge(UIElement portrait, string name, float scale)
    {
        var badge = UiKit.Box(portrait, name, 76 * scale, 40 * scale, Contrast.DarkChip, 20 * scale).Anchored(1, 0, 1, 0).Place(4 * scale, -2 * scale);
        var t = UiKit.Label(badge, name + "_text", "", 30 * scale, XingColor);
        t.Bold = true;
        return t;
    }

    public static string XingJiText(int xingJi) => xingJi + "★";

    /// <summary>Five stars; star i is grey at or above the rank.</summary>
    public static List<TextElement> Stars(UIElement parent, string name, float x, float y)
    {
        var list = new List<TextElement>();
        for (int i = 0; i < GameDatas.MaxXingJi; i++)
            list.Add(UiKit.Label(parent, name + i, "★", 40, XingColor, 44, 50).Anchored(0, 1, 0, 1).Place(x + i * 44, y));
        return list;
    }

    public static void SetStars(List<TextElement> stars, int xingJi)
    {
        for (int i = 0; i < stars.Count; i++) stars[i].Color = i >= xingJi ? UiKit.Grey : XingColor;
    }

    public static TextElement Line(UIElement parent, string name, float size, Color color, float w, float x, float y)
        => UiKit.Label(parent, name, "", size, color, w, MathF.Max(48, MathF.Ceiling(size * 1.3f)), TextAnchor.MiddleLeft)
            .Anchored(0, 1, 0, 1).Place(x, y);

    /// <summary>The grid height for the members plus the hire cell.</summary>
    public static float ContentHeight(GridElement grid, int members)
    {
        int rows = (members + grid.ColumnCount) / grid.ColumnCount;
        return rows * grid.CellSize.Y + (rows - 1) * grid.Spacing.Y;
    }

    /// <summary>Dismissal asks twice: the compensation first, then a last confirmation; refused outside
    /// the waiting hours with its own prompt.</summary>
    public static void AskJieGu(string zhiWei, long peiChangJin, Action doZhiFu)
    {
        var gm = GameManager.gameManagerInsta;
        gm.selectPanel.ShowPanel("解雇该名" + zhiWei + "需要支付" + CommonDefine.NumberToString(peiChangJin) + "元赔偿金，是否确认解雇该名" + zhiWei + "？",
            "解  雇", "取  消", index =>
            {
                if (index != 0) return;
                string juJue = RoleController.GetJieGuJuJueText();
                if (juJue != null)
                {
                    gm.ShowPromptText(juJue, true);
                    return;
                }
                gm.selectPanel.ShowPanel("确认解雇该名" + zhiWei + "？", "确  定", "取  消", index2 =>
                {
                    if (index2 == 0) doZhiFu();
                }, true);
            }, true);
    }
}
