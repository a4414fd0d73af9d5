/*
 * Builds the shop's main screen once, in the constructor, as a hidden element tree whose elements
 * are kept in readonly fields. ShowPanel then fills it by running the refreshes, and other code
 * calls a single refresh when its value changes. Taps go the other way: a handler plays the button
 * sound, then opens a panel, shows an explanation in the select dialog or changes the loop's
 * TimeScale. That TimeScale is the one record of pause and speed, so the pause button, the
 * continue button and the clock text are all derived from it. Work belonging to other modules is
 * reached through partial methods, which compile to nothing where no body exists.
 */
using System.Collections;
using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>
/// The main screen of an open shop: the top bar with its figures, the grid of table cards ending in
/// the expansion cell, the main buttons along the bottom, the feature buttons on the right, pause and
/// continue. It computes nothing of the simulation; each refresh redraws one element from the state.
/// </summary>
public partial class MainUIPanel
{
    /// <summary>
    /// Rich text that GetGameTimeText puts in the place of the clock while TimeScale is 0.
    /// </summary>
    public const string ZanTingZhong = "<color=#CF1D1D>暂停中</color>";
    /// <summary>
    /// Indexed by (int)DayOfWeek, where Sunday is 0, so 周日 has to stay first.
    /// </summary>
    static readonly string[] XingQi = { "周日", "周一", "周二", "周三", "周四", "周五", "周六" };

    /// <summary>
    /// Three cells and two gaps make 3 * 300 + 2 * 20 = 940 units, which fits the 960 wide scroll
    /// view. RefreshGridHeight uses the same two numbers, so the column count there and here must
    /// change together.
    /// </summary>
    public const float ZhuoZiCell = 300, ZhuoZiSpacing = 20;
    public const float BottomBarHeight = 230;

    public readonly UIElement root;
    public readonly UIElement topTransfrom;
    public readonly TextElement dianPuNameText, dengJiText, ziJinText, renQiText, dianPuMianJiText;
    public readonly TextElement gameTimeText, shangZuoLvText, paiDuiText;
    public readonly UIElement paiDuiDuiHuaKuang;
    public readonly TextElement paiDuiDuiHuaKuangText;
    public readonly ImageElement paiDuiDuiHuanBk;
    public readonly ScrollViewElement zhuoZiScroll;
    public readonly GridElement zhuoZiGrid;
    public GridElement zhuoZiRoot => zhuoZiGrid;
    public readonly List<PreZhuoZiItem> zhuoZiItemList = new();
    /// <summary>
    /// One cell holding three alternatives on top of each other: the add-table button, the add-area
    /// button and the status of a running job. It starts with only the add-table button visible,
    /// and RefreshAddButton is the place where the choice gets refreshed.
    /// </summary>
    public readonly UIElement addButtonGo;
    public readonly ButtonElement addZhuoZiButtonGo, addMianJiButtonGo;
    public readonly UIElement chuLiZhuangTaiGo;
    public readonly TextElement chuLiZhuangTaiText;
    public readonly GridElement rightButtonGrid;
    public readonly TextElement adZengYiText;
    public readonly ButtonElement zanTingButtonGo, jiXuButtonGo;
    public readonly ImageElement caiPinFlgGo, guanLiKeYongFlgGo, xuanChuanKeYongFlg, yingYeKeYongFlg, jiangLiaoKeYongFlg;
    public readonly ImageElement keJiSuoFlgGo, guoDiSuoFlgGo, shuaiMaiSuoFlgGo, yinPinSuoFlgGo, jiangLiaoSuoFlgGo;
    public readonly ButtonElement shuaiMaiButton, weiXinZiJinButtonGo, yingYeButton;
    /// <summary>The exit of the top bar ("退  出"); Esc presses it when nothing is open above the screen.</summary>
    public readonly ButtonElement tuiChuButton;
    /// <summary>The five main buttons along the bottom, left to right (the keys 1 to 5 stand for them).</summary>
    public readonly ButtonElement[] zhuAnNiuList = new ButtonElement[5];
    public readonly ButtonElement sheZhiButton;

    /// <summary>
    /// The timer that will close the queue bubble; null while no bubble is waiting to close.
    /// </summary>
    Routine paiDuiDuiHuaRoutine;
    /// <summary>
    /// Resting height of the top bar, to which SetTopOffset adds its offset. The offset is applied
    /// to this base and not to the current position, so repeated calls don't add up.
    /// </summary>
    const float topBaseY = 0;
    // Below the bar: the row of pause and the boost text, then the table grid and the feature column,
    // far enough down that the pause button never reaches the first row of cards.
    const float ZanTingY = -344, ZanTingHeight = 64, GridY = -428, RightButtonsY = -428;
    // The bar's content keeps the margins of the panels' boxes (980 of 1080), so an open panel covers it.
    const float TopMargin = 50;

