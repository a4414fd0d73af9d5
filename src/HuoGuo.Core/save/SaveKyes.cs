/*
 * Builds the store keys of one save slot by joining a fixed text for each kind of record with the
 * slot id. GameDatas keeps the set of the open slot in saveKeys, and its per-slot Read and Save
 * methods take their keys from there, so replacing that object switches them to another slot. The
 * constructor fills the readonly fields once; GetZhuoZiKey extends one of them for a single table,
 * and GetAllKeys lists the plain ones. A new key needs a field, a constructor line and an entry in
 * GetAllKeys, since nothing checks the three against one another.
 */
namespace HuoGuo;

/// <summary>
/// Store keys of one slot: every per-slot key is its prefix followed by the slot id. The shop name
/// is outside (it marks that the slot exists); tables have one key each, see <see cref="GetZhuoZiKey"/>.
/// </summary>
public sealed class SaveKyes
{
    public const string dianPuNameKeyPrefix = "dianPuNameKey";

    public readonly int cunDangId;

    public readonly string isPoChanKey;
    public readonly string dianPuDengJiKey;
    public readonly string ziJinKey;
    public readonly string gameDateTimeKey;
    /// <summary>
    /// Separate from gameDateTimeKey because the two clocks advance differently; when this key is
    /// missing, the staff clock starts from the shop clock.
    /// </summary>
    public readonly string gameDateTimeKey_YuanGong;
    public readonly string dianPuRenQiKey;
    public readonly string huoGuoDianStatusKey;
    public readonly string huoGuoDianBuffKey;
    public readonly string kuCunShiCaiKey;
    /// <summary>
    /// Base text of the table keys: GetZhuoZiKey adds a comma and the table id. The comma keeps
    /// slot and table apart: slot 1 with table 12 gives "zhuoZiDatasKey1,12" and slot 11 with table
    /// 2 gives "zhuoZiDatasKey11,2", which would both end in 112 without it.
    /// </summary>
    public readonly string zhuoZiDatasKey;
    public readonly string caiPinXiaoShouJiLuKey;
    public readonly string jinRiYingYeShuJuKey;
    public readonly string xuanChuanDatasKey;
    public readonly string caiPinWanJiaDatasKey;
    /// <summary>Reserved: nothing reads or writes it, but slot deletion removes it.</summary>
    public readonly string caiPinXiaoLiangKey;
    public readonly string newGuKeTimesKey;
    public readonly string paiDuiDatasKey;
    public readonly string chuShiDatasKey;
    public readonly string fuWuYuanDatasKey;
    public readonly string keFenPeiChuShiJingYanKey;
    public readonly string addButtonStatusKey;
    public readonly string adZengYiKey;
    public readonly string adZengYiLastDateTimeKey;
    public readonly string daiKuanDatasKey;
    public readonly string fangChanKey;
    public readonly string lianSuoJiaMengKey;
    public readonly string riLiRunKey;
    public readonly string shuaiMaiDatasKey;
    public readonly string jiXiaoKaoHeKey;
    public readonly string keJiKey;
    public readonly string guoDiDataKey;
    public readonly string suiJiShiJianAddKeLiuLiangKe;
    public readonly string dianPuShengJiJiLuKey;
    public readonly string yingYeJiLuKey;
    public readonly string zhiDaoKey;
    public readonly string suiJiShiJianKey;
    public readonly string lastSuiJiShiJianDateTimeKey;
    public readonly string yinPinDataKey;
    public readonly string jiangLiaoDataKey;
    public readonly string jiaSuDataKey;
    public readonly string lastKuoJianGuangGaoShiJianKey;
    /// <summary>Luck notices and a celebrity offer that an unlock or improvement left waiting.</summary>
    public readonly string caiPinShiJianKey;

