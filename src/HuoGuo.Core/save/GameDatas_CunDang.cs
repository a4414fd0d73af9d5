using HuoGuo.Platform;

namespace HuoGuo;

// Global keys of the installation, loading a whole slot, deleting a slot.
public static partial class GameDatas
{
    public const string currentCunDangIdKey = "currentCunDangIdKey";
    public const string UserIdKey = "UserIdKey";
    public const string IsFirstOpenKey = "IsFirstOpenKey";
    public const string SoundKey = "SoundKey";
    public const string CunDangVersionKey = "CunDangVersionKey";
    public const string qqQunKey = "qqQunKey";

    /// <summary>Highest slot id created so far, or −1 when none ever was.</summary>
    public static int GetCurrentCunDangId() =>
        Store.HasKey(currentCunDangIdKey) ? Store.GetInt(currentCunDangIdKey, -1) : -1;

    public static void SaveCurrentCunDangId(int id)
    {
        Store.SetInt(currentCunDangIdKey, id);
        Store.Flush();
    }

    /// <summary>A counter further than this above every shop that exists was not made by creating
    /// shops one at a time; it is logged.</summary>
    public const int MaxCunDangIdJianGe = 1_000_000;

    /// <summary>
    /// Ids of the slots that exist (a name key holding a name), ascending. Found from the store's
    /// name keys, so it costs the same whatever the counter says.
    /// </summary>
    public static List<int> GetCunDangIds()
    {
        var ids = new List<int>();
        string prefix = SaveKyes.dianPuNameKeyPrefix;
        foreach (string key in Store.GetKeys(prefix))
        {
            string rest = key.Substring(prefix.Length);
            // Only the keys the game writes: the id in plain decimal.
            if (!CunDangWenBen.TryParseInt(rest, out int id) || id < 0 || SaveKyes.GetDianPuNameKey(id) != key) continue;
            if (Store.GetString(key).Length == 0) continue;
            ids.Add(id);
        }
        ids.Sort();
        return ids;
    }

    /// <summary>
    /// The id a new slot gets: the counter + 1, the first being 0. A counter below a slot that exists
    /// (changed by hand) would hand out that slot's id again, so the highest slot counts instead;
    /// −1 when the largest id is taken and no new slot can be made.
    /// </summary>
    public static int GetNewCunDangId()
    {
        int top = Math.Max(GetCurrentCunDangId(), -1);
        var ids = GetCunDangIds();
        if (ids.Count > 0 && ids[^1] > top)
        {
            PlatformServices.Log.Error($"slot counter {GetCurrentCunDangId()} is below slot {ids[^1]}; new slots go after it");
            top = ids[^1];
        }
        return top == int.MaxValue ? -1 : top + 1;
    }

    /// <summary>Logs a counter that no number of shops made by hand reaches, so the cause of gaps in
    /// the ids can be found; the counter itself is kept.</summary>
    public static void CheckCurrentCunDangId(IReadOnlyList<int> cunDangIds)
    {
        if (!Store.HasKey(currentCunDangIdKey)) return;
        int counter = GetCurrentCunDangId();
        long top = cunDangIds.Count > 0 ? cunDangIds[^1] : -1;
        if (counter < -1 || counter - top > MaxCunDangIdJianGe)
            PlatformServices.Log.Error($"slot counter {counter} is absurd: the highest slot is {top}");
    }

    /// <summary>Sound is on unless the switch holds anything but 1.</summary>
    public static void ReadIsSoundOpen()
    {
        isSoundOpen = !Store.HasKey(SoundKey) || Store.GetInt(SoundKey) == 1;
    }

    public static void SaveIsSoundOpen()
    {
        Store.SetInt(SoundKey, isSoundOpen ? 1 : 0);
        Store.Flush();
    }

    /// <summary>True when the stored layout is the current one; otherwise stores the current one and
    /// returns false, and the slot screen deletes the old slots.</summary>
    public static bool CheckCunDangVersion()
    {
        if (Store.HasKey(CunDangVersionKey) && Store.GetInt(CunDangVersionKey) == CunDangVersion) return true;
        Store.SetInt(CunDangVersionKey, CunDangVersion);
        Store.Flush();
        return false;
    }

    /// <summary>True until the player has accepted the privacy prompt.</summary>
    public static bool GetIsFirstOpen() => !Store.HasKey(IsFirstOpenKey);

    public static void SaveNotFirstOpen()
    {
        Store.SetString(IsFirstOpenKey, "");
        Store.Flush();
    }

