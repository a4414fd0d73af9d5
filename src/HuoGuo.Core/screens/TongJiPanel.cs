using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>
/// The shop's statistics, from the business record over its whole life: income by source as bars with
/// their shares, the guests received with the funds in and out, and how often each marketing channel ran.
/// Opened from the management hub; closing it returns there.
/// </summary>
public class TongJiPanel : BaseErJiPanel
{
    public static readonly string[] ShouRuNames = { "菜品收入", "饮品收入", "开发者资金", "银行贷款", "连锁经营", "礼包资金" };

    public readonly List<ImageElement> shouRuTiaoList = new(), xuanChuanTiaoList = new();
    public readonly List<TextElement> shouRuTextList = new(), xuanChuanTextList = new();
    public readonly TextElement zongJiText;

    const float BoxWidth = 980, BoxHeight = 1540, RowHeight = 70;
    const float ValueFontSize = 34;
    const float NameX = -350, BarLeft = -240, BarWidth = 400, ValueX = 320;

    public TongJiPanel(UIElement parent) : base(parent, "TongJiPanel")
    {
        root.Add(new ImageElement("TongJi_bk") { StretchToParent = true, Color = UiKit.Dim, BlocksTaps = true });
        var box = UiKit.Box(root, "TongJi_box", BoxWidth, BoxHeight, UiKit.Paper, 40);
        box.BlocksTaps = true;
        var ribbon = UiKit.Box(box, "TongJi_ribbon", BoxWidth, 150, UiKit.Chilli, 40).Anchored(0.5f, 1, 0.5f, 1);
        UiKit.Label(ribbon, "TongJi_Title", "经营统计", 60, Color.White);
        AddCloseButton(ribbon);

        Section(box, "TongJi_ShouRuTitle", "累计收入来源", -190);
        for (int i = 0; i < ShouRuNames.Length; i++)
            Row(box, "TongJi_ShouRu" + i, ShouRuNames[i], -260 - i * RowHeight, TuBiao.ZhengColor, shouRuTiaoList, shouRuTextList);

        Section(box, "TongJi_ZongJiTitle", "顾客与收支", -700);
        zongJiText = UiKit.Label(box, "TongJi_ZongJi", "", 40, UiKit.Soy, 900, 240, TextAnchor.UpperLeft)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, -765);
        zongJiText.LineSpacing = 1.2f;

        Section(box, "TongJi_XuanChuanTitle", "宣传活动次数", -1015);
        var qudao = Enum.GetValues<enXuanChuanType>();
        for (int i = 0; i < qudao.Length; i++)
            Row(box, "TongJi_XuanChuan" + i, CommonDefine.GetEnumDescription(qudao[i]), -1085 - i * RowHeight, UiKit.Broth,
                xuanChuanTiaoList, xuanChuanTextList);
    }

    static void Section(UIElement box, string name, string title, float y)
        => UiKit.Label(box, name, title, 46, UiKit.ChilliDark, 900, 60, TextAnchor.MiddleLeft).Anchored(0.5f, 1, 0.5f, 1).Place(0, y).Bold = true;

    /// <summary>A chart row: the name, a track with its bar, the figure.</summary>
    static void Row(UIElement box, string name, string label, float y, Color color, List<ImageElement> bars, List<TextElement> texts)
    {
        UiKit.Label(box, name + "_Name", label, 34, UiKit.Soy, 200, RowHeight, TextAnchor.MiddleLeft).Anchored(0.5f, 1, 0.5f, 1).Place(NameX, y);
        var track = UiKit.Box(box, name + "_Track", BarWidth, 40, TuBiao.TrackColor, 10).Anchored(0.5f, 1, 0, 0.5f).Place(BarLeft, y - RowHeight / 2);
        bars.Add(UiKit.Box(track, name + "_Bar", 0, 40, color, 10).Anchored(0, 0.5f, 0, 0.5f));
        var value = UiKit.Label(box, name + "_Value", "", ValueFontSize, UiKit.Soy, 260, RowHeight, TextAnchor.MiddleRight).Anchored(0.5f, 1, 0.5f, 1).Place(ValueX, y);
        value.Wrap = false;
        texts.Add(value);
    }

    GameManager Gm => GameManager.gameManagerInsta;

    public override void ShowPanel()
    {
        base.ShowPanel();
        RefreshPanel();
    }

    /// <summary>The six income sources in the record's order.</summary>
    public static long[] GetShouRuList(DianPuYingYeJiLuData j) =>
        new[] { j.yingYeShouRu, j.yinPinShouRu, j.kaiFaZheZiJinShouRu, j.daiKuanShouRu, j.lianSuoJingYingShouRu, j.liBaoZiJinShouRu };

    /// <summary>The six campaign counters in the order of the channels.</summary>
    public static int[] GetXuanChuanList(DianPuYingYeJiLuData j) =>
        new[] { j.paiSongChuanDanCiShu, j.saoLouCiShu, j.shiPinGuangGaoCiShu, j.diTeGuangGaoCiShu, j.wangHongHeZuoCiShu, j.yingShiZhiRuCiShu };

    /// <summary>A source's share of the six sources together, in per cent; "-" while there is no income.</summary>
    public static string GetZhanBi(long shouRu, long zong) =>
        zong > 0 ? CommonDefine.NumberToString(Math.Round((double)shouRu / zong * 100, 1)) + "%" : "-";

    public void RefreshPanel()
    {
        var jiLu = GameDatas.dianPuYingYeJiLuData;
        var shouRu = GetShouRuList(jiLu);
        long zong = jiLu.GetZongFenLeiShouRu();
        var changDu = TuBiao.GetTiaoChangDu(shouRu.Select(v => (double)v).ToList(), BarWidth);
        for (int i = 0; i < shouRu.Length; i++)
        {
            shouRuTiaoList[i].Size = new System.Numerics.Vector2(changDu[i], 40);
            shouRuTextList[i].Text = DaYangPenl.Short(shouRu[i]) + "（" + GetZhanBi(shouRu[i], zong) + "）";
            // A shop's whole life can reach figures wider than the column; they are set smaller.
            PreCunDangItem.FitOneLine(shouRuTextList[i], ValueFontSize);
        }

        var xuanChuan = GetXuanChuanList(jiLu);
        changDu = TuBiao.GetTiaoChangDu(xuanChuan.Select(v => (double)v).ToList(), BarWidth);
        for (int i = 0; i < xuanChuan.Length; i++)
        {
            xuanChuanTiaoList[i].Size = new System.Numerics.Vector2(changDu[i], 40);
            xuanChuanTextList[i].Text = CommonDefine.NumberToString((long)xuanChuan[i]) + "次";
            PreCunDangItem.FitOneLine(xuanChuanTextList[i], ValueFontSize);
        }

        zongJiText.Text = "累计接待顾客：" + DaYangPenl.RED + CommonDefine.NumberToString(jiLu.jieDaiGuKeShu) + "人</color>"
            + "\r\n累计收入：" + DaYangPenl.RED + CommonDefine.NumberToString(jiLu.zongShouRu) + "元</color>"
            + "\r\n累计支出：" + DaYangPenl.RED + CommonDefine.NumberToString(jiLu.zongZhiChu) + "元</color>"
            + "\r\n收支结余：" + DaYangPenl.RED + CommonDefine.NumberToString(jiLu.zongShouRu - jiLu.zongZhiChu) + "元</color>";
    }

    /// <summary>Back to the management hub it was opened from.</summary>
    public override void OnCloseButtonClick()
    {
        base.OnCloseButtonClick();
        Gm.mainUIPanel.ShowGuanLiPanel();
    }
}
