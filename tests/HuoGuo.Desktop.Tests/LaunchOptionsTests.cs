/*
 * Checks LaunchOptions.Parse against literal argument arrays: an empty one for the defaults, a
 * full one for the values, and malformed ones that must throw UsageException with a readable
 * message.
 */
namespace HuoGuo.Desktop.Tests;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void DefaultsAreAPortraitWindowWithoutBenchmark()
    {
        var o = LaunchOptions.Parse(Array.Empty<string>());
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.False(o.IsBench);
        Assert.False(o.SizeGiven);
        Assert.Null(o.SettingsFile);
        Assert.EndsWith("HuoGuo", o.ResolveDataDir());
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // The upper-case X must still split into 720 and 1280, and the space after the comma must
        // not reach the second tap name.
        var o = LaunchOptions.Parse(new[] { "--settings", "s.json", "--data-dir", "d", "--size", "720X1280", "--bench-frames", "1200", "--bench-taps", "A, B" });
        Assert.Equal("s.json", o.SettingsFile);
        Assert.Equal(Path.GetFullPath("d"), o.ResolveDataDir());
        Assert.Equal((720, 1280), (o.Width, o.Height));
        Assert.True(o.SizeGiven);
        Assert.Equal(1200, o.BenchFrames);
        Assert.Equal(new[] { "A", "B" }, o.BenchTaps);
    }

    /// <summary>
    /// Covers a missing value, unparsable values, an unknown option, and values that parse but are
    /// refused: 10x10 and 0 frames.
    /// </summary>
    [Theory]
    [InlineData("--settings")]
    [InlineData("--size", "big")]
    [InlineData("--size", "10x10")]
    [InlineData("--bench-frames", "0")]
    [InlineData("--bench-frames", "many")]
    [InlineData("--what")]
    public void BadCommandLinesAreRefusedWithAMessage(params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => LaunchOptions.Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }
}
