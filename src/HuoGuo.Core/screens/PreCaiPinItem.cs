/*
 * Draws one menu dish and runs the dialogs for unlocking or improving it. The constructor builds
 * the elements once, and SetCaiPin then fills them and picks the locked or unlocked look.
 * RefreshCaiPinKuCun is the lighter update for stock, sales and improvement chance; a change of
 * star level or lock state needs SetCaiPin again. Both buttons lead to OnCaiPinButtonClick, which
 * chooses the dialog from the dish's state and hands a confirmed choice to RoleController.
 */
using System.Globalization;
using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>One dish of the menu: picture and stars, its figures, and the button that unlocks or improves it.
/// A locked dish lies under a veil with a lock on its picture and shows what unlocking asks.</summary>
public class PreCaiPinItem
{
    public const float Width = YuanGongUi.ItemWidth, Height = 320;
    /// <summary>
    /// Stars are 32 wide, so a step of 33 leaves a gap of 1 between them.
    /// </summary>
    const float PictureSize = CaiPinArt.Size, StarStep = 33, ChanceBarWidth = 500;

    public readonly ImageElement root;
    public CaiPin caiPin;
    /// <summary>Whether the line carries the mark, as worked out when it was filled.</summary>
    public bool isKeYong;

    public readonly ImageElement caiPinImage;
    /// <summary>
    /// Filled once by the constructor with MaxXingJi entries; entry i stands for star i + 1.
    /// </summary>
    public readonly List<ImageElement> caiPinStarImageList = new();
    public readonly TextElement caiPinNameText, kuCunText, shouJiaText, gaiLiangLvText, xiaoLiangText, zengYiText;
    public readonly ImageElement gaiLiangLvBar, gaiLiangLvFill;
    public readonly ImageElement daiJiSuoGo;
    public readonly TextElement jieSuoTiaoJianText;
    public readonly ButtonElement jieSuoButtonGo, gaiLiangButtonGo;
    public readonly ImageElement keYongFlg;

    readonly string prefix;
    string N(string part) => prefix + part;

    static GameManager Gm => GameManager.gameManagerInsta;

    /// <summary>Builds an empty line; its elements are named after <paramref name="caiPinId"/>.</summary>
    public PreCaiPinItem(UIElement parent, int caiPinId)
    {
        prefix = "CaiPin_" + caiPinId.ToString(CultureInfo.InvariantCulture) + "_";
        root = parent.Add(new ImageElement(N("item")) { Color = UiKit.Cream, CornerRadius = 30 });
        root.Size = new System.Numerics.Vector2(Width, Height);

        // A plate-coloured disc behind the picture, so every dish sits on the same ground.
        UiKit.Box(root, N("imageBk"), PictureSize + 16, PictureSize + 16, UiKit.Paper, (PictureSize + 16) / 2)
            .Anchored(0, 1, 0, 1).Place(22, -18);
        caiPinImage = root.Add(new ImageElement(N("image")) { PreserveAspect = true })
            .Sized(PictureSize, PictureSize).Anchored(0, 1, 0, 1).Place(30, -26);
        // Star i starts at 28 + i * 33, so the first stands at 28 and the third at 94.
        for (int i = 0; i < GameDatas.MaxXingJi; i++)
            caiPinStarImageList.Add(root.Add(new ImageElement(N("star") + i) { Sprite = GameArt.StarFull, PreserveAspect = true })
                .Sized(32, 32).Anchored(0, 1, 0, 1).Place(28 + i * StarStep, -222));

        caiPinNameText = Line("name", 46, UiKit.Soy, 500, 226, -20);
        caiPinNameText.Bold = true;
        shouJiaText = Line("shouJia", 34, UiKit.ChilliDark, 270, 226, -86);
        kuCunText = Line("kuCun", 34, UiKit.SoyLight, 240, 500, -86);
        xiaoLiangText = Line("xiaoLiang", 34, UiKit.SoyLight, 270, 226, -134);
        zengYiText = Line("zengYi", 34, UiKit.Leaf, 520, 226, -182);
        gaiLiangLvText = Line("gaiLiangLv", 32, UiKit.SoyLight, 520, 226, -232);
        // The chance as a bar: a dish ready to improve reads at a glance.
        gaiLiangLvBar = UiKit.Box(root, N("gaiLiangLvBar"), ChanceBarWidth, 14, UiKit.Grey, 7).Anchored(0, 1, 0, 1).Place(226, -288);
        gaiLiangLvFill = UiKit.Box(gaiLiangLvBar, N("gaiLiangLvFill"), ChanceBarWidth, 14, UiKit.Broth, 7).Anchored(0, 0.5f, 0, 0.5f);
        // The fill is as wide as its bar, and FillAmount decides how much of it is drawn, so the
        // chance never has to be turned into a width.
        gaiLiangLvFill.FillMethod = FillMethod.Horizontal;

        // The veil and the lock come before the buttons, so the way to unlock stays bright on top.
        daiJiSuoGo = root.Add(new ImageElement(N("daiJiSuo")) { StretchToParent = true, Color = new Color(1, 0.984f, 0.953f, 0.55f), CornerRadius = 30 });
        // Centred 14 inside the picture's lower right corner. The picture starts at 30, -26, so
        // that corner is at 30 + PictureSize, -26 - PictureSize.
        var suo = UiKit.Box(daiJiSuoGo, N("suoBk"), 72, 72, UiKit.Soy, 36).Anchored(0, 1, 0.5f, 0.5f).Place(30 + PictureSize - 14, -26 - PictureSize + 14);
        suo.Add(new ImageElement(N("suo")) { Sprite = GameArt.Lock, PreserveAspect = true }).Sized(46, 46);

        // Shares its place, size and click handler with the unlock button below. SetCaiPin shows
        // one of the two, so they never appear together once the line is filled.
        gaiLiangButtonGo = UiKit.Button(root, N("GaiLiang"), "改  良", 230, 96, OnCaiPinButtonClick, UiKit.Broth, 42)
            .Anchored(1, 1, 1, 1).Place(-26, -30);
        gaiLiangButtonGo.CornerRadius = 30;
        jieSuoButtonGo = UiKit.Button(root, N("JieSuo"), "解  锁", 230, 96, OnCaiPinButtonClick, UiKit.Leaf, 42)
            .Anchored(1, 1, 1, 1).Place(-26, -30);
        jieSuoButtonGo.CornerRadius = 30;
        jieSuoTiaoJianText = UiKit.Label(root, N("jieSuoTiaoJian"), "", 32, UiKit.Soy, 250, 110, TextAnchor.MiddleCenter)
            .Anchored(1, 1, 1, 1).Place(-16, -140);
        jieSuoTiaoJianText.LineSpacing = 1.1f;

        // Added after the buttons so that it lies on top of them. Its centre is 10 in from the
        // button's upper right corner, which is at -26, -30.
        keYongFlg = UiKit.Box(root, N("keYong"), 40, 40, UiKit.Chilli, 20).Anchored(1, 1, 0.5f, 0.5f).Place(-36, -40).Hidden();
        keYongFlg.Add(new ImageElement(N("keYongDot")) { Color = Color.White, CornerRadius = 8 }).Sized(16, 16);
    }

