using HuoGuo.Save;
using HuoGuo.StoreKiller;

// Usage:
//   HuoGuo.StoreKiller <store file> <key count>
//     Save number i sets "k_<i mod keys>" to "v<i>" and "counter" to i, commits, waits until it is
//     written, and prints i.
//   HuoGuo.StoreKiller busy-day <store file> <digest log> [open|pay]
//     Plays a busy day of slot 0 through the real game, headless, from wherever the store left it, to
//     its payment; see BusyDay.
// The killing tests check that whatever survives a kill is exactly a state the writer committed.
if (args.Length >= 3 && args[0] == "busy-day")
    return BusyDay.Run(args[1], args[2], args.Length > 3 ? args[3] : null);

if (args.Length < 2 || !int.TryParse(args[1], out int keys) || keys < 1)
{
    Console.Error.WriteLine("usage: HuoGuo.StoreKiller <store file> <key count> | busy-day <store file> <digest log> [open|pay]");
    return 2;
}

using var store = new SqliteKeyValueStore(args[0]);
var output = Console.Out;
for (int i = 1; ; i++)
{
    store.SetString("k_" + i % keys, "v" + i);
    // A value on the order of a real record, so commits span more than one page now and then.
    if (i % 7 == 0) store.SetString("big", new string((char)('a' + i % 26), 3000 + i % 5000));
    store.SetInt("counter", i);
    store.Commit();
    store.WaitUntilWritten();
    output.WriteLine(i);
    output.Flush();
}
