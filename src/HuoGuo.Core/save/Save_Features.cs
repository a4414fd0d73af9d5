/*
 * Keeps each feature's state in its own store key as text, with one reader and, apart from the
 * speed-up switch, one saver per feature. A reader first puts memory back to its defaults, returns
 * if the key is missing, then parses through CunDangJieXi and throws jx.Fail on values it refuses.
 * Two kinds of static state are filled: rows of loaded tables such as fangChanDatas and guoDiDatas
 * are changed in place, so those tables must be filled first, while maps and lists such as
 * daiKuanDatas are cleared and rebuilt. Savers build text in the buffer from BeginSave and pass it
 * to SaveOrDelete, except the expansion offer day, which is written directly. Field order and
 * names must match between a reader and its saver.
 */
using System.Text;

namespace HuoGuo;

// Feature state: properties, marketing, building job, boosts, loans, outlets, profits, clearance
// offers, performance figures, technology, soup bases, drinks, sauces, speed-up, expansion offer.
public static partial class GameDatas
{
    // --- Property holdings ---

    /// <summary>Read before the tables: the floor area bounds the table keys tried.</summary>
    public static void ReadFangChanDatas()
    {
        // Set before the key check, so a slot without the key starts with property 0 as ZuYong and
        // the rest as NULL, whatever the slot loaded before had left in these rows.
        foreach (var fangChan in fangChanDatas.Values)
            fangChan.fangChanZhuangTai = fangChan.fangChanId == 0 ? enFangChanZhuangTai.ZuYong : enFangChanZhuangTai.NULL;
        string key = saveKeys.fangChanKey;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        // The loop takes f[i] and f[i + 1] together, so it relies on Groups handing back whole
        // pairs: id, then state.
        string[] f = jx.Groups(Store.GetString(key), 2, "房产名值对");
        for (int i = 0; i < f.Length; i += 2)
        {
            int id = jx.Int(f[i], "房产编号");
            if (!fangChanDatas.TryGetValue(id, out var fangChan)) throw jx.Fail($"中的房产 {id} 不在房产表中");
            var zhuangTai = jx.Enum<enFangChanZhuangTai>(f[i + 1], "房产状态");
            // Only held properties are saved. A "not held" entry would take the floor area, and with it
            // the saved tables, away from a running shop.
            if (zhuangTai == enFangChanZhuangTai.NULL) throw jx.Fail($"中的房产 {id} 的状态 {zhuangTai} 不是会保存的状态");
            // The row is changed at once. If a later pair throws, the earlier ones stay applied,
            // so a failed read leaves memory half loaded.
            fangChan.fangChanZhuangTai = zhuangTai;
        }
    }

    public static void SaveFangChanDatas()
    {
        var sb = BeginSave();
        foreach (var fangChan in fangChanDatas.Values)
        {
            // Has to stay in step with the reader, which throws on a saved NULL: without this skip
            // the next load would fail.
            if (fangChan.fangChanZhuangTai == enFangChanZhuangTai.NULL) continue;
            AppendField(sb, CunDangWenBen.ToText(fangChan.fangChanId));
            // States are stored by member name, not number. Reordering the enum leaves old saves
            // readable, but renaming a member leaves its old name behind in them.
            AppendField(sb, fangChan.fangChanZhuangTai.ToString());
        }
        SaveOrDelete(saveKeys.fangChanKey, sb);
    }

    // --- Marketing channels ---