    /// <summary>The installation's user id, "-", the slot id, "-2". The user id is made once, from
    /// the moment of first use and a random draw, and kept.</summary>
    public static string GetUserId(int cunDangId)
    {
        string userId = Store.HasKey(UserIdKey) ? Store.GetString(UserIdKey) : "";
        if (userId.Length == 0)
        {
            DateTime now = PlatformServices.WallClock.Now;
            userId = CommonDefine.MD5Code(CunDangWenBen.ToText(now) + ":" + CunDangWenBen.ToText(now.Millisecond)
                                          + ":" + CunDangWenBen.ToText(CommonDefine.RandomInt(1, 1000000)));
            Store.SetString(UserIdKey, userId);
            Store.Flush();
        }
        return userId + "-" + CunDangWenBen.ToText(cunDangId) + "-2";
    }

    /// <summary>The slot's shop name; empty when the slot does not exist.</summary>
    public static string ReadDianPuName(int cunDangId)
    {
        string key = SaveKyes.GetDianPuNameKey(cunDangId);
        return Store.HasKey(key) ? Store.GetString(key) : "";
    }

    public static void SaveDianPuName(int cunDangId, string name)
    {
        Store.SetString(SaveKyes.GetDianPuNameKey(cunDangId), name ?? "");
        Store.Flush();
    }

    /// <summary>The key's presence is the mark; its value is not read.</summary>
    public static bool ReadIsPoChan() => Store.HasKey(saveKeys.isPoChanKey);

    public static void SaveIsPoChan(bool isPoChan)
    {
        GameDatas.isPoChan = isPoChan;
        if (isPoChan) Store.SetString(saveKeys.isPoChanKey, "");
        else Store.DeleteKey(saveKeys.isPoChanKey);
        Store.Flush();
    }

    /// <summary>Makes the id the open slot id and builds its keys (slot listing, loading, deleting).</summary>
    public static void InitCunDang(int id)
    {
        cunDangId = id;
        saveKeys = new SaveKyes(id);
    }

    /// <summary>
    /// Loads a slot, replacing every piece of the open slot's state. The order matters: tables after
    /// properties (floor area bounds the table keys), chefs after technology (their speed includes
    /// it), the arrival plan last (a missing plan is drawn from everything loaded before).
    /// Throws <see cref="CunDangSunHuaiException"/> when a saved record is damaged; the slot must
    /// then not be played, other slots are unaffected.
    /// </summary>
    public static void ReadGameDatas(int cunDangId)
    {
        InitCunDang(cunDangId);
        roleJiaMiData = new RoleJiaMiData();
        dianPuName = ReadDianPuName(cunDangId);
        isPoChan = ReadIsPoChan();

        ReadDianPuDengJi();
        ReadZiJin();
        ReadRenQi();
        ReadFangChanDatas();
        ReadGameDateTime();
        ReadGameDateTime_YuanGong();
        ReadHuoGuoDianStatus();
        ReadCaiPinWanJiaDatas();
        ReadKuCunShiCais();
        ReadZhuoZiDatas();
        ReadCaiPinXiaoShouJiLu();
        ReadJinRiYingYeShuJu();
        ReadXuanChuanData();
        ReadPaiDuiDatas();
        ReadYuanGongJingYan();
        ReadAddButtonStatus();
        ReadAdZengYi();
        ReadAdZengYiLastDateTime();
        ReadDaiKuanDatas();
        ReadLianSuoJiaMengDatas();
        ReadRiLiRun();
        ReadShuaiMaiDatas();
        ReadJiXiaoKaoHeDatas();
        ReadKeJi();
        ReadGuoDi();
        ReadChuShiDatas();
        ReadFuWuYuanDatas();
        ReadSuiJiShiJianAddKeLiuLiang();
        ReadDianPuShengJiJiLu();
        ReadDianPuYingYeJiLu();
        ReadSuiJiShiJian();
        ReadCaiPinShiJian();
        ReadZhiDao();
        ReadDianPuBuff();
        ReadLastSuiJiShiJianDateTime();
        ReadYinPin();
        ReadJiangLiao();
        ReadJiaSuData();
        ReadLastKuoJianGuangGaoShiJian();
        ReadGuKeTimes();

        // Developer shop: in memory only, stored when a rule next saves these values.
        if (PlatformServices.Settings.GetBool("isGm"))
        {
            roleJiaMiData.ziJin = 10000000;
            roleJiaMiData.renQi = 100000;
            dianPuDengJi = 5;
        }
    }

    /// <summary>Deletes every key of a slot. The slot counter stays, so ids are never reused.</summary>
    public static void DoDeleteCunDang(int cunDangId)
    {
        InitCunDang(cunDangId);
        Store.DeleteKey(SaveKyes.GetDianPuNameKey(cunDangId));
        // Every table id the floor area of all properties can hold.
        int maxZhuoZi = fangChanDatas.Count * KuoZuMianJi / ZhuoZiMianJi;
        for (int i = 0; i < maxZhuoZi; i++) Store.DeleteKey(saveKeys.GetZhuoZiKey(i));
        foreach (string key in saveKeys.GetAllKeys()) Store.DeleteKey(key);
        Store.Flush();
    }
}
