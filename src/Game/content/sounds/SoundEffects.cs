/*
 * Synthesises the short game effects as mono float buffers from fixed formulas and seeds, with no
 * recorded audio. SoundBank's recipe table maps a clip name to a method here, and the lazy clip
 * calls it on first use and wraps the returned samples. Each method allocates its own buffer, then
 * either mixes enveloped voices into it through Synth.Add or computes it sample by sample. The
 * one-shots end in Finish, which sets their level, while the rocket loop does its own levelling so
 * that its ends still meet. Nothing mutable is shared, so the methods can run in any order.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The game's one-shot sounds and the rocket loop, synthesised.</summary>
internal static class SoundEffects
{
    /// <summary>
    /// Must hold whole cycles of the loop's 12, 60 and 120 Hz parts: 18, 90 and 180 at 1.5 s. At
    /// 1.3 s the flutter would run 15.6 cycles and jump at the seam.
    /// </summary>
    public const float RocketLoopSeconds = 1.5f;

    /// <summary>A springy upward whoop.</summary>
    public static float[] Jump()
    {
        var b = new float[Synth.Samples(0.3f)];
        var v = Synth.Voice.Of(Wave.Square, 260f, 0.5f) with { EndFrequency = 760f, Decay = 0.12f, Sustain = 0.3f, Release = 0.08f, Cutoff = 2400f };
        Synth.Add(b, 0, 0.2f, v);
        // The same envelope one octave up (520 to 1520 Hz against 260 to 760). Both frequencies
        // are restated because "with" would otherwise keep the first voice's end pitch.
        Synth.Add(b, 0, 0.2f, v with { Wave = Wave.Sine, Frequency = 520f, EndFrequency = 1520f, Amplitude = 0.35f, Cutoff = 0f });
        return Finish(b, 0.8f);
    }

    /// <summary>A whoosh: noise through a band-pass sweeping up and back down.</summary>
    public static float[] Slide()
    {
        var b = new float[Synth.Samples(0.45f)];
        var rng = new RandomSource(0x51DE);
        var band = new Synth.BandPass(1.6f);
        for (var i = 0; i < b.Length; i++)
        {
            // Here t is the fraction of the buffer, not seconds, so the sweep stretches with the
            // length.
            var t = i / (float)b.Length;
            // The power of 0.7 brings the peak forward: 2700 Hz is reached at about 37% of the
            // sound, and the centre is back at 500 Hz by the end.
            var centre = 500f + 2200f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.7f));
            // Reaches the end of its half sine at t = 0.87, so the last 13% is practically silent.
            // Squaring it below softens the rise and fall.
            var level = MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.15f));
            b[i] = band.Next(rng.Range(-1f, 1f), centre) * level * level;
        }
        return Finish(b, 0.7f);
    }

    /// <summary>A bright two-note ding.</summary>
    public static float[] Coin()
    {
        var b = new float[Synth.Samples(0.5f)];
        Bell(b, 0, 0.07f, 987.77f, 0.6f);
        // Starts just as the first note's hold ends. Start, hold and release add up to 0.49 s,
        // just inside the 0.5 s buffer, so lengthen them together with it.
        Bell(b, Synth.Samples(0.07f), 0.3f, 1318.5f, 0.8f);
        return Finish(b, 0.75f);
    }

    /// <summary>
    /// Three sine partials at 1, 2 and 2.76 times f. The last is not a whole multiple, which gives
    /// the metallic edge; both upper ones decay sooner and sustain at zero, leaving the fundamental
    /// to ring.
    /// </summary>
    private static void Bell(float[] b, int start, float hold, float f, float amplitude)
    {
        var v = Synth.Voice.Of(Wave.Sine, f, amplitude) with { Attack = 0.002f, Decay = 0.09f, Sustain = 0.15f, Release = 0.12f };
        Synth.Add(b, start, hold, v);
        Synth.Add(b, start, hold, v with { Frequency = f * 2f, EndFrequency = f * 2f, Amplitude = amplitude * 0.3f, Decay = 0.05f, Sustain = 0f });
        Synth.Add(b, start, hold, v with { Frequency = f * 2.76f, EndFrequency = f * 2.76f, Amplitude = amplitude * 0.12f, Decay = 0.03f, Sustain = 0f });
    }

    /// <summary>Ignition: a pop, then a roar that opens up and settles toward the loop's level.</summary>
    public static float[] RocketStart()
    {
        var b = new float[Synth.Samples(0.9f)];
        var rng = new RandomSource(0x1617);
        var roar = 0f;
        double phase = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            // Runs from 0 to 1 over the first half second, then stays there. It drives the noise
            // filter (250 to 3050 Hz), the tone's pitch (70 to 220 Hz) and the tone's fade to 40%.
            var open = MathF.Min(1f, t / 0.5f);
            // The filter opens as the rocket catches.
            var a = 1f - MathF.Exp(-MathF.Tau * (250f + 2800f * open) / Synth.SampleRate);
            roar += a * (rng.Range(-1f, 1f) - roar);
            // The phase is accumulated because the pitch changes from sample to sample;
            // multiplying the current pitch by t would sweep too far.
            phase += (70f + 150f * open) / Synth.SampleRate;
            var tone = 0.35f * (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);
            // A 60 ms rise multiplied by a decay from 1 toward 0.55; at 0.9 s it is about 0.58.
            var swell = MathF.Min(1f, t / 0.06f) * (0.55f + 0.45f * MathF.Exp(-t * 3f));
            b[i] = (roar * 1.6f + tone * (1f - 0.6f * open)) * swell;
        }
        return Finish(b, 0.8f);
    }

    /// <summary>
    /// The jetpack's roar, exactly <see cref="RocketLoopSeconds"/> long: filtered noise run round
    /// the buffer twice (so the filter's state joins up), with a hum and a flutter whose
    /// periods divide the loop.
    /// </summary>
    public static float[] RocketLoop()
    {
        var b = new float[Synth.Samples(RocketLoopSeconds)];
        // Kept in an array because both filter passes must read the same noise; fresh values in
        // the second pass would break the join.
        var noise = new float[b.Length];
        var rng = new RandomSource(0x100F);
        for (var i = 0; i < noise.Length; i++) noise[i] = rng.Range(-1f, 1f);
        var a = 1f - MathF.Exp(-MathF.Tau * 1400f / Synth.SampleRate);
        var y = 0f;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < b.Length; i++)
            {
                y += a * (noise[i] - y);
                // The first pass only settles y, so sample 0 is written with the filter in the
                // state that the last sample leaves behind.
                if (pass == 1) b[i] = y;
            }
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            var flutter = 0.85f + 0.15f * MathF.Sin(MathF.Tau * 12f * t);
            var hum = 0.18f * MathF.Sin(MathF.Tau * 60f * t) + 0.08f * MathF.Sin(MathF.Tau * 120f * t + 1f);
            b[i] = b[i] * 2.2f * flutter + hum;
        }
        // Finish is not used here: faded ends would be heard as a dip on every turn of the loop.
        return Synth.Normalize(Synth.BlockOffset(b, loops: true), 0.6f);
    }

    /// <summary>A descending "aww" jingle.</summary>
    public static float[] GameOver()
    {
        var b = new float[Synth.Samples(1.7f)];
        int[] notes = [79, 76, 72];
        for (var i = 0; i < notes.Length; i++)
            Synth.Add(b, Synth.Samples(0.16f * i), 0.13f, Lead(Synth.Midi(notes[i])));
        // The held last note sags by 6%, about a semitone. Its longer release ends at 0.5 + 0.85 +
        // 0.25 = 1.6 s, within the 1.7 s buffer.
        Synth.Add(b, Synth.Samples(0.5f), 0.85f, Lead(Synth.Midi(67)) with
        {
            EndFrequency = Synth.Midi(67) * 0.94f,
            Vibrato = 0.025f,
            VibratoRate = 6f,
            VibratoDelay = 0.1f,
            Release = 0.25f,
        });
        Synth.Add(b, Synth.Samples(0.5f), 0.85f, Synth.Voice.Of(Wave.Triangle, Synth.Midi(43), 0.35f) with { Decay = 0.4f, Sustain = 0.5f, Release = 0.25f });
        return Finish(b, 0.8f);
    }

    /// <summary>
    /// The base voice for GameOver, Surprise, SpeedUp and GoalDone, which override parts of it
    /// using "with"; a change here alters all four.
    /// </summary>
    private static Synth.Voice Lead(float f) =>
        Synth.Voice.Of(Wave.Square, f, 0.4f) with { Decay = 0.15f, Sustain = 0.6f, Release = 0.06f, Cutoff = 2600f };

    /// <summary>A thud with a metallic clank on top.</summary>
    public static float[] Crash()
    {
        var b = new float[Synth.Samples(0.6f)];
        Synth.Add(b, 0, 0.25f, Synth.Voice.Of(Wave.Sine, 120f, 1f) with { EndFrequency = 38f, Decay = 0.1f, Sustain = 0f, Release = 0.2f });
        Synth.Add(b, 0, 0.1f, Synth.Voice.Of(Wave.Noise, 1f, 0.8f) with { Decay = 0.05f, Sustain = 0f, Release = 0.1f, Cutoff = 1500f, Seed = 0xC4A5 });
        // Pitches that are not whole multiples of one another sound like struck metal rather than
        // a chord, and the higher ones are quieter.
        foreach (var (f, a) in new[] { (347f, 0.25f), (521f, 0.18f), (793f, 0.12f), (1187f, 0.08f) })
            Synth.Add(b, 0, 0.05f, Synth.Voice.Of(Wave.Sine, f, a) with { Attack = 0.001f, Decay = 0.06f, Sustain = 0f, Release = 0.15f });
        return Finish(b, 0.9f);
    }

    /// <summary>A short soft tick for buttons.</summary>
    public static float[] Click()
    {
        var b = new float[Synth.Samples(0.06f)];
        Synth.Add(b, 0, 0.01f, Synth.Voice.Of(Wave.Sine, 1900f, 0.8f) with { EndFrequency = 1500f, Attack = 0.001f, Decay = 0.012f, Sustain = 0f, Release = 0.03f });
        // Attack and decay total 3.5 ms, to fit inside the 4 ms hold.
        Synth.Add(b, 0, 0.004f, Synth.Voice.Of(Wave.Noise, 1f, 0.25f) with { Attack = 0.0005f, Decay = 0.003f, Sustain = 0f, Release = 0.004f, Seed = 0xC11C });
        return Finish(b, 0.55f);
    }

    /// <summary>A rising sparkly arpeggio.</summary>
    public static float[] PowerUp()
    {
        var b = new float[Synth.Samples(0.8f)];
        int[] notes = [72, 76, 79, 84, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            // Only the top note gets the long hold, long release and vibrato. It starts at 0.28 s
            // and ends at 0.78 s, close to the buffer's 0.8 s.
            var last = i == notes.Length - 1;
            var f = Synth.Midi(notes[i]);
            var v = Synth.Voice.Of(Wave.Pulse, f, 0.35f) with { Decay = 0.08f, Sustain = 0.5f, Release = last ? 0.3f : 0.05f, Cutoff = 4200f, Vibrato = last ? 0.01f : 0f, VibratoRate = 7f };
            Synth.Add(b, Synth.Samples(0.07f * i), last ? 0.2f : 0.07f, v);
            Synth.Add(b, Synth.Samples(0.07f * i), last ? 0.2f : 0.07f, v with { Wave = Wave.Sine, Frequency = f * 2f, EndFrequency = f * 2f, Amplitude = 0.2f, Cutoff = 0f });
        }
        Synth.Add(b, 0, 0.4f, Synth.Voice.Of(Wave.Triangle, 220f, 0.3f) with { EndFrequency = 880f, Decay = 0.3f, Sustain = 0.4f, Release = 0.1f });
        return Finish(b, 0.8f);
    }

    /// <summary>Two friendly woofs: a falling voiced tone through a mouth-like band-pass, with breath.</summary>
    public static float[] DogBark()
    {
        var b = new float[Synth.Samples(0.6f)];
        Woof(b, 0, 560f, 0x0D06);
        // The first woof lasts 0.2 s, so this leaves a 60 ms gap. The lower pitch and different
        // seed keep it from being an exact repeat.
        Woof(b, Synth.Samples(0.26f), 500f, 0x0D07);
        return Finish(b, 0.85f);
    }

    private static void Woof(float[] b, int start, float pitch, int seed)
    {
        var length = Synth.Samples(0.2f);
        var band = new Synth.BandPass(2.2f);
        var breath = new Synth.BandPass(1.2f);
        var rng = new RandomSource(seed);
        double phase = 0;
        // The second condition cuts off a woof that would run past the buffer instead of throwing.
        for (var i = 0; i < length && start + i < b.Length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            // Falls to 60% of the starting pitch in 0.14 s, then holds: 560 Hz drops to 336 Hz.
            var f = pitch * MathF.Pow(0.6f, MathF.Min(1f, t / 0.14f));
            phase += f / Synth.SampleRate;
            var saw = (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);
            var env = MathF.Min(1f, t / 0.008f) * MathF.Exp(-t / 0.06f);
            var voiced = band.Next(saw, 900f - 300f * t / 0.2f) * 2.5f;
            var air = breath.Next(rng.Range(-1f, 1f), 1600f) * 0.5f;
            b[start + i] += (voiced + air) * env;
        }
    }

    /// <summary>A quick "ta-da" at the start of a run: a grace note into a bright major chord.</summary>
    public static float[] Surprise()
    {
        var b = new float[Synth.Samples(0.7f)];
        Synth.Add(b, 0, 0.07f, Lead(Synth.Midi(79)));
        // Each chord note is quieter than the grace note's 0.4 because four sound at once.
        foreach (var note in new[] { 72, 76, 79, 84 })
            Synth.Add(b, Synth.Samples(0.09f), 0.3f, Lead(Synth.Midi(note)) with { Amplitude = 0.25f, Release = 0.25f, Vibrato = 0.01f, VibratoRate = 6f });
        return Finish(b, 0.75f);
    }

    /// <summary>A rising rush for a speed-up: a filtered sweep under three quick climbing notes.</summary>
    public static float[] SpeedUp()
    {
        var b = new float[Synth.Samples(0.75f)];
        Synth.Add(b, 0, 0.5f, Synth.Voice.Of(Wave.Saw, 180f, 0.35f) with { EndFrequency = 720f, Decay = 0.3f, Sustain = 0.5f, Release = 0.2f, Cutoff = 1800f });
        int[] notes = [76, 81, 88];
        // Notes start at 0.08, 0.17 and 0.26 s, and the last is held longest. All end before the
        // sweep beneath them does at 0.7 s.
        for (var i = 0; i < notes.Length; i++)
            Synth.Add(b, Synth.Samples(0.08f + 0.09f * i), i == notes.Length - 1 ? 0.22f : 0.06f, Lead(Synth.Midi(notes[i])) with { Amplitude = 0.3f });
        return Finish(b, 0.75f);
    }

    /// <summary>A goal done: four rising notes of a major chord, the last one held.</summary>
    public static float[] GoalDone()
    {
        var b = new float[Synth.Samples(0.7f)];
        int[] notes = [72, 76, 79, 84];
        // Each short note's hold and release take 0.12 s against a 0.07 s spacing, so neighbours
        // overlap slightly.
        for (var i = 0; i < notes.Length; i++)
            Synth.Add(b, Synth.Samples(0.07f * i), i == notes.Length - 1 ? 0.3f : 0.06f, Lead(Synth.Midi(notes[i])) with { Amplitude = 0.32f });
        return Finish(b, 0.8f);
    }

    /// <summary>
    /// The offset goes first, since removing it after levelling would shift the peak. Because the
    /// level is set here, amplitudes within an effect only balance its voices against each other;
    /// change peak to make the whole sound louder, keeping to SoundBank's limit of 0.9.
    /// </summary>
    private static float[] Finish(float[] b, float peak) => Synth.FadeEnds(Synth.Normalize(Synth.BlockOffset(b, loops: false), peak));
}
