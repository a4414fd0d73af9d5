/*
 * Follows save slots through their whole life: first load, play, save, reload, a switch to another
 * slot and deletion, and also checks the settings that belong to the game and not to a slot.
 * GameDatas holds the loaded slot in static fields and writes to PlatformServices.Store, so tests
 * share that state and each starts with CunDangCeShi.NewGame for a new store. The usual order is
 * then CreateSlot, ReadGameDatas, PlayALot to fill the fields, and SaveAll to write them. The
 * tests compare the store's keys, texts and write log with what the fields held.
 */
using HuoGuo.Platform;
using HuoGuo.Save;

namespace HuoGuo.Tests.Save;

public class SaveSlotTests
{
    [Fact]
    public void A_fresh_slot_saves_clock_staff_clock_status_six_tables_and_the_plan_and_nothing_else()
    {
        // The log is cleared after the slot is created, so that it holds only what the load
        // writes. The order counts too: each record is followed by its own flush, the six tables
        // share one, and the plan comes last because it depends on the values loaded before it.
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        store.Log.Clear();

        GameDatas.ReadGameDatas(0);

        var expected = new List<string>
        {
            "set gameDateTimeKey0", "flush",
            "set gameDateTimeKey_YuanGong0", "flush",
            "set huoGuoDianStatusKey0", "flush",
        };
        for (int i = 0; i < 6; i++) expected.Add("set zhuoZiDatasKey0," + i);
        expected.Add("flush");
        expected.Add("set newGuKeTimesKey0");
        expected.Add("flush");
        Assert.Equal(expected, store.Log);

        Assert.Equal("2020-06-01 00:00:00", store["gameDateTimeKey0"]);
        Assert.Equal("2020-06-01 00:00:00", store["gameDateTimeKey_YuanGong0"]);
        Assert.Equal("DaiYingYe", store["huoGuoDianStatusKey0"]);
        // The three fields are table id, status and elapsed time in that status.
        Assert.Equal("5,Null,0", store["zhuoZiDatasKey0,5"]);

        Assert.Equal("老码头", GameDatas.dianPuName);
        Assert.Equal(1, GameDatas.dianPuDengJi);
        // A slot without stored funds loads as -1, which keeps "not set yet" apart from a balance
        // of 0.
        Assert.Equal(-1, GameDatas.roleJiaMiData.ziJin);
        Assert.Equal(0, GameDatas.roleJiaMiData.renQi);
        // The first property is held from the start although no property key is stored; its floor
        // area is what allows the first tables.
        Assert.Equal(enFangChanZhuangTai.ZuYong, GameDatas.fangChanDatas[0].fangChanZhuangTai);
        Assert.All(GameDatas.fangChanDatas.Values.Skip(1), f => Assert.Equal(enFangChanZhuangTai.NULL, f.fangChanZhuangTai));
        // The free dish is unlocked without a stored record, while DishA stays locked until it has
        // one.
        Assert.True(GameDatas.caiPinDatas[CunDangCeShi.DishFree].isJieSuo);
        Assert.False(GameDatas.caiPinDatas[CunDangCeShi.DishA].isJieSuo);
        Assert.Equal(enZhiDao.DianJiGuanLi, GameDatas.currentZhiDao);
        Assert.False(GameDatas.isJiaSu);
        Assert.False(GameDatas.isPoChan);
        Assert.Equal(4, GameDatas.adZengYiLastDateTimes.Count);
        Assert.All(GameDatas.adZengYiLastDateTimes.Values, d => Assert.Equal(DateTime.MinValue, d));
        Assert.Equal(3, GameDatas.jiXiaoDatas.Count);
        Assert.All(GameDatas.jiXiaoDatas.Values, v => Assert.Equal(new List<double> { 0, 0 }, v));
        Assert.Equal(20, GameDatas.newGuKeTimes.Values.Sum());
    }

