/*
 * Turns the command line into headless game runs and an exit code. For year and report,
 * YearRun.Play is called once per strategy and seed, one run after another, and the returned
 * players are collected for the summary lines, the report and the exit code. The bench command
 * sends the same kind of run through two stores in turn, while diag steps a Player itself, day by
 * day. Details such as table counts come from the static GameDatas, so they describe the game
 * played last and are read before another run starts.
 */
using System.Diagnostics;
using HuoGuo;
using HuoGuo.AutoPlayer;
using HuoGuo.Platform;
using HuoGuo.Save;

// The automatic player's commands:
//   year   [--seeds N] [--first K] [--strategy S] [--days D] [--frame-ms M] [--quick]  every seed under both strategies, every check
//          (--quick: the saved records weekly instead of daily); exit 1 on a fault
//   report [--seeds N] [--days D] [--out F] the same runs, written as the balance report with its charts
//   bench  [--days D] [--seed S] [--strategy S] [--frame-ms M]   a game year headless on the memory store and on SQLite
string command = args.Length > 0 ? args[0] : "year";
// Falls back when the name is absent, is the last argument, or is followed by something that is
// not an integer: "--seeds x" still gives 8.
int Option(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
}
string Text(string name, string fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
}
int seeds = Option("--seeds", 8), days = Option("--days", 365);

