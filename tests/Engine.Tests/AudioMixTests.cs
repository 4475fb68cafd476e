/*
 * Checks the settings that lie over single sources: the volume mix, the hold while the window is
 * away, and the display requests. Mix and display each keep a version number that rises when a
 * value really changes, so a reader can compare numbers to learn of a change. Every test uses a
 * fresh World, so the defaults are the starting point.
 */
namespace LaneRunner.Engine.Tests;

/// <summary>The player's mix over each source's own volume, and the hold while the window is away.</summary>
public class AudioMixTests
{
    // master, music, effects, muted, source volume, channel, source muted -> loudness
    [Theory]
    [InlineData(1f, 1f, 1f, false, 0.5f, AudioChannel.Music, false, 0.5f)]
    [InlineData(0.5f, 0.8f, 1f, false, 0.5f, AudioChannel.Music, false, 0.2f)]
    [InlineData(0.5f, 0.8f, 0.4f, false, 1f, AudioChannel.Effects, false, 0.2f)]
    [InlineData(1f, 1f, 1f, true, 1f, AudioChannel.Effects, false, 0f)]
    [InlineData(1f, 1f, 1f, false, 1f, AudioChannel.Effects, true, 0f)]
    [InlineData(2f, -1f, 1f, false, 1f, AudioChannel.Music, false, 0f)]   // out of range is clamped
    public void A_source_plays_at_its_volume_under_the_mix(float master, float music, float effects, bool muted,
        float volume, AudioChannel channel, bool sourceMuted, float expected)
    {
        var world = new World();
        var source = world.CreateObject("s").AddComponent<AudioSource>();
        source.Volume = volume;
        source.Channel = channel;
        source.Mute = sourceMuted;
        var audio = world.Audio;
        audio.MasterVolume = master;
        audio.MusicVolume = music;
        audio.EffectsVolume = effects;
        audio.Muted = muted;
        // Loudness is source volume times master times the volume of the source's own channel, or
        // 0 if either mute is on. The second row gives 0.5 * 0.5 * 0.8 = 0.2; in the last, 2
        // becomes 1 and -1 becomes 0.
        Assert.Equal(expected, audio.LoudnessOf(source), 4);
    }

    [Fact]
    public void Each_change_of_the_mix_or_the_hold_is_seen_once_and_a_same_value_is_not_a_change()
    {
        var audio = new World().Audio;
        var v = audio.MixVersion;
        // 1 and false are the defaults, so these assignments must leave the version alone.
        audio.MasterVolume = 1f;
        audio.Muted = false;
        Assert.Equal(v, audio.MixVersion);
        audio.MusicVolume = 0.5f;
        audio.Held = true;
        // One step for the music volume and one for the hold.
        Assert.Equal(v + 2, audio.MixVersion);
    }

    [Fact]
    public void The_sound_is_held_while_the_window_is_away_and_let_go_when_it_is_back()
    {
        var world = new World();
        world.Step(1f / 60f);
        Assert.False(world.Audio.Held);
        world.Focus.Feed(focused: false, minimised: false);
        Assert.True(world.Focus.LostThisFrame);
        // Feed only notes the window's state; the step carries it into Held and clears the lost
        // mark.
        world.Step(1f / 60f);
        Assert.True(world.Audio.Held);
        Assert.False(world.Focus.LostThisFrame);
        world.Focus.Feed(focused: false, minimised: true);
        Assert.False(world.Focus.LostThisFrame);   // still away: not lost again
        world.Focus.Feed(focused: true, minimised: false);
        // The frame began with the window away and ends so, so the brief return between the two
        // feeds does not count as a new loss.
        world.Focus.Feed(focused: false, minimised: false);
        Assert.False(world.Focus.LostThisFrame);   // a host's feed and a script's in one frame: the frame's last counts
        world.Focus.Feed(focused: true, minimised: false);
        world.Step(1f / 60f);
        Assert.False(world.Audio.Held);
    }

    [Fact]
    public void Display_requests_count_their_changes_and_keep_the_cap_in_range()
    {
        var display = new World().Display;
        var v = display.Version;
        // 60 is the default cap, so setting it is no change.
        display.FrameRateCap = 60;
        Assert.Equal(v, display.Version);
        display.FrameRateCap = 5000;
        Assert.Equal(1000, display.FrameRateCap);
        display.FullScreen = true;
        // The clamped cap and the full-screen request count once each.
        Assert.Equal(v + 2, display.Version);
    }
}
