using HuoGuo.Save;

// Usage: HuoGuo.StoreKiller <store file> <key count>
// Save number i sets "k_<i mod keys>" to "v<i>" and "counter" to i, then flushes, and prints i.
// The killing test checks that whatever survives is exactly the state after one of these Saves.
if (args.Length < 2 || !int.TryParse(args[1], out int keys) || keys < 1)
{
    Console.Error.WriteLine("usage: HuoGuo.StoreKiller <store file> <key count>");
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
    store.Flush();
    output.WriteLine(i);
    output.Flush();
}