    public static void ReadXuanChuanData()
    {
        // The earliest date means no campaign is in effect; the level is then never used.
        foreach (var xuanChuan in xuanChuanDatas.Values)
        {
            xuanChuan.lastXuanChuanDateTime = DateTime.MinValue;
            xuanChuan.lastXuanChuanJiBie = 0;
        }
        string key = saveKeys.xuanChuanDatasKey;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        string[] f = jx.Groups(Store.GetString(key), 3, "宣传数据");
        for (int i = 0; i < f.Length; i += 3)
        {
            var type = jx.Enum<enXuanChuanType>(f[i], "宣传方式");
            if (!xuanChuanDatas.TryGetValue(type, out var xuanChuan)) throw jx.Fail($"中的宣传方式 {type} 不在宣传表中");
            // The highest level accepted is the channel's count less one: with sumXuanChuanJiBie
            // 5, levels 0 to 4 pass. Math.Max lifts a count of 0 to 1, so such a channel still
            // accepts the 0 that the reset gives it, rather than facing an upper bound of -1.
            xuanChuan.lastXuanChuanDateTime = jx.DateTimeOrNever(f[i + 1], "上次宣传时间");
            // The cost and the guests grow as powers of the scale: a scale the channel lacks would
            // make a day of billions of guests.
            xuanChuan.lastXuanChuanJiBie = jx.IntInRange(f[i + 2], "宣传级别", 0, Math.Max(xuanChuan.sumXuanChuanJiBie, 1) - 1);
        }
    }

    public static void SaveXuanChuanData()
    {
        var sb = BeginSave();
        // Channels without a campaign are written too, with the earliest date, which is why the
        // reader takes the date through DateTimeOrNever. The three fields go out in the order the
        // reader indexes them: type, date, level.
        foreach (var xuanChuan in xuanChuanDatas.Values)
        {
            AppendField(sb, xuanChuan.xuanChuanType.ToString());
            AppendField(sb, CunDangWenBen.ToText(xuanChuan.lastXuanChuanDateTime));
            AppendField(sb, CunDangWenBen.ToText(xuanChuan.lastXuanChuanJiBie));
        }
        SaveOrDelete(saveKeys.xuanChuanDatasKey, sb);
    }

    // --- Building job ---

    public static void ReadAddButtonStatus()
    {
        addButtonStatus = enAddButtonStatus.NULL;
        addButtonStatusStartShiJian = DateTime.MinValue;
        string key = saveKeys.addButtonStatusKey;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        string[] f = CunDangJieXi.Fields(Store.GetString(key));
        // There is just one building job, so the count must be exactly 2. Groups is not used here
        // because its callers loop over repeated records.
        if (f.Length != 2) throw jx.Fail($"有 {f.Length} 个字段，应为 状态,开始时间");
        // Held in a local until the date has parsed. If either field is bad, the exception leaves
        // NULL and the earliest date in place, never a running job without its start time.
        var status = jx.Enum<enAddButtonStatus>(f[0], "扩建状态");
        addButtonStatusStartShiJian = jx.DateTimeOrNever(f[1], "扩建开始时间");
        addButtonStatus = status;
    }

    public static void SaveAddButtonStatus()
    {
        var sb = BeginSave();
        // The state is written even when it is NULL, so the text has both fields that the reader
        // insists on. The comma is added by hand because this is a single fixed record.
        sb.Append(addButtonStatus.ToString()).Append(',').Append(CunDangWenBen.ToText(addButtonStatusStartShiJian));
        SaveOrDelete(saveKeys.addButtonStatusKey, sb);
    }

    // --- Boosts ---

    public static void ReadAdZengYi()
    {
        // With false, dates go through jx.DateTime instead of DateTimeOrNever. The map holds only
        // the boosts named in the text and is empty when the key is missing.
        ReadEnumDateTimes(saveKeys.adZengYiKey, adZengYis, "增益", false);
    }

    public static void SaveAdZengYi()
    {
        SaveEnumDateTimes(saveKeys.adZengYiKey, adZengYis);
    }

    /// <summary>Every boost, NULL included, starts at the earliest date; the map always has all members.</summary>
    public static void ReadAdZengYiLastDateTime()
    {
        adZengYiLastDateTimes.Clear();
        foreach (var zengYi in Enum.GetValues<enAdZengYi>()) adZengYiLastDateTimes[zengYi] = DateTime.MinValue;
        string key = saveKeys.adZengYiLastDateTimeKey;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        // Pairs overwrite the prefilled dates, so a boost missing from the text keeps the earliest
        // date and one named twice keeps the later entry. ReadEnumDateTimes would not do here: it
        // clears the prefill, and its TryAdd would refuse members already present.
        string[] f = jx.Groups(Store.GetString(key), 2, "增益时间名值对");
        for (int i = 0; i < f.Length; i += 2)
            adZengYiLastDateTimes[jx.Enum<enAdZengYi>(f[i], "增益")] = jx.DateTimeOrNever(f[i + 1], "上次增益时间");
    }

