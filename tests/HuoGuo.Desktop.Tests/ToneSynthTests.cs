/*
 * Checks the generated 16-bit samples by calculation, with no sound device involved. Loudness is
 * measured as root mean square over slices of the buffer, clipping by the highest absolute sample,
 * and pitch by correlating windows of the tune with sine and cosine waves. Each test generates its
 * own buffer, so they can run in any order.
 */
using HuoGuo.Desktop.Audio;

namespace HuoGuo.Desktop.Tests;

/// <summary>The synthesised sounds: audible, not clipped, and a tune that loops without a click.</summary>
public sealed class ToneSynthTests
{
    /// <summary>
    /// Dividing by at least 1 makes an empty span give 0 instead of NaN.
    /// </summary>
    static double Rms(ReadOnlySpan<short> s)
    {
        double sum = 0;
        foreach (var v in s) sum += (double)v * v;
        return Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    [Fact]
    public void ButtonClickIsShortAudibleAndFadesOut()
    {
        var click = ToneSynth.ButtonClick();
        double ms = click.Length * 1000.0 / ToneSynth.SampleRate;
        Assert.InRange(ms, 20, 100);
        Assert.True(Rms(click.AsSpan(0, click.Length / 4)) > 2000, "the click is too quiet");
        Assert.True(Rms(click.AsSpan(click.Length * 3 / 4)) < Rms(click.AsSpan(0, click.Length / 4)) / 10, "the click does not fade");
        // Widening to int matters: Math.Abs on the short -32768 would throw. The limit works out
        // at 31456.
        Assert.True(click.Max(v => Math.Abs((int)v)) <= short.MaxValue * 0.96, "the click clips");
    }

    [Fact]
    public void MusicIsEightBarsThatLoopSmoothly()
    {
        var music = ToneSynth.PentatonicLoop();
        double seconds = (double)music.Length / ToneSynth.SampleRate;
        // 32 beats of 60 / 96 s make 20 s, give or take 10 ms.
        Assert.InRange(seconds, 8 * 4 * 60.0 / 96 - 0.01, 8 * 4 * 60.0 / 96 + 0.01);   // 8 bars of 4/4 at 96 bpm
        Assert.True(music.Max(v => Math.Abs((int)v)) <= short.MaxValue * 0.96, "the tune clips");
        // Every bar has sound in it.
        int bar = music.Length / 8;
        for (int i = 0; i < 8; i++) Assert.True(Rms(music.AsSpan(i * bar, bar)) > 1000, $"bar {i + 1} is silent");
        // Across the loop seam the wave moves no more than within the tune itself.
        int maxStep = 0;
        for (int i = 1; i < music.Length; i++) maxStep = Math.Max(maxStep, Math.Abs(music[i] - music[i - 1]));
        Assert.True(Math.Abs(music[0] - music[^1]) <= maxStep, "the loop seam jumps");
    }

    [Fact]
    public void TheTuneKeepsToThePentatonicScale()
    {
        // The strongest pitch of each eighth note that starts a melody note is C, D, E, G or A.
        var music = ToneSynth.PentatonicLoop();
        // An eighth lasts 0.3125 s, and 64 of them fill the eight bars.
        int eighth = (int)(ToneSynth.SampleRate * 60.0 / 96 / 2);
        int window = 2048;
        var allowed = new[] { 0, 2, 4, 7, 9 };
        int checkedNotes = 0;
        for (int k = 0; k < 64; k++)
        {
            // Starts 300 samples late to get past the note's onset.
            int start = k * eighth + 300;
            if (Rms(music.AsSpan(start, window)) < 3000) continue;
            double best = 0; int bestNote = -1;
            for (int note = 43; note <= 88; note++)
            {
                // Note 69 is 440 Hz and twelve steps double it, so 57 gives 220 Hz. Summing both
                // cosine and sine makes the power independent of phase.
                double f = 440 * Math.Pow(2, (note - 69) / 12.0), re = 0, im = 0;
                for (int i = 0; i < window; i++)
                {
                    double a = 2 * Math.PI * f * i / ToneSynth.SampleRate;
                    re += music[start + i] * Math.Cos(a); im += music[start + i] * Math.Sin(a);
                }
                double p = re * re + im * im;
                if (p > best) { best = p; bestNote = note; }
            }
            // Reduces the note to its place in the octave, with C as 0. If nothing was found, -1
            // becomes 11, which is not allowed.
            Assert.Contains(((bestNote % 12) + 12) % 12, allowed);
            checkedNotes++;
        }
        // Without this, a tune too quiet to check would pass.
        Assert.True(checkedNotes >= 20, $"only {checkedNotes} notes were loud enough to check");
    }
}
