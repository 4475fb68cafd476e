/*
 * Checks how tweens move values over game time, and how easing, time scale, destruction and
 * killing affect them. Each test makes a tween through the world's Tweener, steps the harness and
 * compares the value with the share of the duration that has passed. The constructor sets linear
 * easing, so half the time means half the way unless a test chooses otherwise. xUnit builds a new
 * instance for each test, so neither tweens nor that default carry over.
 */
using System.Numerics;
using LaneRunner.Engine.Tests.Support;

namespace LaneRunner.Engine.Tests;

public class TweenTests
{
    private readonly Harness _h = new();
    private Tweener Tweens => _h.World.Tweens;

    public TweenTests() => Tweens.DefaultEase = Ease.Linear;

    /// <summary>
    /// Sixteen frames make a second here, so the box moves 1 a frame. A tween made before the first
    /// step advances in frame 1 and ends in frame 16. One made during frame 1 does not advance in
    /// that frame, so it ends in frame 17; first holds this shift.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Move_takes_its_duration_of_game_time_from_the_frame_it_was_made(bool madeInUpdate)
    {
        var box = _h.Create("Box");
        var completedAt = -1;
        Tween? tween = null;
        void Begin()
        {
            tween = Tweens.Move(box.Transform, new Vector3(0, 0, 16), 1f).OnComplete(() => completedAt = _h.Time.FrameCount);
        }
        if (madeInUpdate) _h.Add<Scripted>("Maker").OnUpdate = s => { if (s.World.Time.FrameCount == 1) Begin(); };
        else Begin();
        var first = madeInUpdate ? 1 : 0;

        _h.Step(first + 8);
        Assert.Equal(8f, box.Transform.Position.Z, 4);
        Assert.True(tween!.IsActive);

        _h.Step(7);
        Assert.Equal(-1, completedAt);
        _h.Step(1);
        Assert.Equal(first + 16, completedAt);
        Assert.Equal(new Vector3(0, 0, 16), box.Transform.Position);
        Assert.False(tween.IsActive);
        // Stepping on past the end would overwrite completedAt if the completion ran a second
        // time.
        _h.Step(4);
        Assert.Equal(first + 16, completedAt);
    }

    [Fact]
    public void Local_move_works_in_the_parents_space()
    {
        var parent = _h.Create("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = _h.Create("Child", parent.Transform);
        Tweens.LocalMove(child.Transform, new Vector3(0, 4, 0), 0.5f);
        _h.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0, 4, 0), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(10, 4, 0), child.Transform.Position);
    }

    [Fact]
    public void To_drives_a_four_vector_through_its_getter_and_setter()
    {
        var colour = new Vector4(1, 1, 1, 0);
        // The tween holds no target object, only the two delegates over the captured local.
        // Halfway from (1, 1, 1, 0) to (0, 0.5, 1, 1) is (0.5, 0.75, 1, 0.5).
        Tweens.To(() => colour, v => colour = v, new Vector4(0, 0.5f, 1, 1), 0.5f);
        _h.StepSeconds(0.25f);
        Assert.Equal(new Vector4(0.5f, 0.75f, 1, 0.5f), colour);
        _h.StepSeconds(0.25f);
        Assert.Equal(new Vector4(0, 0.5f, 1, 1), colour);
    }

    /// <summary>
    /// At half the time InQuad gives 0.5 squared, 0.25, and OutQuad gives 1 - 0.25, 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, null, 0.5f)]
    [InlineData(Ease.InQuad, null, 0.25f)]
    [InlineData(Ease.OutQuad, null, 0.75f)]
    [InlineData(Ease.InQuad, Ease.Linear, 0.5f)] // a tween's own choice beats the default
    public void Easing_comes_from_the_default_unless_the_tween_sets_its_own(Ease defaultEase, Ease? own, float halfway)
    {
        Tweens.DefaultEase = defaultEase;
        var box = _h.Create("Box");
        var tween = Tweens.Move(box.Transform, new Vector3(1, 0, 0), 1f);
        // The tween already exists when its own ease is set, so the choice has to take effect up
        // to the first step.
        if (own is { } e) tween.SetEase(e);
        _h.StepSeconds(0.5f);
        Assert.Equal(halfway, box.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Tweens_stand_still_at_time_scale_zero_unless_on_real_time(bool realTime, float expected)
    {
        var box = _h.Create("Box");
        Tweens.Move(box.Transform, new Vector3(1, 0, 0), 0.5f).SetRealTime(realTime);
        _h.Time.TimeScale = 0f;
        // Frames still run for twice the tween's length, so the real-time row finishes while the
        // other stays at its start.
        _h.StepSeconds(1f);
        Assert.Equal(expected, box.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_the_target_kills_its_tweens_without_completing_them(bool immediate)
    {
        var box = _h.Create("Box");
        var completed = 0;
        var tween = Tweens.Move(box.Transform, new Vector3(1, 0, 0), 0.5f).OnComplete(() => completed++);
        // Two frames put the tween under way, a quarter done. The second of stepping after the
        // destruction outlasts it, so a surviving tween would have completed.
        _h.Step(2);
        if (immediate) _h.World.DestroyImmediate(box);
        else _h.World.Destroy(box);
        _h.StepSeconds(1f);
        Assert.False(tween.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Killed_tweens_stop_where_they_are()
    {
        var a = _h.Create("A");
        var b = _h.Create("B");
        var completed = 0;
        var ta = Tweens.Move(a.Transform, new Vector3(1, 0, 0), 1f).OnComplete(() => completed++);
        Tweens.Move(b.Transform, new Vector3(1, 0, 0), 1f).OnComplete(() => completed++);
        _h.StepSeconds(0.25f);
        // One tween is killed through its handle and the other through its target, a quarter of
        // the way along.
        ta.Kill();
        Tweens.Kill(b.Transform);
        _h.StepSeconds(1f);
        Assert.Equal(0.25f, a.Transform.Position.X, 4);
        Assert.Equal(0.25f, b.Transform.Position.X, 4);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Tween_made_by_a_completion_runs_on_its_own_time()
    {
        var box = _h.Create("Box");
        Tweens.Move(box.Transform, new Vector3(1, 0, 0), 0.25f)
            .OnComplete(() => Tweens.Move(box.Transform, new Vector3(1, 1, 0), 0.25f));
        // The first tween ends on exactly (1, 0, 0), so the one made in its completion has not
        // moved yet. It starts from there, and half its duration later y is 0.5.
        _h.StepSeconds(0.25f);
        Assert.Equal(new Vector3(1, 0, 0), box.Transform.Position);
        _h.StepSeconds(0.125f);
        Assert.Equal(new Vector3(1, 0.5f, 0), box.Transform.Position);
    }
}
