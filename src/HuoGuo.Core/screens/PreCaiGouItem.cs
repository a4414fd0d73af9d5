/*
 * Lets the player set how many kilograms of a dish's main ingredient to buy, and shows what that
 * costs and how many portions it adds. SetCaiPin must run before the stepper buttons or refresh
 * methods are used, since they read caiPin. A button press goes through Change to SetShuLiang,
 * which stores the limited quantity and calls RefreshFeiYong. That recomputes the line cost, asks
 * the owning panel to refresh its total, and then redraws the stock text.
 */
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>One line of the purchasing plan: a dish, its figures, and the kilograms of its ingredient to buy.</summary>
public class PreCaiGouItem
{
    public const float Width = 1000, Height = 400;

    /// <summary>
    /// Told about each cost change through RefreshZongFeiYong, so the plan's total follows this
    /// line.
    /// </summary>
    readonly CaiGouJiHuaPanel panel;
    public readonly ImageElement root;
    public CaiPin caiPin;
    /// <summary>Planned kilograms, 0 to the stepper limit.</summary>
    public int caiGouShuLiang;
    /// <summary>Line cost, yuan.</summary>
    public double caiGouFeiYong;

    public readonly ImageElement caiPinImage;
    public readonly ImageElement caiPinPanzi;
    public readonly TextElement caiPinPanziText;
    public readonly TextElement caiPinNameText, caiPinKuCunText, zuoRiXiaoShouText, shouJiaText;
    public readonly TextElement caiGouJiaText, baoZhiQiText, shiCaiText, shuLiangText, feiYongText;
    public readonly ImageElement daiJieSuoFlg;

    /// <summary>Builds an empty line under <paramref name="parent"/>; its elements are named after
    /// <paramref name="caiPinId"/>, so each line can be found on its own.</summary>
    public PreCaiGouItem(CaiGouJiHuaPanel panel, UIElement parent, int caiPinId)
    {
        this.panel = panel;
        // Must be set before the first call to N, which puts it in front of each element name. Id
        // 7 gives names such as CaiGou_7_item.
        prefix = "CaiGou_" + caiPinId + "_";
        root = parent.Add(new ImageElement(N("item")) { Color = UiKit.Cream, CornerRadius = 30 });
        root.Size = new System.Numerics.Vector2(Width, Height);

        // The picture, or a plate with the dish's first character when the dish has no picture.
        caiPinImage = root.Add(new ImageElement(N("image")) { PreserveAspect = true })
            .Sized(190, 190).Anchored(0, 1, 0, 1).Place(24, -24);
        caiPinPanzi = UiKit.Box(root, N("panzi"), 190, 190, UiKit.Broth, 95).Anchored(0, 1, 0, 1).Place(24, -24);
        UiKit.Box(caiPinPanzi, N("panziRim"), 150, 150, UiKit.Paper, 75);
        caiPinPanziText = UiKit.Label(caiPinPanzi, N("panziText"), "", 72, UiKit.ChilliDark, 150, 150);
        caiPinPanziText.Bold = true;

        caiPinNameText = Text("name", 48, UiKit.Soy, 440, 64, 236, -22);
        caiPinNameText.Bold = true;
        feiYongText = UiKit.Label(root, N("feiYong"), "", 46, UiKit.ChilliDark, 330, 64, TextAnchor.MiddleRight)
            .Anchored(1, 1, 1, 1).Place(-28, -22);
        feiYongText.Bold = true;
        caiPinKuCunText = Text("kuCun", 34, UiKit.Soy, 740, 48, 236, -94);
        zuoRiXiaoShouText = Text("zuoRi", 32, UiKit.SoyLight, 360, 46, 236, -146);
        shouJiaText = Text("shouJia", 32, UiKit.SoyLight, 360, 46, 616, -146);
        shiCaiText = Text("shiCai", 32, UiKit.SoyLight, 360, 46, 236, -196);
        caiGouJiaText = Text("caiGouJia", 32, UiKit.SoyLight, 360, 46, 616, -196);
        baoZhiQiText = Text("baoZhiQi", 32, UiKit.SoyLight, 360, 46, 236, -246);

        // The stepper along the bottom: -10, -1, the kilograms, +1, +10.
        var stepper = root.Add(new UIElement(N("stepper"))).Sized(720, 80).Anchored(1, 0, 1, 0).Place(-24, 18);
        // Offsets run from the stepper's centre. The middle box reaches 110 to each side, the
        // 110-wide buttons at 180 span 125 to 235, and those at 300 span 245 to 355, just inside
        // the 360 half-width.
        Step(stepper, "Red10", "-10", -300, OnRed10ButtonClick);
        Step(stepper, "Red1", "-1", -180, OnRed1ButtonClick);
        var shuLiangBox = UiKit.Box(stepper, N("shuLiangBox"), 220, 76, UiKit.Paper, 20);
        shuLiangText = UiKit.Label(shuLiangBox, N("shuLiang"), "0KG", 42, UiKit.Soy, 210, 76);
        shuLiangText.Bold = true;
        Step(stepper, "Add1", "+1", 180, OnAdd1ButtonClick);
        Step(stepper, "Add10", "+10", 300, OnAdd10ButtonClick);
        UiKit.Label(root, N("caiGouTitle"), "采购数量", 34, UiKit.SoyLight, 190, 80, TextAnchor.MiddleCenter)
            .Anchored(0, 0, 0, 0).Place(24, 18);

        // Placed over the picture and hidden until SetCaiPin finds the dish locked.
        daiJieSuoFlg = UiKit.Box(root, N("daiJieSuo"), 160, 56, UiKit.Grey, 16).Anchored(0, 1, 0, 1).Place(39, -90).Hidden();
        UiKit.Label(daiJieSuoFlg, N("daiJieSuoText"), "待解锁", 32, Color.White);
    }

