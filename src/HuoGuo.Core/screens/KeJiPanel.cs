/*
 * Shows four technologies as columns of level blocks and lets the player buy the next level of
 * one. The blocks are created once, on the first showing, and afterwards only redrawn from the
 * levels RoleController reports; a block's id alone fixes its column, type and level range. A tap
 * passes a refusal check, a price lookup and a confirmation before RoleController.DoKeJiJiHuo is
 * called, and success redraws the whole panel, because finishing one block opens the one below.
 */
using System.Numerics;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>Technology: rows of four blocks, one per type, each covering ten levels; a block opens once
/// the one above it is complete. The header sums up the bonuses reached.</summary>
public class KeJiPanel : BaseErJiPanel
{
    public const float BlockWidth = 228, BlockHeight = 370;

    public readonly ScrollViewElement keJiScroll;
    public readonly GridElement keJiGrid;
    public readonly TextElement keJiJiaChengText;
    public readonly List<PreKeJiItem> keJiItemList = new();
    /// <summary>
    /// Set on the first showing and not cleared again, so the table's size is read once and later
    /// showings reuse the same blocks.
    /// </summary>
    bool built;

    public KeJiPanel(UIElement parent) : base(parent, "KeJiPanel")
    {
        var box = YuanGongUi.Frame(this, "KeJi", "科技研发", out var ribbon);
        AddCloseButton(ribbon);

        var header = ShengJiUi.Header(box, "KeJi");
        header.Add(new ImageElement("KeJi_headerIcon") { Sprite = "Icon/KeJi", PreserveAspect = true })
            .Sized(120, 120).Anchored(0, 0.5f, 0, 0.5f).Place(30, 0);
        keJiJiaChengText = UiKit.Label(header, "KeJi_JiaCheng", "", 38, UiKit.Soy, 800, 170, TextAnchor.MiddleLeft)
            .Anchored(0, 0.5f, 0, 0.5f).Place(170, 0);
        keJiJiaChengText.LineSpacing = 1.15f;

        keJiGrid = ShengJiUi.ChainGrid(box, "KeJi", out keJiScroll);
        keJiGrid.ColumnCount = 4;
        keJiGrid.CellSize = new Vector2(BlockWidth, BlockHeight);
        keJiGrid.Spacing = new Vector2(14, 30);
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        if (!built)
        {
            built = true;
            int rows = GameDatas.keJiDatas.Count;
            if (rows > 9)
            {
                // Whole division first, then four blocks per group of levels: with ten levels to a
                // block, 50 entries give 50 / 10 * 4 = 20 blocks. Left-over entries make no block,
                // so 57 also gives 20. Multiplying first would give 22 and break the rows of four.
                int n = rows / GameDatas.KeJiItemDengJiCount * 4;
                for (int k = 0; k < n; k++)
                {
                    var item = new PreKeJiItem(keJiGrid, k);
                    // The id must be set before the first RefreshKeJiItem, which compares the
                    // level with the range derived from it.
                    item.SetKeJiItemId(k);
                    keJiItemList.Add(item);
                }
            }
            float h = ShengJiUi.ContentHeight(keJiGrid, keJiItemList.Count);
            keJiGrid.Size = new Vector2(keJiGrid.Size.X, h);
            keJiScroll.ContentHeight = h;
        }
        keJiScroll.ScrollToTop();
        RefreshPanel();
    }

    public void RefreshPanel()
    {
        foreach (var item in keJiItemList) item.RefreshKeJiItem();
        keJiJiaChengText.Text = GetJiaChengText();
    }

    /// <summary>
    /// Reads the bonus totals from RoleController and touches no panel state, so it can be called
    /// without a panel.
    /// </summary>
    public static string GetJiaChengText()
    {
        static string B(enKeJiType t) => CommonDefine.NumberToString((long)RoleController.GetKeJiJiaCheng(t));
        return "当前科技加成：\r\n点餐效率+" + B(enKeJiType.DianCan) + "、出菜效率+" + B(enKeJiType.ChuCai)
               + "\r\n用餐效率+" + B(enKeJiType.YongCan) + "、清洁效率+" + B(enKeJiType.QingJie);
    }
}