    [Fact]
    public void Everything_saved_reads_back_and_saves_again_to_the_same_texts()
    {
        // A value lost or altered by the load shows up as a different text when everything is
        // saved the second time. The asserts between the two saves also catch errors that would
        // cancel out in the texts.
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        GameDatas.ReadGameDatas(0);
        CunDangCeShi.PlayALot();
        CunDangCeShi.SaveAll();
        // A copy is needed because the second SaveAll changes the same dictionary in place.
        var first = new Dictionary<string, object>(store.Inner.Values);

        GameDatas.ReadGameDatas(0);
        Assert.Equal(123456.78, GameDatas.roleJiaMiData.ziJin);
        Assert.Equal(2, GameDatas.chuShis[0].chuShiXingJi);
        // Technology is read before the chefs: 3.0 × 0.9² × 100 / 150.
        Assert.Equal(1.62, GameDatas.chuShis[0].chuCaiSuDu);
        Assert.Equal(GameDatas.currentDateTime_YuanGong, new DateTime(2020, 7, 9, 18, 47, 30));
        // 2.43 minutes is 3.0 × 0.9², so the time ends in a part of a second, 18:37:25.8, which
        // the stored text must keep.
        Assert.Equal(new DateTime(2020, 7, 9, 18, 35, 0).AddMinutes(2.43), GameDatas.chuShis[0].nextChuCaiDateTime);
        Assert.Equal(1, GameDatas.fuWuYuans[0].fuWuYuanXingJi);
        Assert.Equal(0.1f, GameDatas.shuaiMaiDatas[0].zheKou);
        // The sum is 0.30000000000000004 and not 0.3, so a text with rounded digits would fail
        // here.
        Assert.Equal(0.1 + 0.2, GameDatas.riLiRuns[2]);
        // Purchase days are written without leading zeros, and the list runs from the oldest lot
        // to the newest.
        Assert.Equal(new[] { "2020-7-8", "2020-7-9" }, GameDatas.shiCaiKuCuns[CunDangCeShi.Beef].sortCaiGouRiQiList);
        Assert.Equal(8, GameDatas.zhuoZis.Count);
        Assert.Equal(new[] { CunDangCeShi.DishFree, CunDangCeShi.DishA, CunDangCeShi.DishA }, GameDatas.zhuoZis[3].dianCanCaiPinList);
        Assert.Equal(140, GameDatas.jiangLiaoDatas[2].leiJiRenQi);

        CunDangCeShi.SaveAll();
        Assert.Equal(first, store.Inner.Values);
    }

    [Fact]
    public void A_slot_saved_to_the_file_store_reads_back_the_same_after_reopening()
    {
        // The memory store supplies the expected texts. The same state then goes to a database
        // file, is read from it after reopening, and is written to the emptied memory store for
        // the comparison.
        var memory = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        GameDatas.ReadGameDatas(0);
        CunDangCeShi.PlayALot();
        CunDangCeShi.SaveAll();
        var expected = new Dictionary<string, object>(memory.Inner.Values);

        string path = Path.Combine(Path.GetTempPath(), "huoguo-slot-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            using (var file = new SqliteKeyValueStore(path))
            {
                // GameDatas still holds the played slot in its static fields, so changing the
                // store and saving again writes that slot to the file.
                PlatformServices.Store = file;
                GameDatas.SaveDianPuName(0, "老码头");
                CunDangCeShi.SaveAll();
            }
            // The first store is disposed before the file is opened again, so the load depends on
            // what reached the file and not on an open connection.
            using (var reopened = new SqliteKeyValueStore(path))
            {
                PlatformServices.Store = reopened;
                GameDatas.ReadGameDatas(0);
            }
            PlatformServices.Store = memory;
            // The old texts must go first, or they would hide anything the file did not give back.
            // The slot counter and the shop name are then saved by their own calls before SaveAll.
            memory.Inner.Values.Clear();
            GameDatas.SaveCurrentCunDangId(0);
            GameDatas.SaveDianPuName(0, "老码头");
            CunDangCeShi.SaveAll();
            Assert.Equal(expected, memory.Inner.Values);
        }
        finally
        {
            // SQLite may leave -wal and -shm files beside the database. File.Delete does nothing
            // for a file that does not exist, so the list needs no check.
            foreach (var f in new[] { path, path + "-wal", path + "-shm" }) File.Delete(f);
        }
    }

    [Fact]
    public void Loading_one_slot_after_another_leaves_nothing_of_the_first()
    {
        CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0, "甲店");
        CunDangCeShi.CreateSlot(1, "乙店");
        GameDatas.ReadGameDatas(0);
        CunDangCeShi.PlayALot();
        CunDangCeShi.SaveAll();
        // Set in memory after the save, so only a reset during the load can turn it off again.
        GameDatas.isJiaSu = true;

