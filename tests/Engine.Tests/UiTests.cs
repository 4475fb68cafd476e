/*
 * Checks the screen interface: which element takes a press, which button a click by name finds,
 * what the visible list holds and where rectangles land. The constructor makes the canvas the
 * tests hang their elements on, and Button adds a centred one. Pointer tests feed Down and Up and
 * then step, since the clicks are read after a frame has run. Tests that use Ui.Click, ListVisible
 * or RectIn get their answer from the call itself. Drawing order runs through the tests: later
 * siblings lie on top of earlier ones.
 */
using System.Numerics;
using LaneRunner.Engine.Tests.Support;

namespace LaneRunner.Engine.Tests;

public class UiTests
{
    private readonly Harness _h = new();
    private readonly GameObject _canvas;

    public UiTests()
    {
        _canvas = _h.Create("Canvas");
        _canvas.AddComponent<UiCanvas>();
    }

    /// <summary>A 200x100 button centred on the canvas (pixels 540..740 by 310..410 at 1280x720).</summary>
    private UiButton Button(string name = "Play", Vector2? offset = null)
    {
        var obj = _h.Create(name, _canvas.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.Size = new Vector2(200, 100);
        rect.Offset = offset ?? Vector2.Zero;
        return obj.AddComponent<UiButton>();
    }

    private void Down(Vector2 at) => _h.World.Input.FeedPointerDown(at);
    private void Up(Vector2 at) => _h.World.Input.FeedPointerUp(at);

    private static readonly Vector2 Centre = new(640, 360);
    private static readonly Vector2 Outside = new(100, 100);

    /// <summary>
    /// Press and release fall in separate frames, so the button pressed has to be remembered from
    /// one to the next. Both the count and the listener are checked, as they could drift apart.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 700f, 400f, true, 1)]  // press and release over it
    [InlineData(640f, 360f, 100f, 100f, true, 0)]  // slid off before release
    [InlineData(100f, 100f, 640f, 360f, true, 0)]  // released over it, pressed elsewhere
    [InlineData(640f, 360f, 640f, 360f, false, 0)] // not interactable
    public void Press_and_release_over_the_same_interactable_button_clicks_it(float px, float py, float rx, float ry, bool interactable, int clicks)
    {
        var button = Button();
        button.Interactable = interactable;
        var heard = 0;
        button.AddListener(() => heard++);

        Down(new Vector2(px, py));
        _h.Step();
        Up(new Vector2(rx, ry));
        _h.Step();

        Assert.Equal(clicks, button.ClickCount);
        Assert.Equal(clicks, heard);
    }

    /// <summary>
    /// Both events arrive before a single step. Input that kept only the pointer's final state
    /// would see it up before and after, and lose the tap.
    /// </summary>
    [Fact]
    public void Tap_shorter_than_a_frame_still_clicks()
    {
        var button = Button();
        Down(Centre);
        Up(Centre);
        _h.Step();
        Assert.Equal(1, button.ClickCount);
    }

    /// <summary>
    /// The events of one frame must be handled in the order they were fed: the release completes
    /// the first click, then the new press arms the second. The other way round, the last release
    /// would find nothing armed.
    /// </summary>
    [Fact]
    public void Release_and_a_new_press_in_one_frame_click_once_and_arm_again()
    {
        var button = Button();
        Down(Centre);
        _h.Step();
        Up(Centre);
        Down(Centre); // still held at the end of the frame
        _h.Step();
        Assert.Equal(1, button.ClickCount);
        Up(Centre);
        _h.Step();
        Assert.Equal(2, button.ClickCount);
    }

    /// <summary>
    /// A disabled button still takes the press although it does nothing with it, so the ball behind
    /// stays untouched. An image takes it only when it is a raycast target.
    /// </summary>
    [Theory]
    [InlineData("button", true)]
    [InlineData("disabled button", true)]
    [InlineData("raycast image", true)]
    [InlineData("plain image", false)]
    [InlineData("nothing", false)]
    public void Press_taken_by_the_interface_does_not_reach_the_scene(string element, bool taken)
    {
        switch (element)
        {
            case "button": Button(); break;
            case "disabled button": Button().Interactable = false; break;
            case "raycast image":
            // Both image rows build the same panel and differ only in the flag, which is read from
            // the row's name.
            case "plain image":
                var img = _h.Create("Panel", _canvas.Transform);
                img.AddComponent<UiRect>().Size = new Vector2(200, 100);
                img.AddComponent<UiImage>().RaycastTarget = element == "raycast image";
                break;
        }
        var cam = _h.Add<Camera>("Camera");
        cam.GameObject.Tag = Camera.MainCameraTag;
        var scene = _h.Create("Ball");
        // The ball sits straight ahead of the camera, behind the screen centre, so a press there
        // reaches it unless an element takes it first.
        scene.Transform.Position = new Vector3(0, 0, 10);
        scene.AddComponent<BoxCollider>();
        var counter = scene.AddComponent<ContactCounter>();
        var overUi = false;
        // The flag is gathered over the frames with |=, because the last frame alone might not
        // show that the pointer was over the interface.
        _h.Add<Scripted>("Reader").OnUpdate = s => overUi |= s.World.Input.PointerOverUi;

        Down(Centre);
        _h.Step();
        Up(Centre);
        _h.Step();

        Assert.Equal(taken, overUi);
        Assert.Equal(taken ? 0 : 1, counter.Presses);
    }

    /// <summary>
    /// The cover is created after the button under the same canvas, so it lies on top. It has no
    /// button of its own, yet it swallows the press; once inactive it no longer does.
    /// </summary>
    [Fact]
    public void Element_drawn_later_on_top_takes_the_press_from_the_button_below()
    {
        var button = Button();
        var cover = _h.Create("Cover", _canvas.Transform);
        cover.AddComponent<UiRect>().Fill = true;
        cover.AddComponent<UiImage>().RaycastTarget = true;
        Down(Centre);
        Up(Centre);
        _h.Step();
        Assert.Equal(0, button.ClickCount);

        cover.SetActive(false);
        Down(Centre);
        Up(Centre);
        _h.Step();
        Assert.Equal(1, button.ClickCount);
    }

    /// <summary>
    /// Click answers whether a button was pressed. The three refusals (locked, hidden, unknown
    /// name) leave the count at the 1 from the first call.
    /// </summary>
    [Fact]
    public void Click_by_name_presses_only_an_active_interactable_button()
    {
        var button = Button("Retry");
        Assert.True(_h.World.Ui.Click("Retry"));
        button.Interactable = false;
        Assert.False(_h.World.Ui.Click("Retry"));
        button.Interactable = true;
        button.GameObject.SetActive(false);
        Assert.False(_h.World.Ui.Click("Retry"));
        Assert.False(_h.World.Ui.Click("Nothing"));
        Assert.Equal(1, button.ClickCount);
    }

    [Theory]
    // what is clicked -> which button is pressed: the object's name wins over an operation's name,
    // a hidden button is never found, a non-interactable one is found and does nothing
    [InlineData("Go", "Go", "", "Go")]
    [InlineData("StartGame", "Go", "", "Go")]
    [InlineData("StartGame", "Go hidden", "", "")]
    [InlineData("StartGame", "Go locked", "", "")]
    [InlineData("StartGame", "Go", "StartGame", "StartGame")]       // an object of that name first
    [InlineData("StartGame", "Go", "StartGame locked", "")]          // ... even when it is locked
    [InlineData("StartGame", "Go", "StartGame hidden", "Go")]        // a hidden one does not count
    [InlineData("StartGame", "Go", "Under canvas off", "Go")]
    public void Click_presses_the_visible_button_named_so_or_else_the_one_calling_that_operation(
        string clicked, string first, string second, string pressed)
    {
        // This second canvas exists in each row but matters only for "Under canvas off", whose
        // button is active itself and hidden only through its canvas.
        var canvasOff = _h.Create("Other Canvas");
        var otherCanvas = canvasOff.AddComponent<UiCanvas>();
        UiButton Make(string description, Vector2 offset)
        {
            // The first word of a description is the object's name and the last word may set its
            // state: "Go locked" makes an object named Go that is not interactable. "Under canvas
            // off" makes one named Other on the second canvas.
            var parts = description.Split(' ');
            var parent = parts.Length > 1 && parts[1] == "canvas" ? canvasOff.Transform : _canvas.Transform;
            var obj = _h.Create(parts[0] == "Under" ? "Other" : parts[0], parent);
            obj.AddComponent<UiRect>().Offset = offset;
            var button = obj.AddComponent<UiButton>();
            // Both buttons call the same operation, even the one named StartGame, so the row's
            // outcome hangs on names and visibility alone.
            button.Operation = "StartGame";
            if (description.EndsWith("hidden", StringComparison.Ordinal)) obj.SetActive(false);
            if (description.EndsWith("locked", StringComparison.Ordinal)) button.Interactable = false;
            return button;
        }
        var a = Make(first, new Vector2(-300, 0));
        var b = second.Length > 0 ? Make(second, new Vector2(300, 0)) : null;
        otherCanvas.Enabled = false;

        var clickedAny = _h.World.Ui.Click(clicked);

        Assert.Equal(pressed.Length > 0, clickedAny);
        // The expected count comes from the first word of the description. In the row with
        // "StartGame locked" nothing may be pressed, so Go must stay at 0: a locked button found
        // by name ends the search.
        Assert.Equal(pressed == first.Split(' ')[0] && pressed.Length > 0 ? 1 : 0, a.ClickCount);
        if (b is not null) Assert.Equal(pressed == second.Split(' ')[0] && pressed.Length > 0 ? 1 : 0, b.ClickCount);
    }

    /// <summary>
    /// The dialog is created after the lower button, so its child is drawn over it. Comparing both
    /// counts at once shows that each click pressed one button and not both; with the dialog hidden
    /// the second click falls to the lower one.
    /// </summary>
    [Fact]
    public void Of_two_buttons_calling_one_operation_the_one_drawn_on_top_is_clicked()
    {
        var below = Button("Close");
        below.Operation = "Back";
        var dialog = _h.Create("Dialog", _canvas.Transform);
        dialog.AddComponent<UiRect>();
        var above = _h.Create("Dialog Close", dialog.Transform).AddComponent<UiButton>();
        above.GameObject.AddComponent<UiRect>();
        above.Operation = "Back";

        Assert.True(_h.World.Ui.Click("Back"));
        Assert.Equal((0, 1), (below.ClickCount, above.ClickCount));
        dialog.SetActive(false);
        Assert.True(_h.World.Ui.Click("Back"));
        Assert.Equal((1, 1), (below.ClickCount, above.ClickCount));
    }

    /// <summary>
    /// The panel fills the canvas and blocks, so the button under it is missing from the list and
    /// cannot be clicked, though it is active and interactable itself. The panel still lists its
    /// own entry.
    /// </summary>
    [Fact]
    public void A_blocking_panel_hides_what_is_drawn_under_it_from_clicks_and_from_the_list()
    {
        var below = Button("Play");
        below.Operation = "Play";
        var cover = _h.Create("loading", _canvas.Transform);
        cover.AddComponent<UiRect>().Fill = true;
        cover.AddComponent<UiPanel>().Blocking = true;
        var shown = new List<UiEntry>();

        _h.World.Ui.ListVisible(shown);
        Assert.False(_h.World.Ui.Click("Play"));
        Assert.Equal([new UiEntry("loading", UiKind.Panel, "", false, "")], shown);

        cover.SetActive(false);
        Assert.True(_h.World.Ui.Click("Play"));
        Assert.Equal(1, below.ClickCount);
    }

    /// <summary>
    /// The list goes parent first, then children in order of creation, so Label comes before
    /// lockedButton. A locked button is listed with false. The plain image, the text under an
    /// inactive panel and the sign on a world-space canvas are left out. The caption has its own
    /// entry and does not fill the button's text.
    /// </summary>
    [Fact]
    public void Visible_list_names_panels_buttons_and_labels_in_drawing_order_and_skips_what_is_hidden()
    {
        var panel = _h.Create("menuPanel", _canvas.Transform);
        panel.AddComponent<UiRect>();
        panel.AddComponent<UiPanel>();
        var play = _h.Create("playButton", panel.Transform);
        play.AddComponent<UiRect>();
        var button = play.AddComponent<UiButton>();
        button.Operation = "PlayButtonClicked";
        var caption = _h.Create("Label", play.Transform);
        caption.AddComponent<UiRect>();
        caption.AddComponent<UiText>().Text = "PLAY";
        var locked = _h.Create("lockedButton", panel.Transform);
        locked.AddComponent<UiRect>();
        var lockedButton = locked.AddComponent<UiButton>();
        lockedButton.Operation = "Unlock";
        lockedButton.Interactable = false;
        var picture = _h.Create("Picture", panel.Transform);
        picture.AddComponent<UiRect>();
        picture.AddComponent<UiImage>();
        var hidden = _h.Create("hiddenPanel", _canvas.Transform);
        hidden.AddComponent<UiRect>();
        hidden.AddComponent<UiPanel>();
        _h.Create("hiddenText", hidden.Transform).AddComponent<UiText>().Text = "no";
        hidden.SetActive(false);
        var world = _h.Create("World Canvas");
        world.AddComponent<UiCanvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var sign = _h.Create("Sign", world.Transform);
        sign.AddComponent<UiRect>();
        sign.AddComponent<UiText>().Text = "3D";
        _h.Step();

        var shown = new List<UiEntry>();
        _h.World.Ui.ListVisible(shown);

        Assert.Equal(
        [
            new UiEntry("menuPanel", UiKind.Panel, "", false, ""),
            new UiEntry("playButton", UiKind.Button, "PlayButtonClicked", true, ""),
            new UiEntry("Label", UiKind.Label, "", false, "PLAY"),
            new UiEntry("lockedButton", UiKind.Button, "Unlock", false, ""),
        ], shown);
    }

    /// <summary>
    /// The throwing listener is added first, so the second one runs only if the failure is caught
    /// for each listener. Click still returns true, as the button was pressed.
    /// </summary>
    [Fact]
    public void Failing_listener_is_logged_and_the_next_listener_still_runs()
    {
        var button = Button();
        var later = 0;
        button.AddListener(() => throw new InvalidOperationException("listener broke"));
        button.AddListener(() => later++);
        Assert.True(button.Click());
        Assert.Equal(1, later);
        Assert.Equal(1, _h.Errors);
    }

    /// <summary>
    /// On each axis the corner is anchor * canvas + offset - pivot * size. In the second row x is
    /// 1280 - 10 - 100 = 1170 and y is 720 - 10 - 50 = 660; in the last, x is 0 + 0 - 100 = -100.
    /// </summary>
    [Theory]
    // anchor, pivot, offset -> bottom-left corner of a 100x50 rect in a 1280x720 canvas
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 10f, 20f)]
    [InlineData(1f, 1f, 1f, 1f, -10f, -10f, 1170f, 660f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 590f, 335f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0f, -20f, 590f, 650f)] // top centre, hanging down
    [InlineData(0f, 0.5f, 1f, 0.5f, 0f, 0f, -100f, 335f)]   // pivot on its right edge, anchored to the left
    public void Rect_is_placed_by_anchor_pivot_and_offset(float ax, float ay, float pvx, float pvy, float ox, float oy, float x, float y)
    {
        var rect = _h.Add<UiRect>("R", _canvas.Transform);
        rect.Anchor = new Vector2(ax, ay);
        rect.Pivot = new Vector2(pvx, pvy);
        rect.Offset = new Vector2(ox, oy);
        rect.Size = new Vector2(100, 50);
        Assert.Equal(new Vector4(x, y, 100, 50), rect.RectIn(new Vector2(1280, 720)));
    }

    /// <summary>
    /// The panel spans x 100 to 500 and y 100 to 300. The corner piece hangs by its own top right
    /// corner, so it starts at 500 - 20 = 480 and 300 - 20 = 280. RectIn is given the canvas size,
    /// and the parent's rectangle is found on the way.
    /// </summary>
    [Fact]
    public void Rect_lays_out_inside_its_parent_rect_and_fill_takes_the_parents_size()
    {
        var panel = _h.Add<UiRect>("Panel", _canvas.Transform);
        panel.Anchor = panel.Pivot = Vector2.Zero;
        panel.Offset = new Vector2(100, 100);
        panel.Size = new Vector2(400, 200);
        var corner = _h.Add<UiRect>("Corner", panel.Transform);
        corner.Anchor = corner.Pivot = Vector2.One;
        corner.Size = new Vector2(20, 20);
        var backdrop = _h.Add<UiRect>("Backdrop", panel.Transform);
        backdrop.Fill = true;

        var canvas = new Vector2(1280, 720);
        Assert.Equal(new Vector4(480, 280, 20, 20), corner.RectIn(canvas));
        Assert.Equal(new Vector4(100, 100, 400, 200), backdrop.RectIn(canvas));
    }

    [Theory]
    [InlineData(2560f, 1440f, 1280f, 720f)] // twice the reference: everything doubles
    [InlineData(1920f, 720f, 960f, 360f)]   // wider: the canvas widens, the centre moves
    [InlineData(640f, 360f, 320f, 180f)]
    public void Canvas_scales_to_the_screen_keeping_its_aspect(float width, float height, float cx, float cy)
    {
        // The screen size is set before the button is made and the pointer fed, so layout and hit
        // test both use it.
        _h.World.ScreenSize = new Vector2(width, height);
        var button = Button();
        Down(new Vector2(cx, cy));
        Up(new Vector2(cx, cy));
        _h.Step();
        Assert.Equal(1, button.ClickCount);
        // The second tap shows that the button does not simply cover the screen. At 2560x1440 it
        // lands 640 right of and 360 above the centre, while the doubled button reaches only 200
        // and 100.
        Down(new Vector2(cx, cy) * 1.5f);
        Up(new Vector2(cx, cy) * 1.5f);
        _h.Step();
        Assert.Equal(1, button.ClickCount);
    }
}