    public static void SaveAdZengYiLastDateTime()
    {
        // Since the map is prefilled with every member, boosts never used are written with the
        // earliest date, and the reader accepts it as "never".
        SaveEnumDateTimes(saveKeys.adZengYiLastDateTimeKey, adZengYiLastDateTimes);
    }

    /// <summary>Pairs of member name and date-time; a member named twice is damage. <paramref name="orNever"/>:
    /// the game writes the earliest date here for "never".</summary>
    static void ReadEnumDateTimes<T>(string key, Dictionary<T, DateTime> map, string ming, bool orNever) where T : struct, Enum
    {
        // The caller's own dictionary is emptied and refilled in place, before the key check, so a
        // slot without the key does not inherit entries from the one loaded before.
        map.Clear();
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        string[] f = jx.Groups(Store.GetString(key), 2, ming + "名值对");
        for (int i = 0; i < f.Length; i += 2)
        {
            var member = jx.Enum<T>(f[i], ming);
            var shiJian = orNever ? jx.DateTimeOrNever(f[i + 1], ming + "时间") : jx.DateTime(f[i + 1], ming + "时间");
            // TryAdd makes the repeat visible; assigning by index would silently replace the first
            // date with the second.
            if (!map.TryAdd(member, shiJian)) throw jx.Fail($"中的{ming} {member} 重复");
        }
    }

    static void SaveEnumDateTimes<T>(string key, Dictionary<T, DateTime> map) where T : struct, Enum
    {
        var sb = BeginSave();
        foreach (var p in map)
        {
            AppendField(sb, p.Key.ToString());
            AppendField(sb, CunDangWenBen.ToText(p.Value));
        }
        SaveOrDelete(key, sb);
    }

    // --- Loans ---

    public static void ReadDaiKuanDatas()
    {
        daiKuanDatas.Clear();
        string key = saveKeys.daiKuanDatasKey;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        string[] f = jx.Groups(Store.GetString(key), 2, "贷款名值对");
        for (int i = 0; i < f.Length; i += 2)
        {
            // The date is the map's key, so there is one amount per date. Repeats are judged on
            // the parsed value, while the message quotes the raw text so it can be found in the
            // save.
            var day = jx.DateTime(f[i], "贷款日期");
            if (!daiKuanDatas.TryAdd(day, jx.Double(f[i + 1], "贷款金额"))) throw jx.Fail($"中的贷款日期 {f[i]} 重复");
        }
    }

    public static void SaveDaiKuanDatas()
    {
        var sb = BeginSave();
        foreach (var p in daiKuanDatas)
        {
            AppendField(sb, CunDangWenBen.ToText(p.Key));
            AppendField(sb, CunDangWenBen.ToText(p.Value));
        }
        SaveOrDelete(saveKeys.daiKuanDatasKey, sb);
    }

    // --- Franchise outlets ---

    public static void ReadLianSuoJiaMengDatas()
    {
        lianSuoJiaMengDatas.Clear();
        string key = saveKeys.lianSuoJiaMengKey;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        foreach (string line in CunDangJieXi.Lines(Store.GetString(key)))
        {
            // Each line is one outlet, written as name and value pairs, so their order within the
            // line does not matter.
            string[] f = jx.Groups(line, 2, "连锁店名值对");
            var lianSuo = new LianSuoJiaMengData();
            for (int i = 0; i < f.Length; i += 2)
            {
                string v = f[i + 1];
                // There is no default case: an unknown name is skipped, and a name missing from
                // the line leaves that member as a new LianSuoJiaMengData has it. A name repeated
                // in the line takes its last value.
                switch (f[i])
                {
                    case "lianSuoId": lianSuo.lianSuoId = jx.Int(v, "连锁店编号"); break;
                    case "zongDianZhouLiRu": lianSuo.zongDianZhouLiRu = jx.Double(v, "总店周利润"); break;
                    case "guDingShouYi": lianSuo.guDingShouYi = jx.Double(v, "固定收益"); break;
                    case "isKeLingQu": lianSuo.isKeLingQu = jx.Bool(v, "可领取"); break;
                }
            }
            if (!lianSuoJiaMengDatas.TryAdd(lianSuo.lianSuoId, lianSuo)) throw jx.Fail($"中的连锁店 {lianSuo.lianSuoId} 重复");
        }
    }