        // Loading the played slot first fills the static fields the way a real load does. Slot 1
        // has little stored, so a field that its load does not reset would still show the values
        // of slot 0.
        GameDatas.ReadGameDatas(0);
        GameDatas.ReadGameDatas(1);

        Assert.Equal("乙店", GameDatas.dianPuName);
        Assert.Equal(1, GameDatas.dianPuDengJi);
        Assert.Equal(-1, GameDatas.roleJiaMiData.ziJin);
        Assert.Equal(0, GameDatas.roleJiaMiData.renQi);
        Assert.Equal(0, GameDatas.roleJiaMiData.keFenPeiChuShiJingYan);
        Assert.Equal(enFangChanZhuangTai.NULL, GameDatas.fangChanDatas[1].fangChanZhuangTai);
        Assert.Equal(GameDatas.StartDateTime, GameDatas.currentDateTime);
        Assert.Equal(GameDatas.StartDateTime, GameDatas.currentDateTime_YuanGong);
        Assert.Equal(enHuoGuoDianStatus.DaiYingYe, GameDatas.huoGuoDianStatus);
        var a = GameDatas.caiPinDatas[CunDangCeShi.DishA];
        Assert.False(a.isJieSuo);
        // One sum covers the four progress counters of the dish.
        Assert.Equal(0, a.caiPinJiBie + a.zongXiaoLiang + a.gaiJinXiaoLiang + a.lianXuGaiJinShiBaiCiShu);
        Assert.Empty(GameDatas.shiCaiKuCuns);
        Assert.Equal(6, GameDatas.zhuoZis.Count);
        Assert.All(GameDatas.zhuoZis.Values, z => Assert.Equal(enZhuoZiStatus.Null, z.zhuoZiStatus));
        Assert.Empty(GameDatas.riCaiPinXiaoLiangs);
        Assert.Equal(0, GameDatas.dianPuJinRiData.jinRiJieDaiGuKeShu);
        Assert.Equal(0, GameDatas.dianPuJinRiData.jinRiCaiGouZhiChu);
        Assert.All(GameDatas.xuanChuanDatas.Values, x => Assert.Equal((DateTime.MinValue, 0), (x.lastXuanChuanDateTime, x.lastXuanChuanJiBie)));
        Assert.Empty(GameDatas.paiDuiList);
        Assert.Equal(enAddButtonStatus.NULL, GameDatas.addButtonStatus);
        Assert.Empty(GameDatas.adZengYis);
        Assert.All(GameDatas.adZengYiLastDateTimes.Values, d => Assert.Equal(DateTime.MinValue, d));
        Assert.Empty(GameDatas.daiKuanDatas);
        Assert.Empty(GameDatas.lianSuoJiaMengDatas);
        Assert.Empty(GameDatas.riLiRuns);
        Assert.Empty(GameDatas.shuaiMaiDatas);
        Assert.All(GameDatas.jiXiaoDatas.Values, v => Assert.Equal(new List<double> { 0, 0 }, v));
        Assert.Empty(GameDatas.keJis);
        Assert.All(GameDatas.guoDiDatas.Values, g => Assert.Equal(0, g.guoDiDengJi));
        Assert.Empty(GameDatas.chuShis);
        Assert.Empty(GameDatas.fuWuYuans);
        Assert.Empty(GameDatas.suiJiShiJianAddKeLiuLiangs);
        Assert.Empty(GameDatas.dianPuShengJiJiLuDatas);
        Assert.Equal(0, GameDatas.dianPuYingYeJiLuData.zongShouRu + GameDatas.dianPuYingYeJiLuData.jieDaiGuKeShu);
        Assert.Empty(GameDatas.suiJiShiJianList);
        Assert.Equal(enZhiDao.DianJiGuanLi, GameDatas.currentZhiDao);
        Assert.Empty(GameDatas.dianPuBuffs);
        Assert.Empty(GameDatas.lastSuiJiShiJianDateTimes);
        Assert.All(GameDatas.yinPinDatas.Values, y => Assert.Equal(0, y.yinPinDengJi));
        Assert.All(GameDatas.jiangLiaoDatas.Values, j => Assert.Equal((0, 0, false), (j.dengJi, j.leiJiRenQi, j.isLingQuZhuangTai)));
        Assert.False(GameDatas.isJiaSu);
        Assert.Equal(DateTime.MinValue, GameDatas.lastKuoJianGuangGaoShiJian);
        // A new plan for level 1, not the first slot's.
        Assert.Equal(20, GameDatas.newGuKeTimes.Values.Sum());
    }

    [Fact]
    public void Table_keys_are_read_up_to_the_first_gap_and_no_further_than_the_floor_area_allows()
    {
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        // Three properties held: area 150, so table ids 0 to 29 may be tried.
        store.Inner.SetString("fangChanKey0", "0,ZuYong,1,ZiYou,2,ZuYong");
        // Keys 0 to 39 are stored except 8. Reading stops at that gap, so tables 9 to 29 are
        // ignored although the floor area would allow them.
        for (int i = 0; i < 40; i++)
            if (i != 8) store.Inner.SetString("zhuoZiDatasKey0," + i, i + ",Null,0");

        GameDatas.ReadGameDatas(0);
        Assert.Equal(Enumerable.Range(0, 8), GameDatas.zhuoZis.Keys.OrderBy(k => k));

        // Only property 0: area 50, ten tables, whatever else is stored.
        store.Inner.SetString("zhuoZiDatasKey0,8", "8,Null,0");
        // With the gap filled only the area limits the tables: 50 allows ten and 150 allows
        // thirty, which is one table for every 5.
        store.Inner.SetString("fangChanKey0", "0,ZuYong");
        GameDatas.ReadGameDatas(0);
        Assert.Equal(Enumerable.Range(0, 10), GameDatas.zhuoZis.Keys.OrderBy(k => k));
    }

    [Fact]
    public void Deleting_a_slot_removes_every_key_of_it_and_nothing_of_the_others()
    {
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        CunDangCeShi.CreateSlot(1);
        // Slot 1 is played and saved first, so that both slots own a full set of keys when slot 0
        // is deleted.
        GameDatas.ReadGameDatas(1);
        CunDangCeShi.PlayALot();
        CunDangCeShi.SaveAll();
        var slot1 = new Dictionary<string, object>(store.Inner.Values);
        // The snapshot already holds the name of slot 0 from its creation, and the deletion will
        // take that key away.
        slot1.Remove("dianPuNameKey0");
        GameDatas.ReadGameDatas(0);
        CunDangCeShi.PlayALot();
        CunDangCeShi.SaveAll();
        // Four properties in the table: every table id up to 39 belongs to the slot.
        store.Inner.SetString("zhuoZiDatasKey0,39", "39,Null,0");
        // These keys are put in by hand so that the deletion has to find them as well, whatever
        // the loaded state holds.
        store.Inner.SetString("caiPinXiaoLiangKey0", "");
        store.Inner.SetString("jiaSu2DataKey0", "True");
        GameDatas.SaveIsPoChan(true);
        GameDatas.SaveLastKuoJianGuangGaoShiJian();

        GameDatas.DoDeleteCunDang(0);

        Assert.Equal(slot1, store.Inner.Values);
        // The counter keeps the highest id created; deleting a slot does not lower it.
        Assert.Equal(1, GameDatas.GetCurrentCunDangId());
        Assert.Equal("", GameDatas.ReadDianPuName(0));
    }

    [Fact]
    public void Slot_ids_start_at_0_and_the_counter_is_the_highest_created()
    {
        CunDangCeShi.NewGame();
        // With no slot yet the counter is -1, so adding one gives 0 for the first slot.
        Assert.Equal(-1, GameDatas.GetCurrentCunDangId());
        GameDatas.SaveCurrentCunDangId(GameDatas.GetCurrentCunDangId() + 1);
        Assert.Equal(0, GameDatas.GetCurrentCunDangId());
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Sound_is_on_when_the_switch_is_missing_or_1(int? stored, bool expected)
    {
        var store = CunDangCeShi.NewGame();
        // The null row leaves the key out, which counts as on. A stored 2 counts as off, so the
        // test is for exactly 1 and not for any value but 0.
        if (stored.HasValue) store.Inner.SetInt("SoundKey", stored.Value);
        GameDatas.ReadIsSoundOpen();
        Assert.Equal(expected, GameDatas.isSoundOpen);

        // The opposite state is saved to see both stored forms: a row that loaded as on must store
        // 0, and one that loaded as off must store 1.
        GameDatas.isSoundOpen = !expected;
        GameDatas.SaveIsSoundOpen();
        Assert.Equal(expected ? 0 : 1, store.Inner.GetInt("SoundKey"));
    }

    [Fact]
    public void The_layout_version_check_stores_3_and_then_passes()
    {
        var store = CunDangCeShi.NewGame();
        // The check has a side effect: it answers false for version 2 and stores 3 in the same
        // call, so a caller learns of the mismatch only once.
        store.Inner.SetInt("CunDangVersionKey", 2);
        Assert.False(GameDatas.CheckCunDangVersion());
        Assert.Equal(3, store.Inner.GetInt("CunDangVersionKey"));
        Assert.True(GameDatas.CheckCunDangVersion());
    }

    [Fact]
    public void First_open_lasts_until_the_mark_is_saved()
    {
        // The presence of the key is the mark.
        var store = CunDangCeShi.NewGame();
        Assert.True(GameDatas.GetIsFirstOpen());
        GameDatas.SaveNotFirstOpen();
        Assert.False(GameDatas.GetIsFirstOpen());
        Assert.Equal("", store["IsFirstOpenKey"]);
    }

    [Fact]
    public void The_user_id_is_made_once_and_names_the_slot()
    {
        var store = CunDangCeShi.NewGame();
        // The text is 32 upper-case hexadecimal digits, the slot id and a final 2. Only the digits
        // are stored, so the call for slot 12 reuses them and changes just the middle part.
        string id0 = GameDatas.GetUserId(0);
        Assert.Matches("^[0-9A-F]{32}-0-2$", id0);
        Assert.Equal(id0.Substring(0, 32), store["UserIdKey"]);
        Assert.Equal(id0.Substring(0, 32) + "-12-2", GameDatas.GetUserId(12));
    }

    [Theory]
    [InlineData("")]
    [InlineData("anything")]
    public void Any_bankrupt_key_marks_the_slot_bankrupt(string value)
    {
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        // The key counts by being there, whatever its text; therefore saving false has to delete
        // it and not write another value.
        store.Inner.SetString("isPoChanKey0", value);
        GameDatas.ReadGameDatas(0);
        Assert.True(GameDatas.isPoChan);

        GameDatas.SaveIsPoChan(false);
        Assert.False(store.HasKey("isPoChanKey0"));
    }

    [Fact]
    public void The_developer_switch_changes_memory_only()
    {
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        // The setting must be there before the load, which raises level, funds and popularity
        // after reading the slot. The load does not store the raised level or funds.
        PlatformServices.Settings["isGm"] = "true";
        GameDatas.ReadGameDatas(0);

        Assert.Equal(5, GameDatas.dianPuDengJi);
        Assert.Equal(10000000, GameDatas.roleJiaMiData.ziJin);
        Assert.Equal(100000, GameDatas.roleJiaMiData.renQi);
        Assert.False(store.HasKey("dianPuDengJiKey0"));
        Assert.False(store.HasKey("ziJinKey0"));
    }

    [Fact]
    public void Funds_copied_to_another_slot_read_back_the_same()
    {
        var store = CunDangCeShi.NewGame();
        CunDangCeShi.CreateSlot(0);
        CunDangCeShi.CreateSlot(5);
        GameDatas.ReadGameDatas(0);
        GameDatas.roleJiaMiData.ziJin = 20000;
        GameDatas.SaveZiJin();
        // Funds are stored as 15 decimal digits and not as the plain number.
        Assert.Matches("^[0-9]{15}$", store["ziJinKey0"]);

        // The stored text does not depend on the slot id, so under the key of slot 5 it gives the
        // same 20000.
        store.Inner.SetString("ziJinKey5", store["ziJinKey0"]);
        GameDatas.ReadGameDatas(5);
        Assert.Equal(20000, GameDatas.roleJiaMiData.ziJin);
    }
}
