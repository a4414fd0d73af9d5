/*
 * Pins down the text of the saved records, key by key. Three tables of examples feed the theories:
 * StoredTexts must load and save back unchanged, DamagedTexts must stop the load with a
 * CunDangSunHuaiException, and EdgeTexts must load and stay as stored. Each theory starts a new
 * game, puts one text under a key of slot 0 and calls GameDatas.ReadGameDatas, which fills the
 * static fields the save methods write from. Other tests cover field order, defaults, deletion of
 * empty records and the level-up record, which is dropped and not reported when damaged. The last
 * ones check the number and date conversions of CunDangWenBen on which the records rest.
 */
namespace HuoGuo.Tests.Save;

public class SavedRecordTests
{
    /// <summary>
    /// Maps a key of slot 0 to the method that writes it, for the round trip of StoredTexts. A key
    /// added there needs an entry here, or the lookup throws KeyNotFoundException. Keys must be
    /// spelled exactly as the store has them, including the one that ends in Ke0. Tables are saved
    /// one by one, so their entry passes table id 0.
    /// </summary>
    static readonly Dictionary<string, Action> SaveOf = new()
    {
        ["gameDateTimeKey0"] = GameDatas.SaveGameDateTime,
        ["gameDateTimeKey_YuanGong0"] = GameDatas.SaveGameDateTime_YuanGong,
        ["huoGuoDianStatusKey0"] = GameDatas.SaveHuoGuoDianStatus,
        ["caiPinWanJiaDatasKey0"] = GameDatas.SaveCaiPinWanJiaDatas,
        ["kuCunShiCaiKey0"] = GameDatas.SaveKuCunShiCais,
        ["zhuoZiDatasKey0,0"] = () => GameDatas.SaveZhuoZiDatas(0),
        ["caiPinXiaoShouJiLuKey0"] = GameDatas.SaveRiCaiPinXiaoLiangs,
        ["jinRiYingYeShuJuKey0"] = GameDatas.SaveJinRiYingYeShuJu,
        ["newGuKeTimesKey0"] = GameDatas.SaveGuKeTimes,
        ["paiDuiDatasKey0"] = GameDatas.SavePaiDuiDatas,
        ["chuShiDatasKey0"] = GameDatas.SaveChuShiDatas,
        ["fuWuYuanDatasKey0"] = GameDatas.SaveFuWuYuanDatas,
        ["fangChanKey0"] = GameDatas.SaveFangChanDatas,
        ["xuanChuanDatasKey0"] = GameDatas.SaveXuanChuanData,
        ["addButtonStatusKey0"] = GameDatas.SaveAddButtonStatus,
        ["adZengYiKey0"] = GameDatas.SaveAdZengYi,
        ["adZengYiLastDateTimeKey0"] = GameDatas.SaveAdZengYiLastDateTime,
        ["daiKuanDatasKey0"] = GameDatas.SaveDaiKuanDatas,
        ["lianSuoJiaMengKey0"] = GameDatas.SaveLianSuoJiaMengDatas,
        ["riLiRunKey0"] = GameDatas.SaveRiLiRun,
        ["shuaiMaiDatasKey0"] = GameDatas.SaveShuaiMaiDatas,
        ["JiXiaoKaoHeKey0"] = GameDatas.SaveJiXiaoKaoHeDatas,
        ["keJiKey0"] = GameDatas.SaveKeJi,
        ["guoDiDataKey0"] = GameDatas.SaveGuoDi,
        ["yinPinDataKey0"] = GameDatas.SaveYinPin,
        ["jiangLiaoDataKey0"] = GameDatas.SaveJiangLiao,
        ["suiJiShiJianAddKeLiuLiangKe0"] = GameDatas.SaveSuiJiShiJianAddKeLiuLiang,
        ["suiJiShiJianKey0"] = GameDatas.SaveSuiJiShiJian,
        ["lastSuiJiShiJianDateTimeKey0"] = GameDatas.SaveLastSuiJiShiJianDateTime,
        ["huoGuoDianBuffKey0"] = GameDatas.SaveDianPuBuff,
        ["zhiDaoKey0"] = GameDatas.SaveZhiDao,
        ["yingYeJiLuKey0"] = GameDatas.SaveDianPuYingYeJiLu,
        ["dianPuShengJiJiLuKey0"] = GameDatas.SaveDianPuShengJiJiLu,
    };

    /// <summary>
    /// The text of DateTime.MinValue, which the game stores where something has not happened yet.
    /// Some records accept it and others count it as damage, as the tables below show.
    /// </summary>
    const string Never = "0001-01-01 00:00:00";
    /// <summary>
    /// An empty business record: fifteen values, each followed by a comma. It also ends a level-up
    /// line, after that line's five leading fields.
    /// </summary>
    const string Zeros = "0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,";

