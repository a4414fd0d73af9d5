/*
 * Runs the save-slot list and the way into a shop. ShowPanel first deletes slots of an outdated
 * layout, then RefreshPanel loads each slot in turn into the static fields of GameDatas and copies
 * its figures onto a tile. ShowCunDangXiangQing remembers the chosen slot in xiangQingCunDangId,
 * which entering and deleting then use, so it has to run before either. Founding and entering both
 * end by hiding the panel and calling DoGameStart with the slot's id. ShowView is the one place
 * that switches the cards and the close button that goes with them.
 */
using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>
/// The save-slot screen: the first screen after start-up and the one the player returns to. It lists
/// every shop, opens, deletes or founds one, switches the sound and opens the privacy policy. Three
/// views share the card in the middle (list, new-slot form, details), one at a time.
/// </summary>
public class CunDangPanel : BaseErJiPanel
{
    /// <summary>
    /// The first half of one message: CheckCunDangVersion puts GameDatas.qqQun between this text
    /// and the next.
    /// </summary>
    public const string BanBenShengJiTiShi = "恭喜你升级到了最新版本，但是由于原存档数据与最新版本不兼容，程序员万不得已删除了原存档，若你感觉非常不爽，可以加入玩家交流QQ群：";
    public const string BanBenShengJiTiShiJieWei = "去辱骂程序员…";
    /// <summary>
    /// The longest name OnKaiShiYouXiClick accepts, counted in UTF-16 units, so a character outside
    /// the basic plane, such as many emoji, counts as two. The figure is also written out in the
    /// rule text and in the refusal message, which must change with it.
    /// </summary>
    public const int MaxNameLength = 10;
    public const string CunDangBianHaoYongWanText = "存档编号已用完，无法再新建店铺";

    /// <summary>
    /// Used both by the grid's layout and by GetGridHeight; the two must agree or the scroll range
    /// no longer fits the tiles.
    /// </summary>
    public const int ColumnCount = 2;
    public static readonly Vector2 CellSize = new(PreCunDangItem.Width, PreCunDangItem.Height);
    public static readonly Vector2 CellSpacing = new(40, 34);

    const float CardWidth = 1000, CardHeight = 1080, CardY = -120;

    public readonly UIElement cunDangLieBiaoGo;
    public readonly ScrollViewElement cunDangScroll;
    public readonly GridElement grid;
    public readonly ButtonElement newCunDangTransfrom;
    public readonly List<PreCunDangItem> cunDangItemList = new();
    public readonly TextElement soundButtonText;
    /// <summary>Shown under the new-slot tile while there is no shop yet.</summary>
    public readonly TextElement kongLieBiaoText;

    public readonly UIElement newCunDangPanel;
    public readonly InputFieldElement cunDangNameInputField;
    /// <summary>
    /// Kept so that ShowView can hand it to closeButton while the form is shown.
    /// </summary>
    readonly ButtonElement newCunDangCloseButton;

    public readonly UIElement cunDangXiangQingPanelGo;
    public readonly TextElement xiangQingCunDangNameText, xiangQingDengJiText, cunDangShiJianText;
    readonly ButtonElement xiangQingCloseButton;
    /// <summary>
    /// Slot behind the details card, -1 until a tile has been opened. It keeps its value after the
    /// card is closed.
    /// </summary>
    public int xiangQingCunDangId = -1;

