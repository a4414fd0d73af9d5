using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>The management hub: six doors to the stock, the chefs, the waiters, the properties, the
/// franchise outlets and today's figures, each with its availability mark, and a wide one below them to
/// the shop's statistics.</summary>
public partial class GuanLiPanel : BaseErJiPanel
{
    public readonly ImageElement chuShiKeYongFlg, fuWuYuanKeYongFlg, shiCaiKeYongFlg, guDingZiChanKeYongFlg, lianSuoJiaMengKeYongFlg;

    const float DoorWidth = 430, DoorHeight = 250, DoorGap = 30, TongJiHeight = 170;

    public GuanLiPanel(UIElement parent) : base(parent, "GuanLiPanel")
    {
        root.Add(new ImageElement("GuanLi_bk") { StretchToParent = true, Color = UiKit.Dim, BlocksTaps = true });
        var box = UiKit.Box(root, "GuanLi_box", 980, 1250, UiKit.Paper, 40);
        box.BlocksTaps = true;
        var ribbon = UiKit.Box(box, "GuanLi_ribbon", 980, 150, UiKit.Chilli, 40).Anchored(0.5f, 1, 0.5f, 1);
        UiKit.Label(ribbon, "GuanLi_Title", "店铺管理", 60, Color.White);
        AddCloseButton(ribbon);

        shiCaiKeYongFlg = Door(box, "GuanLi_ShiCai", "食材库存", "库存与保质期", 0, UiKit.Leaf, OnShiCaiButtonClick);
        chuShiKeYongFlg = Door(box, "GuanLi_ChuShi", "厨师管理", "招聘·晋升·解雇", 1, UiKit.Chilli, OnChuShiGuanLiButtonClick);
        fuWuYuanKeYongFlg = Door(box, "GuanLi_FuWuYuan", "服务员管理", "招聘·解雇", 2, UiKit.Broth, OnFuWuYuanGuanLiButtonClick);
        guDingZiChanKeYongFlg = Door(box, "GuanLi_GuDingZiChan", "固定资产", "店面房产", 3, Color.Hex("#B0673A"), OnGuDingZiChanButtonClick);
        lianSuoJiaMengKeYongFlg = Door(box, "GuanLi_LianSuoJiaMeng", "连锁加盟", "连锁店与收益", 4, Color.Hex("#7A5AA0"), OnLianSuoJiaMengButtonClick);
        Door(box, "GuanLi_JinRiShuJu", "今日数据", "今日营业情况", 5, Color.Hex("#3F7FA8"), OnJinRiShuJuButtonClick);
        Door(box, "GuanLi_TongJi", "经营统计", "收入来源·顾客·宣传", 0, -190 - 3 * (DoorHeight + DoorGap), 2 * DoorWidth + 40, TongJiHeight,
            Color.Hex("#5C7F3A"), OnTongJiButtonClick);
    }

    /// <summary>A door of the 2 × 3 grid.</summary>
    ImageElement Door(UIElement box, string name, string title, string line, int slot, Color color, Action onClick)
    {
        int col = slot % 2, row = slot / 2;
        return Door(box, name, title, line, col == 0 ? -235 : 235, -190 - row * (DoorHeight + DoorGap), DoorWidth, DoorHeight, color, onClick);
    }

    /// <summary>A big tappable door: a coloured face, a title and a short line under it.</summary>
    ImageElement Door(UIElement box, string name, string title, string line, float x, float y, float w, float h, Color color, Action onClick)
    {
        // A darker copy just below the face makes the door read as something to press.
        UiKit.Box(box, name + "_shadow", w, h, new Color(color.R * 0.72f, color.G * 0.72f, color.B * 0.72f), 36).Anchored(0.5f, 1, 0.5f, 1).Place(x, y - 12);
        var b = box.Add(new ButtonElement(name) { Color = color, CornerRadius = 36 })
            .Sized(w, h).Anchored(0.5f, 1, 0.5f, 1).Place(x, y);
        b.OnClick.AddListener(onClick);
        var t = UiKit.Label(b, name + "_text", title, 56, Color.White, w - 40, 90).Place(0, 30);
        t.Bold = true;
        UiKit.Label(b, name + "_line", line, 36, UiKit.Cream, w - 40, 60).Place(0, -50);
        var mark = UiKit.Box(b, name + "KeYong", 48, 48, UiKit.Broth, 24).Anchored(1, 1, 0.5f, 0.5f).Place(-22, -22).Hidden();
        mark.Add(new ImageElement(name + "KeYong_dot") { Color = Color.White, CornerRadius = 9 }).Sized(18, 18);
        return mark;
    }

