using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A cheerful eight-bar loop in C major (C G Am F C G F G) at about 132 beats a minute: bouncy
/// bass, off-beat chord stabs, a square-wave tune with an echo, and drums. Every voice is mixed
/// with wrap-around, so the last bar's tails ring into the first and the loop has no seam.
/// </summary>
internal static class MusicLoop
{
    // A sixteenth note is a whole number of samples, so every note lands on a sample exactly.
    public const int StepSamples = 5000;
    public const int StepsPerBar = 16;
    public const int Bars = 8;
    public const int TotalSamples = StepSamples * StepsPerBar * Bars;

    private static readonly int[] Roots = [36, 43, 45, 41, 36, 43, 41, 43];
    private static readonly int[][] Chords =
    [
        [60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69], [60, 64, 67], [59, 62, 67], [60, 65, 69], [59, 62, 67],
    ];

    // The tune in eighth notes: a note name, "-" to hold the previous note, "." for a rest.
    private static readonly string[] Tune =
    [
        "E5 G5 C6 G5 A5 G5 E5 D5",
        "D5 -  G5 -  B5 A5 G5 -",
        "C5 E5 A5 -  G5 E5 C5 E5",
        "F5 -  A5 G5 F5 E5 D5 -",
        "E5 G5 C6 G5 A5 G5 E5 G5",
        "B5 -  D6 -  B5 A5 G5 -",
        "A5 -  C6 A5 G5 F5 E5 D5",
        "D5 E5 F5 G5 A5 B5 G5 .",
    ];

    public static float[] Build()
    {
        // The four voices render side by side (the loop is on a new game's path to its first
        // frame), each into its own track, summed in a fixed order so every build is the same.
        Action<float[]>[] voices = [Bass, Stabs, Melody, Drums];
        var tracks = new float[voices.Length][];
        Parallel.For(0, voices.Length, v =>
        {
            var track = new float[TotalSamples];
            voices[v](track);
            tracks[v] = track;
        });
        var mix = tracks[0];
        for (var v = 1; v < tracks.Length; v++)
        {
            var track = tracks[v];
            for (var i = 0; i < mix.Length; i++) mix[i] += track[i];
        }
        // A gentle soft clip keeps the drum peaks round before the final level is set.
        for (var i = 0; i < mix.Length; i++) mix[i] = MathF.Tanh(mix[i] * 1.2f);
        Synth.BlockOffset(mix, loops: true, cutoff: 20f);
        return Synth.Normalize(mix, 0.85f);
    }

    private static float Seconds(int steps) => steps * StepSamples / (float)Synth.SampleRate;

    // The bass sits an octave above the roots: lower, its cycles are long enough that a stretch of
    // the loop cut mid-cycle leans to one side, which is heard as a thump and costs headroom.
    private const int BassLift = 12;

    private static void Bass(float[] mix)
    {
        // Root, root, octave, root, fifth, root, octave: a skipping pattern.
        (int Step, int Interval)[] pattern = [(0, 0), (3, 0), (6, 12), (8, 0), (10, 7), (12, 0), (14, 12)];
        for (var bar = 0; bar < Bars; bar++)
        {
            foreach (var (step, interval) in pattern)
            {
                var f = Synth.Midi(Roots[bar] + BassLift + interval);
                var v = Synth.Voice.Of(Wave.Square, f, 0.32f) with { Decay = 0.09f, Sustain = 0.35f, Release = 0.04f, Cutoff = 700f };
                Synth.Add(mix, (bar * StepsPerBar + step) * StepSamples, Seconds(2) * 0.8f, v, wrap: true);
                Synth.Add(mix, (bar * StepsPerBar + step) * StepSamples, Seconds(2) * 0.8f, v with { Wave = Wave.Triangle, Amplitude = 0.4f, Cutoff = 0f }, wrap: true);
            }
        }
    }

    private static void Stabs(float[] mix)
    {
        for (var bar = 0; bar < Bars; bar++)
            for (var beat = 0; beat < 4; beat++)
                foreach (var note in Chords[bar])
                {
                    var v = Synth.Voice.Of(Wave.Saw, Synth.Midi(note), 0.09f) with { Decay = 0.06f, Sustain = 0.25f, Release = 0.05f, Cutoff = 2200f };
                    Synth.Add(mix, (bar * StepsPerBar + beat * 4 + 2) * StepSamples, Seconds(1), v, wrap: true);
                }
    }