    TextElement Line(string part, float size, Color color, float w, float x, float y)
        => YuanGongUi.Line(root, N(part), size, color, w, x, y);

    /// <summary>
    /// Fills the whole line, and must run before a click or RefreshCaiPinKuCun, since both read
    /// caiPin. It can be called again for the same or another dish, because each state-dependent
    /// element is set on both branches or reset first.
    /// </summary>
    public void SetCaiPin(CaiPin caiPin)
    {
        this.caiPin = caiPin;
        caiPinImage.Sprite = "CaiPinImages/" + caiPin.caiPinId.ToString(CultureInfo.InvariantCulture);
        // A loaded picture takes its own size; without one the element's size is left as it was.
        if (CommonDefine.LoadCaiPinImage(caiPin) != null) caiPinImage.SetNativeSize();
        // A locked dish is shown in grey under its lock.
        CommonDefine.GetImageMaterial(!caiPin.isJieSuo).ApplyTo(caiPinImage);
        caiPinNameText.Text = caiPin.caiPinName;

        int jiBie = caiPin.caiPinJiBie;
        // Stars from index jiBie upward are greyed. At level 2 the entries 0 and 1 keep their
        // colour and the rest turn grey.
        for (int i = 0; i < caiPinStarImageList.Count; i++)
            CommonDefine.GetImageMaterial(i >= jiBie).ApplyTo(caiPinStarImageList[i]);

        shouJiaText.Text = "售价：" + CommonDefine.NumberToString(caiPin.GetCaiPinShouJia()) + "元/份";
        // A zero value shows just the description, without a "+0" behind it.
        zengYiText.Text = "增益：" + CommonDefine.GetEnumDescription(caiPin.zengYiType)
                          + (caiPin.zengYiValue != 0 ? "+" + CommonDefine.NumberToString((long)caiPin.zengYiValue) : "");
        RefreshCaiPinKuCun();

        bool jieSuo = caiPin.isJieSuo;
        daiJiSuoGo.Active = !jieSuo;
        // Both buttons and the condition text are switched off first, so each branch below turns
        // on just what it needs and nothing remains from an earlier fill.
        jieSuoButtonGo.Active = false;
        gaiLiangButtonGo.Active = false;
        jieSuoTiaoJianText.Active = false;
        if (!jieSuo)
        {
            jieSuoTiaoJianText.Text = CommonDefine.NumberToString((long)caiPin.jieSuoRenQi) + "人气\r\n花费"
                                      + CommonDefine.NumberToString((long)caiPin.jieSuoJinE) + "元";
            jieSuoTiaoJianText.Active = true;
            jieSuoButtonGo.Active = true;
        }
        else
        {
            gaiLiangButtonGo.Active = true;
            // At the top level the button stays visible but grey with a different label; a click
            // on it then gives a prompt instead of the dialog.
            bool man = jiBie >= GameDatas.MaxXingJi;
            UiKit.LabelOf(gaiLiangButtonGo).Text = man ? "满  级" : "改  良";
            gaiLiangButtonGo.Color = man ? UiKit.Grey : UiKit.Broth;
        }
        // Worked out here and not in RefreshCaiPinKuCun, so the mark can change only when the line
        // is filled again.
        isKeYong = caiPin.IsShowKeYongFlg();
        keYongFlg.Active = isKeYong;
    }

