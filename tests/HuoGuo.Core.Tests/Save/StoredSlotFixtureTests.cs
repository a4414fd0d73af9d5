/*
 * Loads a fixed slot 0 through GameDatas and checks that saving it again gives back exactly the
 * same keys and values. The test writes the dictionary into the store that CunDangCeShi.NewGame
 * returns, and ReadGameDatas(0) then fills the static GameDatas fields. A few of those fields are
 * checked, so a loader that merely kept the raw text would not be enough. The store is then
 * emptied, so what the save calls write has to come from GameDatas.
 */
namespace HuoGuo.Tests.Save;

/// <summary>
/// A slot as this layout version stores it, kept verbatim. If it stops loading, or saves back
/// differently, existing players' slots would break the same way: change the layout version instead.
/// </summary>
public class StoredSlotFixtureTests
{
    /// <summary>
    /// Values may only be int or string, because the test casts whatever is not an int to string.
    /// Keys must stay letter for letter, including suiJiShiJianAddKeLiuLiangKe0, which lacks the
    /// final y of the others. Trailing commas, \r\n between records and unpadded dates such as
    /// 2020-7-9 are part of the text compared. Long values such as 0.30000000000000004 and
    /// 18:43:32.3999999 fail the test if loading or saving rounds them.
    /// </summary>
    static readonly Dictionary<string, object> SlotV3 = new()
    {
        ["JiXiaoKaoHeKey0"] = "DianCan,0,0,ChuCai,45.5,12.25,QingJie,0,0",
        ["adZengYiKey0"] = "PaiDui,2020-07-09 00:00:00",
        ["adZengYiLastDateTimeKey0"] = "NULL,0001-01-01 00:00:00,AddYongCanXiaoLv,0001-01-01 00:00:00,AddShouYi,0001-01-01 00:00:00,PaiDui,2020-07-09 00:00:00",
        ["addButtonStatusKey0"] = "AddZhuoZi,2020-07-09 00:00:00",
        ["caiPinWanJiaDatasKey0"] = "caiPinId,100100,caiPinJiBie,0,zongXiaoLiang,0,gaiJinXiaoLiang,0,lianXuGaiJinShiBaiCiShu,0\r\ncaiPinId,100200,caiPinJiBie,2,zongXiaoLiang,57,gaiJinXiaoLiang,12,lianXuGaiJinShiBaiCiShu,1",
        ["caiPinXiaoShouJiLuKey0"] = "2020-7-9,100200,35,100100,12",
        ["chuShiDatasKey0"] = "厨师,3,31000,4,2020-07-09 18:37:25.8",
        ["currentCunDangIdKey"] = 0,
        ["daiKuanDatasKey0"] = "2020-07-09 00:00:00,857.1428571428571",
        ["dianPuDengJiKey0"] = 4,
        ["dianPuNameKey0"] = "老码头",
        ["dianPuRenQiKey0"] = "123050068048",
        ["dianPuShengJiJiLuKey0"] = "2,2020-06-20 00:00:00,50000,800,False,0,0,0,0,0,0,0,0,0,0,0,0,0,70000,0,",
        ["fangChanKey0"] = "0,ZuYong,1,ZiYou",
        ["fuWuYuanDatasKey0"] = "服务员,10.5,11,3000,2020-07-09 18:43:32.3999999",
        ["gameDateTimeKey0"] = "2020-07-09 18:35:00",
        ["gameDateTimeKey_YuanGong0"] = "2020-07-09 18:47:30",
        ["guoDiDataKey0"] = "2,3",
        ["huoGuoDianBuffKey0"] = "ZengJiaKeLiuLiang,2020-07-09 00:00:00",
        ["huoGuoDianStatusKey0"] = "YingYe",
        ["jiangLiaoDataKey0"] = "2,2,140,True",
        ["jinRiYingYeShuJuKey0"] = "jinRiJieDaiGuKeShu,40,jinRiYongCanGuKeShu,38,jinRiCaiGouZhiChu,1250.5,jinRiCaiPinShouRu,3120.25,jinRiYinPinShouRu,76",
        ["keFenPeiChuShiJingYanKey0"] = 77,
        ["keJiKey0"] = "ChuCai,2",
        ["kuCunShiCaiKey0"] = "300100,2020-7-8,5000\r\n300100,2020-7-9,1200",
        ["lastSuiJiShiJianDateTimeKey0"] = "GuoQiShiCai,2020-07-09 00:00:00",
        ["lianSuoJiaMengKey0"] = "lianSuoId,10,zongDianZhouLiRu,5000.5,guDingShouYi,120,isKeLingQu,True",
        ["newGuKeTimesKey0"] = "665,1,1100,2",
        ["paiDuiDatasKey0"] = "2020-07-09 18:25:00,2020-07-09 18:30:00",
        ["riLiRunKey0"] = "1200.5,-300,0.30000000000000004",
        ["shuaiMaiDatasKey0"] = "300200,5,0.1,1",
        ["suiJiShiJianAddKeLiuLiangKe0"] = "WeiXinZiJin,2",
        ["suiJiShiJianKey0"] = "KaiFaZheZiJin",
        ["xuanChuanDatasKey0"] = "PaiFaChuanDan,0001-01-01 00:00:00,0,SaoLou,2020-07-09 00:00:00,2,ShiPinGuangGao,0001-01-01 00:00:00,0,DiTeGuangGao,0001-01-01 00:00:00,0,WangHongHeZuo,0001-01-01 00:00:00,0,YingShiZhiRu,0001-01-01 00:00:00,0",
        ["yinPinDataKey0"] = "1,4",
        ["yingYeJiLuKey0"] = "900,0,0,0,0,0,0,0,0,0,0,0,0,150000,0,",
        ["zhiDaoKey0"] = "End",
        ["zhuoZiDatasKey0,0"] = "0,Null,0",
        ["zhuoZiDatasKey0,1"] = "1,Null,0",
        ["zhuoZiDatasKey0,2"] = "2,Null,0",
        ["zhuoZiDatasKey0,3"] = "3,YongCan,10,100100,100200,100200",
        ["zhuoZiDatasKey0,4"] = "4,Null,0",
        ["zhuoZiDatasKey0,5"] = "5,Null,0",
        ["zhuoZiDatasKey0,6"] = "6,Null,0",
        ["zhuoZiDatasKey0,7"] = "7,Null,0",
        ["ziJinKey0"] = "121050070052090054105055077",
    };

