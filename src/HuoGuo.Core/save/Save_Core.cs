/*
 * Moves the core state of the open slot between the static fields of GameDatas and the key-value
 * store, under the keys in saveKeys. A Read resets its piece, parses the stored text through
 * CunDangJieXi and throws when the record is damaged; a Save writes the piece back and flushes.
 * Most text records are built in one shared buffer, so those Saves must not overlap. Loading has
 * an order: the ingredient and dish tables before the records that name them, properties before
 * tables, the shop clock before the staff clock, and the staff clock before chefs and waiters.
 */
using HuoGuo.Platform;

namespace HuoGuo;

// Shop core state: level, funds, popularity, clocks, status, dishes, stock, tables, sales,
// today's counters, arrival plan, queue and staff. Each Read replaces its piece completely.
public static partial class GameDatas
{
    /// <summary>
    /// Asks PlatformServices at each use instead of keeping a reference, so a store set there later
    /// is picked up.
    /// </summary>
    static IKeyValueStore Store => PlatformServices.Store;

    /// <summary>Stores the scratch buffer under the key, or deletes the key when the record is empty; then flushes.</summary>
    static void SaveOrDelete(string key, System.Text.StringBuilder sb)
    {
        // Deleting matters because the matching Read takes a missing key as an empty piece. When
        // the last party leaves the queue, for example, the old record must go or that party would
        // be back after the next load.
        if (sb.Length == 0) Store.DeleteKey(key);
        else Store.SetString(key, sb.ToString());
        Store.Flush();
    }

    /// <summary>
    /// For values that already are finished text, such as the enciphered funds and popularity; the
    /// text must not be null, since its length is read first.
    /// </summary>
    static void SaveOrDelete(string key, string text)
    {
        if (text.Length == 0) Store.DeleteKey(key);
        else Store.SetString(key, text);
        Store.Flush();
    }

    /// <summary>
    /// Hands out the one shared buffer, emptied. The caller must be done with its text before
    /// anything calls this again, because the next call wipes it.
    /// </summary>
    static System.Text.StringBuilder BeginSave()
    {
        saveString.Clear();
        return saveString;
    }

    /// <summary>
    /// Puts the separator before each field but the first, and tells the first by the empty buffer;
    /// the first field must therefore not be empty itself.
    /// </summary>
    static void AppendField(System.Text.StringBuilder sb, string field)
    {
        if (sb.Length > 0) sb.Append(CunDangWenBen.FenGeFu);
        sb.Append(field);
    }

    // --- Shop level (integer value) ---

    /// <summary>A level the level table does not have would break every rule that looks it up,
    /// so it counts as damage.</summary>
    public static void ReadDianPuDengJi()
    {
        string key = saveKeys.dianPuDengJiKey;
        // A missing key reads as level 1, the level of a new shop.
        dianPuDengJi = Store.HasKey(key) ? Store.GetInt(key, 1) : 1;
        // The check runs only once the level table has entries; with an empty table it would
        // reject every level.
        if (dianPuDengJiDatas.Count > 0 && !dianPuDengJiDatas.ContainsKey(dianPuDengJi))
            throw new CunDangSunHuaiException(key, $"中的店铺等级 {dianPuDengJi} 不在等级表中");
    }

    public static void SaveDianPuDengJi()
    {
        Store.SetInt(saveKeys.dianPuDengJiKey, dianPuDengJi);
        Store.Flush();
    }

    // --- Funds and popularity: kept in their enciphered form, checked once so a damaged value
    // fails the load here rather than in the middle of play ---