    /// <summary>The rows that follow the orders: stock, sales and the improvement chance.</summary>
    public void RefreshCaiPinKuCun()
    {
        kuCunText.Text = "库存：" + caiPin.GetCaiPinKuCun().ToString(CultureInfo.InvariantCulture) + "份";
        xiaoLiangText.Text = "销量：" + CommonDefine.NumberToString2(caiPin.zongXiaoLiang) + "份";
        bool man = caiPin.caiPinJiBie >= GameDatas.MaxXingJi;
        // The chance is a fraction: 0.35 reads as 35 in the text and fills 0.35 of the bar. At 1
        // or more the bar turns green. A dish at the top level ignores the figure and shows a dash
        // with a full grey bar.
        double lv = caiPin.GetGaiJinChengGongLv();
        gaiLiangLvText.Text = "改良成功率：" + (man ? "-" : CommonDefine.NumberToString(lv * 100)) + "%";
        gaiLiangLvFill.FillAmount = man ? 1 : (float)lv;
        gaiLiangLvFill.Color = man ? UiKit.Grey : lv >= 1 ? UiKit.Leaf : UiKit.Broth;
        // A locked dish cannot be improved yet, so both the chance text and its bar are hidden.
        bool show = caiPin.isJieSuo;
        gaiLiangLvText.Active = show;
        gaiLiangLvBar.Active = show;
    }

    /// <summary>
    /// Handles both buttons. An unlocked dish at the top level gets a prompt, other unlocked dishes
    /// get the improvement dialog, and a locked dish gets the unlock dialog.
    /// </summary>
    public void OnCaiPinButtonClick()
    {
        Gm.soundManager.PlayButtonSound();
        var select = Gm.selectPanel;
        int jiBie = caiPin.caiPinJiBie;
        if (caiPin.isJieSuo)
        {
            if (jiBie >= GameDatas.MaxXingJi)
            {
                Gm.ShowPromptText(RoleController.ZuiGaoGaiJinJiBie, true);
                return;
            }
            // Success raises the dish by one star, so jiBie + 1 is used for the new price, the
            // chef rating needed and the event test. A dish at level 2 quotes the price at level 3
            // and asks for a chef of at least 3 stars.
            string text = "对" + caiPin.caiPinName + "进行改良：\r\n1、改良成功率为" + CommonDefine.NumberToString(caiPin.GetGaiJinChengGongLv() * 100)
                          + "%\r\n2、消耗资金" + CommonDefine.NumberToString((long)caiPin.GetGaiJinHuaFei())
                          + "元\r\n3、改进成功后售价由" + CommonDefine.NumberToString(caiPin.GetCaiPinShouJia()) + "元/份提升到"
                          + CommonDefine.NumberToString(caiPin.GetCaiPinShouJia(jiBie + 1))
                          + "元/份\r\n<color=#93ee79>4、改良成功后只能由评级不低于" + (jiBie + 1) + "星的厨师出菜</color>\r\n是否改进菜品？";
            // The list holds the levels whose reaching sets off the event, so the level after this
            // one is looked up, not the current one.
            if (caiPin.mingRenGuangLinDengJiList.Contains(jiBie + 1))
                text += "\r\n\r\n<color=#93ee79>【特殊事件】改良该菜品后将触发名人光临事件</color>";
            // The callback runs later and captures this local, not the field. If SetCaiPin gives
            // the line another dish while the dialog is open, the confirmation still applies to
            // the dish named in the text.
            var gaiJin = caiPin;
            select.ShowPanel(text, "取  消", "确  定", index =>
            {
                // Index 1 is the second button, the confirming one; other results do nothing.
                if (index == 1) RoleController.DoCaiPinGaiJin(gaiJin);
            }, true);
            return;
        }
        // The text states the popularity and money required but does not compare them with what
        // the player has. A confirmed request goes to DoCaiPinJieSuo with the dish.
        string jieSuo = "解锁该菜品需要：\r\n1、店铺人气不低于" + CommonDefine.NumberToString((long)caiPin.jieSuoRenQi) + "\r\n2、花费"
                        + CommonDefine.NumberToString((long)caiPin.jieSuoJinE) + "元\r\n是否立即解锁？";
        // Level 0 in the list stands for the unlocking itself, as improvements start from level 1
        // upward.
        if (caiPin.mingRenGuangLinDengJiList.Contains(0))
            jieSuo += "\r\n\r\n<color=#93ee79>【特殊事件】解锁该菜品后将触发名人光临事件</color>";
        // Held in a local for the same reason as gaiJin above.
        var dish = caiPin;
        select.ShowPanel(jieSuo, "取  消", "确  定", index =>
        {
            if (index == 1) RoleController.DoCaiPinJieSuo(dish);
        }, true);
    }
}
