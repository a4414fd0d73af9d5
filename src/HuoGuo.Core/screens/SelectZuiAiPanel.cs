/*
 * Lets the player mark dishes, compares them with the developer's list and stores the resulting
 * guest bonus. The first ShowPanel creates one card per dish in random order; later calls reuse
 * the cards and clear their marks. Each card's mark is the only record of its being picked, so the
 * counter, the limit and the final check all read it through GetSelectCaiPinList. Confirming saves
 * the bonus, hides the panel and opens the choice dialog, whose button leads on to StartZhiDao.
 */
using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>
/// The favourite-dish questionnaire a new shop starts with: pick as many dishes as the developer has
/// favourites; every match (or, with none, a consolation) adds guests to each day for good. Not a
/// secondary panel: it stands over whatever is open.
/// </summary>
public class SelectZuiAiPanel
{
    public const int ColumnCount = 4;
    public static readonly Vector2 CellSize = new(224, 270);
    public static readonly Vector2 CellSpacing = new(14, 16);
    const float BoxWidth = 1000, BoxHeight = 1740, ListHeight = 1250;

    public readonly UIElement root;
    public readonly ScrollViewElement scroll;
    public readonly GridElement grid;
    public readonly List<PreZuiAiCaiPinItem> zuiAiCaiPinItemList = new();
    public readonly TextElement yiXuanZheCaiPinShuLiangText;
    public readonly ButtonElement commitButton;

    static GameManager Gm => GameManager.gameManagerInsta;
    /// <summary>
    /// Both the number of picks required and the most allowed. The tip text reads it once in the
    /// constructor, so the id list must be filled before the panel is built.
    /// </summary>
    static int K => GameDatas.kaiFaZheZuiAiCaiPinIdList.Count;

    public SelectZuiAiPanel(UIElement parent)
    {
        root = UiKit.Layer(parent, "SelectZuiAiPanel");
        root.Add(new ImageElement("ZuiAi_bk") { StretchToParent = true, Color = UiKit.Dim, BlocksTaps = true });
        var box = UiKit.Box(root, "ZuiAi_box", BoxWidth, BoxHeight, UiKit.Paper, 40);
        box.BlocksTaps = true;
        var ribbon = UiKit.Box(box, "ZuiAi_ribbon", BoxWidth, 150, UiKit.Chilli, 40).Anchored(0.5f, 1, 0.5f, 1);
        UiKit.Label(ribbon, "ZuiAi_Title", "你最爱点的菜", 60, Color.White).Bold = true;
        UiKit.Label(box, "ZuiAi_Tip", "开店之前，先选出" + K + "道你最爱点的菜吧！\r\n猜中开发者的最爱有惊喜。", 38, UiKit.Soy, 920, 110)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, -170).LineSpacing = 1.1f;

        scroll = box.Add(new ScrollViewElement("ZuiAi_Scroll")).Sized(BoxWidth - 40, ListHeight).Anchored(0.5f, 1, 0.5f, 1).Place(0, -300);
        grid = scroll.Content.Add(new GridElement("ZuiAi_Grid")
        {
            CellSize = CellSize, Spacing = CellSpacing, ColumnCount = ColumnCount, PaddingTop = 8,
        });

