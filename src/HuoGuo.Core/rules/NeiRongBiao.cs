/*
 * Turns the game's text tables into the dictionaries and lists that GameDatas exposes to the
 * rules. DuQu is the way in: it creates one instance, loads each resource, has
 * NeiRongBiaoHang.QieHang cut it into rows, and passes those rows to a Du method or a short loop
 * that fills the instance's collections. Fields are picked by column position counted from 0, so a
 * column moved in a table must be moved here too. Dishes have to be read before the
 * dish-ingredient links, which complete CaiPin objects already stored. GameDatas.LoadGameDatas
 * takes over the finished collections once DuQu has returned.
 */
using HuoGuo.Platform;

namespace HuoGuo;

/// <summary>
/// The game's content as read from the fifteen text resources. Reading builds a whole new set,
/// so a table that fails leaves whatever was loaded before untouched.
/// </summary>
internal sealed class NeiRongBiao
{
    public const string CaiPinDatasName = "GameDatas/CaiPinDatas";
    public const string ShiCaiDatasName = "GameDatas/ShiCaiDatas";
    public const string CaiPinShiCaiDatasName = "GameDatas/CaiPin_ShiCaiDatas";
    public const string DianPuDengJiDatasName = "GameDatas/DianPuDengJiDatas";
    public const string XuanChuanDatasName = "GameDatas/XuanChuanDatas";
    public const string KuoJianZhuoZiHuaFeiDatasName = "GameDatas/KuoJianZhuoZiHuaFeiDatas";
    public const string LianSuoDianMingZiDatasName = "GameDatas/LianSuoDianMingZiDatas";
    public const string FangChanDatasName = "GameDatas/FangChanDatas";
    public const string KeJiDatasName = "GameDatas/KeJiDatas";
    public const string GuoDiDatasName = "GameDatas/GuoDiDatas";
    public const string YinPinDatasName = "GameDatas/YinPinDatas";
    public const string JiangLiaoDatasName = "GameDatas/JiangLiaoDatas";
    public const string JieJiaRiDatasName = "GameDatas/JieJiaRiDatas";
    public const string MingXingDatasName = "GameDatas/MingXingDatas";
    public const string PingBiCiKuName = "PingBiCiKu";

    /// <summary>
    /// GameDatas assigns these same collection objects to its own fields without copying, so the
    /// records built here are the ones the rules later read and change.
    /// </summary>
    public readonly Dictionary<int, CaiPin> caiPinDatas = new();
    public readonly Dictionary<int, ShiCai> shiCaiDatas = new();
    public readonly Dictionary<int, DianPuDengJiData> dianPuDengJiDatas = new();
    public readonly Dictionary<enXuanChuanType, XuanChuanData> xuanChuanDatas = new();
    public readonly List<int> kuoJianZhuoZiHuaFei = new();
    public readonly List<string> lianSuoDianMingZis = new();
    public readonly Dictionary<int, FangChanData> fangChanDatas = new();
    public readonly Dictionary<int, KeJiData> keJiDatas = new();
    public readonly Dictionary<int, GuoDiData> guoDiDatas = new();
    public readonly Dictionary<int, YinPinData> yinPinDatas = new();
    public readonly Dictionary<int, JiangLiaoData> jiangLiaoDatas = new();
    public readonly List<JieJiaRiData> jieJiaRiDataList = new();
    public readonly List<string> mingXingNames = new();
    public readonly List<string> pingBiCiList = new();

