/*
 * Exercises the save-slot screen end to end on a headless host. Each test seeds an in-memory
 * key-value store, starts the game on it, acts by tapping and typing at named elements, then
 * checks both what is visible and which keys are stored. Per-shop keys end in the slot id, as in
 * ziJinKey0, while one shared counter key remembers the highest id handed out. Seeding has to come
 * before Shell.Started, because the version check and the building of the list happen during the
 * start. The loaded shop is read from static GameDatas members, so those assertions concern the
 * shop entered last.
 */
using System.Numerics;
using HuoGuo.Platform;
using HuoGuo.Screens;

namespace HuoGuo.Tests;

public class CunDangPanelTests
{
    /// <summary>A store holding the current layout version and the given named slots.</summary>
    static MemoryKeyValueStore StoreWith(params (int id, string name)[] slots)
    {
        // The stored version must be 3: an older one makes the start delete the very slots a test
        // has just seeded. The counter becomes the highest id, not the number of slots, so slots 0
        // and 2 give 2.
        var store = new MemoryKeyValueStore();
        store.SetInt("CunDangVersionKey", 3);
        foreach (var (id, name) in slots) store.SetString("dianPuNameKey" + id, name);
        // Max throws on an empty sequence. Without slots the counter key stays absent, which
        // GetCurrentCunDangId reports as -1.
        if (slots.Length > 0) store.SetInt("currentCunDangIdKey", slots.Max(s => s.id));
        return store;
    }

    /// <summary>
    /// Keeps the order of the list, so comparing the result with an array checks the sorting of the
    /// tiles as well as their presence.
    /// </summary>
    static int[] ListedIds(HeadlessGameHost host) => host.Game.cunDangPanel.cunDangItemList.Select(i => i.cunDangId).ToArray();

    /// <summary>
    /// Needs the slot list on screen, since that is where the new-slot tile lies. It asserts
    /// nothing itself: a refused name would leave the form open and only show up in the caller's
    /// later checks.
    /// </summary>
    static void NewShop(HeadlessGameHost host, string name)
    {
        host.Tap("CunDang_New");
        host.Type("CunDang_NameInput", name);
        host.Tap("CunDang_KaiShi");
        host.Frame(0);
    }

    /// <summary>
    /// Needs the main UI on screen. Leaving takes two steps, the exit button and then the
    /// confirming button of the dialog, and ends on the slot list.
    /// </summary>
    static void Leave(HeadlessGameHost host)
    {
        host.Tap("MainUI_TuiChu");
        host.TapText("确  定");
    }

    /// <summary>
    /// Tiles are named by slot id and not by position: with shops 0 and 2 listed, the second tile
    /// is CunDang_Item2.
    /// </summary>
    static void OpenTile(HeadlessGameHost host, int id) => host.Tap("CunDang_Item" + id);

    /// <summary>
    /// Refusals and successes share the same box, so the text colour is checked too; it is the part
    /// that tells an error from a confirmation.
    /// </summary>
    static void AssertPrompt(HeadlessGameHost host, string text, bool isError)
    {
        Assert.True(host.IsVisible("PromptBox"));
        Assert.Equal(text, host.Text("PromptText"));
        Assert.Equal(isError ? GameManager.PromptErrorText : GameManager.PromptOkText, host.ColorOf("PromptText"));
    }

    [Fact]
    public void A_first_installation_lists_only_the_new_slot_tile_and_stores_the_version_silently()
    {
        // A store with no version key at all. It must be told apart from one with an old version:
        // both end up with version 3, but here no upgrade message may appear.
        var store = new MemoryKeyValueStore();
        var host = Shell.Started(store);
        Assert.True(host.IsVisible("CunDang_LieBiao"));
        Assert.Empty(host.Game.cunDangPanel.cunDangItemList);
        Assert.Equal(new[] { "CunDang_New" }, host.Game.cunDangPanel.grid.Children.Select(c => c.Name));
        Assert.True(host.IsVisible("CunDang_KongTip"));
        Assert.Equal(3, store.GetInt("CunDangVersionKey"));
        Assert.False(host.IsVisible("SelectPanel"));
        Assert.False(host.IsVisible("CunDang_NewPanel"));
        Assert.False(host.IsVisible("CunDang_XiangQing"));
    }