    /// <summary>
    /// The texts below are the names under which records sit in the store: changing one leaves the
    /// records of existing slots under a key that is no longer read. They must also differ from one
    /// another, or two records would overwrite each other.
    /// </summary>
    public SaveKyes(int cunDangId)
    {
        this.cunDangId = cunDangId;
        // Converted once and shared by the keys below. Id 3 turns "ziJinKey" into "ziJinKey3", and
        // the id -1 used before a slot is opened gives "ziJinKey-1".
        string id = CunDangWenBen.ToText(cunDangId);
        isPoChanKey = "isPoChanKey" + id;
        dianPuDengJiKey = "dianPuDengJiKey" + id;
        ziJinKey = "ziJinKey" + id;
        gameDateTimeKey = "gameDateTimeKey" + id;
        gameDateTimeKey_YuanGong = "gameDateTimeKey_YuanGong" + id;
        dianPuRenQiKey = "dianPuRenQiKey" + id;
        huoGuoDianStatusKey = "huoGuoDianStatusKey" + id;
        huoGuoDianBuffKey = "huoGuoDianBuffKey" + id;
        kuCunShiCaiKey = "kuCunShiCaiKey" + id;
        zhuoZiDatasKey = "zhuoZiDatasKey" + id;
        caiPinXiaoShouJiLuKey = "caiPinXiaoShouJiLuKey" + id;
        jinRiYingYeShuJuKey = "jinRiYingYeShuJuKey" + id;
        xuanChuanDatasKey = "xuanChuanDatasKey" + id;
        caiPinWanJiaDatasKey = "caiPinWanJiaDatasKey" + id;
        caiPinXiaoLiangKey = "caiPinXiaoLiangKey" + id;
        newGuKeTimesKey = "newGuKeTimesKey" + id;
        paiDuiDatasKey = "paiDuiDatasKey" + id;
        chuShiDatasKey = "chuShiDatasKey" + id;
        fuWuYuanDatasKey = "fuWuYuanDatasKey" + id;
        keFenPeiChuShiJingYanKey = "keFenPeiChuShiJingYanKey" + id;
        addButtonStatusKey = "addButtonStatusKey" + id;
        adZengYiKey = "adZengYiKey" + id;
        adZengYiLastDateTimeKey = "adZengYiLastDateTimeKey" + id;
        daiKuanDatasKey = "daiKuanDatasKey" + id;
        fangChanKey = "fangChanKey" + id;
        lianSuoJiaMengKey = "lianSuoJiaMengKey" + id;
        riLiRunKey = "riLiRunKey" + id;
        shuaiMaiDatasKey = "shuaiMaiDatasKey" + id;
        // The stored text starts with a capital J, unlike the field name, and must stay so for
        // existing records to be found.
        jiXiaoKaoHeKey = "JiXiaoKaoHeKey" + id;
        keJiKey = "keJiKey" + id;
        guoDiDataKey = "guoDiDataKey" + id;
        suiJiShiJianAddKeLiuLiangKe = "suiJiShiJianAddKeLiuLiangKe" + id;
        dianPuShengJiJiLuKey = "dianPuShengJiJiLuKey" + id;
        yingYeJiLuKey = "yingYeJiLuKey" + id;
        zhiDaoKey = "zhiDaoKey" + id;
        suiJiShiJianKey = "suiJiShiJianKey" + id;
        lastSuiJiShiJianDateTimeKey = "lastSuiJiShiJianDateTimeKey" + id;
        yinPinDataKey = "yinPinDataKey" + id;
        jiangLiaoDataKey = "jiangLiaoDataKey" + id;
        // The stored text has a 2 that the field name lacks, so this key cannot be worked out from
        // the name of its field.
        jiaSuDataKey = "jiaSu2DataKey" + id;
        lastKuoJianGuangGaoShiJianKey = "lastKuoJianGuangGaoShiJianKey" + id;
        caiPinShiJianKey = "caiPinShiJianKey" + id;
    }

    /// <summary>
    /// Static, so a slot's name key can be built without making its key set; id 2 gives
    /// "dianPuNameKey2". GetAllKeys leaves this key out, so code that goes through that list has to
    /// handle the name separately.
    /// </summary>
    public static string GetDianPuNameKey(int cunDangId) => dianPuNameKeyPrefix + CunDangWenBen.ToText(cunDangId);

    /// <summary>Key of one table: the table prefix, ",", the table id.</summary>
    public string GetZhuoZiKey(int zhuoZiId) => zhuoZiDatasKey + "," + CunDangWenBen.ToText(zhuoZiId);

    /// <summary>Every key held by this set, in field order (tables not included).</summary>
    public string[] GetAllKeys() => new[]
    {
        isPoChanKey, dianPuDengJiKey, ziJinKey, gameDateTimeKey, gameDateTimeKey_YuanGong, dianPuRenQiKey,
        huoGuoDianStatusKey, huoGuoDianBuffKey, kuCunShiCaiKey, zhuoZiDatasKey, caiPinXiaoShouJiLuKey,
        jinRiYingYeShuJuKey, xuanChuanDatasKey, caiPinWanJiaDatasKey, caiPinXiaoLiangKey, newGuKeTimesKey,
        paiDuiDatasKey, chuShiDatasKey, fuWuYuanDatasKey, keFenPeiChuShiJingYanKey, addButtonStatusKey,
        adZengYiKey, adZengYiLastDateTimeKey, daiKuanDatasKey, fangChanKey, lianSuoJiaMengKey, riLiRunKey,
        shuaiMaiDatasKey, jiXiaoKaoHeKey, keJiKey, guoDiDataKey, suiJiShiJianAddKeLiuLiangKe,
        dianPuShengJiJiLuKey, yingYeJiLuKey, zhiDaoKey, suiJiShiJianKey, lastSuiJiShiJianDateTimeKey,
        yinPinDataKey, jiangLiaoDataKey, jiaSuDataKey, lastKuoJianGuangGaoShiJianKey,
        caiPinShiJianKey,
    };
}