    /// <summary>
    /// The order matters: the bar must exist before Figure and AddTap hang cells on it, and each
    /// grid before its cells are added. The value texts start empty, so the screen has nothing to
    /// say until ShowPanel has run.
    /// </summary>
    public MainUIPanel(UIElement parent)
    {
        root = UiKit.Layer(parent, "MainUIPanel");
        UiKit.Box(root, "MainUI_bk", 0, 0, UiKit.Cream, 0).StretchToParent = true;
        BuildDianTang();

        // Top bar: name and level, then the figures; each figure explains itself when tapped.
        topTransfrom = root.Add(new UIElement("MainUI_top")).Sized(1080, 330).Anchored(0.5f, 1, 0.5f, 1);
        // The bar's colour reaches far above it, so a bar lowered on a tall screen leaves no gap at the top.
        UiKit.Box(topTransfrom, "MainUI_topBar", 1080, 330 + 600, UiKit.Chilli, 0).Anchored(0.5f, 0, 0.5f, 0);
        UiKit.Box(topTransfrom, "MainUI_topEdge", 1080, 12, UiKit.ChilliDark, 0).Anchored(0.5f, 0, 0.5f, 0);
        dianPuNameText = UiKit.Label(topTransfrom, "MainUI_DianPuName", "", 54, Color.White, 560, 80, TextAnchor.MiddleLeft)
            .Anchored(0, 1, 0, 1).Place(TopMargin, -26);
        dianPuNameText.Bold = true;
        var dengJi = UiKit.Button(topTransfrom, "MainUI_DengJi", "", 330, 70, OnDianPuDengJiClick, UiKit.Broth, 36)
            .Anchored(0, 1, 0, 1).Place(TopMargin, -112);
        dengJiText = UiKit.LabelOf(dengJi);
        tuiChuButton = UiKit.Button(topTransfrom, "MainUI_TuiChu", "退  出", 170, 70, () => OnShuJuYuanSuClick(6), UiKit.ChilliDark, 36)
            .Anchored(1, 1, 1, 1).Place(-TopMargin, -26);
        sheZhiButton = SheZhiButton(topTransfrom, "MainUI_SheZhi", 180, 70, 36).Anchored(1, 1, 1, 1).Place(-TopMargin - 170 - 16, -26);
        gameTimeText = UiKit.Label(topTransfrom, "MainUI_GameTime", "", 36, Color.White, 420, 100, TextAnchor.MiddleRight)
            .Anchored(1, 1, 1, 1).Place(-TopMargin, -100);
        gameTimeText.LineSpacing = 1.1f;
        // Called only after the text has been placed and sized, because AddTap copies its
        // rectangle once.
        AddTap(gameTimeText, 4);

        // The last two arguments are separate numberings: the cell's position from the left, then
        // the case of OnShuJuYuanSuClick that explains it. Funds, for example, sit in cell 0 and
        // are explained by case 1.
        ziJinText = Figure("MainUI_ZiJin", "资金", 0, 1);
        renQiText = Figure("MainUI_RenQi", "人气", 1, 0);
        dianPuMianJiText = Figure("MainUI_MianJi", "店面", 2, 5);
        shangZuoLvText = Figure("MainUI_ShangZuoLv", "餐桌", 3, 2);
        paiDuiText = Figure("MainUI_PaiDui", "排队", 4, 3);

        // The helper returns the counter because a readonly field can be assigned only in the
        // constructor; the two buttons it builds are properties that it sets itself.
        adZengYiText = BuildZengYiButtons();

        // The table grid: three columns of cards, the expansion cell always last.
        zhuoZiScroll = root.Add(new ScrollViewElement("MainUI_ZhuoZiScroll")).Anchored(0, 1, 0, 1).Place(20, GridY).Sized(960, 1260 - DianTangDiHeight);
        zhuoZiGrid = zhuoZiScroll.Content.Add(new GridElement("MainUI_ZhuoZiGrid")
        {
            CellSize = new Vector2(ZhuoZiCell, ZhuoZiCell), Spacing = new Vector2(ZhuoZiSpacing, ZhuoZiSpacing), ColumnCount = 3,
            PaddingTop = 10,
        });
        addButtonGo = zhuoZiGrid.Add(new ImageElement("MainUI_AddCell") { Color = new Color(1, 1, 1, 0.5f), CornerRadius = 30 });
        addZhuoZiButtonGo = UiKit.Button(addButtonGo, "MainUI_AddZhuoZi", "+ 扩建餐桌", 250, 110, OnAddZhuoZiButtonClick, UiKit.Leaf, 38);
        addMianJiButtonGo = UiKit.Button(addButtonGo, "MainUI_AddMianJi", "+ 扩租店面", 250, 110, OnAddMianJiButtonClick, UiKit.Broth, 38).Hidden();
        // A running building job shows here instead of the buttons; tapping it offers to finish at once.
        var zhuangTai = addButtonGo.Add(new ButtonElement("MainUI_ChuLiZhuangTai") { Color = UiKit.Cream, CornerRadius = 30 }).Sized(270, 270).Hidden();
        zhuangTai.OnClick.AddListener(OnAddButtonStatusClick);
        chuLiZhuangTaiGo = zhuangTai;
        chuLiZhuangTaiText = UiKit.Label(chuLiZhuangTaiGo, "MainUI_ChuLiZhuangTaiText", "", 34, UiKit.Soy, 250, 100).Place(0, -10);
        chuLiZhuangTaiText.LineSpacing = 1.15f;

        // Feature buttons on the right, each with its lock mark until the shop reaches its level.
        rightButtonGrid = root.Add(new GridElement("MainUI_RightButtons")
        {
            CellSize = new Vector2(84, 120), Spacing = new Vector2(0, 14), ColumnCount = 1,
        }).Anchored(1, 1, 1, 1).Place(-8, RightButtonsY).Sized(90, 1100);
        // Five features hand their lock mark to a field for RefreshSuoFlg to switch. Ranking and
        // 福利 discard theirs, so those marks stay hidden as built.
        shuaiMaiButton = SideButton("MainUI_ShuaiMai", "甩卖", OnShuaiMaiButtonClick, out shuaiMaiSuoFlgGo);
        SideButton("MainUI_PaiHang", "排行", OnPaiHangButtonClick, out _);
        SideButton("MainUI_KeJi", "科技", OnKeJiButtonClick, out keJiSuoFlgGo);
        SideButton("MainUI_GuoDi", "锅底", OnGuoDiButtonClick, out guoDiSuoFlgGo);
        SideButton("MainUI_YinPin", "饮品", OnYinPinButtonClick, out yinPinSuoFlgGo);
        var jiangLiao = SideButton("MainUI_JiangLiao", "酱料", OnJiangLiaoButtonClick, out jiangLiaoSuoFlgGo);
        jiangLiaoKeYongFlg = Mark(jiangLiao, "MainUI_JiangLiaoKeYong");
        // The icon is named explicitly because the name derived from the button would be
        // Icon/WeiXinZiJin.
        weiXinZiJinButtonGo = SideButton("MainUI_WeiXinZiJin", "福利", OnWeiXinZiJinButtonClick, out _, "Icon/FuLi");

        // Pause sits on the left, clear of the queue's speech bubble that hangs under the queue figure.
        zanTingButtonGo = UiKit.Button(root, "MainUI_ZanTing", "暂停", 150, ZanTingHeight, OnZanTingButtonClick, UiKit.Soy, 36)
            .Anchored(0, 1, 0, 1).Place(30, ZanTingY);
        // Lies at the same spot as the pause button. RefreshZanTing keeps exactly one of the two
        // active.
        jiXuButtonGo = UiKit.Button(root, "MainUI_JiXu", "继续", 150, ZanTingHeight, OnJiXuButtonClick, UiKit.Leaf, 36)
            .Anchored(0, 1, 0, 1).Place(30, ZanTingY).Hidden();

        // The five main panels along the bottom; each toggles its panel.
        var bottom = root.Add(new UIElement("MainUI_bottom")).Sized(1080, BottomBarHeight).Anchored(0.5f, 0, 0.5f, 0);
        UiKit.Box(bottom, "MainUI_bottomBar", 1080, BottomBarHeight, UiKit.Paper, 0);
        UiKit.Box(bottom, "MainUI_bottomEdge", 1080, 8, UiKit.Broth, 0).Anchored(0.5f, 1, 0.5f, 1);
        // The three arrays run in parallel, left to right. The flags below and zhuAnNiuList use
        // the same indices, so a reordering has to be made in all of them.
        string[] names = { "菜品", "采购", "管理", "营销", "营业" };
        Action[] clicks = { OnCaiPinButtonClick, OnCaiGouJiHuaButtonClick, OnGuanLiButtonClick, OnYingXiaoButtonClick, OnYingYeButtonClick };
        string[] ids = { "MainUI_CaiPin", "MainUI_CaiGou", "MainUI_GuanLi", "MainUI_YingXiao", "MainUI_YingYe" };
        var flags = new ImageElement[5];
        for (int i = 0; i < 5; i++)
        {
            // Centred on the middle button: the offsets are -416, -208, 0, 208 and 416, which
            // leaves 18 units between buttons 190 wide.
            var b = UiKit.Button(bottom, ids[i], names[i], 190, 150, clicks[i], i == 4 ? UiKit.Chilli : UiKit.Broth, 38).Place((i - 2) * 208, 0);
            b.CornerRadius = 36;
            var label = UiKit.LabelOf(b);
            label.StretchToParent = false;
            label.Sized(190, 50).Anchored(0.5f, 0, 0.5f, 0).Place(0, 12);
            // The sprite name is the id without its prefix, so MainUI_CaiPin loads Icon/CaiPin.
            // Renaming an id therefore also changes which icon is looked up.
            b.Add(new ImageElement(ids[i] + "_icon") { Sprite = "Icon/" + ids[i]["MainUI_".Length..], PreserveAspect = true })
                .Sized(76, 76).Anchored(0.5f, 1, 0.5f, 1).Place(0, -10);
            flags[i] = Mark(b, ids[i] + "KeYong");
            zhuAnNiuList[i] = b;
            if (i == 4) yingYeButton = b;
        }
        caiPinFlgGo = flags[0];
        guanLiKeYongFlgGo = flags[2];
        xuanChuanKeYongFlg = flags[3];
        yingYeKeYongFlg = flags[4];

        // The queue's speech bubble hangs below the queue figure.
        paiDuiDuiHuaKuang = root.Add(new UIElement("MainUI_PaiDuiDuiHua")).Anchored(0, 1, 0, 1).Place(560, -300).Sized(480, 100).Hidden();
        paiDuiDuiHuanBk = paiDuiDuiHuaKuang.Add(new ImageElement("MainUI_PaiDuiDuiHuaBk") { Color = UiKit.Paper, CornerRadius = 24 })
            .Anchored(0.5f, 1, 0.5f, 1).Sized(480, 100);
        paiDuiDuiHuaKuangText = UiKit.Label(paiDuiDuiHuaKuang, "MainUI_PaiDuiDuiHuaText", "", 36, UiKit.Soy, 440, 100, TextAnchor.UpperCenter)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, -15);