    /// <summary>Reads every table in the fixed order; the first fault throws <see cref="NeiRongBiaoException"/>.</summary>
    public static NeiRongBiao DuQu(IResourceLoader loader)
    {
        var nr = new NeiRongBiao();
        nr.DuCaiPin(Hangs(loader, CaiPinDatasName));
        nr.DuShiCai(Hangs(loader, ShiCaiDatasName));
        // Must come after DuCaiPin: each link row looks its dish up in caiPinDatas, and with that
        // table still empty the first row would throw.
        nr.DuCaiPinShiCai(Hangs(loader, CaiPinShiCaiDatasName));
        nr.DuDianPuDengJi(Hangs(loader, DianPuDengJiDatasName));
        nr.DuXuanChuan(Hangs(loader, XuanChuanDatasName));
        // Row order carries the meaning, as no id is stored: entry 0 prices the step from 6 to 7
        // tables, entry 1 from 7 to 8.
        foreach (var hang in Hangs(loader, KuoJianZhuoZiHuaFeiDatasName)) nr.kuoJianZhuoZiHuaFei.Add(hang.ZhengHangInt());
        // The outlet id is the position in this list, so inserting a row in the middle renames
        // every outlet after it.
        foreach (var hang in Hangs(loader, LianSuoDianMingZiDatasName)) nr.lianSuoDianMingZis.Add(hang.Text(0));
        nr.DuFangChan(Hangs(loader, FangChanDatasName));
        nr.DuKeJi(Hangs(loader, KeJiDatasName));
        nr.DuGuoDi(Hangs(loader, GuoDiDatasName));
        nr.DuYinPin(Hangs(loader, YinPinDatasName));
        nr.DuJiangLiao(Hangs(loader, JiangLiaoDatasName));
        nr.DuJieJiaRi(Hangs(loader, JieJiaRiDatasName));
        foreach (var hang in Hangs(loader, MingXingDatasName)) nr.mingXingNames.Add(hang.Text(0));
        nr.DuPingBiCi(NeiRongBiaoHang.QieHang(PingBiCiKuName, LoadPingBiCiKu(loader)));
        return nr;
    }

    static List<NeiRongBiaoHang> Hangs(IResourceLoader loader, string name) => NeiRongBiaoHang.QieHang(name, loader.LoadText(name));

    /// <summary>The banned words go by their own name; the build packs every table under
    /// "GameDatas/", so that name is the fallback.</summary>
    static string LoadPingBiCiKu(IResourceLoader loader)
    {
        // The fallback is tried only when the first load returns null; a resource that exists but
        // is empty is used as it is.
        return loader.LoadText(PingBiCiKuName) ?? loader.LoadText("GameDatas/" + PingBiCiKuName);
    }

    /// <summary>
    /// Adds a record under its key, or throws through the row's Cuo with lie, the column the key
    /// came from. TryAdd leaves the earlier record in place, so a repeated id can't silently
    /// replace it.
    /// </summary>
    static void AddUnique<TKey, TValue>(Dictionary<TKey, TValue> map, TKey key, TValue value, NeiRongBiaoHang hang, int lie)
    {
        if (!map.TryAdd(key, value)) throw hang.Cuo(lie, $"键 {key} 重复");
    }

    void DuCaiPin(List<NeiRongBiaoHang> hangs)
    {
        foreach (var hang in hangs)
        {
            var caiPin = new CaiPin
            {
                caiPinId = hang.Int(0),
                caiPinName = hang.Text(1),
                jieSuoJinE = hang.Int(2),
                jieSuoRenQi = hang.Int(3),
                zengYiType = hang.Enum<enZengYiType>(4),
                zengYiValue = hang.Int(5),
            };
            // Columns from 6 on form a list of variable length, in which -1 marks an unused place.
            // A row ending in 3, -1, 5 adds 3 and 5; a row with just six columns adds nothing.
            for (int lie = 6; lie < hang.LieShu; lie++)
            {
                int dengJi = hang.Int(lie);
                if (dengJi != -1) caiPin.mingRenGuangLinDengJiList.Add(dengJi);
            }
            // Called once the row's own values are set. The ingredient id and amount are still
            // missing here, since DuCaiPinShiCai supplies them later.
            caiPin.InitIsJieSuo();
            AddUnique(caiPinDatas, caiPin.caiPinId, caiPin, hang, 0);
        }
    }

