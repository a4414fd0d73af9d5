namespace HuoGuo.Desktop;

/// <summary>
/// What a failure while the game runs leaves behind: the full details appended to the error log in the
/// data folder, and a short message for the player that names that file and nothing else.
/// </summary>
public static class CrashReport
{
    public static string Write(string errorLogFile, Exception e)
    {
        try
        {
            File.AppendAllText(errorLogFile, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {e}\n\n");
            return $"游戏遇到意外错误，需要关闭。\n错误详情已记录在：{errorLogFile}";
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "游戏遇到意外错误，需要关闭。";
        }
    }
}
