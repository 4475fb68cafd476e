/*
 * Steps StillViewTracker through sequences of frames and checks which mode it picks: Direct, Build
 * or Reuse. The Frame helper plays one frame in the order the tracker is used here: Begin with the
 * view, Add for each part, Decide, then Built if the layer was drawn. View and Parts give the same
 * still scene on each call, and the tests alter copies of it. Since a decision rests on the frames
 * before it, the order of the Frame calls is the test itself.
 */
using System.Numerics;
using LaneRunner.Desktop.Rendering;
using LaneRunner.Engine;

namespace LaneRunner.Desktop.Tests.Rendering;

/// <summary>
/// The kept layer is used only while nothing it shows has changed: any change to the view or to
/// a static part draws straight, and the layer is built again once the new view holds for a frame.
/// </summary>
public class StillViewTrackerTests
{
    /// <summary>
    /// These keys and the mesh are shared so that two calls of Parts describe the same parts; a new
    /// object per call would look like a change. The views and arrays are made anew each time, so
    /// Reuse also proves that they are compared by content.
    /// </summary>
    private static readonly object Track = new();
    private static readonly object Turntable = new();
    private static readonly Mesh Quad = MeshMergerTests.Quad();

    private static StillView View() => new(
        Matrix4x4.CreateLookAt(new Vector3(0, 6, -15), Vector3.Zero, Vector3.UnitY), Matrix4x4.Identity, 1280, 720, LightSettings.Noon, Vector4.One, 3);

    private static StillPart[] Parts() =>
    [
        new(Track, null, Matrix4x4.Identity, Vector4.One, Vector2.Zero),
        new(Turntable, Quad, Matrix4x4.CreateTranslation(0, 0, 5), Vector4.One, Vector2.Zero),
    ];

    private static StillMode Frame(StillViewTracker tracker, StillView view, StillPart[] parts, bool drawLayer = true)
    {
        tracker.Begin(view);
        foreach (var part in parts) tracker.Add(part);
        var mode = tracker.Decide();
        // Built is the tracker's only word that the layer really exists. With drawLayer false it
        // is left out, as if the drawing had not happened.
        if (mode == StillMode.Build && drawLayer) tracker.Built();
        return mode;
    }

    [Fact]
    public void A_view_that_holds_is_drawn_straight_then_kept_once_then_reused()
    {
        var tracker = new StillViewTracker();
        // The first frame has nothing before it to match, so it is drawn straight; the second
        // matches it and builds.
        Assert.Equal(StillMode.Direct, Frame(tracker, View(), Parts()));
        Assert.Equal(StillMode.Build, Frame(tracker, View(), Parts()));
        for (var i = 0; i < 3; i++) Assert.Equal(StillMode.Reuse, Frame(tracker, View(), Parts()));
    }

    [Fact]
    public void A_layer_that_was_not_drawn_is_not_reused()
    {
        var tracker = new StillViewTracker();
        Frame(tracker, View(), Parts());
        // Decide alone must not count as a finished layer, so the same view asks for Build again
        // until Built has been called.
        Assert.Equal(StillMode.Build, Frame(tracker, View(), Parts(), drawLayer: false));
        Assert.Equal(StillMode.Build, Frame(tracker, View(), Parts()));
        Assert.Equal(StillMode.Reuse, Frame(tracker, View(), Parts()));
    }

    public static TheoryData<string> Changes() =>
    [
        "camera moved", "camera turned", "window size", "light", "clear colour", "a group re-baked",
        "part moved", "part tinted", "part bent", "part's mesh", "part added", "part gone", "parts in another order",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_draws_straight_and_the_new_view_is_kept_again_after_it_holds(string change)
    {
        var tracker = new StillViewTracker();
        Frame(tracker, View(), Parts());
        Frame(tracker, View(), Parts());
        Assert.Equal(StillMode.Reuse, Frame(tracker, View(), Parts()));

        var view = View();
        var parts = Parts();
        // There is no default case: a name in Changes without a case here would leave the scene as
        // it was, and the Direct check below would fail because the tracker answers Reuse.
        switch (change)
        {
            // The steps are tiny on purpose: a shift of 0.001 or a turn of 0.0001 radians must
            // already count as a change.
            case "camera moved": view = view with { View = view.View * Matrix4x4.CreateTranslation(0.001f, 0, 0) }; break;
            case "camera turned": view = view with { View = view.View * Matrix4x4.CreateRotationY(0.0001f) }; break;
            case "window size": view = view with { Width = 1920, Height = 1080 }; break;
            case "light": view = view with { Light = view.Light with { FogStart = 150f } }; break;
            case "clear colour": view = view with { ClearColor = new Vector4(0.1f, 0.1f, 0.2f, 1f) }; break;
            // The part keyed by Track has a null mesh and so shows no sign of a new bake itself;
            // the count in the view has to carry it.
            case "a group re-baked": view = view with { Rebuilds = view.Rebuilds + 1 }; break;
            case "part moved": parts[1] = parts[1] with { Placement = Matrix4x4.CreateTranslation(0, 0, 5.01f) }; break;
            case "part tinted": parts[0] = parts[0] with { Tint = new Vector4(1, 0.9f, 0.9f, 1) }; break;
            case "part bent": parts[0] = parts[0] with { Bend = new Vector2(0.0003f, 0) }; break;
            // The new quad has the same vertices but is another instance, and that alone must
            // count as a change.
            case "part's mesh": parts[1] = parts[1] with { Mesh = MeshMergerTests.Quad() }; break;
            case "part added": parts = [.. parts, new StillPart(new object(), Quad, Matrix4x4.Identity, Vector4.One, Vector2.Zero)]; break;
            case "part gone": parts = [parts[0]]; break;
            case "parts in another order": parts = [parts[1], parts[0]]; break;
        }

        Assert.Equal(StillMode.Direct, Frame(tracker, view, parts));
        Assert.Equal(StillMode.Build, Frame(tracker, view, parts));
        Assert.Equal(StillMode.Reuse, Frame(tracker, view, parts));
        // Going back is a change too: the layer holds the new view now, not the old one.
        Assert.Equal(StillMode.Direct, Frame(tracker, View(), Parts()));
    }

    [Fact]
    public void A_view_that_changes_every_frame_never_builds_the_layer()
    {
        var tracker = new StillViewTracker();
        for (var i = 0; i < 10; i++)
        {
            // Each view lies 0.8 further along z than the last, so no two frames in a row match
            // and Build is never reached.
            var view = View() with { View = Matrix4x4.CreateTranslation(0, 0, -i * 0.8f) };
            Assert.Equal(StillMode.Direct, Frame(tracker, view, Parts()));
        }
    }
}