    private static void Melody(float[] mix)
    {
        var lead = new float[TotalSamples];
        for (var bar = 0; bar < Bars; bar++)
        {
            var slots = Tune[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i < slots.Length; i++)
            {
                if (slots[i] is "-" or ".") continue;
                var held = 1;
                while (i + held < slots.Length && slots[i + held] == "-") held++;
                var f = Synth.Midi(Note(slots[i]));
                var v = Synth.Voice.Of(Wave.Pulse, f, 0.22f) with
                {
                    Decay = 0.12f,
                    Sustain = 0.6f,
                    Release = 0.05f,
                    Cutoff = 3800f,
                    Vibrato = 0.006f,
                    VibratoRate = 5.5f,
                    VibratoDelay = 0.12f,
                };
                Synth.Add(lead, (bar * StepsPerBar + i * 2) * StepSamples, Seconds(held * 2) * 0.85f, v, wrap: true);
            }
        }
        // A dotted-eighth echo, wrapped like everything else.
        var delay = 3 * StepSamples;
        for (var i = 0; i < mix.Length; i++)
            mix[i] += lead[i] + 0.3f * lead[(i - delay + mix.Length) % mix.Length];
    }

    private static void Drums(float[] mix)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = bar * StepsPerBar;
            foreach (var step in (ReadOnlySpan<int>)[0, 8, 11]) Kick(mix, (at + step) * StepSamples);
            foreach (var step in (ReadOnlySpan<int>)[4, 12]) Snare(mix, (at + step) * StepSamples, 1f);
            if (bar == Bars - 1)
                foreach (var step in (ReadOnlySpan<int>)[13, 14, 15]) Snare(mix, (at + step) * StepSamples, 0.5f + 0.15f * (step - 13));
            for (var step = 0; step < StepsPerBar; step += 2)
            {
                var open = step == 14 && bar % 2 == 1;
                Hat(mix, (at + step) * StepSamples, step % 4 == 2 ? 0.16f : 0.1f, open);
            }
        }
    }

    private static void Kick(float[] mix, int start) =>
        Synth.Add(mix, start, 0.05f, Synth.Voice.Of(Wave.Sine, 150f, 0.9f) with { EndFrequency = 60f, Attack = 0.002f, Decay = 0.07f, Sustain = 0.2f, Release = 0.12f }, wrap: true);

    private static void Snare(float[] mix, int start, float level)
    {
        Synth.Add(mix, start, 0.02f, Synth.Voice.Of(Wave.Noise, 1f, 0.35f * level) with { Attack = 0.001f, Decay = 0.05f, Sustain = 0.1f, Release = 0.1f, Cutoff = 5000f }, wrap: true);
        Synth.Add(mix, start, 0.02f, Synth.Voice.Of(Wave.Triangle, 190f, 0.3f * level) with { EndFrequency = 160f, Attack = 0.001f, Decay = 0.04f, Sustain = 0f, Release = 0.06f }, wrap: true);
    }

    private static void Hat(float[] mix, int start, float level, bool open)
    {
        // High-passed noise: the noise minus its own low-passed copy.
        var length = Synth.Samples(open ? 0.18f : 0.05f);
        var rng = new RandomSource(start * 7 + 3);
        var low = new Synth.OnePole(6000f);
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)Synth.SampleRate;
            var n = rng.Range(-1f, 1f);
            var env = MathF.Min(1f, t / 0.001f) * MathF.Exp(-t / (open ? 0.06f : 0.015f));
            mix[(start + i) % mix.Length] += (n - low.Next(n)) * level * env;
        }
    }

    /// <summary>"C5", "F5", "B5"...: natural notes only, which is all a tune in C needs.</summary>
    private static int Note(string name)
    {
        var semitone = name[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"Unknown note '{name}' in the music loop."),
        };
        return 12 * (name[1] - '0' + 1) + semitone;
    }
}
