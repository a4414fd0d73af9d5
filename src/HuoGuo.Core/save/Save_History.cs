using HuoGuo.Platform;

namespace HuoGuo;

// Events, buffs, tutorial step, and the shop's history: business record and level-up records.
public static partial class GameDatas
{
    // --- Event customer bonuses; an entry also marks that the event has happened ---

    public static void ReadSuiJiShiJianAddKeLiuLiang()
    {
        suiJiShiJianAddKeLiuLiangs.Clear();
        string key = saveKeys.suiJiShiJianAddKeLiuLiangKe;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        string[] f = jx.Groups(Store.GetString(key), 2, "事件客流名值对");
        for (int i = 0; i < f.Length; i += 2)
        {
            var type = jx.Enum<enSuiJiShiJianType>(f[i], "事件");
            // Every one of them is a party a day: a bonus no event gives would freeze the day's plan.
            if (!suiJiShiJianAddKeLiuLiangs.TryAdd(type, jx.IntInRange(f[i + 1], "增加客流量", 0, MaxShiJianKeLiuLiang))) throw jx.Fail($"中的事件 {type} 重复");
        }
    }

    /// <summary>Largest daily bonus one event may have saved. The events give a handful of parties.</summary>
    public const int MaxShiJianKeLiuLiang = 1000;

    public static void SaveSuiJiShiJianAddKeLiuLiang()
    {
        var sb = BeginSave();
        foreach (var p in suiJiShiJianAddKeLiuLiangs)
        {
            AppendField(sb, p.Key.ToString());
            AppendField(sb, CunDangWenBen.ToText(p.Value));
        }
        SaveOrDelete(saveKeys.suiJiShiJianAddKeLiuLiangKe, sb);
    }

    // --- Pending events ---

    public static void ReadSuiJiShiJian()
    {
        suiJiShiJianList.Clear();
        string key = saveKeys.suiJiShiJianKey;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        foreach (string f in CunDangJieXi.Fields(Store.GetString(key)))
        {
            var type = jx.Enum<enSuiJiShiJianType>(f, "待处理事件");
            // Nothing would ever answer it, and the day could not be paid.
            if (!RoleController.IsDaiChuLiShiJian(type)) throw jx.Fail($"中的待处理事件 {type} 不是会等待处理的事件");
            suiJiShiJianList.Add(type);
        }
    }

    public static void SaveSuiJiShiJian()
    {
        var sb = BeginSave();
        foreach (var type in suiJiShiJianList) AppendField(sb, type.ToString());
        SaveOrDelete(saveKeys.suiJiShiJianKey, sb);
    }

    // --- Last event times and shop buffs ---

    public static void ReadLastSuiJiShiJianDateTime()
    {
        ReadEnumDateTimes(saveKeys.lastSuiJiShiJianDateTimeKey, lastSuiJiShiJianDateTimes, "事件", true);
    }

    public static void SaveLastSuiJiShiJianDateTime()
    {
        SaveEnumDateTimes(saveKeys.lastSuiJiShiJianDateTimeKey, lastSuiJiShiJianDateTimes);
    }

    public static void ReadDianPuBuff()
    {
        ReadEnumDateTimes(saveKeys.huoGuoDianBuffKey, dianPuBuffs, "店铺状态效果", false);
    }

    public static void SaveDianPuBuff()
    {
        SaveEnumDateTimes(saveKeys.huoGuoDianBuffKey, dianPuBuffs);
    }

    // --- Tutorial step ---

    public static void ReadZhiDao()
    {
        string key = saveKeys.zhiDaoKey;
        currentZhiDao = Store.HasKey(key)
            ? new CunDangJieXi(key).Enum<enZhiDao>(Store.GetString(key), "引导步骤")
            : enZhiDao.DianJiGuanLi;
    }

    public static void SaveZhiDao()
    {
        Store.SetString(saveKeys.zhiDaoKey, currentZhiDao.ToString());
        Store.Flush();
    }

    // --- Business record ---

    public static void ReadDianPuYingYeJiLu()
    {
        var jiLu = new DianPuYingYeJiLuData();
        dianPuYingYeJiLuData = jiLu;
        string key = saveKeys.yingYeJiLuKey;
        if (Store.HasKey(key)) jiLu.PraseDataString(Store.GetString(key), new CunDangJieXi(key));
    }

    /// <summary>Always stored.</summary>
    public static void SaveDianPuYingYeJiLu()
    {
        var sb = BeginSave();
        dianPuYingYeJiLuData.AppendSaveString(sb);
        Store.SetString(saveKeys.yingYeJiLuKey, sb.ToString());
        Store.Flush();
    }

    // --- Level-up records ---

    /// <summary>
    /// Unlike every other record, damage here does not block the slot: the key is deleted, the
    /// records read before the bad line stay, and the next level-up save writes them back.
    /// Only the level-up history (and its pending leaderboard uploads) is lost.
    /// </summary>
    public static void ReadDianPuShengJiJiLu()
    {
        dianPuShengJiJiLuDatas.Clear();
        string key = saveKeys.dianPuShengJiJiLuKey;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        try
        {
            foreach (string line in CunDangJieXi.Lines(Store.GetString(key)))
            {
                string[] f = line.Split(',');
                if (f.Length < 5) throw jx.Fail($"中的升级记录“{line}”不完整");
                var jiLu = new DianPuShengJiJiLuData
                {
                    dianPuDengJi = jx.Int(f[0], "店铺等级"),
                    jingShengShiJian = jx.DateTime(f[1], "晋升时间"),
                    currentDianPuZiJin = jx.Long(f[2], "资金"),
                    currentDianPuRenQi = jx.Long(f[3], "人气"),
                    isUpload = jx.Bool(f[4], "已上传"),
                };
                jiLu.dianPuYingYeJiLuData.PraseDataString(string.Join(',', f, 5, f.Length - 5), jx);
                if (!dianPuShengJiJiLuDatas.TryAdd(jiLu.dianPuDengJi, jiLu)) throw jx.Fail($"中的等级 {jiLu.dianPuDengJi} 重复");
            }
        }
        catch (CunDangSunHuaiException e)
        {
            PlatformServices.Log.Error("level-up records dropped: " + e.Message);
            Store.DeleteKey(key);
            Store.Flush();
        }
    }

    public static void SaveDianPuShengJiJiLu()
    {
        var sb = BeginSave();
        foreach (var jiLu in dianPuShengJiJiLuDatas.Values)
        {
            if (sb.Length > 0) sb.Append(CunDangWenBen.HuanHang);
            sb.Append(CunDangWenBen.ToText(jiLu.dianPuDengJi)).Append(',')
              .Append(CunDangWenBen.ToText(jiLu.jingShengShiJian)).Append(',')
              .Append(CunDangWenBen.ToText(jiLu.currentDianPuZiJin)).Append(',')
              .Append(CunDangWenBen.ToText(jiLu.currentDianPuRenQi)).Append(',')
              .Append(CunDangWenBen.ToText(jiLu.isUpload)).Append(',');
            jiLu.dianPuYingYeJiLuData.AppendSaveString(sb);
        }
        SaveOrDelete(saveKeys.dianPuShengJiJiLuKey, sb);
    }
}
