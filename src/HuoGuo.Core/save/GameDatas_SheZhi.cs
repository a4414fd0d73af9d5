using HuoGuo.Platform;

namespace HuoGuo;

// The values of the settings panel, program-wide like the sound switch: the two volumes, full screen,
// the frame-rate cap and the window size. A missing or unusable value reads as its default.
public static partial class GameDatas
{
    public const string MusicVolumeKey = "MusicVolumeKey";
    public const string EffectsVolumeKey = "EffectsVolumeKey";
    public const string FullScreenKey = "FullScreenKey";
    public const string MaxFpsKey = "MaxFpsKey";
    public const string WindowWidthKey = "WindowWidthKey";
    public const string WindowHeightKey = "WindowHeightKey";

    /// <summary>Volumes in per cent; the defaults are the fixed levels the sound switch used to set.</summary>
    public const int DefaultMusicVolume = 30, DefaultEffectsVolume = 100;
    public const int MinMaxFps = 1, MaxMaxFps = 1000;
    public const int MinWindowWidth = 90, MinWindowHeight = 160, MaxWindowSide = 16384;

    public static int musicVolume = DefaultMusicVolume;
    public static int effectsVolume = DefaultEffectsVolume;
    public static bool isFullScreen;
    /// <summary>The chosen frame-rate cap, or 0 while the player has chosen none (the host's own holds).</summary>
    public static int maxFps;
    /// <summary>The chosen window size, or 0 × 0 while the player has chosen none.</summary>
    public static int windowWidth, windowHeight;

    public static void ReadSheZhi()
    {
        musicVolume = ReadSheZhiInt(MusicVolumeKey, 0, 100, DefaultMusicVolume);
        effectsVolume = ReadSheZhiInt(EffectsVolumeKey, 0, 100, DefaultEffectsVolume);
        isFullScreen = ReadSheZhiInt(FullScreenKey, 0, 1, 0) == 1;
        maxFps = ReadSheZhiInt(MaxFpsKey, MinMaxFps, MaxMaxFps, 0);
        windowWidth = ReadSheZhiInt(WindowWidthKey, MinWindowWidth, MaxWindowSide, 0);
        windowHeight = ReadSheZhiInt(WindowHeightKey, MinWindowHeight, MaxWindowSide, 0);
        if (windowWidth == 0 || windowHeight == 0) windowWidth = windowHeight = 0;
    }

    /// <summary>An integer in [min, max]; anything else (a hand-edited store) is logged and reads as the default.</summary>
    static int ReadSheZhiInt(string key, int min, int max, int defaultValue)
    {
        if (!Store.HasKey(key)) return defaultValue;
        int v = Store.GetInt(key, int.MinValue);
        if (v >= min && v <= max) return v;
        PlatformServices.Log.Error($"setting {key} is not a whole number from {min} to {max}; the default is used");
        return defaultValue;
    }

    static void SaveSheZhiInt(string key, int value)
    {
        Store.SetInt(key, value);
        Store.Flush();
    }

    public static void SaveMusicVolume() => SaveSheZhiInt(MusicVolumeKey, musicVolume);
    public static void SaveEffectsVolume() => SaveSheZhiInt(EffectsVolumeKey, effectsVolume);
    public static void SaveFullScreen() => SaveSheZhiInt(FullScreenKey, isFullScreen ? 1 : 0);
    public static void SaveMaxFps() => SaveSheZhiInt(MaxFpsKey, maxFps);

    public static void SaveWindowSize()
    {
        Store.SetInt(WindowWidthKey, windowWidth);
        Store.SetInt(WindowHeightKey, windowHeight);
        Store.Flush();
    }
}
