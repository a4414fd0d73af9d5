namespace HuoGuo.Desktop.Tests;

/// <summary>Every way the start can fail ends quickly with one clear message and its own exit code,
/// never a stack trace and never a hang.</summary>
[Collection("desktop")]
public sealed class StartupFailureTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    static void AssertNoStackTrace(string stderr)
    {
        Assert.DoesNotContain("   at ", stderr);
        Assert.DoesNotContain("Exception", stderr);
    }

    public static TheoryData<string, string> NoDisplays => new()
    {
        { null, "没有设置 DISPLAY" },
        // A display number no X server listens on: SDL itself refuses, and that is caught too.
        { ":187", "DISPLAY=:187" },
    };

    [Theory]
    [MemberData(nameof(NoDisplays))]
    public void WithoutAnXServerTheGameSaysSoAndExitsNonZero(string display, string detail)
    {
        using var game = GameProcess.Start(GameProcess.NewDataDir(), new Dictionary<string, string>
        {
            ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null,
        });
        int code = game.WaitForExit(Timeout);
        Assert.Equal(ExitCodes.NoDisplay, code);
        Assert.Contains("无法打开游戏窗口", game.Stderr);
        Assert.Contains(detail, game.Stderr);
        Assert.Contains("Xvfb", game.Stderr);
        AssertNoStackTrace(game.Stderr);
    }

    public static TheoryData<string, int, string[]> BadStarts => new()
    {
        // A settings file that does not parse: the file and the line are named.
        { "{ \"serverHost\": \"127.0.0.1\",\n  oops }", ExitCodes.BadSettings, new[] { "设置文件", "格式错误", "第 2 行", "settings.json" } },
        { "[1, 2]", ExitCodes.BadSettings, new[] { "设置文件", "必须是一个对象" } },
        { "{ \"storePath\": { \"nested\": 1 } }", ExitCodes.BadSettings, new[] { "storePath", "应为文字" } },
        // A font path that does not exist is not silently replaced by another font.
        { "{ \"fontPath\": \"/nonexistent/NoSuchFont.ttc:2\" }", ExitCodes.NoFont, new[] { "fontPath", "/nonexistent/NoSuchFont.ttc" } },
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void BadSettingsGiveOneClearMessage(string settingsJson, int expectedCode, string[] expectedWords)
    {
        // No display, so no native box can wait for an answer; the message is on stderr.
        using var game = GameProcess.Start(GameProcess.NewDataDir(settingsJson), new Dictionary<string, string> { ["DISPLAY"] = null });
        int code = game.WaitForExit(Timeout);
        Assert.Equal(expectedCode, code);
        foreach (var w in expectedWords) Assert.Contains(w, game.Stderr);
        AssertNoStackTrace(game.Stderr);
        Assert.Single(game.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("设置文件") || l.Contains("字体"));
    }

    [Fact]
    public void ASaveStoreThatIsNotOneIsRefusedAndLeftAlone()
    {
        var dir = GameProcess.NewDataDir();
        var store = Path.Combine(dir, "test-store.db");
        var garbage = System.Text.Encoding.ASCII.GetBytes(new string('x', 8192));
        File.WriteAllBytes(store, garbage);
        using var game = GameProcess.Start(dir, new Dictionary<string, string> { ["DISPLAY"] = null });
        Assert.Equal(ExitCodes.BadStore, game.WaitForExit(Timeout));
        Assert.Contains("存档文件", game.Stderr);
        Assert.Contains(store, game.Stderr);
        AssertNoStackTrace(game.Stderr);
        // The player's file is not overwritten by a fresh store.
        Assert.Equal(garbage, File.ReadAllBytes(store));
    }

    [Fact]
    public void AMissingSettingsFileOrAnUnknownArgumentIsNamed()
    {
        var dir = GameProcess.NewDataDir();
        File.Delete(Path.Combine(dir, "settings.json"));
        using (var game = GameProcess.Start(dir, new Dictionary<string, string> { ["DISPLAY"] = null }))
        {
            Assert.Equal(ExitCodes.BadSettings, game.WaitForExit(Timeout));
            Assert.Contains("设置文件不存在", game.Stderr);
            AssertNoStackTrace(game.Stderr);
        }
        using (var game = GameProcess.Start(GameProcess.NewDataDir(), new Dictionary<string, string> { ["DISPLAY"] = null }, "--frobnicate"))
        {
            Assert.Equal(ExitCodes.Other, game.WaitForExit(Timeout));
            Assert.Contains("--frobnicate", game.Stderr);
            AssertNoStackTrace(game.Stderr);
        }
    }
}
