/*
 * Checks Animator's declared parameters and ClipPlayer's posing of named parts over game time. The
 * tests build small object trees in a Harness, start a clip and step whole frames. A step is 1/16
 * s of game time, so 8 steps are half of a 1 s clip and 16 are all of it; the expected heights and
 * turns follow from that. Warnings are counted by the harness, and the count adds up within a
 * test.
 */
using System.Numerics;
using LaneRunner.Engine.Tests.Support;

namespace LaneRunner.Engine.Tests;

public class AnimationTests
{
    private readonly Harness _h = new();

    [Theory]
    [InlineData("bool")]
    [InlineData("float")]
    [InlineData("trigger")]
    public void Declared_parameters_take_values_and_undeclared_ones_log_a_warning(string kind)
    {
        var animator = _h.Add<Animator>("Hero");
        animator.DeclareBool("Grounded").DeclareFloat("Speed", 1f).DeclareTrigger("Jump");

        switch (kind)
        {
            case "bool":
                animator.SetBool("Grounded", true);
                Assert.True(animator.GetBool("Grounded"));
                animator.SetBool("Flying", true);
                // An undeclared name keeps no value and reads as false.
                Assert.False(animator.GetBool("Flying"));
                break;
            case "float":
                Assert.Equal(1f, animator.GetFloat("Speed"));
                animator.SetFloat("Speed", 2.5f);
                Assert.Equal(2.5f, animator.GetFloat("Speed"));
                animator.SetFloat("Grounded", 3f); // declared, but as another kind
                // The write under the wrong kind is dropped, and reading a bool as a float gives
                // 0.
                Assert.Equal(0f, animator.GetFloat("Grounded"));
                break;
            default:
                animator.SetTrigger("Jump");
                animator.SetTrigger("Jump");
                // Both sets are counted, yet one consume uses the trigger up, so the second
                // consume fails.
                Assert.Equal(2, animator.TriggerCount("Jump"));
                Assert.True(animator.ConsumeTrigger("Jump"));
                Assert.False(animator.ConsumeTrigger("Jump"));
                animator.SetTrigger("Jump");
                animator.ResetTrigger("Jump");
                Assert.Equal(0, animator.TriggerCount("Jump"));
                animator.SetTrigger("Roll");
                Assert.Equal(0, animator.TriggerCount("Roll"));
                break;
        }
        // Each case writes to one wrong name and then reads it; the two together log exactly one
        // warning.
        Assert.Equal(1, _h.Warnings);
        Assert.True(_h.Sink.Contains("Hero"));
    }

    /// <summary>A figure whose "Arm" part a 1 s clip lifts from y 0 to y 2.</summary>
    private (ClipPlayer Player, Transform Arm) Figure(bool loop)
    {
        // The arm is a grandchild of the object holding the player, so a track must find its part
        // by name below the direct children.
        var root = _h.Create("Figure");
        var body = _h.Create("Body", root.Transform);
        var arm = _h.Create("Arm", body.Transform);
        var player = root.AddComponent<ClipPlayer>();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        player.AddClip(new AnimationClip("Wave", 1f, loop, new ClipTrack("Arm",
            [new PoseKey(0f, Vector3.Zero, Quaternion.Identity), new PoseKey(1f, new Vector3(0, 2, 0), turn)])));
        // A single key gives the same pose at any clip time, so y -1 shows at a glance that this
        // clip is in charge.
        player.AddClip(new AnimationClip("Rest", 1f, false, new ClipTrack("Arm",
            [new PoseKey(0f, new Vector3(0, -1, 0), Quaternion.Identity)])));
        return (player, arm.Transform);
    }