    public static void SaveLianSuoJiaMengDatas()
    {
        var sb = BeginSave();
        foreach (var lianSuo in lianSuoJiaMengDatas.Values)
        {
            // The line break goes before each outlet but the first, so the text has no blank line
            // at either end for the reader to meet.
            if (sb.Length > 0) sb.Append(CunDangWenBen.HuanHang);
            // These names must equal the case labels in ReadLianSuoJiaMengDatas. A name changed on
            // one side only would load without an error and lose its value.
            sb.Append("lianSuoId,").Append(CunDangWenBen.ToText(lianSuo.lianSuoId))
              .Append(",zongDianZhouLiRu,").Append(CunDangWenBen.ToText(lianSuo.zongDianZhouLiRu))
              .Append(",guDingShouYi,").Append(CunDangWenBen.ToText(lianSuo.guDingShouYi))
              .Append(",isKeLingQu,").Append(CunDangWenBen.ToText(lianSuo.isKeLingQu));
        }
        SaveOrDelete(saveKeys.lianSuoJiaMengKey, sb);
    }

    // --- Daily profits ---

    public static void ReadRiLiRun()
    {
        riLiRuns.Clear();
        string key = saveKeys.riLiRunKey;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        // Profits carry no date or number, so their place in the text is the only order they have;
        // reading and saving both keep it.
        foreach (string f in CunDangJieXi.Fields(Store.GetString(key))) riLiRuns.Add(jx.Double(f, "日利润"));
    }

    public static void SaveRiLiRun()
    {
        var sb = BeginSave();
        foreach (double liRun in riLiRuns) AppendField(sb, CunDangWenBen.ToText(liRun));
        SaveOrDelete(saveKeys.riLiRunKey, sb);
    }

    // --- Clearance offers ---

    public static void ReadShuaiMaiDatas()
    {
        shuaiMaiDatas.Clear();
        string key = saveKeys.shuaiMaiDatasKey;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        foreach (string line in CunDangJieXi.Lines(Store.GetString(key)))
        {
            string[] f = CunDangJieXi.Fields(line);
            // Fields here are known by position alone, so a missing or extra one would shift the
            // meaning of the rest. The count is checked before f[3] is touched.
            if (f.Length != 4) throw jx.Fail($"中的甩卖数据有 {f.Length} 个字段，应有 4 个");
            var shuaiMai = new ShuaiMaiData
            {
                shiCaiId = jx.Int(f[0], "食材编号"),
                shiCaiShuLiang = jx.Int(f[1], "甩卖数量"),
                zheKou = jx.Float(f[2], "折扣"),
                shengYuBaoZhiQi = jx.Int(f[3], "剩余保质期"),
            };
            // The quantity limit below, int.MaxValue / 1000, comes to 2147483. That many kilograms
            // is 2147483000 grams, which fits an int; one more gives 2147484000, past the top of
            // 2147483647.
            if (!shiCaiDatas.ContainsKey(shuaiMai.shiCaiId)) throw jx.Fail($"中的食材 {shuaiMai.shiCaiId} 不在食材表中");
            // Buying an offer turns its kilograms into grams and dates a lot by its days left: values no
            // draw makes would overflow the one or fall off the calendar with the other.
            if (shuaiMai.shiCaiShuLiang < 0 || shuaiMai.shiCaiShuLiang > int.MaxValue / 1000)
                throw jx.Fail($"中的甩卖数量 {shuaiMai.shiCaiShuLiang} 超出范围");
            // Both ends are allowed: 0 and 36500 pass, -1 and 36501 are refused.
            if (shuaiMai.shengYuBaoZhiQi < 0 || shuaiMai.shengYuBaoZhiQi > 36500)
                throw jx.Fail($"中的剩余保质期 {shuaiMai.shengYuBaoZhiQi} 超出范围");
            // Added only after the checks, so a refused offer never enters the list. Being a list,
            // it keeps two offers for the same ingredient as separate entries.
            shuaiMaiDatas.Add(shuaiMai);
        }
    }

