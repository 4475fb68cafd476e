/*
 * Drives a small world through the Harness to check how modal canvases take input away from the
 * scene, which buttons Escape and Enter press, and which canvas counts as the screen cover. Tests
 * feed raw key and pointer events into the world's input and then call Step, because clicks and
 * key reactions are observed only after a frame has run. Modal builds a canvas with one button,
 * and InputProbe stands for scene code that polls input.
 */
using System.Numerics;
using LaneRunner.Engine.Tests.Support;

namespace LaneRunner.Engine.Tests;

/// <summary>A modal canvas owns the frame's input; a covering one hides everything beneath it.</summary>
public class ModalCanvasTests
{
    /// <summary>
    /// xUnit constructs the class anew for every test, so canvases and held keys do not leak from
    /// one test to the next.
    /// </summary>
    private readonly Harness _h = new();

    /// <summary>
    /// Counts the frames in which ordinary scene code sees the Left key go down or a pointer press,
    /// which makes blocked input show up as zero.
    /// </summary>
    private sealed class InputProbe : Behaviour
    {
        public int Keys;
        public int Presses;

        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.Left)) Keys++;
            if (Input.PointerPressed) Presses++;
        }
    }

    /// <summary>
    /// The button is a child of the canvas and gets a size but no position; the click at (640, 360)
    /// is expected to land on it. Two calls give canvases with equal SortOrder, so a test that
    /// needs a topmost one must raise it.
    /// </summary>
    private (UiCanvas Canvas, UiButton Close) Modal()
    {
        var obj = _h.Create("Advert");
        var canvas = obj.AddComponent<UiCanvas>();
        canvas.Modal = true;
        canvas.SortOrder = 100;
        var button = _h.Create("Close", obj.Transform);
        button.AddComponent<UiRect>().Size = new Vector2(200, 100);
        return (canvas, button.AddComponent<UiButton>());
    }

    [Fact]
    public void While_a_modal_canvas_is_up_the_scene_sees_no_key_or_press_but_the_canvas_takes_its_click()
    {
        var probe = _h.Create("Probe").AddComponent<InputProbe>();
        var (canvas, close) = Modal();
        _h.Step();
        _h.World.Input.FeedKeyDown(Key.Left);
        // Press and release are fed in separate frames, and the button must report one click for
        // the pair.
        _h.World.Input.FeedPointerDown(new Vector2(640, 360));
        _h.Step();
        _h.World.Input.FeedPointerUp(new Vector2(640, 360));
        _h.Step();
        Assert.Equal((0, 0), (probe.Keys, probe.Presses));
        Assert.Equal(1, close.ClickCount);
        Assert.True(_h.World.Ui.ModalOpen);

        // Deactivating the canvas object must be enough to hand input back to the scene, without
        // clearing Modal.
        canvas.GameObject.SetActive(false);
        _h.Step();
        Assert.False(_h.World.Ui.ModalOpen);
        _h.World.Input.FeedKeyDown(Key.Left);
        _h.World.Input.FeedPointerDown(new Vector2(10, 10));
        _h.Step();
        Assert.Equal((1, 1), (probe.Keys, probe.Presses));
    }

    [Fact]
    public void Escape_presses_the_topmost_modal_canvases_escape_button_only_while_it_is_shown()
    {
        var (low, lowClose) = Modal();
        var (high, highClose) = Modal();
        high.SortOrder = 200;
        low.EscapeButton = lowClose;
        high.EscapeButton = highClose;
        highClose.GameObject.SetActive(false);
        _h.Step();
        _h.World.Input.FeedKeyDown(Key.Escape);
        _h.Step();
        // The topmost canvas still owns Escape while its button is hidden: the key does nothing
        // and does not fall through to the canvas below.
        Assert.Equal((0, 0), (lowClose.ClickCount, highClose.ClickCount));
        highClose.GameObject.SetActive(true);
        _h.World.Input.FeedKeyDown(Key.Escape);
        _h.Step();
        Assert.Equal((0, 1), (lowClose.ClickCount, highClose.ClickCount));
    }

    [Fact]
    public void Enter_presses_the_topmost_modal_canvases_confirm_button_but_not_with_alt_held()
    {
        var (dialog, cancel) = Modal();
        var confirmObject = _h.Create("Confirm", dialog.Transform);
        confirmObject.AddComponent<UiRect>().Size = new Vector2(200, 100);
        var confirm = confirmObject.AddComponent<UiButton>();
        dialog.EscapeButton = cancel;
        dialog.ConfirmButton = confirm;
        _h.Step();
        _h.World.Input.FeedKeyDown(Key.Enter);
        _h.Step();
        Assert.Equal((1, 0), (confirm.ClickCount, cancel.ClickCount));
        // Alt is left down while Enter is fed, so the confirm count must stay at 1. It is released
        // before Escape is tried below.
        _h.World.Input.FeedKeyDown(Key.LeftAlt);
        _h.World.Input.FeedKeyDown(Key.Enter);
        _h.Step();
        Assert.Equal((1, 0), (confirm.ClickCount, cancel.ClickCount));
        _h.World.Input.FeedKeyUp(Key.LeftAlt);
        _h.World.Input.FeedKeyDown(Key.Escape);
        _h.Step();
        Assert.Equal((1, 1), (confirm.ClickCount, cancel.ClickCount));
    }

    [Fact]
    public void The_screen_cover_is_the_topmost_live_covering_canvas()
    {
        Assert.Null(_h.World.Ui.ScreenCover);
        var (low, _) = Modal();
        var (high, _) = Modal();
        low.CoversScreen = true;
        high.CoversScreen = true;
        high.SortOrder = 200;
        // No Step runs between the changes and the reads here, so ScreenCover must reflect the
        // current canvases rather than a value stored by the last frame.
        Assert.Same(high, _h.World.Ui.ScreenCover);
        high.GameObject.SetActive(false);
        Assert.Same(low, _h.World.Ui.ScreenCover);
    }
}