    [Theory]
    [InlineData(false, 0, 0f, true)]
    [InlineData(false, 8, 1f, true)]     // half way
    [InlineData(false, 16, 2f, false)]   // run out: holds the last pose
    [InlineData(false, 40, 2f, false)]
    [InlineData(true, 8, 1f, true)]
    [InlineData(true, 20, 0.5f, true)]   // a quarter into the second loop
    public void Play_poses_named_parts_over_game_time(bool loop, int frames, float armY, bool playing)
    {
        var (player, arm) = Figure(loop);
        player.Play("Wave");
        _h.Step(frames);
        // The lift is 2 per second of clip: 20 looping frames are 1.25 s, which wraps to 0.25 s
        // and y 0.5.
        Assert.Equal(armY, arm.LocalPosition.Y, 4);
        Assert.Equal(playing, player.IsPlaying("Wave"));
        Assert.Equal(playing, player.IsPlayingAny);
        Assert.False(player.IsPlaying("Rest"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clip_runs_its_full_length_of_game_time_from_the_frame_it_was_played(bool playedInUpdate)
    {
        var (player, arm) = Figure(loop: false);
        // A clip started inside an Update gains no time in that same frame, so this case needs one
        // extra step to reach the same pose.
        if (playedInUpdate) _h.Add<Scripted>("Director").OnUpdate = s => { if (s.World.Time.FrameCount == 1) player.Play("Wave"); };
        else player.Play("Wave");
        var first = playedInUpdate ? 1 : 0;

        _h.Step(first + 8);
        Assert.Equal(1f, arm.LocalPosition.Y, 4);
        // This makes 15 of 16 frames, or 0.9375 s, so the clip is still playing; the next single
        // step ends it exactly at its length.
        _h.Step(7);
        Assert.True(player.IsPlaying("Wave"));
        _h.Step(1);
        Assert.False(player.IsPlaying("Wave"));
        Assert.Equal(2f, arm.LocalPosition.Y, 4);
    }

    [Fact]
    public void Every_frame_poses_exactly_the_sample_of_its_clip_time_through_loops_speed_changes_replays_and_switches()
    {
        var body = _h.Create("Body").Transform;
        var part = _h.Create("Arm", body).Transform;
        var player = body.GameObject.AddComponent<ClipPlayer>();
        var keys = new PoseKey[7];
        // Keys lie 0.15 s apart, with the seventh at 0.9 s, the clip's length. The squared y makes
        // every segment's slope different, so sampling the wrong segment shows.
        for (var k = 0; k < keys.Length; k++)
            keys[k] = new PoseKey(k * 0.15f, new Vector3(k, k * k, -k), Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * 0.4f));
        var swing = new AnimationClip("Swing", 0.9f, true, new ClipTrack("Arm", keys));
        var once = new AnimationClip("Once", 0.9f, false, new ClipTrack("Arm", keys));
        player.AddClip(swing);
        player.AddClip(once);
        player.Play("Swing");
        for (var frame = 0; frame < 400; frame++)
        {
            // A step now moves the clip by 2.7 / 16 = 0.169 s, more than the gap between keys, so
            // each frame passes at least one key.
            if (frame == 90) player.Speed = 2.7f;
            if (frame == 150) player.Play("Swing");
            // The clip that does not loop gets 60 frames for 0.9 s of motion, so holding the last
            // pose is covered too.
            if (frame == 200) player.Play("Once");
            if (frame == 260) player.Play("Swing");
            _h.Step(1);
            var clip = player.Current!;
            // The expected time comes from the player's own ClipTime, so this checks that the pose
            // matches the clock, not that the clock runs at the right rate. A loop wraps; a single
            // run stops at the length.
            var t = clip.Loop ? player.ClipTime % clip.Length : MathF.Min(player.ClipTime, clip.Length);
            var expected = AnimationClip.Sample(clip.Tracks[0], t);
            // Compared without a tolerance: the player must give the very result of
            // AnimationClip.Sample, with only the rotation normalised.
            Assert.Equal(expected.Position, part.LocalPosition);
            Assert.Equal(Quaternion.Normalize(expected.Rotation), part.LocalRotation);
        }
    }

    [Fact]
    public void Pose_turns_parts_between_keys()
    {
        var (player, arm) = Figure(loop: false);
        player.Play("Wave");
        _h.Step(8);
        var forward = Vector3.Transform(Vector3.UnitZ, arm.LocalRotation);
        // Half of the quarter turn about Y is 45 degrees, which takes +Z to (sin 45°, 0, cos 45°).
        var quarterTurnHalfway = new Vector3(MathF.Sin(MathF.PI / 4), 0, MathF.Cos(MathF.PI / 4));
        Assert.True(Vector3.Distance(quarterTurnHalfway, forward) < 1e-4f);
    }

    [Fact]
    public void Playing_another_clip_switches_at_once_and_replaying_starts_over()
    {
        var (player, arm) = Figure(loop: false);
        player.Play("Wave");
        _h.Step(8);
        player.Play("Rest");
        // No step lies between Play and this check, so Play itself must set the first pose.
        Assert.Equal(-1f, arm.LocalPosition.Y);
        Assert.False(player.IsPlaying("Wave"));
        Assert.True(player.IsPlaying("Rest"));

        player.Play("Wave");
        Assert.Equal(0f, arm.LocalPosition.Y);
        Assert.Equal(0f, player.ClipTime);
    }

    [Fact]
    public void Clips_stand_still_at_time_scale_zero_and_follow_the_speed()
    {
        var (player, arm) = Figure(loop: false);
        player.Play("Wave");
        // Set after Play, so the clip counts as playing but gains no time in the 8 steps.
        _h.Time.TimeScale = 0f;
        _h.Step(8);
        Assert.Equal(0f, arm.LocalPosition.Y);
        Assert.True(player.IsPlaying("Wave"));

        _h.Time.TimeScale = 1f;
        player.Speed = 2f;
        // 4 steps of 1/16 s at speed 2 give 0.5 s of clip, hence y 1.
        _h.Step(4);
        Assert.Equal(1f, arm.LocalPosition.Y, 4);
    }

    [Fact]
    public void Hidden_player_does_not_advance()
    {
        var (player, arm) = Figure(loop: false);
        player.Play("Wave");
        _h.Step(4);
        player.GameObject.SetActive(false);
        _h.Step(4);
        player.GameObject.SetActive(true);
        _h.Step(4);
        // Only the 4 + 4 visible frames count, which is half the clip; had the hidden ones
        // counted, y would be 1.5.
        Assert.Equal(1f, arm.LocalPosition.Y, 4);
    }

    [Fact]
    public void Unknown_clips_and_missing_parts_are_logged()
    {
        var (player, _) = Figure(loop: false);
        player.Play("Wave");
        player.Play("Dance");
        // An unknown name leaves the current clip in place.
        Assert.Equal("Wave", player.Current?.Name);
        Assert.Equal(1, _h.Warnings);

        // Adding the clip is accepted although the figure has no such part; by the time it has
        // been played, the second warning is there.
        player.AddClip(new AnimationClip("Kick", 1f, false, new ClipTrack("Leg", [new PoseKey(0, Vector3.One, Quaternion.Identity)])));
        player.Play("Kick");
        Assert.Equal(2, _h.Warnings);
        Assert.True(_h.Sink.Contains("'Leg'"));
    }

    [Fact]
    public void Clips_with_bad_keys_are_refused_when_made()
    {
        // The three refusals are a length of zero, a track with no keys, and keys whose times run
        // backwards.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Zero", 0f, false));
        Assert.Throws<ArgumentException>(() => new AnimationClip("Empty", 1f, false, new ClipTrack("Arm", [])));
        Assert.Throws<ArgumentException>(() => new AnimationClip("Backwards", 1f, false, new ClipTrack("Arm",
            [new PoseKey(0.5f, Vector3.Zero, Quaternion.Identity), new PoseKey(0.2f, Vector3.Zero, Quaternion.Identity)])));
    }
}