    GameManager Gm => GameManager.gameManagerInsta;

    public override void ShowPanel()
    {
        base.ShowPanel();
        RefreshKeYongFlg();
    }

    /// <summary>Recomputes the hub's marks; true when any is on (the main screen's management mark).</summary>
    public bool RefreshKeYongFlg()
    {
        chuShiKeYongFlg.Active = false;
        fuWuYuanKeYongFlg.Active = false;
        shiCaiKeYongFlg.Active = IsYouGuoQiShiCai();
        guDingZiChanKeYongFlg.Active = IsKeGouMaiFangChan();
        lianSuoJiaMengKeYongFlg.Active = IsLianSuoJiaMengKeYong();
        return chuShiKeYongFlg.Active || fuWuYuanKeYongFlg.Active || shiCaiKeYongFlg.Active
               || guDingZiChanKeYongFlg.Active || lianSuoJiaMengKeYongFlg.Active;
    }

    /// <summary>Some ingredient's oldest lot has no shelf life left.</summary>
    public static bool IsYouGuoQiShiCai()
    {
        foreach (var kuCun in GameDatas.shiCaiKuCuns.Values)
        {
            if (kuCun.sortCaiGouRiQiList.Count == 0 || !GameDatas.shiCaiDatas.ContainsKey(kuCun.shiCaiId)) continue;
            if (kuCun.GetMinBaoZhiQi()[0] <= 0) return true;
        }
        return false;
    }

    /// <summary>A rented property the funds could buy at its listed price.</summary>
    public static bool IsKeGouMaiFangChan()
    {
        double ziJin = GameDatas.roleJiaMiData.ziJin;
        return GameDatas.fangChanDatas.Values.Any(f => f.fangChanZhuangTai == enFangChanZhuangTai.ZuYong && ziJin >= f.guaPaiJiaGe);
    }

    /// <summary>The next outlet can be financed, or some outlet has income to collect.</summary>
    public static bool IsLianSuoJiaMengKeYong()
    {
        var fangChan = RoleController.GetXiaYiLianSuoFangChan();
        if (fangChan != null && fangChan.IsShowTouZiLianSuoKeYong()) return true;
        return GameDatas.lianSuoJiaMengDatas.Values.Any(l => l.isKeLingQu);
    }

    // ---- the doors ----

    public void OnShiCaiButtonClick() { Gm.soundManager.PlayButtonSound(); OpenKuCunPanel(); }

    public void OnChuShiGuanLiButtonClick() { Gm.soundManager.PlayButtonSound(); Gm.chuShiPanel.ShowPanel(); }

    public void OnFuWuYuanGuanLiButtonClick() { Gm.soundManager.PlayButtonSound(); Gm.fuWuYuanPanel.ShowPanel(); }

    public void OnGuDingZiChanButtonClick() { Gm.soundManager.PlayButtonSound(); OpenGuDingZiChanPanel(); }

    public void OnLianSuoJiaMengButtonClick() { Gm.soundManager.PlayButtonSound(); OpenLianSuoJiaMengPanel(); }

    /// <summary>Today's figures: the settlement panel in its viewing mode.</summary>
    public void OnJinRiShuJuButtonClick() { Gm.soundManager.PlayButtonSound(); Gm.daYangPanel.ShowPanel(false); }

    /// <summary>The statistics of the shop's whole life.</summary>
    public void OnTongJiButtonClick() { Gm.soundManager.PlayButtonSound(); Gm.tongJiPanel.ShowPanel(); }

    // The stock view, the properties and the franchise outlets open their own panels from their own
    // files; until one is there its door only clicks.
    partial void OpenKuCunPanel();
    partial void OpenGuDingZiChanPanel();
    partial void OpenLianSuoJiaMengPanel();
}