    public static void SaveShuaiMaiDatas()
    {
        var sb = BeginSave();
        foreach (var s in shuaiMaiDatas)
        {
            if (sb.Length > 0) sb.Append(CunDangWenBen.HuanHang);
            // The order must match f[0] to f[3] in the reader: ingredient, quantity, discount,
            // days left.
            sb.Append(CunDangWenBen.ToText(s.shiCaiId)).Append(',')
              .Append(CunDangWenBen.ToText(s.shiCaiShuLiang)).Append(',')
              .Append(CunDangWenBen.ToText(s.zheKou)).Append(',')
              .Append(CunDangWenBen.ToText(s.shengYuBaoZhiQi));
        }
        SaveOrDelete(saveKeys.shuaiMaiDatasKey, sb);
    }

    // --- Performance assessment ---

    /// <summary>With the key missing every category gets [0, 0], not saved until a figure changes.</summary>
    public static void ReadJiXiaoKaoHeDatas()
    {
        jiXiaoDatas.Clear();
        string key = saveKeys.jiXiaoKaoHeKey;
        if (!Store.HasKey(key))
        {
            // Each category needs a list of its own. One shared list would make a figure added to
            // one category show up in the others.
            foreach (var kind in Enum.GetValues<enJiXiaoKaoHe>()) jiXiaoDatas[kind] = new List<double> { 0, 0 };
            return;
        }
        var jx = new CunDangJieXi(key);
        string[] f = jx.Groups(Store.GetString(key), 3, "绩效数据");
        for (int i = 0; i < f.Length; i += 3)
        {
            var kind = jx.Enum<enJiXiaoKaoHe>(f[i], "绩效类别");
            // Position gives the meaning: index 0 is the total time, index 1 the longest time.
            // SaveJiXiaoKaoHeDatas writes them by the same indexes, so each list must hold at
            // least two figures.
            var figures = new List<double> { jx.Double(f[i + 1], "绩效总时间"), jx.Double(f[i + 2], "绩效最长时间") };
            if (!jiXiaoDatas.TryAdd(kind, figures)) throw jx.Fail($"中的绩效类别 {kind} 重复");
        }
        // The rules add to every category; one left out of the text starts at [0, 0].
        foreach (var kind in Enum.GetValues<enJiXiaoKaoHe>()) jiXiaoDatas.TryAdd(kind, new List<double> { 0, 0 });
    }

    public static void SaveJiXiaoKaoHeDatas()
    {
        var sb = BeginSave();
        foreach (var p in jiXiaoDatas)
        {
            AppendField(sb, p.Key.ToString());
            AppendField(sb, CunDangWenBen.ToText(p.Value[0]));
            AppendField(sb, CunDangWenBen.ToText(p.Value[1]));
        }
        SaveOrDelete(saveKeys.jiXiaoKaoHeKey, sb);
    }

    // --- Technology ---

