using HuoGuo.Platform;
using Microsoft.Xna.Framework.Audio;

namespace HuoGuo.Desktop.Audio;

/// <summary>
/// The effects and music channels on MonoGame sound effects. The sounds are synthesised off the main
/// thread at start; a machine without a sound device goes silent once, and stays so, without failing.
/// </summary>
public sealed class DesktopAudio : IAudio, IDisposable
{
    // The clip names the core's sound player asks for.
    public const string ClickClip = "button", MusicClip = "music";

    readonly Task<(short[] Click, short[] Music)> synth;
    readonly ILog log;
    bool failed, ready;
    SoundEffect click, music;
    SoundEffectInstance musicInstance;
    string wantedMusic;
    float effectsVolume = 1, musicVolume = 1;

    public DesktopAudio(ILog log)
    {
        this.log = log;
        synth = Task.Run(() => (ToneSynth.ButtonClick(), ToneSynth.PentatonicLoop()));
    }

    /// <summary>False once the sound device has been found missing.</summary>
    public bool Working => !failed;

    /// <summary>True once the sounds are made and handed to the device.</summary>
    public bool Ready => ready;

    public float EffectsVolume { get => effectsVolume; set => effectsVolume = Math.Clamp(value, 0, 1); }

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0, 1);
            Guard(() => { if (musicInstance != null) musicInstance.Volume = musicVolume; });
        }
    }

    public void PlayEffect(string clip)
    {
        if (effectsVolume <= 0 || !EnsureReady()) return;
        if (clip == ClickClip) Guard(() => click.Play(effectsVolume, 0, 0));
    }

    public void PlayMusic(string clip)
    {
        wantedMusic = clip;
        if (!EnsureReady()) return;
        StartMusic();
    }

    /// <summary>Called once a frame: starts music asked for before the synthesis had finished.</summary>
    public void Pump()
    {
        if (ready || failed || !synth.IsCompleted) return;
        if (EnsureReady() && wantedMusic != null) StartMusic();
    }

    void StartMusic()
    {
        if (wantedMusic != MusicClip) return;
        Guard(() =>
        {
            // Asking again while it plays keeps the tune going rather than restarting it.
            if (musicInstance != null && musicInstance.State == SoundState.Playing) return;
            musicInstance ??= music.CreateInstance();
            musicInstance.IsLooped = true;
            musicInstance.Volume = musicVolume;
            musicInstance.Play();
        });
    }

    bool EnsureReady()
    {
        if (failed) return false;
        if (ready) return true;
        if (!synth.IsCompleted) return false;
        Guard(() =>
        {
            var (c, m) = synth.Result;
            click = new SoundEffect(ToneSynth.ToBytes(c), ToneSynth.SampleRate, AudioChannels.Mono);
            music = new SoundEffect(ToneSynth.ToBytes(m), ToneSynth.SampleRate, AudioChannels.Mono);
            ready = true;
        });
        return ready;
    }

    void Guard(Action a)
    {
        if (failed) return;
        try { a(); }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException
                                   or InvalidOperationException or InstancePlayLimitException or EntryPointNotFoundException)
        {
            failed = true;
            log.Info("no sound device, the game stays silent: " + e.GetType().Name + ": " + e.Message);
        }
    }

    public void Dispose()
    {
        try { musicInstance?.Dispose(); click?.Dispose(); music?.Dispose(); }
        catch (Exception) { /* the device may already be gone at exit */ }
    }
}