/// <summary>One block of ten technology levels of one type: its ring tells locked, in progress or complete.</summary>
public class PreKeJiItem
{
    public readonly ButtonElement root;
    public int keJiItemId;
    public enKeJiType keJiType;
    /// <summary>
    /// First and last level of the block, both inclusive: 11 and 20 for a block in the second row
    /// when a block has ten levels.
    /// </summary>
    public int minKeJiDengJi, maxKeJiDengJi;
    public readonly ImageElement yuanImage, keJiImage;
    public readonly TextElement keJiText, nameText, dengJiText;
    public readonly List<ImageElement> pips;
    /// <summary>
    /// The numbers run from finished to closed: yuan1 is complete, yuan2 in progress, yuan3 locked.
    /// </summary>
    public const string yuan1Sprite = ShengJiArt.Yuan1, yuan2Sprite = ShengJiArt.Yuan2, yuan3Sprite = ShengJiArt.Yuan3;

    static GameManager Gm => GameManager.gameManagerInsta;

    /// <summary>
    /// The id is used here only for element names. Until SetKeJiItemId runs, both ends of the range
    /// are 0, and a refresh at level 0 would draw the block as complete.
    /// </summary>
    public PreKeJiItem(UIElement parent, int id)
    {
        string p = "KeJi_" + id + "_";
        root = parent.Add(new ButtonElement("KeJi_" + id) { Color = UiKit.Cream, CornerRadius = 30 });
        root.OnClick.AddListener(OnKeJiClick);
        nameText = UiKit.Label(root, p + "name", "", 36, UiKit.Soy, 220, 46).Anchored(0.5f, 1, 0.5f, 1).Place(0, -12);
        nameText.Bold = true;
        yuanImage = root.Add(new ImageElement(p + "yuan") { PreserveAspect = true }).Sized(170, 170).Anchored(0.5f, 1, 0.5f, 1).Place(0, -58);
        keJiImage = yuanImage.Add(new ImageElement(p + "image") { PreserveAspect = true }).Sized(104, 104);
        // The count sits on a pill of the block's state, so the white of a complete block reads on gold.
        pill = UiKit.Box(root, p + "pill", 150, 50, Color.Hex("#4E3F35"), 25).Anchored(0.5f, 1, 0.5f, 1).Place(0, -234);
        keJiText = UiKit.Label(pill, p + "text", "", 38, UiKit.Soy);
        keJiText.Bold = true;
        pips = ShengJiUi.Pips(root, p, GameDatas.KeJiItemDengJiCount, 56, 190);
        dengJiText = UiKit.Label(root, p + "dengJi", "", 28, UiKit.SoyLight, 220, 38).Anchored(0.5f, 0, 0.5f, 0).Place(0, 8);
    }

    readonly ImageElement pill;

    public void SetKeJiItemId(int id)
    {
        keJiItemId = id;
        // The remainder picks the column and the quotient the row, which matches the grid's four
        // columns. Id 6 gives type 6 % 4 = 2 and row 6 / 4 = 1, so levels 11 to 20 with ten to a
        // block. The cast makes the enum's numeric values the column order, so renumbering it
        // would move the types.
        keJiType = (enKeJiType)(id % 4);
        minKeJiDengJi = id / 4 * GameDatas.KeJiItemDengJiCount + 1;
        maxKeJiDengJi = id / 4 * GameDatas.KeJiItemDengJiCount + GameDatas.KeJiItemDengJiCount;
        keJiImage.Sprite = ShengJiArt.KeJiPrefix + keJiType;
        nameText.Text = CommonDefine.GetEnumDescription(keJiType);
        dengJiText.Text = "Lv" + minKeJiDengJi + "-" + maxKeJiDengJi;
    }