switch (command)
{
    case "year":
    case "report":
    {
        var players = new List<Player>();
        string only = Text("--strategy", null);
        // The filter compares the exact enum name, case included. The seed range is half open:
        // --first 3 --seeds 2 plays seeds 3 and 4.
        foreach (var strategy in Enum.GetValues<Strategy>().Where(x => only == null || x.ToString() == only))
            for (int s = Option("--first", 1); s < Option("--first", 1) + seeds; s++)
            {
                var watch = Stopwatch.StartNew();
                // Report and --quick pass false here, which makes YearRun check the records on
                // every seventh day instead. Dividing by 1000.0 keeps the fraction: 100 ms becomes
                // 0.1 s, where integer division would give 0.
                var p = YearRun.Play(strategy, s, days, checkRecordsDaily: command == "year" && !args.Contains("--quick"), frameSeconds: Option("--frame-ms", 100) / 1000.0);
                players.Add(p);
                // Null when an exception ended the run before any day was recorded, hence the ?.
                // in the summary.
                var last = p.Days.LastOrDefault();
                Console.WriteLine($"{strategy,-9} seed {s,2}: {p.Days.Count} days, Lv{last?.Level}, funds {last?.ZiJin:0}, popularity {last?.RenQi}, "
                                  + $"bankrupt {p.PoChanCount}, revived {p.FuHuoCount}, clearance bought {p.ShuaiMaiBought}, guide walked {p.GuideWalked}{(p.GuideNotPressed == "" ? "" : " (not pressed: " + p.GuideNotPressed + ")")}, "
                                  + $"records checked {p.RecordsChecked}, faults {p.Faults.Count} ({watch.Elapsed.TotalSeconds:0.0} s)");
                Console.WriteLine("  level days: " + string.Join(" ", p.LevelOn.Where(kv => kv.Key > 1).Select(kv => $"Lv{kv.Key}@{kv.Value}")));
                foreach (var f in p.Faults.Take(5)) Console.WriteLine("  " + f);
            }
        if (command == "report")
        {
            string outPath = Text("--out", "docs/balance.md");
            BalanceReport.Write(players, days, outPath, string.Join(" ", args));
            Console.WriteLine("wrote " + outPath);
        }
        // Decided after the report is written, so a run with faults still leaves its report
        // behind.
        return players.Any(p => p.Faults.Count > 0) ? 1 : 0;
    }
    case "bench":
    {
        int benchFaults = 0;
        foreach (string kind in new[] { "memory", "sqlite" })
        {
            // The process id keeps benches running at the same time from sharing a database file.
            string path = Path.Combine(Path.GetTempPath(), "huoguo-bench-" + Environment.ProcessId + ".db");
            Func<IKeyValueStore> store = kind == "memory" ? () => new MemoryKeyValueStore() : () => new SqliteKeyValueStore(path);
            var watch = Stopwatch.StartNew();
            // Any text other than exactly "Careless" plays Sensible.
            var strategy = Text("--strategy", "Sensible") == "Careless" ? Strategy.Careless : Strategy.Sensible;
            var p = YearRun.Play(strategy, Option("--seed", 1), days, store, checkRecordsDaily: false, frameSeconds: Option("--frame-ms", 100) / 1000.0);
            watch.Stop();
            Console.WriteLine($"{kind}: {days} game days in {watch.Elapsed.TotalSeconds:0.0} s ({watch.Elapsed.TotalMilliseconds / days:0.0} ms a day), "
                              + $"{strategy} seed {Option("--seed", 1)}, Lv{p.Days.LastOrDefault()?.Level}, {GameDatas.zhuoZis.Count} tables, "
                              + $"{p.PartiesDone:N0} parties, records checked {p.RecordsChecked:N0}, faults {p.Faults.Count}");
            foreach (var f in p.Faults.Take(3)) Console.WriteLine("  " + f);
            benchFaults += p.Faults.Count;
            // The store is closed before its files are deleted, because Windows refuses to delete
            // an open database. The trailing wildcard also catches side files SQLite may put
            // beside it, such as a journal; the memory pass simply matches nothing.
            p.Store.Dispose();
            foreach (var f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(path) + "*")) File.Delete(f);
        }
        return benchFaults > 0 ? 1 : 0;
    }
    case "diag":
    {
        // One seed of one strategy, the level conditions and the shop every few days.
        var p = new Player(Text("--strategy", "Sensible") == "Careless" ? Strategy.Careless : Strategy.Sensible, Option("--seed", 1)) { CheckRecordsDaily = false };
        // Without YearRun there is no reload, no weekly record check and no catch, so an exception
        // ends the process.
        p.NewSlot();
        for (int d = 1; d <= days; d++)
        {
            p.PlayDay();
            // With the default of 10, a 365-day run prints days 10 to 360.
            if (d % Option("--every", 10) != 0) continue;
            // May be null, which prints as an empty list; otherwise each condition shows its key
            // with + for true or - for false, as in "1+,2-".
            var t = RoleController.CheckShengJiTiaoJians();
            Console.WriteLine($"day {d} Lv{GameDatas.dianPuDengJi} funds {GameDatas.roleJiaMiData.ziJin:0} renQi {GameDatas.roleJiaMiData.renQi} dishes {RoleController.GetJieSuoCaiPinShuLiang()} "
                + $"1*{RoleController.GetCaiPinJiBieShuLiang(1)} 2*{RoleController.GetCaiPinJiBieShuLiang(2)} tables {GameDatas.zhuoZis.Count} chefs {GameDatas.chuShis.Count}(max star {GameDatas.chuShis.Max(c => c.chuShiXingJi)}) waiters {GameDatas.fuWuYuans.Count} "
                + $"profit/day {RoleController.GetRiJunCunLiRun():0} parties {p.Days[^1].Parties} lost {p.Days[^1].Lost} "
                + (args.Contains("--ledger") ? "in " + string.Join(",", p.Store.In.Select(kv => $"{kv.Key}={kv.Value:0}")) + " out " + string.Join(",", p.Store.Out.Select(kv => $"{kv.Key}={kv.Value:0}")) + " " : "")
                + $"conds {string.Join(",", (t ?? new SortedDictionary<int, bool>()).Select(kv => kv.Key + (kv.Value ? "+" : "-")))} | {RoleController.jinRiGuKeTongJi}");
        }
        foreach (var f in p.Faults.Take(5)) Console.WriteLine("  " + f);
        // Faults are printed but do not change the exit code here, unlike in the other commands.
        return 0;
    }
    // Reached also when an option comes first, since the first argument is taken as the command.
    // Code 2 tells a wrong call from a run with faults.
    default:
        Console.Error.WriteLine("commands: year, report, bench, diag");
        return 2;
}