    /// <summary>Read before the chefs: their cooking time includes it.</summary>
    public static void ReadKeJi()
    {
        // Unlike the performance figures, absent categories are not filled in, so a lookup in
        // keJis has to allow for a missing type.
        keJis.Clear();
        string key = saveKeys.keJiKey;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        string[] f = jx.Groups(Store.GetString(key), 2, "科技名值对");
        for (int i = 0; i < f.Length; i += 2)
        {
            var type = jx.Enum<enKeJiType>(f[i], "科技类别");
            int dengJi = jx.Int(f[i + 1], "科技等级");
            // Level 0 has no need of a table row; other levels must be a key of keJiDatas, which
            // serves all the types. With rows 1 to 5, for example, 0 to 5 pass while 6 and -1 are
            // refused.
            if (dengJi != 0 && !keJiDatas.ContainsKey(dengJi)) throw jx.Fail($"中的科技等级 {dengJi} 不在科技表中");
            if (!keJis.TryAdd(type, dengJi)) throw jx.Fail($"中的科技类别 {type} 重复");
        }
    }

    public static void SaveKeJi()
    {
        var sb = BeginSave();
        // Entries at level 0 are written as well, and the reader accepts them back.
        foreach (var p in keJis)
        {
            AppendField(sb, p.Key.ToString());
            AppendField(sb, CunDangWenBen.ToText(p.Value));
        }
        SaveOrDelete(saveKeys.keJiKey, sb);
    }

    // --- Soup bases and drinks: id and level of each one developed ---

    public static void ReadGuoDi()
    {
        // SaveGuoDi leaves out level 0, so the text cannot say that a soup base is undeveloped.
        // Without this reset, a base at level 3 in the slot loaded before would stay at 3 in a
        // slot that omits it.
        foreach (var guoDi in guoDiDatas.Values) guoDi.guoDiDengJi = 0;
        ReadIdDengJi(saveKeys.guoDiDataKey, "锅底", MaxGuoDiDengJi, (id, dengJi) =>
        {
            // Returning false makes ReadIdDengJi throw with the id in the message, so an unknown
            // soup base is reported and not dropped.
            if (!guoDiDatas.TryGetValue(id, out var guoDi)) return false;
            guoDi.guoDiDengJi = dengJi;
            return true;
        });
    }

    public static void SaveGuoDi()
    {
        var sb = BeginSave();
        foreach (var guoDi in guoDiDatas.Values)
        {
            if (guoDi.guoDiDengJi == 0) continue;
            AppendField(sb, CunDangWenBen.ToText(guoDi.guoDiId));
            AppendField(sb, CunDangWenBen.ToText(guoDi.guoDiDengJi));
        }
        SaveOrDelete(saveKeys.guoDiDataKey, sb);
    }

    public static void ReadYinPin()
    {
        // Must come before ReadIdDengJi, which returns at once when the key is missing and never
        // resets levels itself.
        foreach (var yinPin in yinPinDatas.Values) yinPin.yinPinDengJi = 0;
        ReadIdDengJi(saveKeys.yinPinDataKey, "饮品", MaxYinPinDengJi, (id, dengJi) =>
        {
            if (!yinPinDatas.TryGetValue(id, out var yinPin)) return false;
            yinPin.yinPinDengJi = dengJi;
            return true;
        });
    }

    public static void SaveYinPin()
    {
        var sb = BeginSave();
        foreach (var yinPin in yinPinDatas.Values)
        {
            // Leaving out undeveloped drinks is safe only because ReadYinPin sets the levels to 0
            // first.
            if (yinPin.yinPinDengJi == 0) continue;
            AppendField(sb, CunDangWenBen.ToText(yinPin.yinPinId));
            AppendField(sb, CunDangWenBen.ToText(yinPin.yinPinDengJi));
        }
        SaveOrDelete(saveKeys.yinPinDataKey, sb);
    }

    /// <summary>Each soup-base level is a party a day and each drink level adds to every bill: a level
    /// past the top no raise reaches is damage.</summary>
    static void ReadIdDengJi(string key, string ming, int maxDengJi, Func<int, int, bool> set)
    {
        // Does the parsing shared by soup bases and drinks; the callback finds the row and stores
        // the level. The text in ming goes only into labels and messages.
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        string[] f = jx.Groups(Store.GetString(key), 2, ming + "名值对");
        for (int i = 0; i < f.Length; i += 2)
        {
            int id = jx.Int(f[i], ming + "编号");
            // The level is range-checked as an argument, before set runs, so one out of range
            // never reaches a table row. An id listed twice is not refused: its last level stands.
            if (!set(id, jx.IntInRange(f[i + 1], ming + "等级", 0, maxDengJi))) throw jx.Fail($"中的{ming} {id} 不在{ming}表中");
        }
    }