    readonly string prefix;

    string N(string part) => prefix + part;

    /// <summary>
    /// Binds the line to a dish and starts its plan again from zero. The quantity is cleared before
    /// the refreshes below, because both the cost and the added portions are computed from it. The
    /// dish's shiCaiId must be a key of shiCaiDatas.
    /// </summary>
    public void SetCaiPin(CaiPin caiPin)
    {
        this.caiPin = caiPin;
        caiGouShuLiang = 0;
        caiPinNameText.Text = caiPin.caiPinName;
        zuoRiXiaoShouText.Text = "昨日销售:" + CommonDefine.NumberToString((long)caiPin.GetZuoRiXiaoShou()) + "份";
        shouJiaText.Text = "当前售价:" + CommonDefine.NumberToString(caiPin.GetCaiPinShouJia()) + "元";
        var shiCai = GameDatas.shiCaiDatas[caiPin.shiCaiId];
        shiCaiText.Text = "主材:" + shiCai.shiCaiName + "x" + caiPin.needShuLiang + "g";
        caiGouJiaText.Text = "采购价:" + CommonDefine.NumberToString(shiCai.caiGouDanJia) + "元/KG";
        baoZhiQiText.Text = "食材保质期:" + shiCai.baoZhiQi + "天";
        shuLiangText.Text = "0KG";
        daiJieSuoFlg.Active = !caiPin.isJieSuo;

        caiPinImage.Sprite = "CaiPinImages/" + caiPin.caiPinId;
        // Exactly one of picture and plate is active, depending on whether an image could be
        // loaded for the dish.
        bool youTu = CommonDefine.LoadCaiPinImage(caiPin) != null;
        caiPinImage.Active = youTu;
        caiPinPanzi.Active = !youTu;
        // The range ..1 throws on an empty string, so a dish without a name gets a blank plate.
        caiPinPanziText.Text = string.IsNullOrEmpty(caiPin.caiPinName) ? "" : caiPin.caiPinName[..1];

        RefreshCaiPinKuCun();
        RefreshFeiYong();
    }

    TextElement Text(string part, float size, Color color, float w, float h, float x, float y)
        => UiKit.Label(root, N(part), "", size, color, w, h, TextAnchor.MiddleLeft).Anchored(0, 1, 0, 1).Place(x, y);

    void Step(UIElement stepper, string part, string label, float x, Action onClick)
    {
        // The colour comes from the part name: names starting with Add are green, the others
        // muted. Renaming a part can therefore change its look as well as its element name.
        var b = UiKit.Button(stepper, N(part), label, 110, 76, onClick, part.StartsWith("Add") ? UiKit.Leaf : UiKit.SoyLight, 40);
        b.CornerRadius = 22;
        b.Place(x, 0);
    }

    /// <summary>
    /// Shows current stock, then after the arrow the portions the planned kilograms would add. It
    /// depends on caiGouShuLiang, so it has to run again whenever the quantity changes.
    /// </summary>
    public void RefreshCaiPinKuCun()
    {
        caiPinKuCunText.Text = "库存:" + CommonDefine.NumberToString((long)caiPin.GetCaiPinKuCun()) + "份 <color=#ca8f43>↑"
                               + RoleController.GetCaiGouZengJiaFenShu(caiPin, caiGouShuLiang) + "份</color>";
    }

    public void RefreshFeiYong()
    {
        // The cost is stored before the panel is called, so that the new figure is already in
        // caiGouFeiYong when the total is refreshed.
        caiGouFeiYong = RoleController.GetCaiGouFeiYong(GameDatas.shiCaiDatas[caiPin.shiCaiId], caiGouShuLiang);
        feiYongText.Text = CommonDefine.NumberToString(caiGouFeiYong) + "元";
        panel.RefreshZongFeiYong();
        RefreshCaiPinKuCun();
    }

    public void SetShuLiang(int shuLiang)
    {
        // The requested number may lie outside the range; what GetCaiGouShuLiang returns is kept
        // and shown. Setting the quantity here rather than through the field keeps the text, cost,
        // total and stock line in step.
        caiGouShuLiang = RoleController.GetCaiGouShuLiang(shuLiang);
        shuLiangText.Text = caiGouShuLiang + "KG";
        RefreshFeiYong();
    }

    /// <summary>
    /// Steps are relative to the stored quantity: at 5 kilograms, +10 requests 15. Taking 10 away
    /// there requests -5, and SetShuLiang leaves the limiting to RoleController.
    /// </summary>
    void Change(int delta)
    {
        GameManager.gameManagerInsta.soundManager.PlayButtonSound();
        SetShuLiang(caiGouShuLiang + delta);
    }

    public void OnAdd1ButtonClick() => Change(1);
    public void OnAdd10ButtonClick() => Change(10);
    public void OnRed1ButtonClick() => Change(-1);
    public void OnRed10ButtonClick() => Change(-10);
}
