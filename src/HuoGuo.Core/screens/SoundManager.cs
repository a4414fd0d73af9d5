using HuoGuo.Platform;

namespace HuoGuo.Screens;

/// <summary>Background music and the button click.</summary>
public class SoundManager
{
    public const string buttonAudioClip = "button";
    public const string musicClip = "music";

    /// <summary>Wall-clock time of the last click; starts at the earliest date so the first click sounds.</summary>
    public DateTime lastPlaySoundTime = DateTime.MinValue;

    IAudio Audio => PlatformServices.Audio;

    /// <summary>Reads the sound switch, applies it and starts the music.</summary>
    public void Start()
    {
        GameDatas.ReadIsSoundOpen();
        GameDatas.ReadSheZhi();
        RefreshSound();
        PlayMusic();
    }

    public void PlayMusic() => Audio.PlayMusic(musicClip);

    /// <summary>At most one click per 0.1 s of wall-clock time.</summary>
    public void PlayButtonSound()
    {
        var now = PlatformServices.WallClock.Now;
        if ((now - lastPlaySoundTime).TotalSeconds <= 0.1) return;
        lastPlaySoundTime = now;
        Audio.PlayEffect(buttonAudioClip);
    }

    /// <summary>Applies the sound switch and the two volumes of the settings panel; the music keeps
    /// playing at volume 0 while sound is off.</summary>
    public void RefreshSound()
    {
        Audio.EffectsVolume = GameDatas.isSoundOpen ? GameDatas.effectsVolume / 100f : 0f;
        Audio.MusicVolume = GameDatas.isSoundOpen ? GameDatas.musicVolume / 100f : 0f;
        GameManager.gameManagerInsta?.cunDangPanel?.RefreshJingYinFlg();
        var sheZhi = GameManager.gameManagerInsta?.sheZhiPanel;
        if (sheZhi != null && sheZhi.IsShown) sheZhi.RefreshPanel();
    }
}