    // --- Sauces ---

    public static void ReadJiangLiao()
    {
        // Clears all three saved values, because SaveJiangLiao omits sauces at level 0 and the
        // text then says nothing about them.
        foreach (var jiangLiao in jiangLiaoDatas.Values)
        {
            jiangLiao.dengJi = 0;
            jiangLiao.leiJiRenQi = 0;
            jiangLiao.isLingQuZhuangTai = false;
        }
        string key = saveKeys.jiangLiaoDataKey;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        string[] f = jx.Groups(Store.GetString(key), 4, "酱料数据");
        for (int i = 0; i < f.Length; i += 4)
        {
            int id = jx.Int(f[i], "酱料编号");
            if (!jiangLiaoDatas.TryGetValue(id, out var jiangLiao)) throw jx.Fail($"中的酱料 {id} 不在酱料表中");
            // Only the level has a range here; the popularity may be any value jx.Int accepts.
            jiangLiao.dengJi = jx.IntInRange(f[i + 1], "酱料等级", 0, MaxJiangLiaoDengJi);
            jiangLiao.leiJiRenQi = jx.Int(f[i + 2], "累计人气");
            jiangLiao.isLingQuZhuangTai = jx.Bool(f[i + 3], "可领取");
        }
    }

    public static void SaveJiangLiao()
    {
        var sb = BeginSave();
        foreach (var jiangLiao in jiangLiaoDatas.Values)
        {
            // The level decides for the whole record: at 0 the popularity and the claim flag are
            // not written either, and come back as 0 and false.
            if (jiangLiao.dengJi == 0) continue;
            AppendField(sb, CunDangWenBen.ToText(jiangLiao.jiangLiaoId));
            AppendField(sb, CunDangWenBen.ToText(jiangLiao.dengJi));
            AppendField(sb, CunDangWenBen.ToText(jiangLiao.leiJiRenQi));
            AppendField(sb, CunDangWenBen.ToText(jiangLiao.isLingQuZhuangTai));
        }
        SaveOrDelete(saveKeys.jiangLiaoDataKey, sb);
    }

    // --- Speed-up switch: read only, so every slot load starts with it off ---

    public static void ReadJiaSuData()
    {
        isJiaSu = false;
        string key = saveKeys.jiaSuDataKey;
        if (!Store.HasKey(key)) return;
        // Only the text before the first comma counts and the rest is ignored. Split returns at
        // least one element, so f[0] exists.
        string[] f = Store.GetString(key).Split(',');
        isJiaSu = new CunDangJieXi(key).Bool(f[0], "加速开关");
    }

    // --- Last expansion offer day ---

    public static void ReadLastKuoJianGuangGaoShiJian()
    {
        // Stays at the earliest date when the key is missing; the same date is accepted from the
        // text as "never".
        lastKuoJianGuangGaoShiJian = DateTime.MinValue;
        string key = saveKeys.lastKuoJianGuangGaoShiJianKey;
        if (Store.HasKey(key)) lastKuoJianGuangGaoShiJian = new CunDangJieXi(key).DateTimeOrNever(Store.GetString(key), "上次扩建广告时间");
    }

    /// <summary>Marks today as the day the offer was taken, and stores it.</summary>
    public static void SaveLastKuoJianGuangGaoShiJian()
    {
        // Memory is set first and the stored text is made from it, so the two agree. The value
        // comes from GetCurrentDateDay when this is called, so call it only when the offer is
        // taken.
        lastKuoJianGuangGaoShiJian = GetCurrentDateDay();
        Store.SetString(saveKeys.lastKuoJianGuangGaoShiJianKey, CunDangWenBen.ToText(lastKuoJianGuangGaoShiJian));
        // This saver does not go through SaveOrDelete, so it flushes the store itself.
        Store.Flush();
    }
}
