namespace HuoGuo.Platform;

/// <summary>Key-value store of the player's saves: text keys, text or 32-bit integer values.
/// A Set is an upsert in memory of the store's transaction; Flush commits it to disk.</summary>
public interface IKeyValueStore : IDisposable
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    void DeleteKey(string key);
    void Flush();
}

/// <summary>Text resources by name ("GameDatas/CaiPinDatas"); null when there is none.</summary>
public interface IResourceLoader
{
    string LoadText(string name);
    /// <summary>A picture by name ("CaiPinImages/100100", "coin"), or null when there is none.</summary>
    Picture LoadPicture(string name);
}

/// <summary>Straight-alpha RGBA pixels, row by row from the top.</summary>
public sealed class Picture
{
    public readonly int Width, Height;
    public readonly byte[] Rgba;
    public Picture(int width, int height, byte[] rgba) { Width = width; Height = height; Rgba = rgba; }
}

/// <summary>Local date and time of the player's machine, with milliseconds.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

/// <summary>The one source of randomness of the game; seedable in tests.</summary>
public interface IRandomSource
{
    /// <summary>Whole number in [minInclusive, maxExclusive).</summary>
    int Range(int minInclusive, int maxExclusive);
    /// <summary>Float in [minInclusive, maxInclusive].</summary>
    float Range(float minInclusive, float maxInclusive);
    /// <summary>Double in [0, 1).</summary>
    double NextDouble();
}

/// <summary>Effects channel and looping music channel.</summary>
public interface IAudio
{
    void PlayEffect(string clip);
    void PlayMusic(string clip);
    float EffectsVolume { get; set; }
    float MusicVolume { get; set; }
}

public interface ISystemBrowser
{
    void Open(string url);
}

public interface IAppLifetime
{
    /// <summary>Ends the program after the current frame.</summary>
    void Quit();
    /// <summary>Asks the screen not to sleep while the game runs.</summary>
    void KeepScreenOn();
}

public interface IDeviceId
{
    string DeviceId { get; }
}

/// <summary>The host's own two-button dialog (outside the game's element tree).</summary>
public interface INativeDialog
{
    /// <summary>Shows the dialog; the callback gets 0 for the first button and 1 for the second.</summary>
    void Show(string title, string message, string button0, string button1, Action<int> onClosed);
}
