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