    public void RefreshKeJiItem()
    {
        int l = RoleController.GetKeJiDengJi(keJiType);
        int n = GameDatas.KeJiItemDengJiCount;
        int done;
        // Locked means that even the next level falls short of the block. For levels 11 to 20,
        // level 9 is locked (10 < 11), while level 10 opens the block with nothing done yet.
        if (l + 1 < minKeJiDengJi)
        {
            keJiText.Text = "<color=#c1bfb6>0/" + n + "</color>";
            yuanImage.Sprite = yuan3Sprite;
            done = 0;
        }
        else if (l < maxKeJiDengJi)
        {
            // Levels done inside this block: at level 14 in the block 11 to 20 this is 14 - 20 +
            // 10 = 4, and at level 10 it is 0.
            done = l - maxKeJiDengJi + n;
            keJiText.Text = "<color=#6c3513>" + done + "/" + n + "</color>";
            yuanImage.Sprite = yuan2Sprite;
        }
        else
        {
            keJiText.Text = "<color=#ffffff>" + n + "/" + n + "</color>";
            yuanImage.Sprite = yuan1Sprite;
            done = n;
        }
        bool suo = l + 1 < minKeJiDengJi;
        CommonDefine.GetImageMaterial(suo).ApplyTo(keJiImage);
        root.Color = suo ? Color.Hex("#F1ECE6") : UiKit.Cream;
        // Grounds the counts' own colours read on: grey on dark, brown on pale, white on deep gold.
        pill.Color = suo ? Color.Hex("#4E3F35") : done >= n ? Color.Hex("#9A6400") : Color.Hex("#FCE3BC");
        ShengJiUi.SetPips(pips, done);
    }

    /// <summary>
    /// Nothing is spent in this method itself; it gathers the quote and leaves the purchase to the
    /// confirmation callback.
    /// </summary>
    public void OnKeJiClick()
    {
        Gm.soundManager.PlayButtonSound();
        // A non-null string says why this block cannot be bought from and is shown as it is.
        string juJue = RoleController.GetKeJiJuJue(keJiType, minKeJiDengJi, maxKeJiDengJi);
        if (juJue != null)
        {
            Gm.ShowPromptText(juJue, true);
            return;
        }
        int l = RoleController.GetKeJiDengJi(keJiType);
        // Having no price for the current level is treated as having reached the top; past this
        // test huaFei holds a value.
        if (RoleController.GetKeJiJiHuoHuaFei(keJiType, l) is not double huaFei)
        {
            Gm.ShowPromptText(RoleController.KeJiYiManJi, true);
            return;
        }
        // GetKeJiZengJiaXiaoLv is read at both levels and subtracted, so the question names the
        // gain of this one step, not the total.
        int gain = RoleController.GetKeJiZengJiaXiaoLv(keJiType, l + 1) - RoleController.GetKeJiZengJiaXiaoLv(keJiType, l);
        string miaoShu = CommonDefine.GetEnumDescription(keJiType);
        var type = keJiType;
        Gm.selectPanel.ShowPanel("花费" + CommonDefine.NumberToString(huaFei) + "元激活" + (l + 1) + "级" + miaoShu + "科技，激活后" + miaoShu
                                 + "提升" + CommonDefine.NumberToString((long)gain) + "，是否确定激活？", "取  消", "确  定", index =>
        {
            if (index != 1) return;
            // Passes on the level the price was quoted for, not one read again at this moment. As
            // elsewhere, null means success and a string is the refusal.
            string shiBai = RoleController.DoKeJiJiHuo(type, l);
            if (shiBai != null)
            {
                Gm.ShowPromptText(shiBai, true);
                return;
            }
            Gm.ShowPromptText(RoleController.KeJiJiHuoChengGong, false);
            // All blocks and the header are redrawn, not just this one: reaching level 10
            // completes the first block, unlocks the one below and raises the bonus sum.
            Gm.keJiPanel.RefreshPanel();
        }, true);
    }
}
