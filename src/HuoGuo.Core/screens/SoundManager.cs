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

    /// <summary>Applies the sound switch; the music keeps playing at volume 0 while sound is off.</summary>
    public void RefreshSound()
    {
        Audio.EffectsVolume = GameDatas.isSoundOpen ? 1f : 0f;
        Audio.MusicVolume = GameDatas.isSoundOpen ? 0.3f : 0f;
        GameManager.gameManagerInsta?.cunDangPanel?.RefreshJingYinFlg();
    }
}