        yiXuanZheCaiPinShuLiangText = UiKit.Label(box, "ZuiAi_ShuLiang", "", 44, UiKit.Soy, 360, 100, TextAnchor.MiddleLeft)
            .Anchored(0, 0, 0, 0).Place(50, 40);
        yiXuanZheCaiPinShuLiangText.Bold = true;
        commitButton = UiKit.Button(box, "ZuiAi_QueDing", "确  定", 420, 130, OnCommitButtonClick, UiKit.Chilli, 54)
            .Anchored(1, 0, 1, 0).Place(-50, 25);
        root.Active = false;
    }

    public bool IsShown => root.Active;

    public void ShowPanel()
    {
        root.Active = true;
        root.SetAsLastSibling();
        if (zuiAiCaiPinItemList.Count == 0)
        {
            // ToList makes a separate list, so the removals below leave the dish table itself
            // untouched.
            var yuan = GameDatas.caiPinDatas.Values.ToList();
            var daLuan = new List<CaiPin>(yuan.Count);
            while (yuan.Count > 0)
            {
                // Moves a random remaining dish across until none is left, so every dish appears
                // exactly once.
                int i = CommonDefine.RandomInt(0, yuan.Count - 1);
                daLuan.Add(yuan[i]);
                yuan.RemoveAt(i);
            }
            foreach (var caiPin in daLuan)
            {
                var item = new PreZuiAiCaiPinItem(this, grid);
                item.SetCaiPin(caiPin);
                zuiAiCaiPinItemList.Add(item);
            }
        }
        // Cards outlive a closed panel, so marks from an earlier showing must be cleared before
        // the counter is refreshed below.
        foreach (var item in zuiAiCaiPinItemList) item.selectFlgGo.Active = false;
        // Rounds up so a part-filled last row counts. Nine dishes in four columns give (9 + 3) / 4
        // = 3 rows, and a height of 3 * 270 + 2 * 16 + 2 * 8 = 858.
        int rows = (zuiAiCaiPinItemList.Count + ColumnCount - 1) / ColumnCount;
        grid.Size = new Vector2(scroll.Width, rows * CellSize.Y + (rows - 1) * CellSpacing.Y + 2 * grid.PaddingTop);
        scroll.ScrollToTop();
        RefreshSelectCaiPinShuLiang();
    }

    public void HidePanel() => root.Active = false;

    public void RefreshSelectCaiPinShuLiang()
        => yiXuanZheCaiPinShuLiangText.Text = "已选择" + GetSelectCaiPinList().Count + "/" + K;

    /// <summary>
    /// Rebuilt from the marks on each call, in the shuffled order of the cards; empty when nothing
    /// is picked.
    /// </summary>
    public List<CaiPin> GetSelectCaiPinList()
        => zuiAiCaiPinItemList.Where(i => i.selectFlgGo.Active).Select(i => i.caiPin).ToList();

    public void OnCommitButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        var xuan = GetSelectCaiPinList();
        // Only too few needs checking here, because the cards refuse a pick beyond K.
        if (xuan.Count < K)
        {
            Gm.ShowPromptText("需要选择" + K + "个你最爱的点的菜", true);
            return;
        }
        int m = xuan.Count(c => GameDatas.kaiFaZheZuiAiCaiPinIdList.Contains(c.caiPinId));
        var (jiangLi, text) = GetJiangLi(m);
        // Assigned by key rather than added, so confirming again replaces the earlier bonus
        // instead of stacking on it.
        GameDatas.suiJiShiJianAddKeLiuLiangs[enSuiJiShiJianType.ZuiAiCaiPin] = jiangLi;
        GameDatas.SaveSuiJiShiJianAddKeLiuLiang();
        HidePanel();
        // The backdrop is not allowed to close this message, so the player has to press its button
        // and StartZhiDao is not skipped. The index is ignored as there is only one button.
        Gm.selectPanel.ShowPanel(text, "确  定", _ => Gm.StartZhiDao(), false);
        // The bonus counts from today; a day already under way keeps the guests it was promised.
        if (GameDatas.huoGuoDianStatus == enHuoGuoDianStatus.DaiYingYe) RoleController.InitNewDayGuKe();
    }

    /// <summary>The permanent extra guests a day for <paramref name="m"/> matches, with the developer's word on it.</summary>
    public static (int jiangLi, string text) GetJiangLi(int m)
    {
        // The bonus equals the number of matches, so 3 matches give 3 guests; no match at all
        // gives a flat 5. The text repeats the same figure, so the two must change together.
        if (m > 0)
            return (m, "苦逼的程序员：我发现你最爱点的菜中竟然有" + m + "个和我是一样的，我甚感欣慰，写代码的BUG都变少了呢！\r\n<特殊事件效果：永久+" + m + "基础客流量/日>");
        return (5, "苦逼的程序员：你也是人才，你最爱点的菜和我(开发者)最爱点的菜没一个是一样的！算了，为了防止你卸载游戏，还是给你一点奖励吧！\r\n<特殊事件效果：永久+" + 5 + "基础客流量/日>");
    }
}

