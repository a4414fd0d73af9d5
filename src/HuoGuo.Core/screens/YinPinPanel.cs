/*
 * Lists the drinks as cells and lets the player pay to raise one. The panel pairs cell k with the
 * k-th entry of GameDatas.yinPinDatas, and the item turns that entry into name, price, level and
 * lock state. A click asks first; then RoleController.DoYinPinTiSheng hands back a refusal or a
 * result message, and after a success the cells and the total are refreshed.
 */
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>Drinks: a chain raised with money, each level one more yuan on every table's bill; a raise
/// may jump several levels by luck.</summary>
public class YinPinPanel : LianTiaoPanel<PreYinPinItem>
{
    public ScrollViewElement yinPinScroll => scroll;
    public GridElement yinPinGrid => grid;
    public TextElement keDanJiaZengYiText => totalText;
    public List<PreYinPinItem> yinPinItemList => itemList;

    public YinPinPanel(UIElement parent)
        : base(parent, "YinPin", "饮品研发", "饮品研发客单价", "消耗资金研发饮品\r\n前一个饮品满级后解锁下一个") { }

    protected override string TotalName => "KeDanJia";
    protected override int Count => GameDatas.yinPinDatas.Count;
    protected override PreYinPinItem NewItem(int gridIndex) => new(grid, gridIndex);
    /// <summary>
    /// k is a position in the enumeration order of Values, not a yinPinId; Count reads the same
    /// collection, so a k below it is in range.
    /// </summary>
    protected override void Bind(PreYinPinItem item, int k) => item.SetYinPinData(GameDatas.yinPinDatas.Values.ElementAt(k));
    protected override string GetTotalText() => "+" + CommonDefine.NumberToString((long)RoleController.GetYinPinZongDengJi()) + "元/桌";

    public void RefreshKeDanJia() => RefreshTotal();
}

public class PreYinPinItem : PreLianTiaoItem
{
    public YinPinData yinPinData;

    public PreYinPinItem(UIElement parent, int gridIndex) : base(parent, "YinPin", gridIndex, ShengJiArt.YinPinSize) { }

    public void SetYinPinData(YinPinData data)
    {
        yinPinData = data;
        Rename("YinPin_" + data.yinPinId);
        image.Sprite = ShengJiArt.YinPinPrefix + data.imageId;
        nameText.Text = data.yinPinName;
        xiaoHaoText.Text = CommonDefine.NumberToString((long)data.xiaoHaoZiJin) + "元";
        Refresh();
    }

    public override void Refresh()
    {
        if (yinPinData == null) return;
        // Id 0, or an id with no entry just before it, is open from the start. Otherwise the
        // previous drink must be at the top level: drink 3 stays locked until drink 2 reaches
        // MaxYinPinDengJi.
        bool keYong = yinPinData.yinPinId == 0 || !GameDatas.yinPinDatas.TryGetValue(yinPinData.yinPinId - 1, out var qian)
                      || qian.yinPinDengJi >= GameDatas.MaxYinPinDengJi;
        ShowDengJi(yinPinData.yinPinDengJi, GameDatas.MaxYinPinDengJi, keYong);
    }

    protected override void OnClick() => OnYinPinClick();

    public void OnYinPinClick()
    {
        Gm.soundManager.PlayButtonSound();
        // Kept in a local so the answer applies to the drink named in the question, even if the
        // cell is bound to another one meanwhile.
        var data = yinPinData;
        Gm.selectPanel.ShowPanel("消耗" + CommonDefine.NumberToString((long)data.xiaoHaoZiJin) + "元资金将【" + data.yinPinName
                                 + "】的评级提升1级，提升后店铺客单价+1元/桌，是否立即提升？\r\n\r\n拼脸的时候到了:\r\n" + RoleController.GetYinPinBaoJiText(),
            "取  消", "确  定", index =>
            {
                if (index != 1) return;
                string message = RoleController.DoYinPinTiSheng(data, out string juJue);
                if (juJue != null)
                {
                    Gm.ShowPromptText(juJue, true);
                    return;
                }
                var panel = Gm.yinPinPanel;
                // The list is refreshed, not just this cell, because reaching the top level also
                // unlocks the next drink.
                panel.RefreshCells();
                panel.RefreshKeDanJia();
                Gm.selectPanel.ShowPanel(message, "确  定", null, true);
            }, true);
    }
}
