using System.Diagnostics;
using HuoGuo.Platform;
using HuoGuo.Save;

namespace HuoGuo.Tests;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "huoguo-store-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { }
    }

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
        store.SetString("key with 'quote\" and ; DROP TABLE kv; --", "x'); DELETE FROM kv; --");
        store.Flush();

        Assert.Equal("老码头火锅", store.GetString("name"));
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
        store.DeleteKey("never there");
        Assert.False(store.HasKey("a"));
        store.Flush();
        Assert.False(store.HasKey("a"));
    }

    [Fact]
    public void Flushed_values_survive_reopening_and_unflushed_ones_are_committed_on_dispose()
    {
        string path = NewPath();
        using (var store = new SqliteKeyValueStore(path))
        {
            store.SetString("a", "flushed");
            store.SetInt("n", 41);
            store.Flush();
            store.SetInt("n", 42);
            store.SetString("gone", "x");
            store.Flush();
            store.DeleteKey("gone");
            store.SetString("b", "left for dispose");
        }
        Assert.True(File.Exists(path));
        using (var store = new SqliteKeyValueStore(path))
        {
            Assert.Equal("flushed", store.GetString("a"));
            Assert.Equal(42, store.GetInt("n"));
            Assert.False(store.HasKey("gone"));
            Assert.Equal("left for dispose", store.GetString("b"));
        }
    }

    [Fact]
    public void Another_connection_sees_only_what_was_flushed()
    {
        string path = NewPath();
        using var writer = new SqliteKeyValueStore(path);
        writer.SetString("a", "1");
        writer.Flush();
        writer.SetString("a", "2");
        using (var reader = new SqliteKeyValueStore(path))
            Assert.Equal("1", reader.GetString("a"));
        writer.Flush();
        using (var reader = new SqliteKeyValueStore(path))
            Assert.Equal("2", reader.GetString("a"));
    }

    [Fact]
    public void Temporary_store_removes_its_files_on_dispose()
    {
        var store = SqliteKeyValueStore.CreateTemporary();
        string path = store.FilePath;
        store.SetString("a", "1");
        store.Flush();
        Assert.True(File.Exists(path));
        store.Dispose();
        store.Dispose();
        Assert.False(File.Exists(path));
        Assert.False(File.Exists(path + "-wal"));
        Assert.Throws<ObjectDisposedException>(() => store.GetString("a"));
    }

    [Fact]
    public void A_file_that_is_not_a_store_gives_a_message_naming_it_and_is_left_alone()
    {
        string path = NewPath("notes.db");
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        var bytes = new byte[8192];
        new Random(3).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);

        var e = Assert.Throws<KeyValueStoreException>(() => new SqliteKeyValueStore(path));
        Assert.Contains(path, e.Message);
        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_store_with_damaged_pages_gives_a_message_naming_it()
    {
        string path = NewPath();
        using (var store = new SqliteKeyValueStore(path))
        {
            for (int i = 0; i < 300; i++) store.SetString("k" + i, new string('x', 200) + i);
            store.Flush();
        }
        // Keep the header, scribble over the pages after it.
        using (var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite))
        {
            file.Position = 4096 + 100;
            var junk = new byte[8192];
            new Random(5).NextBytes(junk);
            file.Write(junk);
        }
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
        if (Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) != "")
            Assert.Equal(expected, SqliteKeyValueStore.ResolvePath(settings));

        string moved = NewPath("elsewhere.db");
        settings["storePath"] = moved;
        Assert.Equal(moved, SqliteKeyValueStore.ResolvePath(settings));
        using (var store = SqliteKeyValueStore.OpenFromSettings(settings))
        {
            store.SetInt("x", 1);
            store.Flush();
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
            lastReported = RunAndKill(path, keys, 150 + round * 97);

            using var store = new SqliteKeyValueStore(path);
            int counter = store.GetInt("counter", -1);
            // Every Save the writer reported was flushed, so at least that one is there.
            Assert.True(counter >= lastReported, $"counter {counter} behind reported {lastReported}");
            // Each round starts over from 1 over the same keys; the state is that of Save number "counter".
            for (int k = 0; k < keys; k++)
            {
                int last = counter - ((counter - k) % keys + keys) % keys;
                if (last >= 1) Assert.Equal("v" + last, store.GetString("k_" + k, "missing"));
            }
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
            while ((line = process.StandardOutput.ReadLine()) != null)
            {
                last = long.Parse(line);
                if (last >= atLeast) break;
            }
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        if (last < atLeast) Assert.Fail("writer stopped early: " + process.StandardError.ReadToEnd());
        return last;
    }

    static string WriterAssembly()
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
