namespace HuoGuo.Desktop.Audio;

/// <summary>
/// The game's two sounds, synthesised at start so no audio file ships: a short wooden click for buttons
/// and a plucked pentatonic tune of eight bars that loops under the game.
/// </summary>
public static class ToneSynth
{
    public const int SampleRate = 44100;

    /// <summary>About 45 ms: a bright tick with a soft wooden body, fading fast.</summary>
    public static short[] ButtonClick()
    {
        int n = SampleRate * 45 / 1000;
        var pcm = new float[n];
        var noise = new Random(7);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / SampleRate;
            double env = Math.Exp(-t * 110);
            double body = Math.Sin(2 * Math.PI * 1250 * t) * 0.6 + Math.Sin(2 * Math.PI * 2630 * t) * 0.25;
            double tick = i < 90 ? (noise.NextDouble() * 2 - 1) * (1 - i / 90.0) * 0.5 : 0;
            pcm[i] = (float)((body * env + tick) * 0.7);
        }
        return ToPcm16(pcm);
    }

    // C major pentatonic (C D E G A) over two octaves, as MIDI note numbers; 0 is a rest.
    static readonly int[] Melody =
    {
        72, 0, 74, 76,  79, 0, 76, 74,   72, 74, 76, 79,  81, 0, 79, 0,
        76, 0, 79, 81,  84, 0, 81, 79,   76, 74, 72, 74,  76, 0, 0, 0,
        79, 0, 81, 79,  76, 0, 74, 76,   79, 81, 84, 81,  79, 0, 76, 0,
        74, 0, 76, 79,  76, 74, 72, 0,   69, 72, 74, 76,  72, 0, 0, 0,
    };
    // One low root per bar, inside the scale: C, A, G, C, E, A, G, C.
    static readonly int[] Bass = { 48, 45, 43, 48, 40, 45, 43, 48 };

    /// <summary>Eight bars of 4/4 at 96 beats a minute in eighth notes, exactly one loop long.</summary>
    public static short[] PentatonicLoop()
    {
        const double bpm = 96;
        double eighth = 60.0 / bpm / 2;
        int total = (int)Math.Round(Melody.Length * eighth * SampleRate);
        var mix = new float[total];
        for (int k = 0; k < Melody.Length; k++)
            if (Melody[k] != 0) Pluck(mix, (int)Math.Round(k * eighth * SampleRate), Midi(Melody[k]), 0.9, 0.32);
        for (int bar = 0; bar < Bass.Length; bar++)
        {
            int at = (int)Math.Round(bar * 8 * eighth * SampleRate);
            Pluck(mix, at, Midi(Bass[bar]), 8 * eighth, 0.22);
            Pluck(mix, at + (int)Math.Round(4 * eighth * SampleRate), Midi(Bass[bar] + 7), 4 * eighth, 0.12);
        }
        return ToPcm16(mix);
    }

    static double Midi(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>A plucked string: a few harmonics, fast attack, exponential decay; wraps round the loop
    /// end so the seam does not click.</summary>
    static void Pluck(float[] mix, int start, double freq, double seconds, double gain)
    {
        int n = (int)(seconds * SampleRate);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / SampleRate;
            double attack = Math.Min(1, t / 0.004);
            double env = attack * Math.Exp(-t * 3.2) * (1 - (double)i / n);
            double s = Math.Sin(2 * Math.PI * freq * t)
                     + 0.45 * Math.Sin(2 * Math.PI * 2 * freq * t) * Math.Exp(-t * 4)
                     + 0.2 * Math.Sin(2 * Math.PI * 3 * freq * t) * Math.Exp(-t * 7);
            mix[(start + i) % mix.Length] += (float)(s * env * gain);
        }
    }

    static short[] ToPcm16(float[] pcm)
    {
        float peak = 0;
        foreach (var v in pcm) peak = Math.Max(peak, Math.Abs(v));
        float norm = peak > 0.95f ? 0.95f / peak : 1f;
        var o = new short[pcm.Length];
        for (int i = 0; i < pcm.Length; i++) o[i] = (short)Math.Round(pcm[i] * norm * short.MaxValue);
        return o;
    }

    public static byte[] ToBytes(short[] pcm)
    {
        var b = new byte[pcm.Length * 2];
        Buffer.BlockCopy(pcm, 0, b, 0, b.Length);
        return b;
    }
}