        // Hidden until ShowPanel, so IsShown is false right after construction.
        root.Active = false;
    }

    /// <summary>The settings button of the main screen and the save-slot screen: the gear and 设置.</summary>
    public static ButtonElement SheZhiButton(UIElement parent, string name, float w, float h, float fontSize)
    {
        // The manager is looked up when the button is tapped, not when it is built, so the button
        // doesn't depend on the instance existing yet.
        var b = UiKit.Button(parent, name, "设置", w, h, () => GameManager.gameManagerInsta.OnSheZhiButtonClick(), UiKit.ChilliDark, fontSize);
        // Icon and label share the width in proportion to the height. At 180 by 70 the icon is
        // 51.8 wide and the label gets 180 - 51.8 - 21 = 107.2.
        float icon = h * 0.74f;
        b.Add(new ImageElement(name + "_icon") { Sprite = GameArt.SheZhi, PreserveAspect = true })
            .Sized(icon, icon).Anchored(0, 0.5f, 0, 0.5f).Place(h * 0.22f, 0);
        var label = UiKit.LabelOf(b);
        label.StretchToParent = false;
        label.Sized(w - icon - h * 0.3f, h).Anchored(1, 0.5f, 1, 0.5f).Place(-h * 0.18f, 0);
        return b;
    }

    // The five cells fill the bar between its margins: 980 units with four gaps of 12.
    static readonly float[] FigureWidths = { 200, 160, 290, 141, 141 };
    /// <summary>
    /// The widths add up to 932, and four of these gaps bring the row to 980. Widening one cell
    /// means taking the same amount from another.
    /// </summary>
    const float FigureGap = 12;

    /// <summary>A figure of the top bar: a caption over the value; tapping explains it.</summary>
    TextElement Figure(string name, string caption, int slot, int p)
    {
        // Sums the widths and gaps of the cells to the left: slot 2 starts at 50 + 212 + 172 =
        // 434.
        float x = TopMargin;
        for (int i = 0; i < slot; i++) x += FigureWidths[i] + FigureGap;
        float w = FigureWidths[slot];
        var cell = topTransfrom.Add(new ButtonElement(name + "_cell") { Color = new Color(1, 1, 1, 0.14f), CornerRadius = 18 })
            .Anchored(0, 1, 0, 1).Place(x, -196).Sized(w, 118);
        cell.OnClick.AddListener(() => OnShuJuYuanSuClick(p));
        UiKit.Label(cell, name + "_caption", caption, 32, UiKit.Cream, w - 24, 44, TextAnchor.MiddleLeft).Anchored(0, 1, 0, 1).Place(12, -6);
        var value = cell.Add(new FigureText(name, 36) { Color = Color.White, Alignment = TextAnchor.MiddleLeft, Wrap = false })
            .Sized(w - 20, 58).Anchored(0, 0, 0, 0).Place(12, 8);
        return value;
    }

    /// <summary>A figure's value: set smaller, when it has grown long, rather than run out of its cell.</summary>
    sealed class FigureText : TextElement
    {
        /// <summary>
        /// The size to return to before each new measurement, so a value that grows short again
        /// also gets its full size back.
        /// </summary>
        readonly float largest;
        string fittedText;
        float fittedWidth;

        public FigureText(string name, float largest) : base(name)
        {
            this.largest = largest;
            FontSize = largest;
        }

        /// <summary>
        /// Shrinks the font in proportion to the overflow. In the funds cell the value is 180 wide,
        /// so a text that needs 240 at size 36 is set at 36 * 180 / 240 = 27.
        /// </summary>
        public override void Layout()
        {
            base.Layout();
            // Skips the measuring while neither text nor width has changed. The text is compared
            // by reference, which is cheap; a new string with equal content only costs one more
            // measurement.
            if (ReferenceEquals(Text, fittedText) && Width == fittedWidth) return;
            fittedText = Text;
            fittedWidth = Width;
            FontSize = largest;
            float w = PreferredWidth;
            // Rounded down so that rounding can't push the text past the edge again. A width of
            // zero is left alone, since it would give a font size of zero.
            if (w > Width && Width > 0) FontSize = MathF.Floor(largest * Width / w);
        }
    }

    void AddTap(TextElement t, int p)
    {
        // An invisible button laid over the text as its sibling, so both move with the bar. It
        // doesn't follow later changes to the text's own position or size.
        var b = t.Parent.Add(new ButtonElement(t.Name + "_tap") { Color = Color.Clear });
        b.Anchor = t.Anchor; b.Pivot = t.Pivot; b.LocalPosition = t.LocalPosition; b.Size = t.Size;
        b.OnClick.AddListener(() => OnShuJuYuanSuClick(p));
    }

    /// <summary>
    /// The name must begin with "MainUI_", because the default icon is found by cutting off a
    /// prefix of that length: MainUI_KeJi gives Icon/KeJi. The lock mark is created hidden and
    /// handed back for the caller to keep or discard.
    /// </summary>
    ButtonElement SideButton(string name, string text, Action click, out ImageElement suo, string icon = null)
    {
        var b = UiKit.Button(rightButtonGrid, name, text, 84, 120, click, UiKit.Paper, 26, UiKit.Soy);
        b.CornerRadius = 22;
        var label = UiKit.LabelOf(b);
        label.StretchToParent = false;
        label.Sized(84, 36).Anchored(0.5f, 0, 0.5f, 0).Place(0, 6);
        b.Add(new ImageElement(name + "_icon") { Sprite = icon ?? "Icon/" + name["MainUI_".Length..], PreserveAspect = true })
            .Sized(64, 64).Anchored(0.5f, 1, 0.5f, 1).Place(0, -10);
        suo = b.Add(new ImageElement(name + "_suo") { Sprite = "Icon/Suo", PreserveAspect = true })
            .Sized(40, 40).Anchored(1, 1, 0.5f, 0.5f).Place(-10, -10).Hidden();
        return b;
    }

    static ImageElement Mark(UIElement parent, string name)
    {
        // The centre pivot places the disc 14 units in from the button's top right corner. The
        // white dot is its child, so switching the mark's Active shows or hides both.
        var m = UiKit.Box(parent, name, 34, 34, UiKit.Broth, 17).Anchored(1, 1, 0.5f, 0.5f).Place(-14, -14).Hidden();
        m.Add(new ImageElement(name + "_dot") { Color = Color.White, CornerRadius = 7 }).Sized(14, 14);
        return m;
    }

    public bool IsShown => root.Active;

    GameManager Gm => GameManager.gameManagerInsta;

    public void ShowPanel()
    {
        root.Active = true;
        zanTingButtonGo.Active = true;
        jiXuButtonGo.Active = false;
        // Stops a timer left from an earlier bubble as well as hiding it.
        HidePaiDuiDuiHua();
        dianPuNameText.Text = GameDatas.dianPuName;

        RefreshDianPuDengJi();
        ShowZhuoZi();
        RefreshZiJin();
        RefreshRenQi();
        RefreshPaiDuiText();
        RefreshMianJi();
        RefreshAdZengYi();
        RefreshShuaiMaiButton();
        RefreshGameTimeText();
        RefreshSuiJiShiJian();
        RefreshSuoFlg();
        RefreshWeiXinZiJinButton();
        RefreshJiangLiaoKeYongFlg();
        // Comes last because it sets TimeScale to 1 or 3. The screen thus opens with the clock
        // running, and the time text and the pause buttons are redrawn once more to match.
        RefreshJiaSu();
    }

    /// <summary>
    /// Only switches the tree off. The table cards stay in place until the next ShowZhuoZi replaces
    /// them.
    /// </summary>
    public void HidePanel() => root.Active = false;

    // ---- the table grid ----

    public void ShowZhuoZi()
    {
        foreach (var item in zhuoZiItemList)
        {
            // A coin in flight hangs outside its card; it goes with the card.
            item.DoYiDongJinBi();
            // The card's bubble lives in a layer outside the card, so removing the card's root
            // alone would leave it on the screen.
            item.DuiHuanKuang.RemoveFromParent();
            item.root.RemoveFromParent();
        }
        zhuoZiItemList.Clear();
        foreach (var zhuoZi in GameDatas.zhuoZis.Values) AddZhuoZi(zhuoZi);
    }

    /// <summary>A card for a table: built under the grid, bound, appended; the expansion cell stays last.</summary>
    public PreZhuoZiItem AddZhuoZi(ZhuoZi zhuoZi)
    {
        // The constructor puts the card at the end of the grid, behind the expansion cell, which
        // is why that cell is moved to the end again below.
        var item = new PreZhuoZiItem(zhuoZiGrid, "ZhuoZi" + zhuoZi.zhuoZiId);
        item.SetZhuoZi(zhuoZi);
        zhuoZiItemList.Add(item);
        addButtonGo.SetAsLastSibling();
        // These refreshes count zhuoZiItemList, so they run only after the new card has been added
        // to it.
        RefreshAddButton();
        RefreshShangZuoLv();
        RefreshGridHeight();
        return item;
    }

    /// <summary>Rows of cards plus the expansion cell, three to a row, and a margin below.</summary>
    public void RefreshGridHeight()
    {
        // Integer form of rounding (cards + 1) / 3 upwards, the one being the expansion cell. Two
        // cards give 1 row and a height of 400; three cards give 2 rows and 300 * 2 + 20 + 100 =
        // 720.
        int rows = (zhuoZiItemList.Count + 3) / 3;
        zhuoZiGrid.Size = new Vector2(zhuoZiGrid.Size.X, ZhuoZiCell * rows + ZhuoZiSpacing * (rows - 1) + 100);
    }

    public float GridHeight => zhuoZiGrid.Size.Y;

    // The building jobs fill the expansion cell; until they arrive it offers the add-table button.
    public void RefreshAddButton() => RefreshAddButtonCore();
    partial void RefreshAddButtonCore();
    partial void OnAddZhuoZiButtonClickCore();
    partial void OnAddMianJiButtonClickCore();

    void OnAddZhuoZiButtonClick() { Gm.soundManager.PlayButtonSound(); OnAddZhuoZiButtonClickCore(); }
    void OnAddMianJiButtonClick() { Gm.soundManager.PlayButtonSound(); OnAddMianJiButtonClickCore(); }

    // ---- figures ----

    public void RefreshDianPuDengJi()
    {
        var dengJi = GameDatas.dianPuDengJi;
        // A level without an entry in the table gets an empty title, so only the "Lv" number is
        // shown.
        var title = GameDatas.dianPuDengJiDatas.TryGetValue(dengJi, out var d) ? d.dengJiString : "";
        dengJiText.Text = "Lv" + dengJi + " " + title;
    }

    public void RefreshSuoFlg()
    {
        // A lock goes away at the very level named: with a threshold of 5, level 4 shows it and
        // level 5 doesn't. Gated compares in the same way, so the mark and the tap agree.
        int dengJi = GameDatas.dianPuDengJi;
        keJiSuoFlgGo.Active = dengJi < GameDatas.KaiFangKeJiDianPuDengJi;
        guoDiSuoFlgGo.Active = dengJi < GameDatas.KaiFangGuoDiDianPuDengJi;
        shuaiMaiSuoFlgGo.Active = dengJi < GameDatas.ShuaiMaiDianPuDengJi;
        yinPinSuoFlgGo.Active = dengJi < GameDatas.YinPinDianPuDengJi;
        jiangLiaoSuoFlgGo.Active = dengJi < GameDatas.JiangLiaoDianPuDengJi;
    }

    /// <summary>Funds with the fraction dropped toward zero; the marks follow the funds.</summary>
    public void RefreshZiJin()
    {
        // Truncation goes toward zero on both sides: 1234.9 becomes 1234 and -3.7 becomes -3.
        ziJinText.Text = CommonDefine.NumberToString((long)Math.Truncate(GameDatas.roleJiaMiData.ziJin));
        // The manager works out which buttons deserve a mark, as that can depend on the funds;
        // without a manager the step is skipped.
        Gm?.RefreshKeYongFlg();
    }

    partial void RefreshRenQiCore() => renQiText.Text = CommonDefine.NumberToString((long)GameDatas.roleJiaMiData.renQi);

    partial void RefreshPaiDuiTextCore() => paiDuiText.Text = GetPaiDuiText();

    partial void RefreshShangZuoLvCore()
    {
        // Counts the cards and not the tables in the state, so the figure is right only when the
        // cards are up to date. A card without a table isn't busy but still counts in the total.
        int busy = zhuoZiItemList.Count(i => i.zhuoZi != null && i.zhuoZi.zhuoZiStatus != enZhuoZiStatus.Null);
        shangZuoLvText.Text = busy + "/" + zhuoZiItemList.Count;
    }

    public void RefreshMianJi()
    {
        // The bracket holds the free area: the total less what the tables occupy. With 100㎡ and 6
        // tables of 10㎡ each, it reads 100㎡(40㎡).
        int mianJi = RoleController.GetDianPuMianJi();
        dianPuMianJiText.Text = "面积：" + CommonDefine.NumberToString((long)mianJi) + "㎡" + "("
                                + (mianJi - GameDatas.zhuoZis.Count * GameDatas.ZhuoZiMianJi) + "㎡)";
    }

    // The boosts write their status line here.
    public void RefreshAdZengYi() => RefreshAdZengYiCore();
    partial void RefreshAdZengYiCore();

    public void RefreshGameTimeText() => gameTimeText.Text = GetGameTimeText();

    /// <summary>
    /// Puts the date on the first line, then weekday, holiday name in brackets if there is one, and
    /// the state. Pause outranks everything, the hour and minute appear only during business, and
    /// any other status shows its description.
    /// </summary>
    public static string GetGameTimeText()
    {
        var now = GameDatas.currentDateTime;
        var text = CommonDefine.DateTimeToString(now) + "\r\n" + XingQi[(int)now.DayOfWeek];
        var jiaRi = RoleController.IsFaDingJieJiaRi();
        if (!string.IsNullOrEmpty(jiaRi)) text += "(" + jiaRi + ")";
        text += " ";
        if (PlatformServices.Loop.TimeScale == 0) text += ZanTingZhong;
        else if (GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.YingYe)
            text += CommonDefine.IntToString(now.Hour, 2) + ":" + CommonDefine.IntToString(now.Minute, 2) + ":00";
        else text += CommonDefine.GetEnumDescription(GameDatas.huoGuoDianStatus);
        return text;
    }

    public void RefreshShuaiMaiButton()
    {
        // The button exists only while some clearance item has stock left. When the last one goes,
        // an open panel is closed too, and the notice appears only in that case, so a player who
        // wasn't looking isn't disturbed.
        bool any = GameDatas.shuaiMaiDatas.Any(s => s.shiCaiShuLiang > 0);
        shuaiMaiButton.Active = any;
        if (!any && CloseShuaiMaiPanelIfOpen()) Gm.ShowPromptText("尾市甩卖结束", true);
    }

    /// <summary>Closes the clearance panel as its close button does; true when it was open.</summary>
    bool CloseShuaiMaiPanelIfOpen()
    {
        // The answer travels by ref because a partial method of this kind can't return a value or
        // take an out parameter. With no body the call vanishes and the result stays false.
        bool closed = false;
        CloseShuaiMaiPanel(ref closed);
        return closed;
    }
    partial void CloseShuaiMaiPanel(ref bool closed);

    public void RefreshWeiXinZiJinButton()
    {
        // Appears from the third day on: with a start on the 1st, it is first visible on the 3rd.
        // It is hidden while an entry of this event type is in the dictionary.
        weiXinZiJinButtonGo.Active = GameDatas.GetCurrentDateDay() >= GameDatas.StartDateTime.AddDays(2)
                                     && !GameDatas.suiJiShiJianAddKeLiuLiangs.ContainsKey(enSuiJiShiJianType.WeiXinZiJin);
    }

    public void RefreshJiangLiaoKeYongFlg()
        => jiangLiaoKeYongFlg.Active = GameDatas.jiangLiaoDatas.Values.Any(j => j.isLingQuZhuangTai);

    /// <summary>Marks of the menu, management, marketing and business buttons (the shell computes them).</summary>
    public void SetKeYongFlgs(bool caiPin, bool guanLi, bool xuanChuan, bool yingYe)
    {
        caiPinFlgGo.Active = caiPin;
        guanLiKeYongFlgGo.Active = guanLi;
        xuanChuanKeYongFlg.Active = xuanChuan;
        yingYeKeYongFlg.Active = yingYe;
    }

    // ---- the queue bubble ----

    partial void ShowPaiDuiDuiHuaKuangCore(string duiHuaString)
    {
        // A bubble already on screen keeps its text and its timer; a text that arrives meanwhile
        // isn't drawn.
        if (paiDuiDuiHuaKuang.Active) return;
        paiDuiDuiHuaKuang.Active = true;
        paiDuiDuiHuaKuangText.Text = duiHuaString;
        // The lines are counted after the text is set, as the count depends on it. One line is
        // centred, several are aligned to the left.
        paiDuiDuiHuaKuangText.Alignment = CommonDefine.GetTextLine(paiDuiDuiHuaKuangText) == 1 ? TextAnchor.UpperCenter : TextAnchor.UpperLeft;
        // The text starts 15 units below the top, so 30 extra units leave the same margin below: a
        // text 86 high gets a background of 116.
        paiDuiDuiHuanBk.Size = new Vector2(paiDuiDuiHuanBk.Size.X, paiDuiDuiHuaKuangText.PreferredHeight + 30);
        paiDuiDuiHuaKuangText.Size = new Vector2(paiDuiDuiHuaKuangText.Size.X, paiDuiDuiHuaKuangText.PreferredHeight);
        paiDuiDuiHuaRoutine = PlatformServices.Loop.StartRoutine(paiDuiDuiHuaKuang, HidePaiDuiDuiHuaLater());
    }

    IEnumerator HidePaiDuiDuiHuaLater()
    {
        yield return new WaitForSeconds(3);
        // Clearing the field afterwards tells HidePaiDuiDuiHua that there is no timer left to
        // stop.
        paiDuiDuiHuaKuang.Active = false;
        paiDuiDuiHuaRoutine = null;
    }

    void HidePaiDuiDuiHua()
    {
        // Without stopping it, an old timer would close a later bubble before its three seconds
        // were over.
        if (paiDuiDuiHuaRoutine != null) PlatformServices.Loop.StopRoutine(paiDuiDuiHuaRoutine);
        paiDuiDuiHuaRoutine = null;
        paiDuiDuiHuaKuang.Active = false;
    }

    /// <summary>Tall screens lower the top bar below the notch area; wider ones keep it in place.</summary>
    public void SetTopOffset(float offset)
    {
        // A negative offset lowers the bar, as positions count upwards from the top anchor.
        topTransfrom.LocalPosition = new Vector3(topTransfrom.LocalPosition.X, topBaseY + offset, 0);
        // What hangs below the bar moves with it; the table grid takes the height that is left.
        foreach (var (e, y) in new (UIElement, float)[]
                 { (adZengYiButtonGo, ZanTingY), (jiaSuButtonGo, ZanTingY), (zanTingButtonGo, ZanTingY), (jiXuButtonGo, ZanTingY), (zhuoZiScroll, GridY), (rightButtonGrid, RightButtonsY) })
            e.LocalPosition = new Vector3(e.LocalPosition.X, y + offset, 0);
        // Falls back to 1920 when the root has no parent to measure.
        float rootHeight = root.Parent?.Height ?? 1920;
        // What remains between the grid's top and the bottom bar, less the strip DianTangDiHeight
        // and 5 units. At 1920 and offset -80 that is 1920 - 428 - 80 - 230 - 5 = 1177 minus the
        // strip. It never goes below 300, so some cards stay reachable.
        zhuoZiScroll.Size = new Vector2(zhuoZiScroll.Size.X, Math.Max(300, rootHeight + GridY + offset - BottomBarHeight - DianTangDiHeight - 5));
        PlaceDianTang(offset);
    }

    // ---- pause, continue, speed ----

    public void OnZanTingButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        // Set before RefreshZanTing, which reads TimeScale to choose the button and the time text.
        PlatformServices.Loop.TimeScale = 0;
        RefreshZanTing();
    }

    public void OnJiXuButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        RefreshZanTing();
        // This is the call that restarts the clock, at the speed chosen before the pause, because
        // isJiaSu isn't touched by pausing.
        RefreshJiaSu();
    }

    public void RefreshZanTing()
    {
        bool running = PlatformServices.Loop.TimeScale != 0;
        zanTingButtonGo.Active = running;
        jiXuButtonGo.Active = !running;
        RefreshGameTimeText();
    }

    /// <summary>The game speed: three-fold while the speed-up is on.</summary>
    public void RefreshJiaSu()
    {
        // Overwrites a TimeScale of 0, so calling this also ends a pause. RefreshZanTing has to
        // follow for the buttons and the time text to show it.
        PlatformServices.Loop.TimeScale = GameDatas.isJiaSu ? 3 : 1;
        RefreshJiaSuButton();
        RefreshZanTing();
    }
    partial void RefreshJiaSuButton();

    // ---- buttons ----

    /// <summary>Closes the panel when it is the open one (as its close button does), else shows it.</summary>
    void Toggle(BaseErJiPanel panel)
    {
        // Null means that no module has supplied the panel; the tap then does nothing beyond its
        // sound.
        if (panel == null) return;
        if (Gm.CurrentErJiPanel == panel && panel.IsShown) panel.OnCloseButtonClick();
        else panel.ShowPanel();
    }

    BaseErJiPanel Panel(Action<BaseErJiPanelRef> find)
    {
        // Callers pass a lambda and not the hook itself, since a delegate can't be made from a
        // partial method without a body, while a call to it inside a lambda simply disappears. The
        // holder then keeps its null.
        var r = new BaseErJiPanelRef();
        find(r);
        return r.Panel;
    }

    public void OnCaiPinButtonClick() { Gm.soundManager.PlayButtonSound(); Toggle(Panel(r => FindCaiPinPanel(r))); }
    public void OnCaiGouJiHuaButtonClick() { Gm.soundManager.PlayButtonSound(); Toggle(Panel(r => FindCaiGouJiHuaPanel(r))); }
    public void OnGuanLiButtonClick() { Gm.soundManager.PlayButtonSound(); Toggle(Panel(r => FindGuanLiPanel(r))); }
    public void OnYingXiaoButtonClick() { Gm.soundManager.PlayButtonSound(); Toggle(Panel(r => FindXuanChuanPanel(r))); }
    public void OnYingYeButtonClick() { Gm.soundManager.PlayButtonSound(); Toggle(Gm.yingYePanel); }

    // Panels of other modules hand themselves over here once they exist.
    partial void FindCaiPinPanel(BaseErJiPanelRef r);
    partial void FindCaiGouJiHuaPanel(BaseErJiPanelRef r);
    partial void FindGuanLiPanel(BaseErJiPanelRef r);
    partial void FindXuanChuanPanel(BaseErJiPanelRef r);
    partial void FindShuaiMaiPanel(BaseErJiPanelRef r);
    partial void FindKeJiPanel(BaseErJiPanelRef r);
    partial void FindGuoDiPanel(BaseErJiPanelRef r);
    partial void FindYinPinPanel(BaseErJiPanelRef r);
    partial void FindJiangLiaoPanel(BaseErJiPanelRef r);
    partial void FindWeiXinZiJinPanel(BaseErJiPanelRef r);
    partial void OpenPaiHang();
    partial void OnDianPuDengJiClickCore();

    /// <summary>Below its level a feature explains when it opens; at the level it shows its panel.</summary>
    void Gated(int needDengJi, string text, BaseErJiPanel panel)
    {
        // The panel argument has already been looked up by now, so finding it must not show it.
        if (GameDatas.dianPuDengJi < needDengJi)
        {
            var title = GameDatas.dianPuDengJiDatas.TryGetValue(needDengJi, out var d) ? d.dengJiString : "";
            // The bracket 【 opened here is closed by the caller's text, which therefore has to
            // begin with 】.
            Gm.selectPanel.ShowPanel("店铺等级达到【Lv" + needDengJi + title + text, "确  定", null, true);
            return;
        }
        panel?.ShowPanel();
    }

    public void OnShuaiMaiButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        Gated(GameDatas.ShuaiMaiDianPuDengJi, "】后开放尾市甩卖。每天14-17点，市场商贩将对剩余的食材低价出售，在这里可以购买到最低1折的食材。",
            Panel(r => FindShuaiMaiPanel(r)));
    }

    public void OnKeJiButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        Gated(GameDatas.KaiFangKeJiDianPuDengJi, "】后开放科技模块，激活科技后可大幅提升店铺的点餐、出菜、用餐、清洁效率。",
            Panel(r => FindKeJiPanel(r)));
    }

    public void OnGuoDiButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        Gated(GameDatas.KaiFangGuoDiDianPuDengJi, "】后开放锅底的研发，研发消耗店铺人气，研发成功后增加店铺的基础客流量。",
            Panel(r => FindGuoDiPanel(r)));
    }

    public void OnYinPinButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        Gated(GameDatas.YinPinDianPuDengJi, "】后开放饮品的研发，研发消耗店铺资金，研发成功后固定增加店铺客单价，研发饮品时有概率触发多倍效果。",
            Panel(r => FindYinPinPanel(r)));
    }

    public void OnJiangLiaoButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        Gated(GameDatas.JiangLiaoDianPuDengJi, "】后开放酱料的研发，研发消耗店铺资金，研发成功后可收集店铺人气。",
            Panel(r => FindJiangLiaoPanel(r)));
    }

    public void OnPaiHangButtonClick() { Gm.soundManager.PlayButtonSound(); OpenPaiHang(); }

    /// <summary>
    /// Only opens the panel; unlike the bottom buttons, a second tap doesn't close it.
    /// </summary>
    public void OnWeiXinZiJinButtonClick() { Gm.soundManager.PlayButtonSound(); Panel(r => FindWeiXinZiJinPanel(r))?.ShowPanel(); }

    public void OnDianPuDengJiClick() { Gm.soundManager.PlayButtonSound(); OnDianPuDengJiClickCore(); }

    // ---- explanations of the top bar ----

    public void OnShuJuYuanSuClick(int p)
    {
        // The numbers are a contract with the constructor: 0 popularity, 1 funds, 2 tables, 3
        // queue, 4 time, 5 area, 6 exit. Cases 0 to 5 choose a text for the shared dialog at the
        // end.
        Gm.soundManager.PlayButtonSound();
        string text;
        switch (p)
        {
            case 0:
            {
                int renQi = GameDatas.roleJiaMiData.renQi;
                double e = RoleController.GetRenQiXuanChuanXiaoGuo(renQi);
                // The gain of the next 10,000 points is the difference between two values of the
                // curve. If they were 0.20 and 0.25, the text would say 20% now and 5% more.
                double next = RoleController.GetRenQiXuanChuanXiaoGuo(renQi + 10000);
                text = "【店铺人气】店铺每接待一桌顾客用餐人气增加1点、每流失一桌顾客人气减少" + RoleController.GetJianShaoRenQi()
                       + "点\r\n\r\n店铺人气影响宣传效果，影响比例呈对数函数递减，当前人气+" + CommonDefine.NumberToString(e * 100)
                       + "%宣传效果，下一个10,000点人气 + " + CommonDefine.NumberToString((next - e) * 100) + "%宣传效果";
                break;
            }
            case 1:
                text = "【店铺资金】采购、扩建店面、人员工资、店铺租金消耗，营业收入增加。";
                break;
            case 2:
                text = "【餐桌数量】显示当前餐桌总数和使用数量，餐桌越多，日维护费用越高、自动结账时间越短。\r\n\r\n当前自动结账时间为"
                       + CommonDefine.NumberToString(RoleController.GetZiDongJieZhangShiJian(GameDatas.zhuoZis.Count, int.MaxValue))
                       + "分钟/桌\r\n\r\n前" + GameDatas.GuDingZiDongJieZhangTimeZhuoZi + "张餐桌自动结账时间固定为" + GameDatas.ZiDongJieZhangTime
                       + "分钟/桌，当点击结账这" + GameDatas.GuDingZiDongJieZhangTimeZhuoZi + "张餐桌中的任意一桌时，其它餐桌也将立即自动结账。";
                break;
            case 3:
                text = "【排队】显示当前排队情况。当前排队人数上限为" + RoleController.GetPaiDuiRenShuShangXian() + "，排队时间上限为"
                       + RoleController.GetPaiDuiShiJianShangXian() + "分钟。";
                break;
            case 4:
                // The multiplier is shown as the extra share: a value of 1.5 would read 50%.
                text = "【游戏内时间】每天到24:00时判定当天时间结束，必须选择打烊后重新营业才能开启新的一天。\r\n\r\n周末、国庆节、元旦节、春节、清明节、劳动节、端午节、中秋节将获得基础客流量的"
                       + CommonDefine.NumberToString((GameDatas.ZhouMoGuKeBeiLv - 1) * 100) + "%额外假日客流量\r\n\r\n当前用餐效率为"
                       + CommonDefine.NumberToString((long)RoleController.GetYongCanXiaoLv());
                break;
            case 5:
                text = "【店铺总面积和当前可使用面积】扩建餐桌时消耗可使用面积，当可使用面积为0时可以扩租店面，扩租店面面积上限为"
                       + GameDatas.fangChanDatas.Count * GameDatas.KuoZuMianJi + "㎡";
                break;
            case 6:
                // Leaving needs a confirmation with two buttons, so this case shows its own dialog
                // and returns before the shared one. Index 1 is the second button, 确  定; any other
                // answer keeps the shop open.
                Gm.selectPanel.ShowPanel("退出当前存档，返回到存档界面？", "取  消", "确  定", index =>
                {
                    if (index == 1) DoTuiChuCunDang();
                }, true);
                return;
            default:
                return;
        }
        Gm.selectPanel.ShowPanel(text, "确  定", null, true);
    }

    /// <summary>Leaves the open shop for the slot screen; everything was saved as it changed.</summary>
    public void DoTuiChuCunDang()
    {
        // Coins in flight hang outside their cards, so each card settles its own before the screen
        // goes.
        foreach (var item in zhuoZiItemList) item.DoYiDongJinBi();
        HidePanel();
        HidePaiDuiDuiHua();
        // Handed to the manager last, when the screen is hidden and no bubble timer is left
        // running.
        Gm.DoLeaveCunDang();
    }
}

/// <summary>Carries a panel out of a module hook that may not be implemented yet.</summary>
public sealed class BaseErJiPanelRef
{
    /// <summary>
    /// Stays null until a hook assigns it. The holder is a class, so what the hook writes is
    /// visible to the caller.
    /// </summary>
    public BaseErJiPanel Panel;
}