    void DuShiCai(List<NeiRongBiaoHang> hangs)
    {
        foreach (var hang in hangs)
        {
            var shiCai = new ShiCai
            {
                shiCaiId = hang.Int(0),
                shiCaiName = hang.Text(1),
                caiGouDanJia = hang.Double(2),
                baoZhiQi = hang.Int(3),
            };
            // The shelf life read above is in days and feeds KuCunShiCai.GetShengYuBaoZhiQi: with
            // a value of 3, a lot bought three days ago has 0 left and counts as expired.
            AddUnique(shiCaiDatas, shiCai.shiCaiId, shiCai, hang, 0);
        }
    }

    void DuCaiPinShiCai(List<NeiRongBiaoHang> hangs)
    {
        // This table creates no records, so AddUnique can't catch a repeated dish. The set
        // remembers which dishes are already linked, and a second row for one throws instead of
        // overwriting its ingredient.
        var yiLianJie = new HashSet<int>();
        foreach (var hang in hangs)
        {
            int caiPinId = hang.Int(0);
            if (!caiPinDatas.TryGetValue(caiPinId, out var caiPin)) throw hang.Cuo(0, $"菜品 {caiPinId} 不在菜品表中");
            if (!yiLianJie.Add(caiPinId)) throw hang.Cuo(0, $"键 {caiPinId} 重复");
            caiPin.shiCaiId = hang.Int(1);
            caiPin.needShuLiang = hang.Int(2);
        }
    }

    void DuDianPuDengJi(List<NeiRongBiaoHang> hangs)
    {
        foreach (var hang in hangs)
        {
            var data = new DianPuDengJiData
            {
                dengJi = hang.Int(0),
                dengJiString = hang.Text(1),
                needJieSuoCaiPinShuLiang = hang.Int(2),
                needMaxCaiPinDengJi = hang.Int(3),
                maxCaiPinDengJiShuLiang = hang.Int(4),
                dianPuZhuoZiShuLiang = hang.Int(5),
                riJunLiRun = hang.Double(6),
                lianSuoDianShuLiang = hang.Int(7),
                jiChuKeLiuLiang = hang.Int(8),
                jiChuYongCanXiaoLv = hang.Int(9),
                maxDianCanShuLiang = hang.Int(10),
                jiChuPaiDuiRenShuShangXian = hang.Int(11),
                manJiGuoDiShuLiang = hang.Int(12),
            };
            AddUnique(dianPuDengJiDatas, data.dengJi, data, hang, 0);
        }
    }

    void DuXuanChuan(List<NeiRongBiaoHang> hangs)
    {
        foreach (var hang in hangs)
        {
            var data = new XuanChuanData
            {
                xuanChuanType = hang.Enum<enXuanChuanType>(0),
                jieSuoRenQi = hang.Int(1),
                huaFei = hang.Int(2),
                chiXuShiJian = hang.Int(3),
                jianGeShiJian = hang.Int(4),
                xinZengGuKeShu = hang.Int(5),
                sumXuanChuanJiBie = hang.Int(6),
            };
            AddUnique(xuanChuanDatas, data.xuanChuanType, data, hang, 0);
        }
    }

    void DuFangChan(List<NeiRongBiaoHang> hangs)
    {
        foreach (var hang in hangs)
        {
            // The id is the number of properties stored so far, giving 0, 1, 2 in row order, so it
            // can't collide and needs no AddUnique. Reordering rows changes which property an id
            // means. The two costs and the price go through setters that store them enciphered.
            var data = new FangChanData
            {
                fangChanId = fangChanDatas.Count,
                zhuangXiuHuaFei = hang.Double(0),
                riZuJin = hang.Double(1),
                guaPaiJiaGe = hang.Double(2),
                gouMaiHouAddLianSuoDian = hang.Int(3),
                // The table holds a percentage; the rules want the share.
                lianSuoDianShouYiBiLi = hang.Double(4) / 100,
            };
            fangChanDatas.Add(data.fangChanId, data);
        }
    }

    /// <summary>
    /// Branch order of the columns, shared by the cost block (1 to 4) and the gain block (5 to 8).
    /// ChuCai, at index 1, takes its cost from column 2 and its gain from column 6. A fifth branch
    /// would read its cost from column 5, the first gain column, so the offsets below must change
    /// with the array's length.
    /// </summary>
    static readonly enKeJiType[] KeJiLieShunXu = { enKeJiType.DianCan, enKeJiType.ChuCai, enKeJiType.YongCan, enKeJiType.QingJie };

