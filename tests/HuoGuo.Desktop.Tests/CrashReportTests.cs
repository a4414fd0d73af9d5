/*
 * Checks that CrashReport.Write adds the full exception to a log file and returns a short message
 * naming that log, or a fixed message without a path when the log can't be written.
 */
namespace HuoGuo.Desktop.Tests;

public sealed class CrashReportTests
{
    static Exception Thrown()
    {
        // Only a thrown exception carries a stack trace; one merely constructed would leave the
        // log without this method's name.
        try { throw new InvalidOperationException("table 3 has no waiter"); }
        catch (Exception e) { return e; }
    }

    [Fact]
    public void DetailsGoToTheLogAndThePlayerGetsAShortMessage()
    {
        var dir = Directory.CreateTempSubdirectory("huoguo-crash-").FullName;
        var log = Path.Combine(dir, "error.log");
        try
        {
            var first = CrashReport.Write(log, Thrown());
            // The same path again: an overwrite would leave one message, not two.
            CrashReport.Write(log, Thrown());
            Assert.Contains(log, first);
            Assert.DoesNotContain("InvalidOperationException", first);
            Assert.DoesNotContain(" at ", first);
            var details = File.ReadAllText(log);
            // Both failures are kept, each with its type, message and stack.
            Assert.Equal(2, details.Split("table 3 has no waiter").Length - 1);
            Assert.Contains("System.InvalidOperationException", details);
            Assert.Contains(nameof(Thrown), details);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void AnUnwritableLogStillGivesAMessage()
    {
        // On Linux even root can't create directories under /proc, so the write fails.
        var message = CrashReport.Write("/proc/no-such-dir/error.log", Thrown());
        Assert.Equal("游戏遇到意外错误，需要关闭。", message);
    }
}