    public CunDangPanel(UIElement parent) : base(parent, "CunDangPanel")
    {
        UiKit.Box(root, "CunDang_bk", 0, 0, UiKit.Broth, 0).StretchToParent = true;
        BuildTitle();

        cunDangLieBiaoGo = Card("CunDang_LieBiao");
        UiKit.Label(cunDangLieBiaoGo, "CunDang_LieBiaoTitle", "我的店铺", 54, UiKit.Soy, 600, 90)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, -30).Bold = true;
        UiKit.Box(cunDangLieBiaoGo, "CunDang_LieBiaoLine", 900, 6, UiKit.Cream, 3).Anchored(0.5f, 1, 0.5f, 1).Place(0, -132);
        // Fitting the content to the grid is off because RefreshPanel works out the height and
        // sets it by hand.
        cunDangScroll = cunDangLieBiaoGo.Add(new ScrollViewElement("CunDang_Scroll") { FitContentToGrids = false })
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, -160).Sized(960, 890);
        // Anchor and pivot at the top centre make the grid grow downwards when RefreshPanel raises
        // its height, so the first row stays in place.
        grid = cunDangScroll.Content.Add(new GridElement("CunDang_Grid")
        {
            CellSize = CellSize, Spacing = CellSpacing, ColumnCount = ColumnCount,
            Anchor = new Vector2(0.5f, 1), Pivot = new Vector2(0.5f, 1),
        }).Sized(960, CellSize.Y);

        newCunDangTransfrom = UiKit.Button(grid, "CunDang_New", "新建店铺", CellSize.X, CellSize.Y, OnNewCunDangButtonClick,
            Color.Hex("#F6D9A8"), 46, UiKit.Chilli);
        newCunDangTransfrom.CornerRadius = 34;
        // The caption stops stretching over the tile so that it can sit below the middle, leaving
        // the upper part to the plus sign.
        UiKit.LabelOf(newCunDangTransfrom).Place(0, -60).Sized(CellSize.X, 80).StretchToParent = false;
        var plus = UiKit.Box(newCunDangTransfrom, "CunDang_NewPlus", 120, 120, UiKit.Chilli, 60).Place(0, 40);
        UiKit.Label(plus, "CunDang_NewPlusText", "+", 100, Color.White).Bold = true;

        kongLieBiaoText = UiKit.Label(cunDangLieBiaoGo, "CunDang_KongTip", "还没有店铺，点击“新建店铺”开一家火锅店吧",
            40, UiKit.SoyLight, 900, 70).Anchored(0.5f, 1, 0.5f, 1).Place(0, -520);

        // The builders fill readonly fields through out parameters, which C# allows in the
        // constructor alone, so these calls cannot move into another method.
        newCunDangPanel = BuildNewCunDangForm(out cunDangNameInputField, out newCunDangCloseButton);
        cunDangXiangQingPanelGo = BuildXiangQing(out xiangQingCunDangNameText, out xiangQingDengJiText, out cunDangShiJianText,
            out xiangQingCloseButton);

        // Built without a caption; RefreshJingYinFlg writes it each time the panel is shown.
        var sound = UiKit.Button(root, "CunDang_Sound", "", 420, 120, OnSoundButtonClick, UiKit.ChilliDark, 46)
            .Place(-240, -820);
        soundButtonText = UiKit.LabelOf(sound);
        UiKit.Button(root, "CunDang_YinSi", "隐私政策", 420, 120, OnYinSiButtonClick, UiKit.Paper, 46, UiKit.ChilliDark)
            .Place(240, -820);

        // Has to follow the building of all three cards, since ShowView sets Active on each of
        // them.
        ShowView(cunDangLieBiaoGo);
    }

    void BuildTitle()
    {
        var band = UiKit.Box(root, "CunDang_TitleBand", 1080, 560, UiKit.Chilli, 0).Anchored(0.5f, 1, 0.5f, 1);
        UiKit.Box(band, "CunDang_TitleEdge", 1080, 14, UiKit.ChilliDark, 0).Anchored(0.5f, 0, 0.5f, 0);
        // Bubbles rising from the pot, on both sides of the title.
        float[,] bubbles = { { -400, 90, 70 }, { -330, 190, 40 }, { -440, 260, 28 }, { 400, 110, 64 }, { 340, 210, 36 }, { 430, 270, 24 } };
        // Each row holds x, y and diameter, and a corner radius of half the diameter turns the box
        // into a circle. The y values are lowered by 120 when placed: the first bubble, 70 wide,
        // lands at -400, -30.
        for (int i = 0; i < bubbles.GetLength(0); i++)
            UiKit.Box(band, "CunDang_Bubble" + i, bubbles[i, 2], bubbles[i, 2], UiKit.Broth, bubbles[i, 2] / 2)
                .Place(bubbles[i, 0], bubbles[i, 1] - 120);
        var title = UiKit.Label(band, "CunDang_Title", "火锅店", 170, Color.White, 900, 220).Place(0, 60);
        title.Outline = UiKit.ChilliDark;
        title.Bold = true;
        // The gear sits in the band's top right corner, clear of the title.
        MainUIPanel.SheZhiButton(band, "CunDang_SheZhi", 200, 90, 40).Anchored(1, 1, 1, 1).Place(-30, -30);
        UiKit.Label(band, "CunDang_SubTitle", "选一家店铺继续经营，或者新开一家", 44, UiKit.Cream, 960, 70).Place(0, -100);
    }

    ImageElement Card(string name)
    {
        // Every view gets the same size and place, so they cover each other exactly and switching
        // views looks like one card changing.
        var card = UiKit.Box(root, name, CardWidth, CardHeight, UiKit.Paper, 44).Place(0, CardY);
        // Keeps taps on the card's empty areas from reaching what lies behind it.
        card.BlocksTaps = true;
        return card;
    }

    /// <summary>A card with a red ribbon, its title and a close button; used by the form and the details.</summary>
    ImageElement RibbonCard(string name, string title, Action onClose, out ButtonElement close)
    {
        var card = Card(name);
        var ribbon = UiKit.Box(card, name + "_ribbon", CardWidth, 150, UiKit.Chilli, 44).Anchored(0.5f, 1, 0.5f, 1);
        UiKit.Label(ribbon, name + "_Title", title, 60, Color.White, 600, 150).Bold = true;
        close = UiKit.Button(ribbon, name + "_close", "×", 110, 110, onClose, UiKit.ChilliDark, 60)
            .Anchored(1, 0.5f, 1, 0.5f).Place(-24, 0);
        return card;
    }

    UIElement BuildNewCunDangForm(out InputFieldElement input, out ButtonElement close)
    {
        var card = RibbonCard("CunDang_NewPanel", "新建店铺", OnCloseNewCunDangPanelClick, out close);
        UiKit.Label(card, "CunDang_NewTip", "给你的火锅店起个响亮的名字", 48, UiKit.Soy, 900, 80)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, -230);
        // The limit is above the name rule so an over-long name reaches the rule and its message.
        input = card.Add(new InputFieldElement("CunDang_NameInput")
        {
            Color = UiKit.Cream, CornerRadius = 28, FontSize = 54, TextColor = UiKit.Soy, PlaceholderColor = UiKit.Grey,
            Placeholder = "请输入店铺名字", CharacterLimit = 20,
        }).Sized(820, 150).Anchored(0.5f, 1, 0.5f, 1).Place(0, -350);
        UiKit.Label(card, "CunDang_NewRule", "名字最多10个字符，不能含有逗号和敏感词", 36, UiKit.SoyLight, 900, 60)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, -530);
        // The caption is looked up by the button's name plus "_text", so renaming the button means
        // changing the lookup too.
        UiKit.Button(card, "CunDang_KaiShi", "开始经营", 560, 160, OnKaiShiYouXiClick, UiKit.Chilli, 62)
            .Anchored(0.5f, 0, 0.5f, 0).Place(0, 200).Find<TextElement>("CunDang_KaiShi_text").Bold = true;
        return card;
    }

    UIElement BuildXiangQing(out TextElement name, out TextElement dengJi, out TextElement shiJian, out ButtonElement close)
    {
        var card = RibbonCard("CunDang_XiangQing", "店铺详情", OnCloseXiangQingClick, out close);
        var plate = UiKit.Box(card, "CunDang_XiangQingPlate", 880, 400, UiKit.Cream, 30).Anchored(0.5f, 1, 0.5f, 1).Place(0, -200);
        // The three labels start empty; ShowCunDangXiangQing fills them from the tile that was
        // opened.
        name = UiKit.Label(plate, "CunDang_XiangQingName", "", 80, UiKit.ChilliDark, 840, 130).Place(0, 110);
        name.Bold = true;
        name.Wrap = false;
        dengJi = UiKit.Label(plate, "CunDang_XiangQingDengJi", "", 48, UiKit.Soy, 840, 80).Place(0, -10);
        shiJian = UiKit.Label(plate, "CunDang_XiangQingShiJian", "", 44, UiKit.SoyLight, 840, 80).Place(0, -110);
        UiKit.Button(card, "CunDang_JinRu", "进入店铺", 580, 160, OnJinRuYouXi, UiKit.Chilli, 62)
            .Anchored(0.5f, 0, 0.5f, 0).Place(0, 260).Find<TextElement>("CunDang_JinRu_text").Bold = true;
        UiKit.Button(card, "CunDang_ShanChu", "删除存档", 400, 110, OnShanChuCunDang, UiKit.Grey, 46)
            .Anchored(0.5f, 0, 0.5f, 0).Place(0, 90);
        return card;
    }

    GameManager Gm => GameManager.gameManagerInsta;

    /// <summary>One of the three views; Esc presses the shown view's close button.</summary>
    void ShowView(UIElement view)
    {
        cunDangLieBiaoGo.Active = view == cunDangLieBiaoGo;
        newCunDangPanel.Active = view == newCunDangPanel;
        cunDangXiangQingPanelGo.Active = view == cunDangXiangQingPanelGo;
        // The list has no close button, so closeButton becomes null there and a button of a hidden
        // card cannot be pressed by mistake.
        closeButton = view == newCunDangPanel ? newCunDangCloseButton
            : view == cunDangXiangQingPanelGo ? xiangQingCloseButton : null;
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        ShowView(cunDangLieBiaoGo);
        // Runs before RefreshPanel so that slots deleted here are no longer listed.
        CheckCunDangVersion();
        RefreshPanel();
        RefreshJingYinFlg();
    }

    /// <summary>A changed layout version deletes every old shop and says so once.</summary>
    public void CheckCunDangVersion()
    {
        // True means the stored layout matches and every slot stays.
        if (GameDatas.CheckCunDangVersion()) return;
        // Without a recorded current slot nothing is deleted and no message appears.
        if (GameDatas.GetCurrentCunDangId() == -1) return;
        bool shanChu = false;
        foreach (int i in GameDatas.GetCunDangIds())
        {
            GameDatas.DoDeleteCunDang(i);
            shanChu = true;
        }
        // The message depends on a real deletion, so a player who had no shops is not told about
        // lost ones.
        if (shanChu)
            Gm.selectPanel.ShowPanel(BanBenShengJiTiShi + GameDatas.qqQun + BanBenShengJiTiShiJieWei, "算了算了", null, false);
    }

    /// <summary>Rebuilds the tiles from the store, in slot order, the new-slot tile last.</summary>
    public void RefreshPanel()
    {
        // Tiles leave the grid before the list is cleared, because the list is what leads to their
        // root elements.
        foreach (var item in cunDangItemList) item.root.RemoveFromParent();
        cunDangItemList.Clear();

        // The shops that exist, found by their name keys: the counter may be far above them.
        var ids = GameDatas.GetCunDangIds();
        GameDatas.CheckCurrentCunDangId(ids);
        foreach (int i in ids)
        {
            // Name and tile are made before the try block, so the catch can still list a damaged
            // slot under its name.
            string name = GameDatas.ReadDianPuName(i);
            var item = new PreCunDangItem(grid, this, i);
            try
            {
                // The two readers below take no id: they work on the slot selected here, so this
                // call must come first. Each pass overwrites the figures of the one before, and
                // after the loop GameDatas is left with those of the last slot read.
                GameDatas.InitCunDang(i);
                GameDatas.ReadDianPuDengJi();
                GameDatas.ReadGameDateTime();
                item.SetCunDangData(i, name, GameDatas.dianPuDengJi, CommonDefine.DateTimeToString(GameDatas.currentDateTime));
            }
            catch (CunDangSunHuaiException e)
            {
                // One damaged shop must not hide the others: list it, marked, so it can be deleted.
                // Logged each time the list is built; entering the shop reports it as a fault.
                PlatformServices.Log.Error("slot " + i + ": " + e.Message);
                item.SetSunHuai(i, name);
            }
            // Reached by intact and damaged slots alike, so the count used for the height below
            // covers both.
            cunDangItemList.Add(item);
        }

        // The shop tiles were added behind this one, so it is moved to the end again.
        newCunDangTransfrom.SetAsLastSibling();
        kongLieBiaoText.Active = cunDangItemList.Count == 0;
        float height = GetGridHeight(cunDangItemList.Count);
        grid.Size = new Vector2(grid.Size.X, height);
        cunDangScroll.ContentHeight = height;
        cunDangScroll.ScrollToTop();
    }

    /// <summary>Rows for the shops plus one, so the new-slot tile always has room.</summary>
    public static float GetGridHeight(int cunDangShu)
    {
        // Integer division plus one: 0 or 1 shop gives one row, 2 or 3 give two. With 2 shops the
        // first row is full and the second holds the new-slot tile; the gaps number one fewer than
        // the rows.
        int rows = cunDangShu / ColumnCount + 1;
        return rows * CellSize.Y + (rows - 1) * CellSpacing.Y;
    }

    public void OnNewCunDangButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        // Clears what was typed the last time the form was open.
        cunDangNameInputField.SetText("");
        ShowView(newCunDangPanel);
    }

    public void OnCloseNewCunDangPanelClick()
    {
        Gm.soundManager.PlayButtonSound();
        ShowView(cunDangLieBiaoGo);
    }

    /// <summary>Founds a shop under the typed name; a refused name leaves the form as it is.</summary>
    public void OnKaiShiYouXiClick()
    {
        Gm.soundManager.PlayButtonSound();
        string name = cunDangNameInputField.Text ?? "";
        // The checks run from cheap to specific, and the first one that fails shows its message
        // and stops, so nothing is stored for a refused name.
        if (name.Length == 0) { Gm.ShowPromptText("火锅店名字不能为空", true); return; }
        if (name.Length > MaxNameLength) { Gm.ShowPromptText("火锅店名字长度不能超过10个字符", true); return; }
        // Returns the forbidden piece found in the name, which the message repeats; an empty
        // result means the name passed.
        string pingBiCi = GameDatas.GetPingBiCi(name);
        if (pingBiCi.Length > 0) { Gm.ShowPromptText("店铺名字不能包含" + pingBiCi, true); return; }

        // Asked for after the name has passed; a negative number means no slot number is left.
        int id = GameDatas.GetNewCunDangId();
        if (id < 0) { Gm.ShowPromptText(CunDangBianHaoYongWanText, true); return; }
        GameDatas.SaveCurrentCunDangId(id);
        // The list finds shops by their name keys, so this write is what makes the new slot show
        // up there.
        GameDatas.SaveDianPuName(id, name);
        HidePanel();
        ShowView(cunDangLieBiaoGo);
        // Comes last, when the id and the name are stored and this panel is out of the way.
        Gm.DoGameStart(id);
    }

    public void ShowCunDangXiangQing(PreCunDangItem item)
    {
        // From here on the id decides which slot entering and deleting act on. The texts are
        // copied from the tile, so the store is not read again.
        xiangQingCunDangId = item.cunDangId;
        xiangQingCunDangNameText.Text = item.cunDangNameText.Text;
        // 80 is the font size the label was built with; the name is fitted from that size because
        // the label does not wrap.
        PreCunDangItem.FitOneLine(xiangQingCunDangNameText, 80);
        xiangQingDengJiText.Text = item.cunDangDengJiText.Text;
        xiangQingDengJiText.Color = item.isSunHuai ? UiKit.ChilliDark : UiKit.Soy;
        // A damaged slot has no readable time, so the line stays empty and the level line, in red,
        // carries the tile's text.
        cunDangShiJianText.Text = item.isSunHuai ? "" : "当前时间：" + item.dianPuShiJian;
        ShowView(cunDangXiangQingPanelGo);
    }

    public void OnCloseXiangQingClick()
    {
        Gm.soundManager.PlayButtonSound();
        ShowView(cunDangLieBiaoGo);
    }

    /// <summary>Enters the shown shop; a damaged one comes back here with the reason.</summary>
    public void OnJinRuYouXi()
    {
        Gm.soundManager.PlayButtonSound();
        ShowView(cunDangLieBiaoGo);
        HidePanel();
        Gm.DoGameStart(xiangQingCunDangId);
    }

    public void OnShanChuCunDang()
    {
        Gm.soundManager.PlayButtonSound();
        // Copied to a local so that the answer deletes the slot the question was about, whatever
        // the field holds by then.
        int id = xiangQingCunDangId;
        Gm.selectPanel.ShowPanel("确认删除该存档？", "取  消", "确  认", index =>
        {
            if (index != 1) return;
            GameDatas.DoDeleteCunDang(id);
            // Reuses the close action to return to the list, click sound included. The rebuild
            // that follows drops the deleted tile and scrolls to the top.
            OnCloseXiangQingClick();
            RefreshPanel();
            Gm.ShowPromptText("删除存档成功", false);
        }, true);
    }

    /// <summary>The click plays after the change, so it is heard only when the sound is now on.</summary>
    public void OnSoundButtonClick()
    {
        GameDatas.isSoundOpen = !GameDatas.isSoundOpen;
        GameDatas.SaveIsSoundOpen();
        Gm.soundManager.RefreshSound();
        Gm.soundManager.PlayButtonSound();
    }

    public void OnYinSiButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        // The address comes from the platform settings under this key, not from the code.
        Gm.OpenWebPage(PlatformServices.Settings["privacyUrl"]);
    }

    public void RefreshJingYinFlg()
    {
        // The caption names what a press will do, not the present state: with the sound on it
        // offers to switch it off.
        soundButtonText.Text = GameDatas.isSoundOpen ? "关闭音效" : "打开音效";
    }
}
