using LaneRunner.Engine;

namespace LaneRunner.Game.Tests.Content;

public class SoundBankTests
{
    private static readonly SoundBank Bank = new();

    /// <summary>
    /// Single throws when the name is missing or used twice, so each lookup also checks that the
    /// name is unique.
    /// </summary>
    private static SoundClip Named(string name) => Bank.All().Single(s => s.Name == name);

    // (sound, shortest and longest length in seconds, whether it loops)
    [Theory]
    [InlineData("Jump", 0.1f, 0.6f, false)]
    [InlineData("Slide", 0.2f, 0.8f, false)]
    [InlineData("Coin", 0.2f, 0.8f, false)]
    [InlineData("RocketStart", 0.4f, 1.5f, false)]
    [InlineData("RocketLoop", 1f, 2f, true)]
    [InlineData("GameOver", 0.8f, 2.5f, false)]
    [InlineData("Crash", 0.2f, 1f, false)]
    [InlineData("Click", 0.02f, 0.15f, false)]
    [InlineData("PowerUp", 0.3f, 1.2f, false)]
    [InlineData("DogBark", 0.3f, 1f, false)]
    [InlineData("Music", 8f, 16f, true)]
    public void Sounds_are_audible_within_range_and_the_right_length(string name, float shortest, float longest, bool loops)
    {
        var clip = Named(name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);
        var s = clip.Samples;
        var peak = 0f;
        foreach (var x in s)
        {
            Assert.True(float.IsFinite(x));
            peak = MathF.Max(peak, MathF.Abs(x));
        }
        Assert.InRange(peak, 0.3f, 0.9f);
        Assert.True(Rms(s, 0, s.Length) > 0.02f, $"{name} is nearly silent");
        // Loops may begin and end away from zero; what matters for them is the join, which has its
        // own test.
        if (loops) return;
        // A one-shot starts and stops at rest, so it never clicks.
        Assert.True(MathF.Abs(s[0]) < 0.02f && MathF.Abs(s[^1]) < 0.02f, $"{name} starts or ends with a click");
    }

