/*
 * Shows how many customers the day brings per hour and splits the total over nine sources.
 * BuildForecast creates the labels and buttons once, and must run before FillForecast and
 * FillBuffButtons, which write to them each time the panel is shown. The hourly counts come from
 * GameDatas.newGuKeTimes; the split is worked back from their sum by undoing the active buffs and
 * subtracting the known sources. The click handlers explain the basic flow and the days a buff has
 * left.
 */
using HuoGuo.Platform;

namespace HuoGuo.Screens;

// The upper part of the business panel: the day's forecast hour by hour, where the customers come
// from, and the explanations behind the question mark and the buff buttons.
public partial class YingYePanel
{
    public const string shuZhiColorString = "<color=#984252>";

    public readonly List<TextElement> guKeTextList = new();
    public TextElement jinRiKeLiuLiangText;
    public readonly List<TextElement> keLiuLiangFenXiTextList = new();
    public ButtonElement keLiuLiangJiangDiButtonGo, keLiuLiangZengJiaButtonGo;

    /// <summary>
    /// Titles by position: basic flow, dishes, the six channels of FenXiQuDao in the same order,
    /// then the holiday. FillForecast builds its figures in this order, so a change to one list
    /// must be made in the others too.
    /// </summary>
    static readonly string[] FenXiBiaoTi =
        { "基础流量", "菜品增益", "派发传单", "扫楼宣传", "视频广告", "地铁广告", "网红合作", "影视植入", "假日增益" };

    static readonly enXuanChuanType[] FenXiQuDao =
    {
        enXuanChuanType.PaiFaChuanDan, enXuanChuanType.SaoLou, enXuanChuanType.ShiPinGuangGao,
        enXuanChuanType.DiTeGuangGao, enXuanChuanType.WangHongHeZuo, enXuanChuanType.YingShiZhiRu,
    };

    void BuildForecast(UIElement box)
    {
        UiKit.Label(box, "YingYe_YuCeTitle", "今日客流预测", 44, UiKit.ChilliDark, 900, 60)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, -170);
        for (int i = 0; i < 12; i++)
        {
            // Six rows to a column: i = 7 gives column 1, row 1, which is placed at x 225, y -296
            // and later shows the hour 18-19.
            int col = i / 6, row = i % 6;
            guKeTextList.Add(UiKit.Label(box, "YingYe_GuKe" + i, "", 38, UiKit.Soy, 440, 56, TextAnchor.MiddleLeft)
                .Anchored(0.5f, 1, 0.5f, 1).Place(col == 0 ? -225 : 225, -240 - row * 56));
        }
        jinRiKeLiuLiangText = UiKit.Label(box, "YingYe_JinRiKeLiuLiang", "", 42, UiKit.Soy, 700, 60, TextAnchor.MiddleLeft)
            .Anchored(0.5f, 1, 0.5f, 1).Place(-100, -590);
        UiKit.Button(box, "YingYe_JiChuWenHao", "?", 70, 70, OnJiChuKeLiuLiangWenHaoClick, UiKit.Broth, 44)
            .Anchored(0.5f, 1, 0.5f, 1).Place(380, -590);