/// <summary>One dish of the questionnaire: picture, name and the mark that says it is picked.</summary>
public class PreZuiAiCaiPinItem
{
    /// <summary>
    /// Asked for the total number of picks before a new one is accepted, and told to redraw the
    /// counter afterwards.
    /// </summary>
    readonly SelectZuiAiPanel panel;
    public readonly ButtonElement root;
    /// <summary>
    /// selectFlgGo is more than decoration: its Active flag is the picked state that the panel
    /// counts.
    /// </summary>
    public readonly ImageElement caiPinImage, selectFlgGo;
    public readonly TextElement caiPinNameText;
    public CaiPin caiPin;

    static GameManager Gm => GameManager.gameManagerInsta;

    /// <summary>
    /// Leaves the card without a dish; SetCaiPin must follow before the card can be counted as a
    /// pick.
    /// </summary>
    public PreZuiAiCaiPinItem(SelectZuiAiPanel panel, UIElement parent)
    {
        this.panel = panel;
        root = parent.Add(new ButtonElement("ZuiAi_Item") { Color = UiKit.Cream, CornerRadius = 28 });
        root.OnClick.AddListener(OnZuiAiClick);
        UiKit.Box(root, "ZuiAi_plate", 184, 184, UiKit.Paper, 92).Anchored(0.5f, 1, 0.5f, 1).Place(0, -12);
        caiPinImage = root.Add(new ImageElement("ZuiAi_image")).Anchored(0.5f, 1, 0.5f, 1).Place(0, -24);
        caiPinNameText = UiKit.Label(root, "ZuiAi_name", "", 34, UiKit.Soy, 214, 60).Anchored(0.5f, 0, 0.5f, 0).Place(0, 10);
        // Picked: a chilli frame round the card and a tick in its corner.
        selectFlgGo = root.Add(new ImageElement("ZuiAi_select") { StretchToParent = true, Color = Color.Clear });
        // Four strips form the frame. Their lengths, 224 and 270, repeat the panel's CellSize and
        // must be changed along with it.
        foreach (var (n, ax, ay, w, h) in new[] { ("t", 0.5f, 1f, 224f, 8f), ("b", 0.5f, 0f, 224f, 8f), ("l", 0f, 0.5f, 8f, 270f), ("r", 1f, 0.5f, 8f, 270f) })
            UiKit.Box(selectFlgGo, "ZuiAi_select_" + n, w, h, UiKit.Chilli, 4).Anchored(ax, ay, ax, ay);
        var tick = UiKit.Box(selectFlgGo, "ZuiAi_select_tick", 64, 64, UiKit.Chilli, 32).Anchored(1, 1, 1, 1).Place(-6, -6);
        UiKit.Label(tick, "ZuiAi_select_tickText", "选", 36, Color.White).Bold = true;
        selectFlgGo.Active = false;
    }

    public void SetCaiPin(CaiPin c)
    {
        caiPin = c;
        // The id goes into element names and the sprite key, so it is formatted independently of
        // the player's locale.
        string id = c.caiPinId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        root.Name = "ZuiAi_Item" + id;
        selectFlgGo.Name = "ZuiAi_Item" + id + "_select";
        caiPinImage.Sprite = GameArt.CaiPinPrefix + id;
        // Comes after the sprite is assigned, since the size is taken from that picture.
        caiPinImage.SetNativeSize();
        caiPinNameText.Text = c.caiPinName;
        caiPinNameText.Name = "ZuiAi_Item" + id + "_name";
    }

    public void OnZuiAiClick()
    {
        Gm.soundManager.PlayButtonSound();
        int k = GameDatas.kaiFaZheZuiAiCaiPinIdList.Count;
        // The limit applies only when turning a mark on. With a limit of 3 and 3 marked, a fourth
        // card is refused, but tapping a marked one still frees a place.
        if (!selectFlgGo.Active && panel.GetSelectCaiPinList().Count >= k)
        {
            Gm.ShowPromptText("最多只能选择" + k + "个最爱点的菜", true);
            return;
        }
        selectFlgGo.Active = !selectFlgGo.Active;
        // Called after the toggle, because the counter is recounted from the marks.
        panel.RefreshSelectCaiPinShuLiang();
    }
}
