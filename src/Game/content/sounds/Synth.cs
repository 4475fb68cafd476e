using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The waveforms a voice can use.</summary>
internal enum Wave { Sine, Triangle, Square, Pulse, Saw, Noise }

/// <summary>
/// A small synthesiser: voices (a waveform with a pitch glide, vibrato and an envelope),
/// simple filters and mixing into a buffer that can wrap around, so a loop's last notes ring
/// on into its start and the loop joins without a seam.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>One voice: what it sounds like and how it moves.</summary>
    public struct Voice
    {
        public Wave Wave;
        public float Frequency, EndFrequency;
        public float Amplitude;
        public float Attack, Decay, Sustain, Release;
        public float Vibrato, VibratoRate, VibratoDelay;
        public float Cutoff;
        /// <summary>Seeds a noise voice; 0 takes one from the start sample.</summary>
        public int Seed;

        public static Voice Of(Wave wave, float frequency, float amplitude) => new()
        {
            Wave = wave, Frequency = frequency, EndFrequency = frequency, Amplitude = amplitude,
            Attack = 0.004f, Decay = 0.1f, Sustain = 1f, Release = 0.05f, VibratoRate = 5.5f,
        };
    }

    /// <summary>
    /// Adds a voice held for <paramref name="hold"/> seconds (then released) at sample
    /// <paramref name="start"/>. With <paramref name="wrap"/> the tail past the end comes in
    /// at the start.
    /// </summary>
    public static void Add(float[] buffer, int start, float hold, in Voice v, bool wrap = false)
    {
        var total = Samples(hold + v.Release);
        var rng = new RandomSource(v.Seed == 0 ? start + 1 : v.Seed);
        var lowpass = new OnePole(v.Cutoff);
        double phase = 0;
        var glide = v.EndFrequency / v.Frequency;
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)SampleRate;
            var index = start + i;
            if (index >= buffer.Length)
            {
                if (!wrap) break;
                index %= buffer.Length;
            }
            // Exponential glide across the held part, so pitch sweeps sound even.
            var f = v.Frequency;
            if (glide != 1f) f *= MathF.Pow(glide, MathF.Min(1f, t / MathF.Max(hold, 1e-4f)));
            if (v.Vibrato > 0f && t > v.VibratoDelay) f *= 1f + v.Vibrato * MathF.Sin(MathF.Tau * v.VibratoRate * (t - v.VibratoDelay));
            phase += f / SampleRate;
            var s = Oscillate(v.Wave, phase, f / SampleRate, rng);
            if (v.Cutoff > 0f) s = lowpass.Next(s);
            buffer[index] += s * v.Amplitude * Envelope(t, hold, v);
        }
    }

    public static float Envelope(float t, float hold, in Voice v)
    {
        float level;
        if (t < v.Attack) level = t / v.Attack;
        else
        {
            var d = t - v.Attack;
            level = v.Sustain + (1f - v.Sustain) * MathF.Exp(-d / MathF.Max(v.Decay, 1e-4f));
        }
        if (t > hold)
        {
            var r = (t - hold) / MathF.Max(v.Release, 1e-4f);
            level *= MathF.Max(0f, 1f - r) * MathF.Max(0f, 1f - r);
        }
        return level;
    }

    /// <summary>One sample of a waveform at a phase (in cycles), stepping <paramref name="step"/> cycles a sample.</summary>
    public static float Oscillate(Wave wave, double phase, float step, RandomSource rng)
    {
        var p = (float)(phase - Math.Floor(phase));
        // Square, pulse and saw have their jumps smoothed (poly-BLEP), so high notes do not alias.
        return wave switch
        {
            Wave.Sine => MathF.Sin(MathF.Tau * p),
            Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            Wave.Square => 0.7f * ((p < 0.5f ? 1f : -1f) + Blep(p, step) - Blep(Wrap(p + 0.5f), step)),
            // A quarter-duty pulse sits half a unit below zero on average; lifted so it carries no offset.
            Wave.Pulse => 0.7f * ((p < 0.25f ? 1.5f : -0.5f) + Blep(p, step) - Blep(Wrap(p + 0.75f), step)),
            Wave.Saw => 2f * p - 1f - Blep(p, step),
            _ => rng.Range(-1f, 1f),
        };
    }

    private static float Wrap(float p) => p >= 1f ? p - 1f : p;

    /// <summary>The poly-BLEP correction near a jump at phase 0 (height 2).</summary>
    private static float Blep(float p, float step)
    {
        if (step <= 0f) return 0f;
        if (p < step)
        {
            var t = p / step;
            return t + t - t * t - 1f;
        }
        if (p > 1f - step)
        {
            var t = (p - 1f) / step;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    /// <summary>A one-pole low-pass filter; cut-off in Hz (0 passes everything).</summary>
    public struct OnePole(float cutoff)
    {
        private readonly float _a = cutoff <= 0f ? 1f : 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate);
        private float _y;

        public float Next(float x) => _y += _a * (x - _y);
    }

    /// <summary>A state-variable band-pass filter whose centre can move from sample to sample.</summary>
    public struct BandPass(float q)
    {
        private float _low, _band;
        private readonly float _damp = 1f / MathF.Max(q, 0.5f);

        public float Next(float x, float centre)
        {
            var f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre, SampleRate / 6f) / SampleRate);
            _low += f * _band;
            var high = x - _low - _damp * _band;
            _band += f * high;
            return _band;
        }
    }

    /// <summary>
    /// Takes out what lies below <paramref name="cutoff"/> Hz, the slow drift that lopsided shapes
    /// (a kick's first swing, filtered noise wandering) leave and that would thump and eat headroom.
    /// A loop is filtered round twice, so the filter's state joins up and the loop stays seamless.
    /// </summary>
    public static float[] BlockOffset(float[] buffer, bool loops, float cutoff = 20f)
    {
        var r = MathF.Exp(-MathF.Tau * cutoff / SampleRate);
        float x1 = 0f, y = 0f;
        for (var pass = loops ? 0 : 1; pass < 2; pass++)
            for (var i = 0; i < buffer.Length; i++)
            {
                var x = buffer[i];
                y = x - x1 + r * y;
                x1 = x;
                if (pass == 1) buffer[i] = y;
            }
        return buffer;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return buffer;
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
        return buffer;
    }

    /// <summary>Short fades at both ends, so a one-shot starts and stops without a click.</summary>
    public static float[] FadeEnds(float[] buffer, float fadeIn = 0.002f, float fadeOut = 0.01f)
    {
        var a = Math.Min(buffer.Length, Samples(fadeIn));
        for (var i = 0; i < a; i++) buffer[i] *= i / (float)a;
        var b = Math.Min(buffer.Length, Samples(fadeOut));
        for (var i = 0; i < b; i++) buffer[buffer.Length - 1 - i] *= i / (float)b;
        return buffer;
    }
}