    void DuKeJi(List<NeiRongBiaoHang> hangs)
    {
        foreach (var hang in hangs)
        {
            var data = new KeJiData { keJiDengJi = hang.Int(0) };
            for (int i = 0; i < KeJiLieShunXu.Length; i++) data.jiHuoHuaFei[KeJiLieShunXu[i]] = hang.Double(1 + i);
            for (int i = 0; i < KeJiLieShunXu.Length; i++) data.jiHuoZengJiaXiaoLv[KeJiLieShunXu[i]] = hang.Int(5 + i);
            AddUnique(keJiDatas, data.keJiDengJi, data, hang, 0);
        }
    }

    void DuGuoDi(List<NeiRongBiaoHang> hangs)
    {
        foreach (var hang in hangs)
        {
            // The level has no column and starts at 0, being slot state.
            var data = new GuoDiData
            {
                guoDiId = hang.Int(0),
                guoDiName = hang.Text(1),
                xiaoHaoRenQi = hang.Int(2),
                guoDiImageId = hang.Int(3),
            };
            AddUnique(guoDiDatas, data.guoDiId, data, hang, 0);
        }
    }

    void DuYinPin(List<NeiRongBiaoHang> hangs)
    {
        foreach (var hang in hangs)
        {
            var data = new YinPinData
            {
                yinPinId = hang.Int(0),
                yinPinName = hang.Text(1),
                xiaoHaoZiJin = hang.Int(2),
                imageId = hang.Int(3),
            };
            AddUnique(yinPinDatas, data.yinPinId, data, hang, 0);
        }
    }

    void DuJiangLiao(List<NeiRongBiaoHang> hangs)
    {
        foreach (var hang in hangs)
        {
            // Level, collected popularity and claim flag aren't in the table and start at 0, 0 and
            // false.
            var data = new JiangLiaoData
            {
                jiangLiaoId = hang.Int(0),
                jiangLiaoName = hang.Text(1),
                xiaoHaoZiJin = hang.Int(2),
                pingJunMeiTianZuiXiaoKeLiuLiang = hang.Int(3),
            };
            AddUnique(jiangLiaoDatas, data.jiangLiaoId, data, hang, 0);
        }
    }

    void DuJieJiaRi(List<NeiRongBiaoHang> hangs)
    {
        foreach (var hang in hangs)
        {
            var data = new JieJiaRiData
            {
                jieJiaRiDateTime = hang.Date(0),
                jieJiaRiName = hang.Text(1),
                fangJiaTianShu = hang.Int(2),
            };
            // The holiday lookup stops at the first holiday that starts later than the day asked
            // about, so a row out of order would hide every holiday after it.
            if (jieJiaRiDataList.Count > 0 && data.jieJiaRiDateTime <= jieJiaRiDataList[^1].jieJiaRiDateTime)
                throw hang.Cuo(0, "节假日必须按首日从早到晚排列");
            // First days are strictly ascending from here on, because the check above refuses
            // equal dates too. The first row has nothing to be compared with.
            jieJiaRiDataList.Add(data);
        }
    }

    /// <summary>
    /// Gathers words from every column of every row, keeping table order, which matters because
    /// GameDatas.GetPingBiCi returns the first match. The separator added at the end is therefore
    /// reported only when no listed word matches.
    /// </summary>
    void DuPingBiCi(List<NeiRongBiaoHang> hangs)
    {
        foreach (var hang in hangs)
            for (int lie = 0; lie < hang.LieShu; lie++)
            {
                string ci = hang.Text(lie, keKong: true);
                // An empty word must not get in: GetPingBiCi checks that all of a word's
                // characters occur in the name, which holds trivially for a word with none, so
                // every name would match it.
                if (ci.Length > 0) pingBiCiList.Add(ci);
            }
        // A shop name with the field separator would break its own saved record.
        pingBiCiList.Add(",");
    }
}