        UiKit.Label(box, "YingYe_FenXiTitle", "客流来源分析", 44, UiKit.ChilliDark, 900, 60)
            .Anchored(0.5f, 1, 0.5f, 1).Place(0, -670);
        for (int i = 0; i < 9; i++)
        {
            // Three cells to a row: i = 5 gives column 2, row 1, placed at x 300, y -796.
            int col = i % 3, row = i / 3;
            keLiuLiangFenXiTextList.Add(UiKit.Label(box, "YingYe_FenXi" + i, "", 34, UiKit.Soy, 300, 56, TextAnchor.MiddleLeft)
                .Anchored(0.5f, 1, 0.5f, 1).Place((col - 1) * 300, -740 - row * 56));
        }
        keLiuLiangJiangDiButtonGo = UiKit.Button(box, "YingYe_JiangDiBuff", "客流-50%", 220, 70, () => OnKeLiuLiangBuffClick(1), UiKit.SoyLight, 34)
            .Anchored(0.5f, 1, 0.5f, 1).Place(-130, -930).Hidden();
        keLiuLiangZengJiaButtonGo = UiKit.Button(box, "YingYe_ZengJiaBuff", "客流+20%", 220, 70, () => OnKeLiuLiangBuffClick(0), UiKit.Leaf, 34)
            .Anchored(0.5f, 1, 0.5f, 1).Place(130, -930).Hidden();
    }

    /// <summary>
    /// Tests only that the buff has an entry and that its start day is not after today. A buff
    /// counts for as long as its entry stays in dianPuBuffs.
    /// </summary>
    static bool IsBuffActive(enDianPuBuff buff)
        => GameDatas.dianPuBuffs.TryGetValue(buff, out var start) && start.Date <= GameDatas.GetCurrentDateDay();

    partial void FillForecast()
    {
        long total = 0;
        for (int i = 0; i < guKeTextList.Count; i++)
        {
            // Row i covers hour 11 + i, and the keys are minutes of the day: i = 3 sums the keys
            // 840 to 899. Keys outside 11:00 to 22:59 enter neither a row nor the total.
            int h = 11 + i;
            long n = 0;
            foreach (var kv in GameDatas.newGuKeTimes)
                if (kv.Key >= h * 60 && kv.Key <= h * 60 + 59) n += kv.Value;
            guKeTextList[i].Text = h + "-" + (h + 1) + "点： " + shuZhiColorString + CommonDefine.NumberToString(n) + "</color>";
            total += n;
        }
        jinRiKeLiuLiangText.Text = "今日客流量总计：" + CommonDefine.NumberToString(total);

        // Undo the buffs to see what the day's sources gave.
        long c = total;
        // The halving is undone by doubling and the 20% gain by dividing by 1.2. With both active,
        // a total of 300 becomes 600 and then 500. Rounding can leave the result slightly off the
        // number before the buffs.
        if (IsBuffActive(enDianPuBuff.JiangDiKeLiuLiang)) c = (long)MathF.Round(c * 2f, MidpointRounding.ToEven);
        if (IsBuffActive(enDianPuBuff.ZengJiaKeLiuLiang)) c = (long)MathF.Round(c / 1.2f, MidpointRounding.ToEven);
        long caiPin = 0;
        foreach (var dish in GameDatas.caiPinDatas.Values)
            if (dish.isJieSuo && dish.zengYiType == enZengYiType.RiKeLiuLiang) caiPin += dish.zengYiValue;
        var quDao = new long[FenXiQuDao.Length];
        long xuanChuan = 0;
        for (int i = 0; i < FenXiQuDao.Length; i++)
        {
            // A channel without an entry keeps the array's default of 0, so its place in the list
            // is still filled.
            if (GameDatas.xuanChuanDatas.TryGetValue(FenXiQuDao[i], out var xc))
                quDao[i] = xc.GetXuanChuanXiaoGuo(xc.lastXuanChuanJiBie, true);
            xuanChuan += quDao[i];
        }
        long jiChu, jiaRi;
        // One source is always the remainder, so the nine figures add up to c. With c = 500,
        // dishes 40 and channels 60, a normal day shows a basic flow of 400 and holiday 0; on a
        // holiday with a basic flow of 250, the holiday gets 150.
        if (RoleController.GetJiaRiGuKeBeiLv() != 1)
        {
            jiChu = RoleController.GetJiChuKeLiuLiang();
            jiaRi = c - xuanChuan - jiChu - caiPin;
        }
        else
        {
            jiaRi = 0;
            jiChu = c - xuanChuan - caiPin;
        }
        var figures = new List<long> { jiChu, caiPin };
        figures.AddRange(quDao);
        figures.Add(jiaRi);
        for (int i = 0; i < keLiuLiangFenXiTextList.Count; i++)
            keLiuLiangFenXiTextList[i].Text = FenXiBiaoTi[i] + shuZhiColorString + " +" + figures[i] + "</color>";
    }

    partial void FillBuffButtons()
    {
        keLiuLiangJiangDiButtonGo.Active = IsBuffActive(enDianPuBuff.JiangDiKeLiuLiang);
        keLiuLiangZengJiaButtonGo.Active = IsBuffActive(enDianPuBuff.ZengJiaKeLiuLiang);
    }

    public void OnJiChuKeLiuLiangWenHaoClick()
    {
        Gm.soundManager.PlayButtonSound();
        long guoDi = 0;
        // The broth levels are summed and shown as customers, one for each level.
        foreach (var g in GameDatas.guoDiDatas.Values) guoDi += g.guoDiDengJi;
        var jiaCheng = string.Join("、", GameDatas.suiJiShiJianAddKeLiuLiangs.Select(kv =>
            CommonDefine.GetEnumDescription(kv.Key) + "+" + kv.Value));
        var text = "【基础客流量分析】\r\n店铺等级基础客流量+" + GameDatas.dianPuDengJiDatas[GameDatas.dianPuDengJi].jiChuKeLiuLiang
                   + "\r\n锅底研发基础客流量+" + CommonDefine.NumberToString(guoDi) + "\r\n" + jiaCheng
                   + "\r\n\r\n【假日客流量】\r\n假日增益客流量与基础客流量相关";
        Gm.selectPanel.ShowPanel(text, "确  定", null, true);
    }

    public void OnKeLiuLiangBuffClick(int buff)
    {
        Gm.soundManager.PlayButtonSound();
        // The argument matches the lambdas in BuildForecast: 0 is the increase, anything else the
        // decrease.
        var type = buff != 0 ? enDianPuBuff.JiangDiKeLiuLiang : enDianPuBuff.ZengJiaKeLiuLiang;
        var text = buff != 0 ? "当前店铺客流量降低50%，剩余" : "当前店铺客流量增加20%，剩余";
        if (!GameDatas.dianPuBuffs.TryGetValue(type, out var start)) return;
        // Start plus duration minus 1 is the last day, and today is counted in. A 3-day buff from
        // day 10 ends on day 12, so on day 11 it shows 2 days left.
        int left = (start.Date.AddDays(GameDatas.dianPuBuffDatas[type] - 1) - GameDatas.GetCurrentDateDay()).Days + 1;
        Gm.selectPanel.ShowPanel(text + left + "天", "确  定", null, true);
    }
}