    /// <summary>
    /// Each row holds the ids of the named shops, the slot counter (-1 leaves its key unset) and
    /// whether the upgrade message is expected. The message depends on shops really being deleted,
    /// not on the counter.
    /// </summary>
    public static IEnumerable<object[]> OldVersions() => new[]
    {
        // Named slots 0 and 2 (1 was deleted earlier): both go, the message shows.
        new object[] { new[] { 0, 2 }, 2, true },
        // Slots were created once but all deleted since: nothing to delete, no message.
        new object[] { Array.Empty<int>(), 1, false },
        // No slot ever created.
        new object[] { Array.Empty<int>(), -1, false },
    };

    [Theory]
    [MemberData(nameof(OldVersions))]
    public void An_old_layout_version_deletes_every_shop_and_says_so_once(int[] named, int counter, bool message)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("CunDangVersionKey", 2);
        if (counter >= 0) store.SetInt("currentCunDangIdKey", counter);
        foreach (int id in named)
        {
            // Three kinds of key per shop: the name that makes it exist, a plain value, and a
            // table entry with a second index after a comma, such as zhuoZiDatasKey2,3. Deletion
            // has to reach all of them, or a leftover would stay in the store.
            store.SetString("dianPuNameKey" + id, "旧店" + id);
            store.SetString("ziJinKey" + id, "old");
            store.SetString("zhuoZiDatasKey" + id + ",3", "old");
        }

        var host = Shell.Started(store);
        Assert.Equal(3, store.GetInt("CunDangVersionKey"));
        Assert.Empty(host.Game.cunDangPanel.cunDangItemList);
        foreach (int id in named)
        {
            Assert.False(store.HasKey("dianPuNameKey" + id));
            Assert.False(store.HasKey("ziJinKey" + id));
            Assert.False(store.HasKey("zhuoZiDatasKey" + id + ",3"));
        }
        Assert.Equal(counter, GameDatas.GetCurrentCunDangId()); // ids stay used
        Assert.Equal(message, host.IsVisible("SelectPanel"));
        if (!message) return;

        // Checked against the constants first and then against the literal opening, so that an
        // accidental change of the constant itself is noticed as well.
        Assert.Equal(CunDangPanel.BanBenShengJiTiShi + GameDatas.qqQun + "去辱骂程序员…", host.Text("SelectPanel_promptText"));
        Assert.StartsWith("恭喜你升级到了最新版本，但是由于原存档数据与最新版本不兼容，程序员万不得已删除了原存档，若你感觉非常不爽，可以加入玩家交流QQ群：",
            host.Text("SelectPanel_promptText"));
        Assert.Equal("算了算了", host.Text("SelectPanel_button0"));
        Assert.False(host.IsVisible("SelectPanel_button1"));
        host.TapAt(new Vector2(0, 900)); // not closed by the background
        Assert.True(host.IsVisible("SelectPanel"));
        host.TapText("算了算了");
        Assert.False(host.IsVisible("SelectPanel"));