    [Fact]
    public void A_slot_stored_by_this_layout_loads_and_saves_back_unchanged()
    {
        var store = CunDangCeShi.NewGame();
        foreach (var p in SlotV3)
        {
            // The type matters as well as the value: the final comparison uses object equality, so
            // the int 4 stored as the string "4" would not match.
            if (p.Value is int i) store.Inner.SetInt(p.Key, i);
            else store.Inner.SetString(p.Key, (string)p.Value);
        }

        GameDatas.ReadGameDatas(0);

        Assert.Equal(4, GameDatas.dianPuDengJi);
        Assert.Equal(123456.78, GameDatas.roleJiaMiData.ziJin);
        Assert.Equal(3210, GameDatas.roleJiaMiData.renQi);
        // This is the time under gameDateTimeKey0; gameDateTimeKey_YuanGong0 holds 18:47:30, so
        // mixing up the two keys is caught.
        Assert.Equal(new DateTime(2020, 7, 9, 18, 35, 0), GameDatas.currentDateTime);
        Assert.Equal(8, GameDatas.zhuoZis.Count);
        Assert.Equal(enZhuoZiStatus.YongCan, GameDatas.zhuoZis[3].zhuoZiStatus);
        // No field of the stored chef record is 2, so this checks a value worked out during
        // loading rather than one copied from the text.
        Assert.Equal(2, GameDatas.chuShis[0].chuShiXingJi);
        Assert.Equal(150000, GameDatas.dianPuYingYeJiLuData.zongShouRu);

        // Without this, a key that saving forgets would still be there from the setup and the
        // comparison would pass.
        store.Inner.Values.Clear();
        GameDatas.SaveCurrentCunDangId(0);
        GameDatas.SaveDianPuName(0, GameDatas.dianPuName);
        CunDangCeShi.SaveAll();
        // Sorting both sides by ordinal key makes the result independent of insertion order and
        // culture. A missing, extra or altered entry fails.
        Assert.Equal(SlotV3.OrderBy(p => p.Key, StringComparer.Ordinal), store.Inner.Values.OrderBy(p => p.Key, StringComparer.Ordinal));
    }
}