    /// <summary>
    /// Each text has exactly the form the game writes, because the result is compared character by
    /// character. Lines are joined by a carriage return and line feed with none at the end, and
    /// stock and sales days have no leading zeros. Some records list every member even when unused,
    /// such as the six campaign channels with their "never" dates, while soup bases and drinks name
    /// only those with a level. The free dish 100100 appears with zeros because it is unlocked from
    /// the start. A text that loads but would be written differently does not belong here.
    /// </summary>
    public static TheoryData<string, string> StoredTexts => new()
    {
        { "gameDateTimeKey0", "2020-06-03 19:45:00" },
        { "gameDateTimeKey_YuanGong0", "2020-06-03 21:07:25.8" },
        { "huoGuoDianStatusKey0", "DaiDaYang" },
        { "caiPinWanJiaDatasKey0", "caiPinId,100100,caiPinJiBie,0,zongXiaoLiang,0,gaiJinXiaoLiang,0,lianXuGaiJinShiBaiCiShu,0\r\n"
                                   + "caiPinId,100200,caiPinJiBie,2,zongXiaoLiang,57,gaiJinXiaoLiang,12,lianXuGaiJinShiBaiCiShu,1" },
        { "kuCunShiCaiKey0", "300100,2020-6-3,5000\r\n300100,2020-6-1,200\r\n300200,2020-6-3,1000" },
        { "zhuoZiDatasKey0,0", "0,Null,0" },
        { "zhuoZiDatasKey0,0", "0,YongCan,10,100100,100200,100200" },
        { "caiPinXiaoShouJiLuKey0", "2020-6-2,100200,35,100700,12\r\n2020-6-3,100100,4" },
        { "jinRiYingYeShuJuKey0", "jinRiJieDaiGuKeShu,40,jinRiYongCanGuKeShu,38,jinRiCaiGouZhiChu,1250.5,jinRiCaiPinShouRu,3120,jinRiYinPinShouRu,76" },
        { "newGuKeTimesKey0", "662,1,665,2,700,1" },
        { "paiDuiDatasKey0", "2020-06-01 11:05:00,2020-06-01 11:07:25.5" },
        { "chuShiDatasKey0", "厨师,3.2,4000,12,2020-06-01 11:10:00\r\n厨师,2.5,0,0," + Never },
        { "fuWuYuanDatasKey0", "服务员,10.5,12.5,1000,2020-06-01 11:10:36.6" },
        { "fangChanKey0", "0,ZuYong,1,ZiYou" },
        { "xuanChuanDatasKey0", $"PaiFaChuanDan,{Never},0,SaoLou,2020-06-02 00:00:00,2,ShiPinGuangGao,{Never},0,"
                                + $"DiTeGuangGao,{Never},0,WangHongHeZuo,2020-06-01 00:00:00,3,YingShiZhiRu,{Never},0" },
        { "addButtonStatusKey0", "NULL," + Never },
        { "addButtonStatusKey0", "AddZhuoZi,2020-06-03 00:00:00" },
        { "adZengYiKey0", "PaiDui,2020-06-03 00:00:00,AddShouYi,2020-06-02 00:00:00" },
        { "adZengYiLastDateTimeKey0", $"NULL,{Never},AddYongCanXiaoLv,{Never},AddShouYi,2020-06-02 00:00:00,PaiDui,{Never}" },
        { "daiKuanDatasKey0", "2020-06-02 00:00:00,857.1428571428571,2020-06-03 00:00:00,1200" },
        { "lianSuoJiaMengKey0", "lianSuoId,10,zongDianZhouLiRu,5000.5,guDingShouYi,120,isKeLingQu,True\r\n"
                                + "lianSuoId,11,zongDianZhouLiRu,0,guDingShouYi,0,isKeLingQu,False" },
        { "riLiRunKey0", "1200.5,-300,0.30000000000000004" },
        { "shuaiMaiDatasKey0", "300100,5,0.1,3\r\n300200,12,0.75,1" },
        { "JiXiaoKaoHeKey0", "DianCan,45.5,12.25,ChuCai,0,0,QingJie,30,30" },
        { "keJiKey0", "ChuCai,2,DianCan,1" },
        { "guoDiDataKey0", "1,1,2,10" },
        { "yinPinDataKey0", "1,4" },
        { "jiangLiaoDataKey0", "2,2,140,True" },
        { "suiJiShiJianAddKeLiuLiangKe0", "WeiXinZiJin,2,ZuiAiCaiPin,5" },
        { "suiJiShiJianKey0", "KaiFaZheZiJin,YongCanGuKe100,KaiFaZheZiJin" },
        { "lastSuiJiShiJianDateTimeKey0", "GuoQiShiCai,2020-06-05 00:00:00" },
        { "huoGuoDianBuffKey0", "MingRenGuangLin,2020-06-05 00:00:00,MaxPaiDui,2020-06-05 00:00:00" },
        { "zhiDaoKey0", "DianJiCaiGou" },
        { "yingYeJiLuKey0", Zeros },
        { "yingYeJiLuKey0", "900,1,2,3,4,5,6,30000,120,5000,8000,700,30000,150000,-20," },
        { "dianPuShengJiJiLuKey0", "2,2020-06-20 00:00:00,50000,800,False," + Zeros
                                   + "\r\n3,2020-07-01 00:00:00,-120,4000,True,900,1,0,0,0,0,0,30000,0,0,0,0,0,70000,12000," },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void A_stored_record_reads_and_saves_back_byte_for_byte(string key, string text)
    {
        // The rest of the slot is left at its defaults, so the record is read on its own and not
        // helped by other stored values.
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        store.Inner.SetString(key, text);
        GameDatas.ReadGameDatas(0);
        // The key is removed after the load. Otherwise a save method that wrote nothing would
        // pass, because the old text would still be there.
        store.Inner.DeleteKey(key);
        store.Log.Clear();

        SaveOf[key]();

        Assert.Equal(text, store[key]);
        // The log was cleared just before the save, so the count covers this one call: a save must
        // flush, and do it once.
        Assert.Equal(1, store.Flushes);
    }

    [Fact]
    public void Examples_read_into_the_fields_they_name()
    {
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        // The round trip alone would not notice two fields swapped both in reading and in writing.
        // Here the values are compared with the named fields, and most differ from each other so
        // that a mix-up shows.
        store.Inner.SetString("caiPinWanJiaDatasKey0", "caiPinId,100200,caiPinJiBie,2,zongXiaoLiang,57,gaiJinXiaoLiang,12,lianXuGaiJinShiBaiCiShu,1");
        store.Inner.SetString("jinRiYingYeShuJuKey0", "jinRiJieDaiGuKeShu,40,jinRiYongCanGuKeShu,38,jinRiCaiGouZhiChu,1250.5,jinRiCaiPinShouRu,3120,jinRiYinPinShouRu,76");
        // The newer lot comes first in the text, yet the dates are sorted oldest first in memory.
        // The two lots add up to 5000 + 200 = 5200.
        store.Inner.SetString("kuCunShiCaiKey0", "300100,2020-6-3,5000\r\n300100,2020-6-1,200");
        store.Inner.SetString("zhuoZiDatasKey0,0", "0,ShouKuan,25,100200,100100");
        store.Inner.SetString("suiJiShiJianAddKeLiuLiangKe0", "WeiXinZiJin,2,ZuiAiCaiPin,5");
        // The pairs stand in another order than the game writes, and isKeLingQu is left out, which
        // reads as false.
        store.Inner.SetString("lianSuoJiaMengKey0", "lianSuoId,10,guDingShouYi,120,zongDianZhouLiRu,5000.5");
        // Level, time, funds, popularity and upload mark come first, then the fifteen business
        // values. Of these the first is 900 guests, the eighth 30000, the fourteenth 70000 and the
        // last 12000.
        store.Inner.SetString("dianPuShengJiJiLuKey0", "3,2020-07-01 00:00:00,-120,4000,True,900,1,0,0,0,0,0,30000,0,0,0,0,0,70000,12000,");

        GameDatas.ReadGameDatas(0);

        var a = GameDatas.caiPinDatas[CunDangCeShi.DishA];
        Assert.True(a.isJieSuo);
        Assert.Equal((2, 57, 12, 1), (a.caiPinJiBie, a.zongXiaoLiang, a.gaiJinXiaoLiang, a.lianXuGaiJinShiBaiCiShu));
        var d = GameDatas.dianPuJinRiData;
        Assert.Equal((40, 38, 1250.5, 3120.0, 76), (d.jinRiJieDaiGuKeShu, d.jinRiYongCanGuKeShu, d.jinRiCaiGouZhiChu, d.jinRiCaiPinShouRu, d.jinRiYinPinShouRu));
        // One stock record, lots oldest first.
        var kuCun = Assert.Single(GameDatas.shiCaiKuCuns).Value;
        Assert.Equal(new[] { "2020-6-1", "2020-6-3" }, kuCun.sortCaiGouRiQiList);
        Assert.Equal(5200, kuCun.GetKuCunShuLiang());
        var z = GameDatas.zhuoZis[0];
        Assert.Equal((enZhuoZiStatus.ShouKuan, 25), (z.zhuoZiStatus, z.statusYiChiXuShiJian));
        Assert.Equal(new[] { CunDangCeShi.DishA, CunDangCeShi.DishFree }, z.dianCanCaiPinList);
        Assert.Equal(new[] { enSuiJiShiJianType.WeiXinZiJin, enSuiJiShiJianType.ZuiAiCaiPin }, GameDatas.suiJiShiJianAddKeLiuLiangs.Keys);
        var lianSuo = GameDatas.lianSuoJiaMengDatas[10];
        Assert.Equal((5000.5, 120.0, false), (lianSuo.zongDianZhouLiRu, lianSuo.guDingShouYi, lianSuo.isKeLingQu));
        var shengJi = GameDatas.dianPuShengJiJiLuDatas[3];
        Assert.Equal((new DateTime(2020, 7, 1), -120L, 4000L, true), (shengJi.jingShengShiJian, shengJi.currentDianPuZiJin, shengJi.currentDianPuRenQi, shengJi.isUpload));
        Assert.Equal(900, shengJi.dianPuYingYeJiLuData.jieDaiGuKeShu);
        Assert.Equal(12000, shengJi.dianPuYingYeJiLuData.zongZhiChu);
        // The result follows the 30000 of the single income field that is not zero, and not the
        // 70000 stored beside it as a separate total.
        Assert.Equal(30000, shengJi.dianPuYingYeJiLuData.GetZongFenLeiShouRu());
    }

    [Fact]
    public void Dish_progress_pairs_may_come_in_any_order_and_unknown_names_are_skipped()
    {
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        // The id stands last, so the reader cannot apply a pair to a dish as soon as it meets it.
        // The unknown name is skipped together with its value 9, and the two counters that are not
        // given stay 0.
        store.Inner.SetString("caiPinWanJiaDatasKey0", "caiPinJiBie,3,beiZhu,9,zongXiaoLiang,57,caiPinId,100700");
        GameDatas.ReadGameDatas(0);

        var b = GameDatas.caiPinDatas[CunDangCeShi.DishB];
        Assert.True(b.isJieSuo);
        Assert.Equal((3, 57, 0, 0), (b.caiPinJiBie, b.zongXiaoLiang, b.gaiJinXiaoLiang, b.lianXuGaiJinShiBaiCiShu));
        Assert.False(GameDatas.caiPinDatas[CunDangCeShi.DishA].isJieSuo);
    }

    [Fact]
    public void Performance_categories_left_out_of_the_text_start_at_zero()
    {
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        // Each category gets its pair of zeros even when the text omits it, so code that looks one
        // up finds a list of two values.
        store.Inner.SetString("JiXiaoKaoHeKey0", "ChuCai,7,3");
        GameDatas.ReadGameDatas(0);
        Assert.Equal(new List<double> { 7, 3 }, GameDatas.jiXiaoDatas[enJiXiaoKaoHe.ChuCai]);
        Assert.Equal(new List<double> { 0, 0 }, GameDatas.jiXiaoDatas[enJiXiaoKaoHe.DianCan]);
        Assert.Equal(new List<double> { 0, 0 }, GameDatas.jiXiaoDatas[enJiXiaoKaoHe.QingJie]);
    }

    [Fact]
    public void Empty_records_delete_their_keys_and_every_save_flushes_once()
    {
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        CunDangCeShi.CreateSlot(1);
        GameDatas.ReadGameDatas(0);
        CunDangCeShi.PlayALot();
        CunDangCeShi.SaveAll();
        // Slot 0 has a full set of keys in the store. Loading slot 1 and then calling
        // InitCunDang(0) leaves nearly empty records in memory that are saved under the keys of
        // slot 0, so the old texts must be deleted or overwritten.
        GameDatas.ReadGameDatas(1);
        GameDatas.InitCunDang(0);
        store.Log.Clear();

        CunDangCeShi.SaveAll();

        // One flush for each save, including those that only delete a key. The number changes when
        // SaveAll gains or loses a save.
        Assert.Equal(37, store.Flushes);
        // For these records an empty state is stored as no key at all. The records checked after
        // the list differ: they always have content, so they write zeros, the first property or a
        // "never" date instead.
        string[] gone =
        {
            "ziJinKey0", "dianPuRenQiKey0", "kuCunShiCaiKey0", "caiPinXiaoShouJiLuKey0", "paiDuiDatasKey0", "chuShiDatasKey0", "fuWuYuanDatasKey0",
            "adZengYiKey0", "daiKuanDatasKey0", "lianSuoJiaMengKey0", "riLiRunKey0", "shuaiMaiDatasKey0", "keJiKey0",
            "guoDiDataKey0", "suiJiShiJianAddKeLiuLiangKe0", "dianPuShengJiJiLuKey0", "suiJiShiJianKey0",
            "huoGuoDianBuffKey0", "lastSuiJiShiJianDateTimeKey0", "yinPinDataKey0", "jiangLiaoDataKey0",
        };
        // The key is also passed as the message, so a failure names the record that was left
        // behind.
        Assert.All(gone, k => Assert.False(store.HasKey(k), k));
        Assert.Equal("jinRiJieDaiGuKeShu,0,jinRiYongCanGuKeShu,0,jinRiCaiGouZhiChu,0,jinRiCaiPinShouRu,0,jinRiYinPinShouRu,0", store["jinRiYingYeShuJuKey0"]);
        Assert.Equal("0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,", store["yingYeJiLuKey0"]);
        Assert.Equal("0,ZuYong", store["fangChanKey0"]);
        Assert.Equal("DianCan,0,0,ChuCai,0,0,QingJie,0,0", store["JiXiaoKaoHeKey0"]);
        Assert.Equal("NULL,0001-01-01 00:00:00", store["addButtonStatusKey0"]);
    }

    /// <summary>
    /// Key, text and a part of the expected message; each row breaks one rule. Without caiPinId the
    /// id stays 0, hence "dish 0". Table 1 without table 0 is reported under the missing key.
    /// Numbers can stand for enum members, so "9" fails as a status while "1" is read as
    /// WeiXinZiJin and fails only because that event never waits. The limit for booked staff is 31
    /// days after the staff clock: from 1 June that is 2 July 00:00:00, and one second more fails.
    /// In the last row -3 does not offset the rest: 60000 + 40001 = 100001 parties.
    /// </summary>
    public static TheoryData<string, string, string> DamagedTexts => new()
    {
        { "caiPinWanJiaDatasKey0", "caiPinJiBie,2,zongXiaoLiang,5", "菜品 0 不在菜品表中" },
        { "caiPinWanJiaDatasKey0", "caiPinId,100200,caiPinJiBie", "不完整" },
        { "caiPinWanJiaDatasKey0", "caiPinId,100200,caiPinJiBie,二", "“二”不是整数" },
        { "kuCunShiCaiKey0", "300100,2020-6-3,5000\r\n300100,2020-6-3,10", "重复" },
        { "kuCunShiCaiKey0", "999999,2020-6-3,5000", "食材 999999 不在食材表中" },
        { "kuCunShiCaiKey0", "300100,2020-13-3,5000", "“2020-13-3”不是日期" },
        { "kuCunShiCaiKey0", "300100,2020/6/3,5000\r\n300100,2020-6-4,10", "“2020/6/3”不是日期" },
        { "zhuoZiDatasKey0,0", "0,Sleeping,0", "“Sleeping”不是enZhuoZiStatus的成员" },
        { "zhuoZiDatasKey0,0", "1,Null,0", "桌子编号 1 与键不符" },
        { "zhuoZiDatasKey0,0", "0,ChuCai,3,123", "菜品 123 不在菜品表中" },
        { "zhuoZiDatasKey0,0", "0,Null", "不完整" },
        { "zhuoZiDatasKey0,1", "1,Null,0", "zhuoZiDatasKey0,0 缺失" },
        { "gameDateTimeKey0", "2020/6/1 0:00", "不是日期时间" },
        { "huoGuoDianStatusKey0", "Open", "不是enHuoGuoDianStatus的成员" },
        { "huoGuoDianStatusKey0", "9", "“9”" },
        { "ziJinKey0", "12a", "资金无法解密" },
        { "dianPuRenQiKey0", "1234", "人气无法解密" },
        { "dianPuDengJiKey0", "99", "店铺等级 99 不在等级表中" },
        { "chuShiDatasKey0", "厨师,3.2,4000,12", "4 个字段" },
        { "fuWuYuanDatasKey0", "服务员,10,12,1000,tomorrow", "“tomorrow”不是日期时间" },
        { "jinRiYingYeShuJuKey0", "jinRiJieDaiGuKeShu,4.5", "“4.5”不是整数" },
        { "newGuKeTimesKey0", "660,1,660,2", "时刻 660 重复" },
        { "paiDuiDatasKey0", "2020-06-01 11:05:00,", "“”不是日期时间" },
        { "fangChanKey0", "9,ZiYou", "房产 9 不在房产表中" },
        { "xuanChuanDatasKey0", "SaoLou,2020-06-02 00:00:00", "不完整" },
        { "addButtonStatusKey0", "AddZhuoZi", "应为 状态,开始时间" },
        { "adZengYiKey0", "PaiDui,2020-06-03 00:00:00,PaiDui,2020-06-04 00:00:00", "PaiDui 重复" },
        { "daiKuanDatasKey0", "2020-06-02 00:00:00,abc", "“abc”不是数字" },
        { "lianSuoJiaMengKey0", "lianSuoId,1,isKeLingQu,yes", "“yes”不是True或False" },
        { "riLiRunKey0", "1,2,,3", "“”不是数字" },
        { "shuaiMaiDatasKey0", "300100,5,0.1", "3 个字段" },
        { "JiXiaoKaoHeKey0", "ChuCai,1,2,ChuCai,3,4", "ChuCai 重复" },
        { "keJiKey0", "ChuCai,9", "科技等级 9 不在科技表中" },
        { "guoDiDataKey0", "7,1", "锅底 7 不在锅底表中" },
        { "yinPinDataKey0", "1", "不完整" },
        { "jiangLiaoDataKey0", "1,2,3,maybe", "“maybe”不是True或False" },
        { "suiJiShiJianAddKeLiuLiangKe0", "WeiXinZiJin,2,WeiXinZiJin,5", "WeiXinZiJin 重复" },
        { "suiJiShiJianKey0", "Nothing", "“Nothing”不是enSuiJiShiJianType的成员" },
        { "lastSuiJiShiJianDateTimeKey0", "GuoQiShiCai,2020-06-05 00:00:00,GuoQiShiCai,2020-06-06 00:00:00", "重复" },
        { "huoGuoDianBuffKey0", "MaxPaiDui", "不完整" },
        { "zhiDaoKey0", "Step99", "“Step99”" },
        { "yingYeJiLuKey0", "1,2,3,", "只有 4 个值" },
        { "jiaSu2DataKey0", "maybe", "“maybe”不是True或False" },
        { "lastKuoJianGuangGaoShiJianKey0", "yesterday", "不是日期时间" },

        // Values no rule produces that would crash or stall the day. Dates at the ends of the calendar:
        // the rules' day and minute arithmetic would leave it.
        { "gameDateTimeKey0", "9999-12-31 00:00:00", "店铺时间“9999-12-31 00:00:00”超出了游戏日历" },
        { "gameDateTimeKey0", "0001-01-01 00:00:00", "超出了游戏日历" },
        { "gameDateTimeKey_YuanGong0", "9999-12-31 23:50:00", "员工时间“9999-12-31 23:50:00”超出了游戏日历" },
        { "gameDateTimeKey_YuanGong0", "0001-01-01 00:00:00", "超出了游戏日历" },
        { "paiDuiDatasKey0", "2020-06-01 11:05:00,9999-12-31 23:59:59", "排队时间“9999-12-31 23:59:59”超出了游戏日历" },
        { "chuShiDatasKey0", "厨师,3.2,4000,12,9999-12-31 00:00:00", "下次出菜时间“9999-12-31 00:00:00”超出了游戏日历" },
        { "fuWuYuanDatasKey0", "服务员,10,12,1000,9999-12-31 00:00:00", "下次空闲时间“9999-12-31 00:00:00”超出了游戏日历" },
        { "fuWuYuanDatasKey0", "服务员,10,12,1000,0001-01-01 00:00:01", "超出了游戏日历" },
        { "xuanChuanDatasKey0", "SaoLou,9999-12-31 00:00:00,2", "上次宣传时间“9999-12-31 00:00:00”超出了游戏日历" },
        { "addButtonStatusKey0", "AddZhuoZi,9999-12-31 00:00:00", "扩建开始时间“9999-12-31 00:00:00”超出了游戏日历" },
        { "adZengYiKey0", "PaiDui,0001-01-01 00:00:00", "增益时间“0001-01-01 00:00:00”超出了游戏日历" },
        { "adZengYiKey0", "PaiDui,9999-12-31 00:00:00", "超出了游戏日历" },
        { "adZengYiLastDateTimeKey0", "PaiDui,9999-06-01 00:00:00", "上次增益时间“9999-06-01 00:00:00”超出了游戏日历" },
        { "daiKuanDatasKey0", "0001-01-01 00:00:00,100", "贷款日期“0001-01-01 00:00:00”超出了游戏日历" },
        { "huoGuoDianBuffKey0", "MaxPaiDui,9999-12-31 00:00:00", "店铺状态效果时间“9999-12-31 00:00:00”超出了游戏日历" },
        { "lastSuiJiShiJianDateTimeKey0", "GuoQiShiCai,9999-12-31 00:00:00", "事件时间“9999-12-31 00:00:00”超出了游戏日历" },
        { "lastKuoJianGuangGaoShiJianKey0", "9999-12-31 00:00:00", "超出了游戏日历" },
        { "kuCunShiCaiKey0", "300100,9999-12-31,5000", "进货日期“9999-12-31”不是日期" },
        // Free times far beyond the staff clock (here 2020-06-01 00:00) would hold their tables for good.
        { "fuWuYuanDatasKey0", "服务员,10,12,1000,2020-07-02 00:00:01", "下次空闲时间 2020-07-02 00:00:01 比员工时间晚了 31 天" },
        { "chuShiDatasKey0", "厨师,3.2,4000,12,2021-06-01 00:00:00", "比员工时间晚了 365 天" },
        // Staff task times that are not numbers or last more than a day: the staff clock overflows or stops.
        { "chuShiDatasKey0", "厨师,2147483647,4000,12,2020-06-01 00:00:00", "基础出菜速度“2147483647”不是可能的工作时间" },
        { "chuShiDatasKey0", "厨师,NaN,4000,12,2020-06-01 00:00:00", "“NaN”不是可能的工作时间" },
        { "fuWuYuanDatasKey0", "服务员,Infinity,12,1000,2020-06-01 00:00:00", "基础点餐速度“Infinity”不是可能的工作时间" },
        { "fuWuYuanDatasKey0", "服务员,10,1440.5,1000,2020-06-01 00:00:00", "基础清洁速度“1440.5”不是可能的工作时间" },
        // A negative elapsed time starts the step in the future: it never ends.
        { "zhuoZiDatasKey0,0", "0,DianCan,-2147483648", "状态持续时间 -2147483648 不能为负数" },
        { "zhuoZiDatasKey0,0", "0,QingJie,-1", "不能为负数" },
        // Pending events nothing answers: the day could never be paid.
        { "suiJiShiJianKey0", "1", "待处理事件 WeiXinZiJin 不是会等待处理的事件" },
        { "suiJiShiJianKey0", "KaiFaZheZiJin,WeiXinZiJin", "WeiXinZiJin 不是会等待处理的事件" },
        { "suiJiShiJianKey0", "ZuiAiCaiPin", "ZuiAiCaiPin 不是会等待处理的事件" },
        // A day's plan no rule draws: every party arrives within its clock step.
        { "newGuKeTimesKey0", "700,2147483647", "一天来 2147483647 位客人" },
        { "newGuKeTimesKey0", "700,60000,705,-3,710,40001", "一天来 100001 位客人" },
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void A_damaged_record_fails_the_load_with_its_key_and_leaves_other_slots_loadable(string key, string text, string detail)
    {
        // Slot 1 is created as well, to show that damage in one slot does not stop another from
        // loading.
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        CunDangCeShi.CreateSlot(1);
        // The shop level is stored as an integer and the other records as strings, so its text has
        // to be converted for the store to hold the type the load reads.
        if (key.StartsWith("dianPuDengJiKey")) store.Inner.SetInt(key, int.Parse(text));
        else store.Inner.SetString(key, text);

        var e = Assert.Throws<CunDangSunHuaiException>(() => GameDatas.ReadGameDatas(0));
        Assert.StartsWith("存档已损坏，无法读取：", e.Message);
        Assert.Contains(detail, e.Message);
        // The row with the missing table is the exception: its message names the absent key and
        // not the one holding the text. In all other rows the message and the key property must
        // name the damaged record itself.
        if (!detail.Contains("缺失"))
        {
            Assert.StartsWith("存档已损坏，无法读取：" + key + " ", e.Message);
            Assert.Equal(key, e.key);
        }
        // The damaged text is kept for repair.
        if (!key.StartsWith("dianPuDengJiKey")) Assert.Equal(text, store[key]);

        // The failed load stopped partway with the static fields partly filled. This load must
        // start from a clean state, and gives the six tables of a new shop.
        GameDatas.ReadGameDatas(1);
        Assert.Equal(6, GameDatas.zhuoZis.Count);
    }

    /// <summary>Values at the edges of what the rules produce, and the earliest date where the game
    /// writes it for "never": they load as stored.</summary>
    public static TheoryData<string, string> EdgeTexts => new()
    {
        { "chuShiDatasKey0", "厨师,3.5,2147483647,2147483647," + Never },
        { "fuWuYuanDatasKey0", "服务员,12.5,1440,2147483647," + Never },
        // A month of booked work less a second: a shop restarted often in a busy day gets hours ahead.
        { "fuWuYuanDatasKey0", "服务员,-5,0,0,2020-07-01 00:00:00" },
        { "xuanChuanDatasKey0", $"SaoLou,{Never},0" },
        { "addButtonStatusKey0", "NULL," + Never },
        { "adZengYiLastDateTimeKey0", "PaiDui," + Never },
        { "lastSuiJiShiJianDateTimeKey0", "GuoQiShiCai," + Never },
        { "lastKuoJianGuangGaoShiJianKey0", Never },
        { "gameDateTimeKey0", "9998-12-31 23:55:00" },
        { "paiDuiDatasKey0", "0002-01-01 00:00:00" },
        { "zhuoZiDatasKey0,0", "0,YongCan,2147483647,100100" },
        { "caiPinWanJiaDatasKey0", "caiPinId,100100,caiPinJiBie,5,zongXiaoLiang,2147483647,gaiJinXiaoLiang,-1,lianXuGaiJinShiBaiCiShu,2147483647" },
        { "jinRiYingYeShuJuKey0", "jinRiJieDaiGuKeShu,2147483647,jinRiYongCanGuKeShu,-5,jinRiCaiGouZhiChu,1E+300,jinRiCaiPinShouRu,0,jinRiYinPinShouRu,2147483647" },
        { "kuCunShiCaiKey0", "300100,2020-6-3,2147483647\r\n300200,2020-6-3,-20" },
        { "newGuKeTimesKey0", "700,99997,705,-2147483648,-5,3" },
        // The menu's improvement luck has no button yet: it waits, as saved.
        { "suiJiShiJianKey0", "4,DiGaiLvGaiLiangChengGong,GaoGaiLvGaiLiangShiBai" },
    };

    /// <summary>
    /// The counterpart of the damaged texts, placed just inside the limits. A cleaning time of 1440
    /// minutes is a full day and loads, while 1440.5 does not; a waiter booked until 1 July is 30
    /// days ahead, within the 31. In the party plan the negative count is left out of the total, so
    /// 99997 + 3 = 100000 is accepted where 100001 is damage.
    /// </summary>
    [Theory]
    [MemberData(nameof(EdgeTexts))]
    public void Values_the_rules_can_reach_load_as_stored(string key, string text)
    {
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        store.Inner.SetString(key, text);
        GameDatas.ReadGameDatas(0);
        // The load must not clamp or rewrite the stored text, even where it holds the largest
        // integer or a negative count.
        Assert.Equal(text, store[key]);
    }

    [Fact]
    public void A_damaged_level_up_line_drops_the_key_keeps_the_lines_before_and_the_load_goes_on()
    {
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        // The first line is complete. The second ends after the upload mark and lacks its fifteen
        // business values.
        store.Inner.SetString("dianPuShengJiJiLuKey0", "2,2020-06-20 00:00:00,50000,800,False," + Zeros
                                                    + "\r\n3,2020-07-01 00:00:00,1,2,False");
        // A second record with known values shows that the load carries on: its 150000 must arrive
        // although the level-up record was damaged.
        store.Inner.SetString("yingYeJiLuKey0", "900,1,2,3,4,5,6,30000,120,5000,8000,700,30000,150000,20,");

        GameDatas.ReadGameDatas(0);

        // The key is deleted during the load, while the good line for level 2 stays in memory.
        // Until the next save that line exists only there.
        Assert.False(store.HasKey("dianPuShengJiJiLuKey0"));
        Assert.Equal(new[] { 2 }, GameDatas.dianPuShengJiJiLuDatas.Keys);
        Assert.Equal(150000, GameDatas.dianPuYingYeJiLuData.zongShouRu);
        Assert.Equal(enZhiDao.DianJiGuanLi, GameDatas.currentZhiDao);

        // Saving writes the surviving line back, so only the damaged line is lost for good.
        GameDatas.SaveDianPuShengJiJiLu();
        Assert.Equal("2,2020-06-20 00:00:00,50000,800,False," + Zeros, store["dianPuShengJiJiLuKey0"]);
    }

    /// <summary>
    /// The four faults are a date outside the game calendar, the same level twice, a word that is
    /// neither True nor False, and three business values in place of fifteen. Any other record
    /// would stop the load for such faults; here the key is deleted and the load succeeds.
    /// </summary>
    [Theory]
    [InlineData("2,9999-12-31 00:00:00,1,1,False," + Zeros)]
    [InlineData("2,2020-06-20 00:00:00,1,1,False," + Zeros + "\r\n2,2020-06-21 00:00:00,1,1,False," + Zeros)]
    [InlineData("2,2020-06-20 00:00:00,1,1,Nein," + Zeros)]
    [InlineData("2,2020-06-20 00:00:00,1,1,False,0,0,0")]
    public void Repeated_or_short_level_up_records_repair_themselves(string text)
    {
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        store.Inner.SetString("dianPuShengJiJiLuKey0", text);
        GameDatas.ReadGameDatas(0);
        Assert.False(store.HasKey("dianPuShengJiJiLuKey0"));
    }

    [Fact]
    public void A_level_up_line_is_twenty_fields_and_a_final_empty_one()
    {
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        GameDatas.ReadGameDatas(0);
        var jiLu = new DianPuShengJiJiLuData { dianPuDengJi = 4, jingShengShiJian = new DateTime(2020, 8, 1), currentDianPuZiJin = 9, currentDianPuRenQi = 8 };
        // The values are copied into the record that the new line already owns; the two fields
        // given land in the ninth and the last of the fifteen places.
        jiLu.dianPuYingYeJiLuData.CopyJiLuData(new DianPuYingYeJiLuData { yinPinShouRu = 15, zongZhiChu = 3 });
        GameDatas.dianPuShengJiJiLuDatas[4] = jiLu;
        GameDatas.SaveDianPuShengJiJiLu();

        string[] f = store["dianPuShengJiJiLuKey0"].Split(',');
        // Five leading fields and fifteen values make 20, and the comma after the last value makes
        // Split return an empty 21st.
        Assert.Equal(21, f.Length);
        Assert.Equal("", f[20]);
        // Index 13 is the ninth business value, counted after the five leading fields: 5 + 8.
        Assert.Equal("15", f[13]);
    }

    [Fact]
    public void The_business_record_text_has_fifteen_values_each_followed_by_a_comma()
    {
        // Five billion does not fit in an int, so the guest count has to be kept and written as a
        // wider number. The other two fields set are the seventh and the last value.
        var jiLu = new DianPuYingYeJiLuData { jieDaiGuKeShu = 5_000_000_000, yingShiZhiRuCiShu = 7, zongZhiChu = -1 };
        Assert.Equal("5000000000,0,0,0,0,0,7,0,0,0,0,0,0,0,-1,", jiLu.GetSaveString());

        var back = new DianPuYingYeJiLuData();
        // The saved text already ends in a comma, so 99 and extra become values sixteen and
        // seventeen. They are ignored without being parsed, while fewer than fifteen values throw.
        back.PraseDataString(jiLu.GetSaveString() + "99,extra");
        Assert.Equal(jiLu.GetSaveString(), back.GetSaveString());
        Assert.Throws<CunDangSunHuaiException>(() => back.PraseDataString("1,2,3"));
    }

    [Fact]
    public void Tables_save_one_key_each_with_one_flush_and_remove_the_same_keys()
    {
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(2);
        GameDatas.ReadGameDatas(2);
        // A new shop has tables 0 to 5, so 6 and 7 must exist in memory before they can be saved
        // by id.
        for (int i = 6; i < 8; i++) GameDatas.zhuoZis[i] = new ZhuoZi(i);
        store.Log.Clear();

        GameDatas.SaveZhuoZiDatas(new List<int> { 6, 7 });
        // The key joins slot id and table id with a comma. The whole list is written before one
        // flush, so adding several tables costs a single flush.
        Assert.Equal(new[] { "set zhuoZiDatasKey2,6", "set zhuoZiDatasKey2,7", "flush" }, store.Log);
        Assert.Equal("7,Null,0", store["zhuoZiDatasKey2,7"]);

        // Removal takes the same ids and must build the same keys, or deleted tables would come
        // back with the next load.
        GameDatas.RemoveZhuoZIDatas(new List<int> { 6, 7 });
        Assert.False(store.HasKey("zhuoZiDatasKey2,6"));
        Assert.False(store.HasKey("zhuoZiDatasKey2,7"));
    }

    [Fact]
    public void The_speed_up_switch_is_never_carried_into_a_load()
    {
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        GameDatas.ReadGameDatas(0);
        // The switch lives in memory only: no key was written for it, and the second load sets it
        // back to false even though the slot is the same.
        GameDatas.isJiaSu = true;
        GameDatas.ReadGameDatas(0);
        Assert.False(GameDatas.isJiaSu);
        Assert.False(store.HasKey("jiaSu2DataKey0"));
    }

    [Fact]
    public void The_expansion_offer_save_marks_today()
    {
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        GameDatas.ReadGameDatas(0);
        // The time of day is there to be dropped. Both the field and the stored text must hold
        // midnight of 9 June, so the mark stands for a whole day.
        GameDatas.currentDateTime = new DateTime(2020, 6, 9, 14, 35, 0);
        GameDatas.SaveLastKuoJianGuangGaoShiJian();
        Assert.Equal(new DateTime(2020, 6, 9), GameDatas.lastKuoJianGuangGaoShiJian);
        Assert.Equal("2020-06-09 00:00:00", store["lastKuoJianGuangGaoShiJianKey0"]);
    }

    /// <summary>
    /// Both ends of the range and values with parts of a second. 8,000,001 ticks are 0.8000001 s,
    /// so a text that drops the last of the seven decimals would fail, and 2.43 × 7 minutes gives a
    /// time that is not a whole minute.
    /// </summary>
    public static TheoryData<DateTime> DateTimes => new()
    {
        DateTime.MinValue,
        new DateTime(2020, 6, 1),
        new DateTime(2020, 6, 1, 11, 7, 25).AddTicks(8_000_001),
        new DateTime(2020, 6, 1).AddMinutes(2.43 * 7),
        DateTime.MaxValue,
    };

    [Theory]
    [MemberData(nameof(DateTimes))]
    public void Date_times_round_trip_exactly(DateTime value)
    {
        string text = CunDangWenBen.ToText(value);
        // Records are split at commas, so a comma inside a date would shift the fields after it.
        Assert.DoesNotContain(',', text);
        Assert.True(CunDangWenBen.TryParseDateTime(text, out var back));
        Assert.Equal(value, back);
    }

    /// <summary>
    /// The rows cover a sum that is not exactly 0.3, a large and a small number that may be written
    /// with an exponent, and the largest and smallest positive doubles.
    /// </summary>
    [Theory]
    [InlineData(0.1 + 0.2)]
    [InlineData(1e16)]
    [InlineData(-1.5e-7)]
    [InlineData(double.MaxValue)]
    [InlineData(double.Epsilon)]
    [InlineData(857.1428571428571)]
    public void Numbers_round_trip_exactly_without_grouping(double value)
    {
        string text = CunDangWenBen.ToText(value);
        Assert.DoesNotContain(',', text);
        Assert.True(CunDangWenBen.TryParseDouble(text, out double back));
        Assert.Equal(value, back);

        // The cast turns double.MaxValue into infinity and double.Epsilon into 0, so the float
        // pair must carry infinity through its text as well. Refusing infinity is left to the
        // records that cannot use it, such as staff speeds.
        float single = (float)value;
        Assert.True(CunDangWenBen.TryParseFloat(CunDangWenBen.ToText(single), out float singleBack));
        Assert.Equal(single, singleBack);
    }

    [Fact]
    public void The_texts_do_not_follow_the_machine_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes 1250,5 with a comma, which would split one field into two,
            // and reads the dot as a group separator. Texts must therefore be the same on machines
            // with any setting.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("1250.5", CunDangWenBen.ToText(1250.5));
            Assert.Equal("2020-06-01 11:05:00", CunDangWenBen.ToText(new DateTime(2020, 6, 1, 11, 5, 0)));
            Assert.True(CunDangWenBen.TryParseDouble("1250.5", out double v));
            Assert.Equal(1250.5, v);
        }
        finally
        {
            // The culture is restored even when an assert fails, so that code running later in the
            // same context does not format its texts the German way.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
