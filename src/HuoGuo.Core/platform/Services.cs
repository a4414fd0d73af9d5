namespace HuoGuo.Platform;

/// <summary>Key-value store of the player's saves: text keys, text or 32-bit integer values.
/// A Set or delete is seen by every later read at once, but reaches the disk only at the next
/// <see cref="Commit"/>: the host commits at the end of every frame, at a slot change and before the
/// process ends, so an operation done within one frame is kept whole or not at all.</summary>
public interface IKeyValueStore : IDisposable
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    void DeleteKey(string key);
    /// <summary>Ends one Save. It commits nothing: a Save is often one piece of a larger operation,
    /// and committing it alone is what let a kill keep half of the operation.</summary>
    void Flush();
    /// <summary>Writes everything set or deleted since the last commit in one transaction.</summary>
    void Commit();
    /// <summary>Forgets everything set or deleted since the last commit (a frame that failed half way).</summary>
    void Rollback();
    /// <summary>Every key that starts with <paramref name="prefix"/> (ordinal), in no particular order.
    /// Finds the slots that exist without walking every possible id.</summary>
    IEnumerable<string> GetKeys(string prefix);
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
    /// <summary>Starts opening <paramref name="url"/>; completes false when no browser could take it.</summary>
    Task<bool> Open(string url);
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
    /// <summary>Shows the dialog; the callback gets 0 for the first button and 1 for the second, or −1
    /// when no dialog could be shown (the game then asks in its own window).</summary>
    void Show(string title, string message, string button0, string button1, Action<int> onClosed);
}

/// <summary>The window's own settings: full screen, the size of the window when it is not full screen,
/// and the most frames drawn a second. Each takes effect at once; a host without a window keeps the values.</summary>
public interface IWindowSettings
{
    bool FullScreen { get; set; }
    /// <summary>Window size in pixels while not full screen.</summary>
    (int Width, int Height) WindowSize { get; set; }
    /// <summary>The frame-rate cap the window runs at now.</summary>
    int MaxFps { get; set; }
}

/// <summary>The keys the game answers; the host turns its own key codes into these.</summary>
public enum GameKey
{
    Escape,
    /// <summary>Pause or continue.</summary>
    Space,
    /// <summary>Speed-up on or off.</summary>
    JiaSu,
    /// <summary>1 to 5: the five main buttons along the bottom of the main screen.</summary>
    Key1, Key2, Key3, Key4, Key5,
    /// <summary>F11 or Alt+Enter.</summary>
    FullScreen,
}
