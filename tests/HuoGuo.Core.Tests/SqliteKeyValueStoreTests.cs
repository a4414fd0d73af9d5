/*
 * Checks the SQLite-backed key-value store: typed reads, prefix listing, commit, rollback and
 * flush, unreadable files, path settings, and the file left by a killed writer. Tests use a
 * temporary store or a file in a folder private to the test instance, which Dispose deletes. A
 * store reads back its own changes at once, while a second store opened on the same path shows
 * what has reached the file. Commit does not wait for the file, so a test calls WaitUntilWritten
 * before such a second look. The kill test runs a separate process through RunAndKill and
 * WriterAssembly.
 */
using System.Diagnostics;
using HuoGuo.Platform;
using HuoGuo.Save;

namespace HuoGuo.Tests;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random part of the name keeps tests
    /// from sharing files. Nothing is created on disk here.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "huoguo-store-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit calls this after the test. Tests that only use a temporary store never create the
    /// folder, which is why its absence is ignored; any other failure, such as a file still held
    /// open, surfaces as a test error.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// The folder "nested" does not exist yet, so opening a store here also requires the store to
    /// create missing parent folders. Tests that write the file themselves create the folder first.
    /// </summary>
    string NewPath(string name = "save.db") => Path.Combine(folder, "nested", name);

    [Fact]
    public void Texts_and_integers_round_trip_and_keep_their_kind()
    {
        using var store = SqliteKeyValueStore.CreateTemporary();
        store.SetString("name", "老码头火锅");
        store.SetString("empty", "");
        store.SetString("null", null);
        store.SetInt("level", 7);
        store.SetInt("min", int.MinValue);
        // Both key and value would end or extend a statement if they were pasted into SQL text;
        // reading them back unchanged, with the other keys intact, shows they are handled as data.
        store.SetString("key with 'quote\" and ; DROP TABLE kv; --", "x'); DELETE FROM kv; --");
        store.Commit();

        Assert.Equal("老码头火锅", store.GetString("name"));
        // The default differs from the stored value, so a store that treated an empty text as
        // missing would be caught.
        Assert.Equal("", store.GetString("empty", "default"));
        Assert.True(store.HasKey("null"));
        Assert.Equal(7, store.GetInt("level"));
        Assert.Equal(int.MinValue, store.GetInt("min"));
        Assert.Equal("x'); DELETE FROM kv; --", store.GetString("key with 'quote\" and ; DROP TABLE kv; --"));
        // A value of the other kind reads as the default, as in the memory store.
        Assert.Equal("d", store.GetString("level", "d"));
        Assert.Equal(-1, store.GetInt("name", -1));
        Assert.Equal("d", store.GetString("missing", "d"));
        Assert.Equal(-1, store.GetInt("missing", -1));
    }

    [Fact]
    public void Upsert_replaces_delete_removes_and_has_key_follows()
    {
        using var store = SqliteKeyValueStore.CreateTemporary();
        Assert.False(store.HasKey("a"));
        store.SetString("a", "1");
        Assert.True(store.HasKey("a"));
        store.SetString("a", "2");
        store.SetInt("a", 3); // same key, now an integer
        Assert.Equal(3, store.GetInt("a"));
        store.DeleteKey("a");
        // Deleting a key that was never set must pass without an exception.
        store.DeleteKey("never there");
        Assert.False(store.HasKey("a"));
        store.Commit();
        // Asked again after the commit, because the answer must not change once the pending delete
        // has been handed over.
        Assert.False(store.HasKey("a"));
    }

    public static TheoryData<string> StoreKinds => new() { "sqlite", "memory" };

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void Keys_are_listed_by_prefix_with_unflushed_writes_and_without_deleted_ones(string kind)
    {
        using IKeyValueStore store = kind == "sqlite" ? SqliteKeyValueStore.CreateTemporary() : new MemoryKeyValueStore();
        // The keys sit around the edges of the prefix: "dianPuNameKez" sorts just after its range,
        // "dianPuName" is shorter than it, and "adianPuNameKey1" contains it but does not start
        // with it.
        foreach (string k in new[] { "dianPuNameKey0", "dianPuNameKey12", "dianPuNameKez", "dianPuName", "dianPuRenQiKey0", "adianPuNameKey1" })
            store.SetString(k, "x");
        store.SetInt("dianPuNameKey7", 3);
        store.Flush();
        // Together with the delete below, this leaves changes made after the flush, so the listing
        // has to merge them with the earlier keys.
        store.SetString("dianPuNameKey9", "not flushed yet");
        store.DeleteKey("dianPuNameKey12");

        Assert.Equal(new[] { "dianPuNameKey0", "dianPuNameKey7", "dianPuNameKey9" }, store.GetKeys("dianPuNameKey").OrderBy(k => k, StringComparer.Ordinal));
        Assert.Empty(store.GetKeys("nothing"));
        // The empty prefix matches all keys: six from the loop, plus Key7 and Key9, minus the
        // deleted Key12, makes seven.
        Assert.Equal(7, store.GetKeys("").Count());

        // A prefix ending in the highest character has no simple upper bound.
        store.SetString("a\uFFFF1", "x");
        store.SetString("a\uFFFF", "x");
        Assert.Equal(new[] { "a\uFFFF", "a\uFFFF1" }, store.GetKeys("a\uFFFF").OrderBy(k => k, StringComparer.Ordinal));
    }

    [Fact]
    public void Committed_values_survive_reopening_and_pending_ones_are_committed_on_dispose()
    {
        string path = NewPath();
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetString("a", "committed");
            store.SetInt("n", 41);
            store.Commit();
            store.SetInt("n", 42);
            store.SetString("gone", "x");
            store.Commit();
            // No commit follows this delete and the write below it, so only Dispose can bring them
            // to the file.
            store.DeleteKey("gone");
            store.SetString("b", "left for dispose");
        }
        Assert.True(File.Exists(path));
        using (var store = new SqliteKeyValueStore(path))
        {
            Assert.Equal("committed", store.GetString("a"));
            Assert.Equal(42, store.GetInt("n"));
            Assert.False(store.HasKey("gone"));
            Assert.Equal("left for dispose", store.GetString("b"));
        }
    }

    [Fact]
    public void A_save_is_read_back_at_once_but_reaches_the_file_only_at_the_commit()
    {
        string path = NewPath();
        using var writer = new SqliteKeyValueStore(path);
        writer.SetString("a", "1");
        writer.SetString("b", "kept");
        writer.Commit();
        writer.SetString("a", "2");
        writer.SetInt("a", 3);
        writer.DeleteKey("b");
        writer.SetString("c", "new");
        // Waits for the first commit, so that the reader below finds "1" and "kept" in the file
        // rather than racing the writer.
        writer.WaitUntilWritten();
        // A flush ends a Save; it does not commit half an operation.
        writer.Flush();
        Assert.Equal(3, writer.GetInt("a"));
        // The key now holds an integer, so reading it as text gives the default and not the
        // earlier "2".
        Assert.Equal("d", writer.GetString("a", "d"));
        Assert.False(writer.HasKey("b"));
        Assert.Equal("new", writer.GetString("c"));
        using (var reader = new SqliteKeyValueStore(path))
        {
            Assert.Equal("1", reader.GetString("a"));
            Assert.Equal("kept", reader.GetString("b"));
            Assert.False(reader.HasKey("c"));
        }
        writer.Commit();
        Assert.True(writer.WaitUntilWritten(TimeSpan.FromSeconds(30)));
        using (var reader = new SqliteKeyValueStore(path))
        {
            Assert.Equal(3, reader.GetInt("a"));
            Assert.False(reader.HasKey("b"));
            Assert.Equal("new", reader.GetString("c"));
        }
    }

    [Fact]
    public void Commits_made_while_the_writer_is_busy_all_reach_the_file_with_their_last_values()
    {
        string path = NewPath();
        // Mirror of what the store should hold, updated beside each store call and compared with
        // ReadAll.
        var expected = new Dictionary<string, object>();
        using (var store = new SqliteKeyValueStore(path))
        {
            // The fixed seed repeats the same sequence of operations on a given runtime, so a
            // failure can be reproduced.
            var random = new Random(9);
            for (int frame = 1; frame <= 3000; frame++)
            {
                for (int n = random.Next(1, 6); n > 0; n--)
                {
                    // Only twelve keys are used, so the frames keep overwriting and deleting one
                    // another's values, and a write applied out of order would show.
                    string key = "k" + random.Next(0, 12);
                    switch (random.Next(0, 4))
                    {
                        case 0: store.DeleteKey(key); expected.Remove(key); break;
                        // Stored in the mirror as a long because the comparison is by boxed value:
                        // an int of the same number would not equal the long that ReadAll is
                        // expected to return.
                        case 1: store.SetInt(key, frame); expected[key] = (long)frame; break;
                        default:
                            // Letter and length both follow from the frame, so a stale value is
                            // recognisable. Frame 3000 gives 'k' (3000 % 26 = 10) repeated 201
                            // times (1 + 3000 % 700).
                            string value = new string((char)('a' + frame % 26), 1 + frame % 700);
                            store.SetString(key, value);
                            expected[key] = value;
                            break;
                    }
                }
                store.Commit();
                // Reads see the last values whatever the writer has done so far.
                if (frame % 100 == 0) Assert.Equal(expected, store.ReadAll());
            }
            // The store is still open here, so its Dispose has not helped: the wait alone must
            // bring the 3000 commits to the file before the reader opens it.
            Assert.True(store.WaitUntilWritten(TimeSpan.FromSeconds(60)));
            using var reader = new SqliteKeyValueStore(path);
            Assert.Equal(expected, reader.ReadAll());
        }
    }

    [Fact]
    public void A_rollback_forgets_everything_since_the_last_commit()
    {
        string path = NewPath();
        var store = new SqliteKeyValueStore(path);
        store.SetString("a", "1");
        store.SetInt("n", 7);
        store.Commit();
        store.SetString("a", "2");
        store.DeleteKey("n");
        store.SetString("half", "of an operation");
        // Must undo all three kinds of pending change: an overwritten value, a deleted key and a
        // new key.
        store.Rollback();
        Assert.Equal("1", store.GetString("a"));
        Assert.Equal(7, store.GetInt("n"));
        Assert.False(store.HasKey("half"));
        Assert.Equal(new[] { "a", "n" }, store.ReadAll().Keys);
        // Dispose commits what is pending, so the reopened store below also shows that the
        // rollback left nothing behind to commit.
        store.Dispose();
        using var reopened = new SqliteKeyValueStore(path);
        Assert.False(reopened.HasKey("half"));
        Assert.Equal("1", reopened.GetString("a"));
    }

    [Fact]
    public void Temporary_store_removes_its_files_on_dispose()
    {
        var store = SqliteKeyValueStore.CreateTemporary();
        string path = store.FilePath;
        store.SetString("a", "1");
        store.Commit();
        Assert.True(File.Exists(path));
        store.Dispose();
        // A second Dispose must do nothing and must not throw.
        store.Dispose();
        Assert.False(File.Exists(path));
        // SQLite keeps its write-ahead log beside the database under this suffix, and it has to go
        // too.
        Assert.False(File.Exists(path + "-wal"));
        Assert.Throws<ObjectDisposedException>(() => store.GetString("a"));
    }

    [Fact]
    public void A_file_that_is_not_a_store_gives_a_message_naming_it_and_is_left_alone()
    {
        string path = NewPath("notes.db");
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        var bytes = new byte[8192];
        // A fixed seed gives the same bytes on a given runtime, and they do not form a SQLite
        // database.
        new Random(3).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);

        var e = Assert.Throws<KeyValueStoreException>(() => new SqliteKeyValueStore(path));
        Assert.Contains(path, e.Message);
        // Comparing all bytes shows that the failed opening neither repaired, truncated nor
        // replaced the file.
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_store_with_damaged_pages_gives_a_message_naming_it()
    {
        string path = NewPath();
        using (var store = new SqliteKeyValueStore(path))
        {
            // 300 values of over 200 characters come to more than 60,000, so the bytes overwritten
            // below lie well inside the file.
            for (int i = 0; i < 300; i++) store.SetString("k" + i, new string('x', 200) + i);
            store.Commit();
        }
        // Keep the header, scribble over the pages after it.
        using (var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite))
        {
            // The junk covers 8192 bytes from offset 4196, leaving the start of the file readable
            // so that it still looks like a database.
            file.Position = 4096 + 100;
            var junk = new byte[8192];
            new Random(5).NextBytes(junk);
            file.Write(junk);
        }
        // The damage may be noticed at opening or only when a page is read, so both happen inside
        // the lambda, and ThrowsAny also accepts a derived exception.
        var e = Assert.ThrowsAny<KeyValueStoreException>(() =>
        {
            using var store = new SqliteKeyValueStore(path);
            for (int i = 0; i < 300; i++) store.GetString("k" + i);
        });
        Assert.Contains(path, e.Message);
    }

    [Fact]
    public void Default_path_is_in_local_data_and_the_setting_moves_it()
    {
        var settings = GameSettings.Defaults();
        string expected = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "HuoGuo", "save.db");
        // GetFolderPath returns an empty text where the platform has no such folder; the default
        // path is not compared there.
        if (Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) != "")
            Assert.Equal(expected, SqliteKeyValueStore.ResolvePath(settings));

        string moved = NewPath("elsewhere.db");
        settings["storePath"] = moved;
        Assert.Equal(moved, SqliteKeyValueStore.ResolvePath(settings));
        using (var store = SqliteKeyValueStore.OpenFromSettings(settings))
        {
            store.SetInt("x", 1);
            store.Commit();
        }
        Assert.True(File.Exists(moved));
    }

    [Fact]
    public void Killing_the_writer_mid_stream_leaves_the_state_of_one_whole_save()
    {
        const int keys = 10;
        string path = NewPath("killed.db");
        Directory.CreateDirectory(Path.GetDirectoryName(path));

        long lastReported = 0;
        for (int round = 0; round < 3; round++)
        {
            // The rounds ask for at least 150, 247 and 344 Saves, so the kill falls at a different
            // point of the stream and later rounds open a file left by an earlier kill.
            lastReported = RunAndKill(path, keys, 150 + round * 97);

            using var store = new SqliteKeyValueStore(path);
            int counter = store.GetInt("counter", -1);
            // Every Save the writer reported was flushed, so at least that one is there.
            Assert.True(counter >= lastReported, $"counter {counter} behind reported {lastReported}");
            // Each round starts over from 1 over the same keys; the state is that of Save number "counter".
            for (int k = 0; k < keys; k++)
            {
                // Finds the newest Save up to counter whose number leaves remainder k when divided
                // by keys. With counter 153 and k 7 the distance is 146 % 10 = 6, so the key must
                // hold "v147". Adding keys before the second remainder keeps the distance from
                // going negative when counter is below k.
                int last = counter - ((counter - k) % keys + keys) % keys;
                if (last >= 1) Assert.Equal("v" + last, store.GetString("k_" + k, "missing"));
            }
            // The big value changes at multiples of 7. Counter 153 gives 147, hence 'r' (147 % 26
            // = 17) repeated 3147 times.
            int lastBig = counter - counter % 7;
            if (lastBig >= 7)
                Assert.Equal(new string((char)('a' + lastBig % 26), 3000 + lastBig % 5000), store.GetString("big"));
        }
    }

    /// <summary>Starts the writer, kills it once it has reported <paramref name="atLeast"/> Saves, and returns the last it reported.</summary>
    static long RunAndKill(string path, int keys, int atLeast)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(WriterAssembly());
        info.ArgumentList.Add(path);
        info.ArgumentList.Add(keys.ToString());
        using var process = Process.Start(info)!;
        long last = 0;
        // A writer that hangs is killed, which ends the reading below.
        using var deadline = new Timer(_ => { try { process.Kill(true); } catch (InvalidOperationException) { } }, null, 60000, Timeout.Infinite);
        try
        {
            string line;
            // ReadLine returns null once the writer's output closes, which covers both an early
            // exit and the deadline's kill.
            while ((line = process.StandardOutput.ReadLine()) != null)
            {
                last = long.Parse(line);
                // The writer keeps saving until the kill below lands, so the file may be ahead of
                // the number returned; callers can rely on it only as a lower bound.
                if (last >= atLeast) break;
            }
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            // Waits for the process to be gone, so that it no longer holds the database when the
            // caller opens it.
            process.WaitForExit();
        }
        if (last < atLeast) Assert.Fail("writer stopped early: " + process.StandardError.ReadToEnd());
        return last;
    }

    internal static string WriterAssembly()
    {
        // tests/HuoGuo.Core.Tests/bin/<configuration>/<framework>/ → tests/HuoGuo.StoreKiller/bin/<configuration>/<framework>/
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = framework.Parent!;
        var testsFolder = configuration.Parent!.Parent!.Parent!;
        string path = Path.Combine(testsFolder.FullName, "HuoGuo.StoreKiller", "bin", configuration.Name, framework.Name, "HuoGuo.StoreKiller.dll");
        Assert.True(File.Exists(path), "writer not built: " + path);
        return path;
    }
}