        host.Game.cunDangPanel.ShowPanel(); // the version is current now: shown once only
        Assert.False(host.IsVisible("SelectPanel"));
    }

    /// <summary>
    /// A null refusal means the name is accepted. The length limit counts 16-bit units, and the
    /// forbidden words are matched by their characters, wherever these stand in the name.
    /// </summary>
    [Theory]
    [InlineData("", "火锅店名字不能为空")]
    [InlineData("一二三四五六七八九十", null)]
    [InlineData("一二三四五六七八九十百", "火锅店名字长度不能超过10个字符")]
    [InlineData("一二三四五六七八𝄞", null)]                        // 8 + a pair of 16-bit units = 10
    [InlineData("一二三四五六七八九𝄞", "火锅店名字长度不能超过10个字符")] // 9 + 2 = 11 units
    [InlineData("老街,火锅", "店铺名字不能包含,")]
    [InlineData("老街，火锅", null)]                                  // the full-width comma is no separator
    [InlineData("博彩赌场", "店铺名字不能包含赌博")]                    // first word of the list, characters reversed
    [InlineData("赌神火锅", null)]                                    // one character of a word is not the word
    [InlineData("老k街c火u锅f", "店铺名字不能包含fuck")]               // apart and out of order
    public void A_new_shop_name_is_checked_before_the_shop_is_founded(string name, string refusal)
    {
        // No counter is stored, so the id before founding is -1 and the first accepted shop gets
        // 0.
        var store = StoreWith();
        var host = Shell.Started(store);
        host.Tap("CunDang_New");
        Assert.True(host.IsVisible("CunDang_NewPanel"));
        Assert.False(host.IsVisible("CunDang_LieBiao"));
        host.Type("CunDang_NameInput", name);
        Assert.Equal(name, host.Text("CunDang_NameInput"));
        host.Tap("CunDang_KaiShi");

        // A refusal must leave no trace: the form stays open with its text, and the counter stays
        // at -1, so no id is used up by a bad name.
        if (refusal != null)
        {
            AssertPrompt(host, refusal, true);
            Assert.True(host.IsVisible("CunDang_NewPanel"));
            Assert.Equal(name, host.Text("CunDang_NameInput")); // nothing typed is lost
            Assert.Equal(-1, GameDatas.GetCurrentCunDangId());
            Assert.False(host.IsVisible("MainUIPanel"));
            return;
        }
        // The counter moves from -1 to 0, and that id is the suffix of the stored name key. The
        // shop is entered at once with the opening capital of 20000.
        Assert.Equal(0, GameDatas.GetCurrentCunDangId());
        Assert.Equal(name, store.GetString("dianPuNameKey0"));
        Assert.False(host.IsVisible("CunDangPanel"));
        Assert.True(host.IsVisible("MainUIPanel"));
        Assert.Equal(name, host.Text("MainUI_DianPuName"));
        Assert.Equal(20000, GameDatas.roleJiaMiData.ziJin);
    }

    [Fact]
    public void The_new_slot_form_starts_empty_and_its_close_button_returns_to_the_list()
    {
        var host = Shell.Started(StoreWith());
        host.Tap("CunDang_New");
        // Text is typed before closing so that the reopened form has something to forget;
        // otherwise the empty field below would prove nothing.
        host.Type("CunDang_NameInput", "半途而废");
        host.Tap("CunDang_NewPanel_close");
        Assert.True(host.IsVisible("CunDang_LieBiao"));
        Assert.False(host.IsVisible("CunDang_NewPanel"));
        Assert.Equal(-1, GameDatas.GetCurrentCunDangId());

        host.Tap("CunDang_New");
        Assert.Equal("", host.Text("CunDang_NameInput"));
        host.Host.Back(); // Esc closes the form like its close button
        Assert.True(host.IsVisible("CunDang_LieBiao"));
    }

    [Fact]
    public void A_listed_shop_shows_its_level_date_and_bankrupt_mark()
    {
        // The gap at id 1 shows that a missing slot is skipped without ending the list. Only shop
        // 0 gets a level and a clock, which leaves shop 2 to show the defaults.
        var store = StoreWith((0, "老街"), (2, "码头"));
        store.SetInt("dianPuDengJiKey0", 3);
        // The tile shows the date alone: 14:05 is stored with it but does not appear in the
        // expected text.
        store.SetString("gameDateTimeKey0", CunDangWenBen.ToText(new DateTime(2020, 7, 15, 14, 5, 0)));
        store.SetString("isPoChanKey2", "");
        var host = Shell.Started(store);

        Assert.Equal(new[] { 0, 2 }, ListedIds(host));
        Assert.Equal(new[] { "CunDang_Item0", "CunDang_Item2", "CunDang_New" }, host.Game.cunDangPanel.grid.Children.Select(c => c.Name));
        Assert.Equal("老街", host.Text("CunDang_Item0_Name"));
        Assert.Equal("<Lv3 " + GameDatas.dianPuDengJiDatas[3].dengJiString + ">", host.Text("CunDang_Item0_DengJi"));
        Assert.Equal("2020年7月15日", host.Text("CunDang_Item0_ShiJian"));
        Assert.False(host.IsVisible("CunDang_Item0_PoChan"));
        Assert.False(host.IsVisible("CunDang_KongTip"));

        // A shop without a stored clock or level shows the defaults, and the clock is stored.
        Assert.Equal("<Lv1 " + GameDatas.dianPuDengJiDatas[1].dengJiString + ">", host.Text("CunDang_Item2_DengJi"));
        Assert.Equal("2020年6月1日", host.Text("CunDang_Item2_ShiJian"));
        Assert.True(store.HasKey("gameDateTimeKey2"));
        Assert.True(host.IsVisible("CunDang_Item2_PoChan"));

        OpenTile(host, 0);
        Assert.True(host.IsVisible("CunDang_XiangQing"));
        Assert.False(host.IsVisible("CunDang_LieBiao"));
        // The details view remembers the slot by id; entering and deleting from there act on the
        // opened shop.
        Assert.Equal(0, host.Game.cunDangPanel.xiangQingCunDangId);
        Assert.Equal("老街", host.Text("CunDang_XiangQingName"));
        Assert.Equal("当前时间：2020年7月15日", host.Text("CunDang_XiangQingShiJian"));
        host.Tap("CunDang_XiangQing_close");
        Assert.True(host.IsVisible("CunDang_LieBiao"));
        Assert.False(host.IsVisible("CunDang_XiangQing"));
    }

    /// <summary>
    /// The new-slot tile counts as one more tile, at two tiles per row. Three shops make 4 tiles in
    /// 2 rows; a fourth makes 5 tiles and opens a third row.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void The_grid_always_has_a_row_for_the_new_slot_tile(int shops, int rows)
    {
        var store = StoreWith(Enumerable.Range(0, shops).Select(i => (i, "店" + i)).ToArray());
        var host = Shell.Started(store);
        var grid = host.Game.cunDangPanel.grid;
        // Spacing lies only between rows, so 3 rows take 3 cell heights and 2 gaps, and a single
        // row has no gap.
        float expected = rows * CunDangPanel.CellSize.Y + (rows - 1) * CunDangPanel.CellSpacing.Y;
        Assert.Equal(expected, grid.Size.Y);
        Assert.Same(host.Game.cunDangPanel.newCunDangTransfrom, grid.Children[^1]);
        // The new-slot tile lies inside the grid's height.
        host.Host.Layout();
        // World positions are read after a layout pass, and 0.01 absorbs rounding. A grid too
        // short for its tiles would push the last one past this edge, where it could not be
        // reached.
        Assert.True(host.Game.cunDangPanel.newCunDangTransfrom.WorldRect.Y >= grid.WorldRect.Y - 0.01f);
    }

    [Fact]
    public void Entering_leaving_and_entering_again_opens_the_same_shop()
    {
        var store = StoreWith();
        var host = Shell.Started(store);
        NewShop(host, "川味小馆");
        // Spending 500 makes this shop's funds differ from a fresh one's. After re-entry, 19500
        // proves that the saved value was loaded, whereas 20000 would mean the shop had been
        // founded again.
        RoleController.DoZiJinBianHua(-500);
        Assert.Equal(19500, GameDatas.roleJiaMiData.ziJin);

        Leave(host);
        Assert.True(host.IsVisible("CunDangPanel"));
        Assert.Equal(new[] { 0 }, ListedIds(host));
        Assert.Equal("川味小馆", host.Text("CunDang_Item0_Name"));

        OpenTile(host, 0);
        host.Tap("CunDang_JinRu");
        host.Frame(0);
        Assert.False(host.IsVisible("CunDangPanel"));
        Assert.True(host.IsVisible("MainUIPanel"));
        Assert.Equal("川味小馆", host.Text("MainUI_DianPuName"));
        Assert.Equal(19500, GameDatas.roleJiaMiData.ziJin); // no second opening capital
        // Leaving and entering again must also bring back the table timer, without which the
        // reopened shop would stand still.
        Assert.True(host.Loop.IsRunning(RoleController.ZhuoZiTimerRoutineKind));
        Assert.Empty(host.Errors);

        // The second shop is founded while the first one's 19500 was the last value in memory, so
        // a value carried over between slots would show here.
        Leave(host);
        NewShop(host, "第二家");
        Assert.Equal(1, GameDatas.cunDangId);
        Assert.Equal(20000, GameDatas.roleJiaMiData.ziJin); // slots never mix
    }

    [Fact]
    public void Deleting_asks_first_and_the_deleted_id_is_never_given_again()
    {
        var store = StoreWith();
        var host = Shell.Started(store);
        NewShop(host, "甲店");
        Leave(host);

        // Three rounds on the same shop: cancel, a tap on the background, then the confirm button.
        // Only the last may remove keys, and the first two leave the details open so that the next
        // round can start from there.
        OpenTile(host, 0);
        host.Tap("CunDang_ShanChu");
        Assert.Equal("确认删除该存档？", host.Text("SelectPanel_promptText"));
        Assert.Equal("取  消", host.Text("SelectPanel_button0"));
        Assert.Equal("确  认", host.Text("SelectPanel_button1"));
        host.TapText("取  消");
        Assert.True(store.HasKey("dianPuNameKey0"));
        Assert.True(host.IsVisible("CunDang_XiangQing"));

        host.Tap("CunDang_ShanChu");
        // Unlike the upgrade message, this dialog does close on a background tap, and closing it
        // that way counts as cancelling.
        host.TapAt(new Vector2(0, 900)); // the background closes it without deleting
        Assert.False(host.IsVisible("SelectPanel"));
        Assert.True(store.HasKey("dianPuNameKey0"));

        host.Tap("CunDang_ShanChu");
        host.TapText("确  认");
        AssertPrompt(host, "删除存档成功", false);
        Assert.True(host.IsVisible("CunDang_LieBiao"));
        Assert.False(host.IsVisible("CunDang_XiangQing"));
        Assert.Empty(host.Game.cunDangPanel.cunDangItemList);
        Assert.Null(host.Find("CunDang_Item0"));
        // One key of each sort, including a table entry with its second index, stands for the
        // whole shop.
        foreach (var key in new[] { "dianPuNameKey0", "ziJinKey0", "gameDateTimeKey0", "zhuoZiDatasKey0,0" })
            Assert.False(store.HasKey(key), key);

        // The list is empty again, yet the counter still says 0, so the new shop gets 1. Reusing 0
        // could join the new shop to leftovers of the deleted one.
        NewShop(host, "乙店");
        Assert.Equal(1, GameDatas.cunDangId);
        Assert.Equal("乙店", store.GetString("dianPuNameKey1"));
        Leave(host);
        Assert.Equal(new[] { 1 }, ListedIds(host));
    }

    [Fact]
    public void A_damaged_shop_is_listed_as_damaged_and_can_still_be_deleted()
    {
        // Each damaged shop has one fault: slot 1 an unreadable clock, slot 2 a level outside the
        // table, slot 3 funds that cannot be decrypted. Slot 0 is the healthy control that must be
        // unaffected.
        var store = StoreWith((0, "好店"), (1, "坏钟"), (2, "坏等级"), (3, "坏资金"));
        store.SetString("gameDateTimeKey1", "不是时间");
        store.SetInt("dianPuDengJiKey2", 999);
        store.SetString("ziJinKey3", "乱码");
        // The log is captured before the start so that faults met while the list is built are
        // caught too; disposing the scope ends the capture with the test.
        var log = Save.JiLuLog.Install(out var scope);
        using var _ = scope;
        var host = Shell.Started(store);

        Assert.Empty(host.Errors);
        Assert.Equal(new[] { 0, 1, 2, 3 }, ListedIds(host));
        // One damaged slot must not stop the others from being listed, and its name stays readable
        // so that the player knows which shop is meant.
        Assert.StartsWith("<Lv1 ", host.Text("CunDang_Item0_DengJi"));
        Assert.Equal("存档已损坏", host.Text("CunDang_Item1_DengJi"));
        Assert.Equal("存档已损坏", host.Text("CunDang_Item2_DengJi"));
        Assert.Equal("坏钟", host.Text("CunDang_Item1_Name"));

        // The funds are read only on entering: the start refuses in plain words and comes back here;
        // the key and the fault go to the log.
        OpenTile(host, 3);
        host.Tap("CunDang_JinRu");
        Assert.True(host.IsVisible("SelectPanel"));
        Assert.Equal("店铺“坏资金”的存档已损坏，无法读取。\r\n其他店铺不受影响，这个存档可在店铺详情里删除。",
            host.Text("SelectPanel_promptText"));
        // Assert.Single also demands that exactly one fault was logged: the damaged clock and
        // level found while listing do not add to Faults.
        Assert.Contains("ziJinKey3 中的资金无法解密", Assert.Single(log.Faults));
        Assert.True(host.IsVisible("CunDangPanel"));
        Assert.False(host.IsVisible("MainUIPanel"));
        host.TapText("确  定");

        OpenTile(host, 1);
        Assert.Equal("坏钟", host.Text("CunDang_XiangQingName"));
        Assert.Equal("存档已损坏", host.Text("CunDang_XiangQingDengJi"));
        host.Tap("CunDang_ShanChu");
        host.TapText("确  认");
        AssertPrompt(host, "删除存档成功", false);
        // Only the chosen shop goes; slot 2, damaged as well, stays listed until the player
        // deletes it.
        Assert.Equal(new[] { 0, 2, 3 }, ListedIds(host));
        Assert.False(store.HasKey("gameDateTimeKey1"));
    }

    /// <summary>
    /// A new id is one above the larger of the counter and the highest existing shop, and a
    /// negative counter counts as none. So counter 1 with shop 4 gives 5, and -7 without shops
    /// gives 0. At int.MaxValue there is no next id, hence the refusal; one below it, the last id
    /// can still be given.
    /// </summary>
    public static TheoryData<int, int[], int, string> Counters => new()
    {
        // counter, shops that exist, id of the next new shop (−1: refused), what the log says
        { 10_000_000, new[] { 3 }, 10_000_001, "slot counter 10000000 is absurd" },
        { int.MaxValue, new[] { 0, 5 }, -1, "slot counter 2147483647 is absurd" },
        { int.MaxValue - 1, new[] { int.MaxValue - 1 }, int.MaxValue, null },
        { 7, new[] { 2, 7 }, 8, null },
        // A counter below a shop that exists would hand out that shop's id again.
        { 1, new[] { 0, 4 }, 5, "slot counter 1 is below slot 4" },
        { -7, Array.Empty<int>(), 0, "slot counter -7 is absurd" },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void The_slot_screen_finds_the_shops_whatever_the_counter_says(int counter, int[] shops, int newId, string logged)
    {
        // StoreWith writes a counter matching the highest shop, so the counter under test has to
        // be set afterwards to replace it.
        var store = StoreWith(shops.Select(id => (id, "店" + id)).ToArray());
        store.SetInt("currentCunDangIdKey", counter);
        var log = Save.JiLuLog.Install(out var scope);
        using var _ = scope;

        // Walking every id up to the counter would not finish here.
        var host = Shell.Started(store);
        Assert.Equal(shops, ListedIds(host));
        // Runs the version check once more with the odd counter in place. The version is current,
        // so the shops must survive; their names are compared at the end.
        host.Game.cunDangPanel.CheckCunDangVersion();

        host.Tap("CunDang_New");
        host.Type("CunDang_NameInput", "新店");
        host.Tap("CunDang_KaiShi");
        if (newId < 0)
        {
            AssertPrompt(host, "存档编号已用完，无法再新建店铺", true);
            Assert.True(host.IsVisible("CunDang_NewPanel"));
            // The refused founding changes neither the counter nor the number of name keys, so no
            // half-made shop is left behind.
            Assert.Equal(counter, GameDatas.GetCurrentCunDangId());
            Assert.Equal(shops.Length, store.Values.Keys.Count(k => k.StartsWith("dianPuNameKey")));
        }
        else
        {
            Assert.True(host.IsVisible("MainUIPanel"));
            Assert.Equal(newId, GameDatas.cunDangId);
            Assert.Equal(newId, GameDatas.GetCurrentCunDangId());
            Assert.Equal("新店", store.GetString("dianPuNameKey" + newId));
            foreach (int id in shops) Assert.Equal("店" + id, store.GetString("dianPuNameKey" + id));
        }
        // Rows without an expected line demand silence: a counter that is high but matches an
        // existing shop, like int.MaxValue - 1, must not be reported.
        if (logged == null) Assert.DoesNotContain(log.Lines, l => l.Contains("slot counter"));
        else Assert.Contains(log.Lines, l => l.Contains(logged));
    }

    [Fact]
    public void An_old_layout_version_with_a_huge_counter_deletes_the_shops_that_exist()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("CunDangVersionKey", 2);
        // The counter claims over two billion slots while only shop 4 exists. Deletion has to go
        // by the stored names, because trying each id up to the counter would not finish.
        store.SetInt("currentCunDangIdKey", int.MaxValue);
        store.SetString("dianPuNameKey4", "旧店");
        store.SetString("ziJinKey4", "old");
        var host = Shell.Started(store);
        Assert.False(store.HasKey("dianPuNameKey4"));
        Assert.False(store.HasKey("ziJinKey4"));
        // The message appears because a shop was really deleted.
        Assert.True(host.IsVisible("SelectPanel"));
    }

    [Fact]
    public void The_privacy_button_opens_the_privacy_page_with_a_click()
    {
        var host = Shell.Started(StoreWith());
        // Counted before the tap, so that sounds already played during the start do not matter;
        // the tap must add exactly one.
        int clicks = host.Audio.Effects.Count;
        host.Tap("CunDang_YinSi");
        // Comparing with a one-element array also fails if the page is opened twice.
        Assert.Equal(new[] { PlatformServices.Settings["privacyUrl"] }, host.Browser.Opened);
        Assert.Equal(clicks + 1, host.Audio.Effects.Count);
    }
}
