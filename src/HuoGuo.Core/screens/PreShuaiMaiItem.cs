/*
 * Builds one selectable card for a clearance offer and keeps its chosen state. The constructor
 * lays out the elements once, with empty texts; SetShuaiMaiData then fills them from an offer and
 * clears the choice, so one card can be filled again. A tap runs OnShiCaiClick, which flips
 * isSelect, shows or hides the ring and the tick to match, and calls the panel's RefreshZongJia.
 */
using System.Globalization;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>One clearance offer: the goods in their crate with the discount tag, the figures a buyer weighs
/// (how much, how long it keeps, how much went yesterday, how much is left), the price, and a tick when chosen.</summary>
public class PreShuaiMaiItem
{
    public const float Width = 1000, Height = 330, Spacing = 60;

    readonly ShuaiMaiPanel panel;
    public readonly ButtonElement root;
    public ShuaiMaiData shuaiMaiData;
    public bool isSelect;
    public readonly ImageElement selectFlgGo;
    readonly ImageElement selectRing;
    public readonly ImageElement shiCaiImage;
    public readonly TextElement shiCaiNameText, shuLiangText, zuoRiXiaoHaoText, kuCunText, baoZhiQiText, jiaGeText, zheKouText;
    readonly string prefix;

    string N(string part) => prefix + part;

    /// <summary>Names follow the offer's place in the day's list, so each line can be found on its own.</summary>
    public PreShuaiMaiItem(ShuaiMaiPanel panel, UIElement parent, int index)
    {
        this.panel = panel;
        prefix = "ShuaiMai_" + index.ToString(CultureInfo.InvariantCulture) + "_";
        root = parent.Add(new ButtonElement(N("item")) { Color = UiKit.Cream, CornerRadius = 30 });
        root.OnClick.AddListener(OnShiCaiClick);
        // Added before the crate and texts so that it lies behind them. The cream box inside is 12
        // units smaller each way, which leaves only a chilli rim visible.
        selectRing = UiKit.Box(root, N("selectRing"), Width, Height, UiKit.Chilli, 30).Hidden();
        UiKit.Box(selectRing, N("selectInner"), Width - 12, Height - 12, UiKit.Cream, 26);

        UiKit.Box(root, N("crate"), 220, 220, Color.Hex("#E9C79A"), 26).Anchored(0, 1, 0, 1).Place(24, -24);
        shiCaiImage = root.Add(new ImageElement(N("image")) { PreserveAspect = true }).Sized(CaiPinArt.Size, CaiPinArt.Size)
            .Anchored(0, 1, 0, 1).Place(54, -54);
        // The discount as a tag on the crate's corner.
        var tag = UiKit.Box(root, N("zheKouTag"), 120, 64, UiKit.Chilli, 18).Anchored(0, 1, 0.5f, 0.5f).Place(220, -40);
        zheKouText = UiKit.Label(tag, N("zheKou"), "", 36, Color.White);
        zheKouText.Bold = true;

        shiCaiNameText = Line("name", 48, UiKit.Soy, 520, 280, -22);
        shiCaiNameText.Bold = true;
        shuLiangText = Line("shuLiang", 34, UiKit.Soy, 330, 280, -90);
        baoZhiQiText = Line("baoZhiQi", 34, UiKit.Chilli, 330, 620, -90);
        zuoRiXiaoHaoText = Line("zuoRi", 32, UiKit.SoyLight, 330, 280, -142);
        kuCunText = Line("kuCun", 32, UiKit.SoyLight, 330, 620, -142);
        jiaGeText = Line("jiaGe", 42, UiKit.ChilliDark, 620, 280, -206);
        jiaGeText.Bold = true;

        selectFlgGo = UiKit.Box(root, N("selectFlg"), 80, 80, UiKit.Leaf, 40).Anchored(1, 1, 1, 1).Place(-30, -30).Hidden();
        UiKit.Label(selectFlgGo, N("selectTick"), "✓", 52, Color.White);
        var hint = UiKit.Box(root, N("selectHint"), 80, 80, UiKit.Grey, 40).Anchored(1, 1, 1, 1).Place(-30, -30);
        UiKit.Box(hint, N("selectHintInner"), 64, 64, UiKit.Paper, 32);
        // The grey hint has the same place and size and was added later, so the tick must move to
        // the front to cover it when shown.
        selectFlgGo.SetAsLastSibling();
    }

    TextElement Line(string part, float size, Color color, float w, float x, float y)
        => YuanGongUi.Line(root, N(part), size, color, w, x, y);

    public void SetShuaiMaiData(ShuaiMaiData data)
    {
        shuaiMaiData = data;
        // Refilling drops the choice without calling RefreshZongJia, so a total that counted this
        // card has to be refreshed by the caller.
        isSelect = false;
        selectFlgGo.Active = false;
        selectRing.Active = false;
        var shiCai = GameDatas.shiCaiDatas[data.shiCaiId];
        // Can be null: the card then has no picture and yesterday's use counts as 0.
        var caiPin = RoleController.GetShiCaiCaiPin(data.shiCaiId);
        shiCaiImage.Sprite = caiPin == null ? null : "CaiPinImages/" + caiPin.caiPinId.ToString(CultureInfo.InvariantCulture);
        if (CommonDefine.LoadCaiPinImage(caiPin) != null) shiCaiImage.SetNativeSize();

        shiCaiNameText.Text = shiCai.shiCaiName;
        shuLiangText.Text = "数量：" + CommonDefine.NumberToString((long)data.shiCaiShuLiang) + "KG";
        // Portions sold yesterday times the amount one portion needs, in thousandths of a KG: 12
        // sold at 250 each give 3000, shown as 3KG.
        int zuoRi = caiPin == null ? 0 : caiPin.GetZuoRiXiaoShou() * caiPin.needShuLiang;
        zuoRiXiaoHaoText.Text = "昨日消耗：" + CommonDefine.NumberToString((double)(zuoRi / 1000f)) + "KG";
        // An ingredient without a stock entry counts as 0. Stock is divided by 1000 for display,
        // while the offer's own quantity above is printed as KG undivided.
        int kuCun = GameDatas.shiCaiKuCuns.TryGetValue(data.shiCaiId, out var k) ? k.GetKuCunShuLiang() : 0;
        kuCunText.Text = "现有库存：" + CommonDefine.NumberToString((double)(kuCun / 1000f)) + "KG";
        baoZhiQiText.Text = "剩余保质期：" + CommonDefine.NumberToString((long)data.shengYuBaoZhiQi) + "天";
        // The discount is the fraction of the price still paid, shown in tenths: 0.8 becomes 8折.
        // The price line and the tag share this string.
        string zhe = CommonDefine.NumberToString((double)(data.zheKou * 10f));
        jiaGeText.Text = "甩卖价格：" + CommonDefine.NumberToString(data.GetJiaGe()) + "元（" + zhe + "折）";
        zheKouText.Text = zhe + "折";
    }

    public void OnShiCaiClick()
    {
        GameManager.gameManagerInsta.soundManager.PlayButtonSound();
        isSelect = !isSelect;
        selectFlgGo.Active = isSelect;
        selectRing.Active = isSelect;
        // Comes after the flip, so isSelect already holds the new choice when the panel refreshes.
        panel.RefreshZongJia();
    }
}