    [Theory]
    [InlineData("RocketLoop")]
    [InlineData("Music")]
    public void Loops_join_without_a_click(string name)
    {
        var s = Named(name).Samples;
        // The step across the join is no bigger than steps inside the sound usually are.
        var steps = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // After sorting, this index is the 99th percentile: with 1000 steps it is 990, leaving
        // nine ranked higher. The 0.01 floor below keeps a very smooth sound from failing over a
        // tiny step.
        var typical = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(s[0] - s[^1]) <= MathF.Max(typical, 0.01f), $"the join steps {MathF.Abs(s[0] - s[^1]):0.000}, usually at most {typical:0.000}");
    }

    [Fact]
    public void The_rocket_roar_keeps_its_level_across_the_join()
    {
        // The music may start on a louder downbeat; the roar is steady, so any swell would be heard every cycle.
        var s = Named("RocketLoop").Samples;
        // 882 samples, or 20 ms at 44100 Hz.
        var window = 44100 / 50;
        Assert.InRange(Rms(s, 0, window) / Rms(s, s.Length - window, s.Length), 0.7f, 1.4f);
    }

    [Fact]
    public void The_jump_rises_and_the_game_over_jingle_falls()
    {
        var jump = Named("Jump").Samples;
        // Both rates come from the same clip, so the ratio compares pitch alone: the later stretch
        // must be over 30% higher.
        Assert.True(CrossingRate(jump, 0.55f, 0.8f) > 1.3f * CrossingRate(jump, 0.02f, 0.25f), "the jump should sweep upward");
        var over = Named("GameOver").Samples;
        Assert.True(CrossingRate(over, 0.02f, 0.15f) > 1.3f * CrossingRate(over, 0.4f, 0.7f), "the game-over jingle should fall");
    }

    [Fact]
    public void The_coin_rings_two_notes_and_the_dog_barks_twice()
    {
        var coin = Named("Coin").Samples;
        Assert.True(CrossingRate(coin, 0.25f, 0.45f) > 1.15f * CrossingRate(coin, 0.02f, 0.12f), "the coin's second note should be higher");
        // Two bursts: loud, quiet, loud.
        var bark = Named("DogBark").Samples;
        float At(float from, float to) => Rms(bark, (int)(from * bark.Length), (int)(to * bark.Length));
        Assert.True(At(0.05f, 0.2f) > 3f * At(0.36f, 0.42f) && At(0.48f, 0.62f) > 3f * At(0.36f, 0.42f), "expected two woofs");
    }

    [Fact]
    public void The_music_has_no_offset_to_eat_headroom()
    {
        var s = Named("Music").Samples;
        double sum = 0;
        foreach (var x in s) sum += x;
        // A mean away from zero shifts the whole wave to one side, so one polarity would reach
        // full scale sooner.
        Assert.InRange(sum / s.Length, -1e-4, 1e-4);
    }

    public static TheoryData<string> EverySound() => new(Bank.All().Select(c => c.Name));

    [Theory]
    [MemberData(nameof(EverySound))]
    public void No_sound_carries_an_offset_over_any_stretch(string name)
    {
        // An offset eats headroom and thumps as the sound starts and stops; a short sound is
        // heard over a stretch of silence, so its stretch runs on past its end.
        var clip = Named(name);
        var (mean, at) = WorstMean(clip.Samples, (int)(0.4f * clip.SampleRate), clip.Name == "RocketLoop" || clip.Name == "Music");
        Assert.True(Math.Abs(mean) <= 0.005, $"{name}: mean {mean:0.0000} over the 0.4 s from {at / (float)clip.SampleRate:0.00} s");
    }

    /// <summary>The mean farthest from 0 over any window of <paramref name="window"/> samples, and where it starts.</summary>
    private static (double Mean, int At) WorstMean(float[] s, int window, bool loops)
    {
        // A loop goes round; a one-shot is heard between stretches of silence.
        var pad = loops ? 0 : window;
        float At(int i) => loops ? s[i % s.Length] : i >= pad && i - pad < s.Length ? s[i - pad] : 0f;
        var starts = loops ? s.Length : s.Length + window;
        double sum = 0;
        for (var i = 0; i < window; i++) sum += At(i);
        var (worst, worstAt) = (sum, 0);
        for (var i = 1; i < starts; i++)
        {
            sum += At(i + window - 1) - At(i - 1);
            if (Math.Abs(sum) > Math.Abs(worst)) (worst, worstAt) = (sum, i - pad);
        }
        return (worst / window, worstAt);
    }

    [Fact]
    public void The_music_keeps_a_beat()
    {
        // Energy in beat-sized windows should swing: the drums and stabs make it pulse.
        var s = Named("Music").Samples;
        // A beat is four steps, so a quarter is one step. Each pass compares the first eighth of a
        // beat with the eighth that starts three quarters in. The loop bound leaves out the last
        // whole beat: with 32 beats, b runs from 0 to 30.
        var beat = MusicLoop.StepSamples * 4;
        var quarter = beat / 4;
        float onBeats = 0f, between = 0f;
        for (var b = 0; b + 1 < s.Length / beat; b++)
        {
            onBeats += Rms(s, b * beat, b * beat + quarter / 2);
            between += Rms(s, b * beat + 3 * quarter, b * beat + 3 * quarter + quarter / 2);
        }
        Assert.True(onBeats > 1.2f * between);
    }

    [Fact]
    public void Every_world_shares_the_same_sounds()
    {
        var a = new GameContent().Sounds;
        var b = new GameContent().Sounds;
        Assert.Same(a.Music, b.Music);
        Assert.Equal(14, a.All().Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void Every_sound_but_the_music_is_an_effect_loaded_ahead()
    {
        var effects = new GameContent().Sounds.Effects().Select(c => c.Name).Order();
        Assert.Equal(SoundBank.Recipes.Keys.Where(k => k != "Music").Order(), effects);
    }

    /// <summary>
    /// Root mean square over from (included) to to (excluded). An empty range gives 0, because the
    /// divisor is held at 1 or more.
    /// </summary>
    private static float Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (var i = from; i < to; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    /// <summary>Zero crossings per second between two fractions of the sound: a rough pitch.</summary>
    private static float CrossingRate(float[] s, float from, float to)
    {
        // A plain tone crosses zero twice per cycle, so 440 Hz gives about 880. Zero counts as
        // positive, and the range must hold at least one sample or the division has no meaningful
        // result.
        int a = (int)(from * s.Length), b = (int)(to * s.Length), crossings = 0;
        for (var i = a + 1; i < b; i++)
            if (s[i - 1] < 0f != s[i] < 0f) crossings++;
        return crossings * 44100f / (b - a);
    }
}
