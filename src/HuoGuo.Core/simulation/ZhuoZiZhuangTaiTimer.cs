namespace HuoGuo;

/// <summary>Countdown of one table's current step, on scaled time.</summary>
public class ZhuoZiZhuangTaiTimer
{
    /// <summary>Scaled time the step began, less what it had already run before a restart.</summary>
    public double startTime;
    /// <summary>Length of the step in seconds (5 game minutes per second).</summary>
    public double sumTime;
    public Action doZhuoZiStatusOver;
    public double chiXuShiJian;
    public double shengYuTime;

    /// <param name="startTime">scaled time of the start, seconds</param>
    /// <param name="minutes">length of the step in game minutes</param>
    public ZhuoZiZhuangTaiTimer(double startTime, double minutes, Action doZhuoZiStatusOver)
    {
        this.startTime = startTime;
        sumTime = minutes / 5;
        this.doZhuoZiStatusOver = doZhuoZiStatusOver;
        shengYuTime = sumTime;
    }

    /// <summary>Scaled time the step is due to end. The pass that notices it is a frame late at most;
    /// the next step starts from here, not from the pass, so no step loses game time.</summary>
    public double DaoQiShiJian => startTime + sumTime;
}