    public static void ReadZiJin()
    {
        string key = saveKeys.ziJinKey;
        roleJiaMiData.ziJin_ = Store.HasKey(key) ? Store.GetString(key) : "";
        // The value is thrown away: reading the property is what makes it decipher the text just
        // assigned. A format or overflow error becomes a damage report that names the key, with
        // the first error kept inside it; other exceptions pass through unchanged.
        try { _ = roleJiaMiData.ziJin; }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new CunDangSunHuaiException(key, "中的资金无法解密", e);
        }
    }

    /// <summary>
    /// Writes the enciphered text as it stands, so the plain amount does not reach the store here.
    /// </summary>
    public static void SaveZiJin()
    {
        SaveOrDelete(saveKeys.ziJinKey, roleJiaMiData.ziJin_);
    }

    /// <summary>
    /// Works like ReadZiJin: assign the stored text, read the property once to test it, and report
    /// a failure under this key.
    /// </summary>
    public static void ReadRenQi()
    {
        string key = saveKeys.dianPuRenQiKey;
        roleJiaMiData.renQi_ = Store.HasKey(key) ? Store.GetString(key) : "";
        try { _ = roleJiaMiData.renQi; }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new CunDangSunHuaiException(key, "中的人气无法解密", e);
        }
    }

    public static void SaveRenQi()
    {
        SaveOrDelete(saveKeys.dianPuRenQiKey, roleJiaMiData.renQi_);
    }

    // --- Clocks and status ---

    public static void ReadGameDateTime()
    {
        string key = saveKeys.gameDateTimeKey;
        if (Store.HasKey(key))
        {
            // Text that is not a valid time throws here and leaves currentDateTime as it was, so
            // the fallback below applies only to a missing key.
            currentDateTime = new CunDangJieXi(key).DateTime(Store.GetString(key), "店铺时间");
            return;
        }
        currentDateTime = StartDateTime;
        // Saved at once, so the next load finds a stored start time instead of falling back again.
        SaveGameDateTime();
    }

    public static void SaveGameDateTime()
    {
        Store.SetString(saveKeys.gameDateTimeKey, CunDangWenBen.ToText(currentDateTime));
        Store.Flush();
    }

    public static void ReadGameDateTime_YuanGong()
    {
        string key = saveKeys.gameDateTimeKey_YuanGong;
        if (Store.HasKey(key))
        {
            currentDateTime_YuanGong = new CunDangJieXi(key).DateTime(Store.GetString(key), "员工时间");
            return;
        }
        // Copies the shop clock, so ReadGameDateTime must have run for this slot first; otherwise
        // the clock of the slot opened before would be taken over and saved.
        currentDateTime_YuanGong = currentDateTime;
        SaveGameDateTime_YuanGong();
    }

    public static void SaveGameDateTime_YuanGong()
    {
        Store.SetString(saveKeys.gameDateTimeKey_YuanGong, CunDangWenBen.ToText(currentDateTime_YuanGong));
        Store.Flush();
    }

    public static void ReadHuoGuoDianStatus()
    {
        string key = saveKeys.huoGuoDianStatusKey;
        if (Store.HasKey(key))
        {
            // The status is stored as the name of its enum member, so renaming a member makes the
            // records that hold the old name unreadable.
            huoGuoDianStatus = new CunDangJieXi(key).Enum<enHuoGuoDianStatus>(Store.GetString(key), "店铺状态");
            return;
        }
        huoGuoDianStatus = enHuoGuoDianStatus.DaiYingYe;
        SaveHuoGuoDianStatus();
    }

    public static void SaveHuoGuoDianStatus()
    {
        Store.SetString(saveKeys.huoGuoDianStatusKey, huoGuoDianStatus.ToString());
        Store.Flush();
    }

    // --- Dish progress ---

    public static void ReadCaiPinWanJiaDatas()
    {
        // Every dish is reset first because the record lists only unlocked ones; without this,
        // dishes missing from it would keep the progress of the slot opened before.
        foreach (var caiPin in caiPinDatas.Values)
        {
            caiPin.InitIsJieSuo();
            caiPin.caiPinJiBie = 0;
            caiPin.zongXiaoLiang = 0;
            caiPin.gaiJinXiaoLiang = 0;
            caiPin.lianXuGaiJinShiBaiCiShu = 0;
        }
        string key = saveKeys.caiPinWanJiaDatasKey;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        foreach (string line in CunDangJieXi.Lines(Store.GetString(key)))
        {
            // The fields are taken as name and value pairs, which is what lets the loop below read
            // f[i + 1] without a length check.
            string[] f = jx.Groups(line, 2, "菜品名值对");
            // Names absent from the line keep 0, so a line without a later-added counter still
            // loads.
            int caiPinId = 0, jiBie = 0, zongXiaoLiang = 0, gaiJinXiaoLiang = 0, shiBai = 0;
            for (int i = 0; i < f.Length; i += 2)
            {
                // Pairs are matched by name, so their order does not matter and an unknown name is
                // skipped.
                switch (f[i])
                {
                    case "caiPinId": caiPinId = jx.Int(f[i + 1], "菜品编号"); break;
                    // The improvement chance looks its star level up in a table that ends at the top level.
                    case "caiPinJiBie": jiBie = jx.IntInRange(f[i + 1], "菜品星级", 0, MaxXingJi); break;
                    case "zongXiaoLiang": zongXiaoLiang = jx.Int(f[i + 1], "总销量"); break;
                    case "gaiJinXiaoLiang": gaiJinXiaoLiang = jx.Int(f[i + 1], "改进后销量"); break;
                    case "lianXuGaiJinShiBaiCiShu": shiBai = jx.Int(f[i + 1], "连续改进失败次数"); break;
                }
            }
            if (!caiPinDatas.TryGetValue(caiPinId, out var caiPin)) throw jx.Fail($"中的菜品 {caiPinId} 不在菜品表中");
            // Being listed is itself the mark of an unlocked dish; SaveCaiPinWanJiaDatas writes no
            // other flag for it. The dish is changed only after its whole line has parsed.
            caiPin.isJieSuo = true;
            caiPin.caiPinJiBie = jiBie;
            caiPin.zongXiaoLiang = zongXiaoLiang;
            caiPin.gaiJinXiaoLiang = gaiJinXiaoLiang;
            caiPin.lianXuGaiJinShiBaiCiShu = shiBai;
        }
    }

    public static void SaveCaiPinWanJiaDatas()
    {
        var sb = BeginSave();
        foreach (var caiPin in caiPinDatas.Values)
        {
            // Locked dishes are left out, and on loading InitIsJieSuo alone decides their state.
            if (!caiPin.isJieSuo) continue;
            if (sb.Length > 0) sb.Append(CunDangWenBen.HuanHang);
            // The names must match the cases in ReadCaiPinWanJiaDatas. Dish 5 at star level 2 with
            // 40 sold, 10 since its improvement and 1 failure gives
            // "caiPinId,5,caiPinJiBie,2,zongXiaoLiang,40,gaiJinXiaoLiang,10,lianXuGaiJinShiBaiCiShu,1".
            sb.Append("caiPinId,").Append(CunDangWenBen.ToText(caiPin.caiPinId))
              .Append(",caiPinJiBie,").Append(CunDangWenBen.ToText(caiPin.caiPinJiBie))
              .Append(",zongXiaoLiang,").Append(CunDangWenBen.ToText(caiPin.zongXiaoLiang))
              .Append(",gaiJinXiaoLiang,").Append(CunDangWenBen.ToText(caiPin.gaiJinXiaoLiang))
              .Append(",lianXuGaiJinShiBaiCiShu,").Append(CunDangWenBen.ToText(caiPin.lianXuGaiJinShiBaiCiShu));
        }
        SaveOrDelete(saveKeys.caiPinWanJiaDatasKey, sb);
    }

    // --- Stock lots ---

    public static void ReadKuCunShiCais()
    {
        shiCaiKuCuns.Clear();
        string key = saveKeys.kuCunShiCaiKey;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        foreach (string line in CunDangJieXi.Lines(Store.GetString(key)))
        {
            string[] f = CunDangJieXi.Fields(line);
            if (f.Length != 3) throw jx.Fail($"中的库存“{line}”应为 食材编号,日期,克数");
            int shiCaiId = jx.Int(f[0], "食材编号");
            if (!shiCaiDatas.ContainsKey(shiCaiId)) throw jx.Fail($"中的食材 {shiCaiId} 不在食材表中");
            // The date is only checked, not converted: the text itself is the key of the lot and
            // is written back unchanged.
            if (!CunDangWenBen.TryParseDayText(f[1])) throw jx.Fail($"中的进货日期“{f[1]}”不是日期");
            int shuLiang = jx.Int(f[2], "克数");
            // Lines of the same ingredient share one entry: 500 grams and 200 grams of ingredient
            // 3 bought on two days make one KuCunShiCai with two lots.
            if (!shiCaiKuCuns.TryGetValue(shiCaiId, out var kuCun))
            {
                kuCun = new KuCunShiCai(shiCaiId);
                shiCaiKuCuns.Add(shiCaiId, kuCun);
            }
            // One ingredient has at most one lot per day, so a second line for the same day is
            // damage and is not added up.
            if (!kuCun.shiCaiDatas.TryAdd(f[1], shuLiang)) throw jx.Fail($"中食材 {shiCaiId} 在 {f[1]} 的库存重复");
        }
        // Waits until all lines are read, since lots of one ingredient may be spread over the
        // record and the order must cover all of them.
        foreach (var kuCun in shiCaiKuCuns.Values) kuCun.RefreshSortCaiGouRiQi();
    }

    public static void SaveKuCunShiCais()
    {
        var sb = BeginSave();
        foreach (var kuCun in shiCaiKuCuns.Values)
        {
            string id = CunDangWenBen.ToText(kuCun.shiCaiId);
            // Lots in the order they were added.
            foreach (var lot in kuCun.shiCaiDatas)
            {
                // The test looks at the whole buffer, not at the inner loop, so a line break also
                // separates the last lot of one ingredient from the first of the next. An
                // ingredient without lots writes nothing and has no entry after loading.
                if (sb.Length > 0) sb.Append(CunDangWenBen.HuanHang);
                sb.Append(id).Append(',').Append(lot.Key).Append(',').Append(CunDangWenBen.ToText(lot.Value));
            }
        }
        SaveOrDelete(saveKeys.kuCunShiCaiKey, sb);
    }

    // --- Tables, one key each ---

    /// <summary>Floor area of the properties held.</summary>
    static int GetYiYouMianJi()
    {
        // Each property whose state is not NULL counts with the same area, so three of them give
        // three times KuoZuMianJi.
        int mianJi = 0;
        foreach (var fangChan in fangChanDatas.Values)
            if (fangChan.fangChanZhuangTai != enFangChanZhuangTai.NULL) mianJi += KuoZuMianJi;
        return mianJi;
    }

    public static void ReadZhuoZiDatas()
    {
        zhuoZis.Clear();
        // The floor area caps how many table keys are looked for, so the properties must be loaded
        // first. The division rounds down: 100 of floor at 30 per table would give 3.
        int maxZhuoZi = GetYiYouMianJi() / ZhuoZiMianJi;
        // Table ids are contiguous from 0, so the first missing key ends them.
        for (int i = 0; i < maxZhuoZi; i++)
        {
            string key = saveKeys.GetZhuoZiKey(i);
            if (!Store.HasKey(key)) break;
            var zhuoZi = ParseZhuoZi(new CunDangJieXi(key), Store.GetString(key));
            // The id stands both in the key and in the record. They must agree, because the
            // dictionary and the later saves use the id to find the table and its key.
            if (zhuoZi.zhuoZiId != i) throw new CunDangSunHuaiException(key, $"中的桌子编号 {zhuoZi.zhuoZiId} 与键不符");
            zhuoZis.Add(i, zhuoZi);
        }
        // One loaded table is enough to show that the shop exists; the code below is for a shop
        // without any.
        if (zhuoZis.Count > 0) return;
        // Later tables without table 0 are damage, not a new shop: six new tables would overwrite them.
        if (maxZhuoZi > 1 && Store.HasKey(saveKeys.GetZhuoZiKey(1)))
            throw new CunDangSunHuaiException(saveKeys.GetZhuoZiKey(0), "缺失，但之后的桌子数据还在");
        // A new shop gets tables 0 to InitZhuoZiShuLiang - 1, saved at once so that the next load
        // finds them.
        var ids = new int[InitZhuoZiShuLiang];
        for (int i = 0; i < ids.Length; i++)
        {
            zhuoZis.Add(i, new ZhuoZi(i));
            ids[i] = i;
        }
        SaveZhuoZiDatas(ids);
    }

    static ZhuoZi ParseZhuoZi(CunDangJieXi jx, string text)
    {
        string[] f = CunDangJieXi.Fields(text);
        // Id, status and elapsed time are required; exactly three fields means a table that has
        // ordered nothing.
        if (f.Length < 3) throw jx.Fail("中的桌子数据不完整");
        var zhuoZi = new ZhuoZi(jx.Int(f[0], "桌子编号"))
        {
            zhuoZiStatus = jx.Enum<enZhuoZiStatus>(f[1], "桌子状态"),
            // A negative elapsed time would put the step's start in the future: it would never end.
            statusYiChiXuShiJian = jx.NonNegativeInt(f[2], "状态持续时间"),
        };
        // Whatever follows the third field is the order, one dish id per field. A record ending in
        // "15,7,9" has been in its status for 15 and has ordered dishes 7 and 9.
        for (int i = 3; i < f.Length; i++)
        {
            int caiPinId = jx.Int(f[i], "点餐菜品");
            if (!caiPinDatas.ContainsKey(caiPinId)) throw jx.Fail($"中的菜品 {caiPinId} 不在菜品表中");
            zhuoZi.dianCanCaiPinList.Add(caiPinId);
        }
        return zhuoZi;
    }

    /// <summary>Writes the listed tables, each under its own key; one flush for all.</summary>
    public static void SaveZhuoZiDatas(IEnumerable<int> zhuoZiIds)
    {
        foreach (int id in zhuoZiIds)
        {
            // Each id must be in zhuoZis, or the lookup throws before the flush.
            var zhuoZi = zhuoZis[id];
            // The buffer is started afresh for each table, since each has a record of its own.
            var sb = BeginSave();
            sb.Append(CunDangWenBen.ToText(zhuoZi.zhuoZiId)).Append(',')
              .Append(zhuoZi.zhuoZiStatus.ToString()).Append(',')
              .Append(CunDangWenBen.ToText(zhuoZi.statusYiChiXuShiJian));
            foreach (int caiPinId in zhuoZi.dianCanCaiPinList) sb.Append(',').Append(CunDangWenBen.ToText(caiPinId));
            Store.SetString(saveKeys.GetZhuoZiKey(id), sb.ToString());
        }
        Store.Flush();
    }

    /// <summary>
    /// The cast selects the overload above; without it the array would match this method again and
    /// the call would never end.
    /// </summary>
    public static void SaveZhuoZiDatas(params int[] zhuoZiIds) => SaveZhuoZiDatas((IEnumerable<int>)zhuoZiIds);

    /// <summary>
    /// Deletes only the stored records and leaves zhuoZis to the caller. Loading stops at the first
    /// missing id, so tables have to be removed from the highest id down to keep the rest readable.
    /// </summary>
    public static void RemoveZhuoZIDatas(IEnumerable<int> zhuoZiIds)
    {
        foreach (int id in zhuoZiIds) Store.DeleteKey(saveKeys.GetZhuoZiKey(id));
        Store.Flush();
    }

    /// <summary>
    /// The cast has the same purpose as in SaveZhuoZiDatas: it avoids a call to itself.
    /// </summary>
    public static void RemoveZhuoZIDatas(params int[] zhuoZiIds) => RemoveZhuoZIDatas((IEnumerable<int>)zhuoZiIds);

    // --- Daily dish sales ---

    public static void ReadCaiPinXiaoShouJiLu()
    {
        riCaiPinXiaoLiangs.Clear();
        string key = saveKeys.caiPinXiaoShouJiLuKey;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        foreach (string line in CunDangJieXi.Lines(Store.GetString(key)))
        {
            string[] f = CunDangJieXi.Fields(line);
            // A day followed by pairs always makes an odd count: a day, then "5,12,8,3", is five
            // fields and means 12 portions of dish 5 and 3 of dish 8. A day alone is valid and has
            // no sales.
            if (f.Length == 0 || f.Length % 2 != 1) throw jx.Fail($"中的销量记录“{line}”不完整");
            var xiaoLiangs = new Dictionary<int, int>();
            // The day's dictionary is added while still empty and filled below through the same
            // reference.
            if (!riCaiPinXiaoLiangs.TryAdd(f[0], xiaoLiangs)) throw jx.Fail($"中的日期“{f[0]}”重复");
            for (int i = 1; i < f.Length; i += 2)
            {
                int caiPinId = jx.Int(f[i], "菜品编号");
                if (!xiaoLiangs.TryAdd(caiPinId, jx.Int(f[i + 1], "销量")))
                    throw jx.Fail($"中 {f[0]} 的菜品 {caiPinId} 重复");
            }
        }
    }

    public static void SaveRiCaiPinXiaoLiangs()
    {
        var sb = BeginSave();
        foreach (var ri in riCaiPinXiaoLiangs)
        {
            if (sb.Length > 0) sb.Append(CunDangWenBen.HuanHang);
            sb.Append(ri.Key);
            foreach (var x in ri.Value)
                sb.Append(',').Append(CunDangWenBen.ToText(x.Key)).Append(',').Append(CunDangWenBen.ToText(x.Value));
        }
        SaveOrDelete(saveKeys.caiPinXiaoShouJiLuKey, sb);
    }

    // --- Today's counters ---

    public static void ReadJinRiYingYeShuJu()
    {
        var data = new DianPuJinRiData();
        // A new object is set before the key is looked up, so a missing record leaves fresh
        // counters and not those of the slot opened before.
        dianPuJinRiData = data;
        string key = saveKeys.jinRiYingYeShuJuKey;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        string[] f = jx.Groups(Store.GetString(key), 2, "今日数据名值对");
        for (int i = 0; i < f.Length; i += 2)
        {
            string v = f[i + 1];
            // Matched by name: an unknown name is skipped, and a counter that is not listed keeps
            // its starting value.
            switch (f[i])
            {
                case "jinRiJieDaiGuKeShu": data.jinRiJieDaiGuKeShu = jx.Int(v, "今日接待顾客数"); break;
                case "jinRiYongCanGuKeShu": data.jinRiYongCanGuKeShu = jx.Int(v, "今日用餐顾客数"); break;
                case "jinRiCaiGouZhiChu": data.jinRiCaiGouZhiChu = jx.Double(v, "今日采购支出"); break;
                case "jinRiCaiPinShouRu": data.jinRiCaiPinShouRu = jx.Double(v, "今日菜品收入"); break;
                case "jinRiYinPinShouRu": data.jinRiYinPinShouRu = jx.Int(v, "今日饮品收入"); break;
            }
        }
    }

    /// <summary>Always stored, even when every counter is 0.</summary>
    public static void SaveJinRiYingYeShuJu()
    {
        var d = dianPuJinRiData;
        var sb = BeginSave();
        sb.Append("jinRiJieDaiGuKeShu,").Append(CunDangWenBen.ToText(d.jinRiJieDaiGuKeShu))
          .Append(",jinRiYongCanGuKeShu,").Append(CunDangWenBen.ToText(d.jinRiYongCanGuKeShu))
          .Append(",jinRiCaiGouZhiChu,").Append(CunDangWenBen.ToText(d.jinRiCaiGouZhiChu))
          .Append(",jinRiCaiPinShouRu,").Append(CunDangWenBen.ToText(d.jinRiCaiPinShouRu))
          .Append(",jinRiYinPinShouRu,").Append(CunDangWenBen.ToText(d.jinRiYinPinShouRu));
        // Stored directly, not through SaveOrDelete, because the names make the text non-empty in
        // every case.
        Store.SetString(saveKeys.jinRiYingYeShuJuKey, sb.ToString());
        Store.Flush();
    }

    // --- Arrival plan ---

    /// <summary>When the key is missing, today's plan is drawn and saved.</summary>
    public static void ReadGuKeTimes()
    {
        newGuKeTimes.Clear();
        string key = saveKeys.newGuKeTimesKey;
        if (!Store.HasKey(key))
        {
            RoleController.InitNewDayGuKe();
            return;
        }
        var jx = new CunDangJieXi(key);
        string[] f = jx.Groups(Store.GetString(key), 2, "来客时间");
        // A long, because stored counts may add up past the int range: two entries of
        // 2,000,000,000 make 4,000,000,000, which must still fail the limit and not wrap round.
        long heJi = 0;
        for (int i = 0; i < f.Length; i += 2)
        {
            int fenZhong = jx.Int(f[i], "来客时刻");
            int renShu = jx.Int(f[i + 1], "来客人数");
            if (!newGuKeTimes.TryAdd(fenZhong, renShu)) throw jx.Fail($"中的时刻 {fenZhong} 重复");
            // Only positive counts are added, so a negative one cannot hide a huge one from the
            // limit.
            if (renShu > 0) heJi += renShu;
        }
        // Every arriving party is handled within its clock step: millions would freeze the game.
        if (heJi > MaxRiGuKeShu) throw jx.Fail($"中一天来 {heJi} 位客人，超过了 {MaxRiGuKeShu}");
    }

    /// <summary>Most parties a day's plan may hold. The top level draws a few hundred a day; bonuses
    /// add tens; no rule comes near this.</summary>
    public const int MaxRiGuKeShu = 100_000;

    /// <summary>Built in its own buffer: the plan may be drawn while another record is being built.</summary>
    public static void SaveGuKeTimes()
    {
        // The capacity is only an estimate of eight characters per entry, as in "600,3," with room
        // to spare; the buffer grows when needed.
        var sb = new System.Text.StringBuilder(newGuKeTimes.Count * 8);
        foreach (var p in newGuKeTimes)
        {
            if (sb.Length > 0) sb.Append(',');
            sb.Append(CunDangWenBen.ToText(p.Key)).Append(',').Append(CunDangWenBen.ToText(p.Value));
        }
        // An empty plan deletes the key, which the next load takes as no plan and draws a new one.
        SaveOrDelete(saveKeys.newGuKeTimesKey, sb);
    }

    // --- Queue ---

    public static void ReadPaiDuiDatas()
    {
        paiDuiList.Clear();
        string key = saveKeys.paiDuiDatasKey;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        // The stored order is the queue order, so the party at the front stays first after
        // loading.
        foreach (string f in CunDangJieXi.Fields(Store.GetString(key))) paiDuiList.Add(jx.DateTime(f, "排队时间"));
    }

    public static void SavePaiDuiDatas()
    {
        var sb = BeginSave();
        foreach (var t in paiDuiList) AppendField(sb, CunDangWenBen.ToText(t));
        SaveOrDelete(saveKeys.paiDuiDatasKey, sb);
    }

    // --- Chefs ---

    /// <summary>Needs the technology already loaded: the cooking time includes it.</summary>
    public static void ReadChuShiDatas()
    {
        chuShis.Clear();
        string key = saveKeys.chuShiDatasKey;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        foreach (string line in CunDangJieXi.Lines(Store.GetString(key)))
        {
            string[] f = CunDangJieXi.Fields(line);
            // The count must be exact, so a name that contains the separator would make its line
            // fail here.
            if (f.Length != 5) throw jx.Fail($"中的厨师数据有 {f.Length} 个字段，应有 5 个");
            // The positions must match the order in which SaveChuShiDatas appends them. The last
            // field goes through CheckKongXian, which needs the staff clock of this slot.
            var chuShi = new ChuShi
            {
                chuShiName = f[0],
                baseChuCaiSuDu = jx.RenWuShiJian(f[1], "基础出菜速度"),
                yiChuCaiCiShu = jx.Int(f[2], "已出菜次数"),
                jinRiChuCai = jx.Int(f[3], "今日出菜"),
                nextChuCaiDateTime = CheckKongXian(jx, jx.DateTimeOrNever(f[4], "下次出菜时间"), "下次出菜时间"),
            };
            // This result is not in the record, so it is worked out again once the fields it may
            // depend on are set.
            chuShi.RefreshChuShiXingJi();
            chuShis.Add(chuShi);
        }
    }

    public static void SaveChuShiDatas()
    {
        var sb = BeginSave();
        foreach (var c in chuShis)
        {
            if (sb.Length > 0) sb.Append(CunDangWenBen.HuanHang);
            // Five fields in the order ReadChuShiDatas expects; a field added here needs a new
            // count and position there.
            sb.Append(c.chuShiName).Append(',')
              .Append(CunDangWenBen.ToText(c.baseChuCaiSuDu)).Append(',')
              .Append(CunDangWenBen.ToText(c.yiChuCaiCiShu)).Append(',')
              .Append(CunDangWenBen.ToText(c.jinRiChuCai)).Append(',')
              .Append(CunDangWenBen.ToText(c.nextChuCaiDateTime));
        }
        SaveOrDelete(saveKeys.chuShiDatasKey, sb);
    }

    // --- Waiters ---

    public static void ReadFuWuYuanDatas()
    {
        fuWuYuans.Clear();
        string key = saveKeys.fuWuYuanDatasKey;
        if (!Store.HasKey(key)) return;
        var jx = new CunDangJieXi(key);
        foreach (string line in CunDangJieXi.Lines(Store.GetString(key)))
        {
            string[] f = CunDangJieXi.Fields(line);
            if (f.Length != 5) throw jx.Fail($"中的服务员数据有 {f.Length} 个字段，应有 5 个");
            // The same layout idea as for chefs, but with two base speeds and one work counter;
            // SaveFuWuYuanDatas writes the fields in this order.
            var fuWuYuan = new FuWuYuan
            {
                fuWuYuanName = f[0],
                baseDianCanSuDu = jx.RenWuShiJian(f[1], "基础点餐速度"),
                baseQingJieSuDu = jx.RenWuShiJian(f[2], "基础清洁速度"),
                gongZuoCiShu = jx.Int(f[3], "工作次数"),
                nextKongXianDateTime = CheckKongXian(jx, jx.DateTimeOrNever(f[4], "下次空闲时间"), "下次空闲时间"),
            };
            // Called after all stored fields are set, as the record does not hold its result.
            fuWuYuan.RefreshFuWuYuanXingJi();
            fuWuYuans.Add(fuWuYuan);
        }
    }

    /// <summary>Most work a staff member can have booked ahead of the staff clock. Each busy table
    /// holds one booking, and every opening frees everybody, so a real shop stays hours ahead at
    /// most; a free time past this would hold its tables for good.</summary>
    public static readonly TimeSpan MaxYuYueShiJian = TimeSpan.FromDays(30);

    /// <summary>Needs the staff clock already loaded.</summary>
    static DateTime CheckKongXian(CunDangJieXi jx, DateTime kongXian, string ming)
    {
        // A time at or before the staff clock passes, since that person is already free. Exactly
        // 30 days ahead still passes; one second more is reported as damage.
        if (kongXian > currentDateTime_YuanGong && kongXian - currentDateTime_YuanGong > MaxYuYueShiJian)
            throw jx.Fail($"中的{ming} {CunDangWenBen.ToText(kongXian)} 比员工时间晚了 {(int)(kongXian - currentDateTime_YuanGong).TotalDays} 天");
        return kongXian;
    }

    public static void SaveFuWuYuanDatas()
    {
        var sb = BeginSave();
        foreach (var w in fuWuYuans)
        {
            if (sb.Length > 0) sb.Append(CunDangWenBen.HuanHang);
            sb.Append(w.fuWuYuanName).Append(',')
              .Append(CunDangWenBen.ToText(w.baseDianCanSuDu)).Append(',')
              .Append(CunDangWenBen.ToText(w.baseQingJieSuDu)).Append(',')
              .Append(CunDangWenBen.ToText(w.gongZuoCiShu)).Append(',')
              .Append(CunDangWenBen.ToText(w.nextKongXianDateTime));
        }
        SaveOrDelete(saveKeys.fuWuYuanDatasKey, sb);
    }

    // --- Assignable chef experience (integer value) ---

    public static void ReadYuanGongJingYan()
    {
        string key = saveKeys.keFenPeiChuShiJingYanKey;
        // Set to 0 before the lookup, so a slot without this key does not keep the value of the
        // one opened before.
        roleJiaMiData.keFenPeiChuShiJingYan = 0;
        if (Store.HasKey(key)) roleJiaMiData.keFenPeiChuShiJingYan = Store.GetInt(key);
    }

    public static void SaveYuanGongJingYan()
    {
        // Zero is stored like any other number; the key is not deleted for it.
        Store.SetInt(saveKeys.keFenPeiChuShiJingYanKey, roleJiaMiData.keFenPeiChuShiJingYan);
        Store.Flush();
    }
}
