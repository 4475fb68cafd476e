/*
 * Checks how an AudioSource starts, ends, counts and reports its sound. Each test drives a source
 * in a stepped Harness world whose sink is a RecordingSink, which writes down the calls it gets
 * instead of making sound. The clip lasts 0.5 s, which is 8 frames of 1/16 s, so frame counts
 * below 8 fall inside it. Whether a source still plays comes from the sink if it can tell,
 * otherwise from elapsed real time.
 */
using LaneRunner.Engine.Tests.Support;

namespace LaneRunner.Engine.Tests;

public class AudioTests
{
    private readonly Harness _h = new();
    /// <summary>
    /// 22050 samples at 44100 per second make 0.5 s.
    /// </summary>
    private readonly SoundClip _halfSecond = new("Chime", new float[22050], 44100);
    private readonly RecordingSink _sink = new();

    public AudioTests() => _h.World.Audio.Sink = _sink;

    private sealed class RecordingSink : IAudioSink
    {
        public readonly Journal Journal = new();
        /// <summary>
        /// Null, the starting value, means the sink cannot tell, so the source goes by the clip's
        /// length. Tests set true or false to overrule that.
        /// </summary>
        public bool? Sounding;
        public void Play(AudioSource source) => Journal.Add($"play {source.Clip}");
        public void Stop(AudioSource source) => Journal.Add($"stop {source.Clip}");
        public void Refresh(AudioSource source) => Journal.Add($"refresh mute={source.Mute} volume={source.Volume}");
        public bool? IsSounding(AudioSource source) => Sounding;
    }

    private AudioSource Source(bool loop = false)
    {
        var s = _h.Add<AudioSource>("Speaker");
        s.Clip = _halfSecond;
        s.Loop = loop;
        return s;
    }

    [Theory]
    [InlineData(false, 1f, 7, true)]
    [InlineData(false, 1f, 8, false)]  // 0.5 s of real time gone
    [InlineData(false, 0f, 8, false)]  // a pause does not hold a sound
    [InlineData(true, 1f, 80, true)]
    public void Source_plays_for_its_clips_length_or_loops_until_stopped(bool loop, float timeScale, int frames, bool playing)
    {
        var s = Source(loop);
        // A scale of 0 stops game time only, so the sound must still end after 8 frames.
        _h.Time.TimeScale = timeScale;
        s.Play();
        Assert.True(s.IsPlaying);
        _h.Step(frames);
        Assert.Equal(playing, s.IsPlaying);

        s.Stop();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Plays_are_counted_per_source_and_for_the_world_and_each_restarts_the_clip()
    {
        var a = Source();
        var b = Source();
        a.Play();
        _h.Step(6);
        a.Play();
        _h.Step(6);
        b.Play();
        // 12 frames have passed since the first play but only 6 since the second. Without the
        // restart the 8-frame clip would be over.
        Assert.True(a.IsPlaying);
        Assert.Equal(2, a.PlayCount);
        Assert.Equal(1, b.PlayCount);
        Assert.Equal(3, _h.World.Audio.PlayCount);
        Assert.Equal(["play Chime", "play Chime", "play Chime"], _sink.Journal.Events);
    }

    [Fact]
    public void Muted_source_goes_on_playing_silently()
    {
        var s = Source(loop: true);
        s.Play();
        s.Mute = true;
        // Setting the same value again must not reach the sink, so the journal holds just one
        // refresh for both lines.
        s.Mute = true;
        _h.Step(3);
        Assert.True(s.IsPlaying);
        s.Mute = false;
        // Clamped to 1, which the volume already was, yet the journal still gets a refresh for it.
        s.Volume = 3f;
        Assert.Equal(1f, s.Volume);
        Assert.Equal(["play Chime", "refresh mute=True volume=1", "refresh mute=False volume=1", "refresh mute=False volume=1"], _sink.Journal.Events);
    }

    [Fact]
    public void Source_without_a_clip_counts_the_play_but_sounds_nothing()
    {
        var s = _h.Add<AudioSource>("Speaker");
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Equal(1, s.PlayCount);
        // The play is counted, but without a clip the sink is not called at all.
        Assert.Empty(_sink.Journal.Events);
    }

    [Fact]
    public void Sink_that_can_tell_decides_whether_a_clip_still_sounds()
    {
        var s = Source();
        s.Play();
        _sink.Sounding = false;
        // No frame has passed, so by time alone the clip would still play; the sink's answer wins.
        Assert.False(s.IsPlaying);
        _sink.Sounding = true;
        // 20 frames are 1.25 s, well past the clip's end, so only the sink's answer can keep it
        // playing.
        _h.Step(20);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_source_wakes()
    {
        var template = new ObjectTemplate("Jingle", w =>
        {
            var s = w.CreateObject("Jingle").AddComponent<AudioSource>();
            s.Clip = _halfSecond;
            // Set after AddComponent, so the source must wake only once the template's function
            // has filled it in.
            s.PlayOnAwake = true;
            return s.GameObject;
        });
        var made = _h.World.Instantiate(template);
        Assert.True(made.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("destroy")]
    public void Hiding_or_destroying_the_object_stops_its_sound(string how)
    {
        var s = Source(loop: true);
        s.Play();
        if (how == "hide") s.GameObject.SetActive(false);
        else _h.World.DestroyImmediate(s.GameObject);
        Assert.False(s.IsPlaying);
        // Exactly one stop reaches the sink, even for a looping source that would otherwise not
        // end.
        Assert.Equal(["play Chime", "stop Chime"], _sink.Journal.Events);
    }
}
