/*
 * Builds a sample interface on one canvas so that text, image shapes, fills and buttons can be
 * checked by eye. Build lays the elements out through the Image, Text and Button helpers, which
 * all go through Element to get a child object with a UiRect. The helpers return the new object so
 * that Build can nest children under it or add behaviours. Once built, two behaviours keep the
 * picture moving: FpsLabel rewrites its number and FillSweep drives the fill amounts, each finding
 * its target component on its own object in Start.
 */
using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Desktop.Diagnostics;

/// <summary>The demo's interface: text, every image shape, fills and buttons.</summary>
internal static class DemoHud
{
    /// <summary>
    /// Colours are red, green, blue and alpha from 0 to 1.
    /// </summary>
    private static readonly Vector4 White = Vector4.One;
    private static readonly Vector4 Gold = new(1f, 0.8f, 0.15f, 1f);
    private static readonly Vector4 Panel = new(0.05f, 0.07f, 0.12f, 0.6f);

    /// <summary>
    /// Anchors are fractions of the parent, with y = 1 at the top, so elements anchored at the top
    /// or right use negative offsets to move inwards and those at the bottom or left use positive
    /// ones.
    /// </summary>
    public static void Build(World world)
    {
        var canvasObject = world.CreateObject("Demo Canvas");
        var canvas = canvasObject.AddComponent<UiCanvas>();

        Text(canvasObject, "Title", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(900, 60), "LaneRunner renderer demo", 44, White);
        var fps = Text(canvasObject, "Fps", new Vector2(0f, 1f), new Vector2(150, -40), new Vector2(260, 40), "", 26, White);
        fps.GetComponent<UiText>()!.Align = TextAlign.Left;
        // The text starts empty because FpsLabel fills it in from its first Update.
        fps.AddComponent<FpsLabel>();

        var panel = Image(canvasObject, "Coins Panel", new Vector2(1f, 1f), new Vector2(-150, -45), new Vector2(240, 60), Panel, ImageShape.RoundedRectangle);
        Image(panel, "Coin Icon", new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(44, 44), Gold, ImageShape.Coin);
        var count = Text(panel, "Coin Count", new Vector2(0.5f, 0.5f), new Vector2(25, 0), new Vector2(150, 50), "1234", 34, Gold);
        count.GetComponent<UiText>()!.Align = TextAlign.Right;

        // The two arrays are paired by index and must stay the same length; the loop spaces the
        // icons 80 apart, giving x = 60, 140, 220, 300 and 380.
        var shapes = new[] { ImageShape.Heart, ImageShape.Circle, ImageShape.Play, ImageShape.Lock, ImageShape.Rectangle };
        var colors = new[] { new Vector4(0.95f, 0.2f, 0.3f, 1f), new Vector4(0.3f, 0.8f, 0.4f, 1f), White, new Vector4(0.9f, 0.75f, 0.3f, 1f), new Vector4(0.4f, 0.6f, 1f, 1f) };
        for (var i = 0; i < shapes.Length; i++)
            Image(canvasObject, shapes[i].ToString(), new Vector2(0f, 0f), new Vector2(60 + i * 80, 60), new Vector2(60, 60), colors[i], shapes[i]);

        var bar = Image(canvasObject, "Bar Back", new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(420, 28), Panel, ImageShape.RoundedRectangle);
        // The fill is 8 smaller than its 420 by 28 back in both directions and shares its centre,
        // which leaves a border of 4 all round.
        var fill = Image(bar, "Bar Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(412, 20), Gold, ImageShape.RoundedRectangle);
        fill.GetComponent<UiImage>()!.Fill = FillMethod.Horizontal;
        fill.AddComponent<FillSweep>();
        var ring = Image(canvasObject, "Radial", new Vector2(1f, 0f), new Vector2(-240, 80), new Vector2(80, 80), new Vector4(0.3f, 0.8f, 1f, 1f), ImageShape.Circle);
        ring.GetComponent<UiImage>()!.Fill = FillMethod.Radial;
        ring.AddComponent<FillSweep>();

        // An empty text means no label child, so the Pause shape alone marks this button.
        Button(canvasObject, "Pause Button", new Vector2(1f, 1f), new Vector2(-320, -45), new Vector2(60, 60), "", ImageShape.Pause, true);
        Button(canvasObject, "Play Button", new Vector2(0.5f, 0f), new Vector2(-130, 60), new Vector2(220, 70), "PLAY", ImageShape.RoundedRectangle, true);
        Button(canvasObject, "Locked Button", new Vector2(0.5f, 0f), new Vector2(130, 60), new Vector2(220, 70), "LOCKED", ImageShape.RoundedRectangle, false);
        _ = canvas;
    }

    /// <summary>
    /// Parenting happens at creation, so the anchor refers to the parent passed here: the canvas
    /// for top-level elements, or a panel, bar or button for nested ones.
    /// </summary>
    private static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.Anchor = anchor;
        rect.Offset = offset;
        rect.Size = size;
        return obj;
    }

    private static GameObject Image(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector4 color, ImageShape shape)
    {
        var obj = Element(parent, name, anchor, offset, size);
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        image.Shape = shape;
        return obj;
    }

    private static GameObject Text(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string text, float fontSize, Vector4 color)
    {
        var obj = Element(parent, name, anchor, offset, size);
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return obj;
    }

    /// <summary>
    /// A button is an Image whose graphic is made a raycast target, plus a UiButton. The label is a
    /// centred child of the same size.
    /// </summary>
    private static void Button(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string text, ImageShape shape, bool interactable)
    {
        var obj = Image(parent, name, anchor, offset, size, new Vector4(0.95f, 0.45f, 0.15f, 1f), shape);
        obj.GetComponent<UiImage>()!.RaycastTarget = true;
        var button = obj.AddComponent<UiButton>();
        button.Interactable = interactable;
        // The listener captures the object, so the name is read when the click happens.
        button.AddListener(() => obj.World.Log.Info($"{obj.Name} clicked."));
        if (text.Length > 0) Text(obj, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, size, text, 34, White);
    }

    private sealed class FpsLabel : Behaviour
    {
        private UiText? _label;
        private float _smoothed = 60f;

        protected override void Start() => _label = GameObject.GetComponent<UiText>();

        protected override void Update()
        {
            var dt = Time.UnscaledDeltaTime;
            // An exponential average moves 5% of the way to the current rate each frame: from 60,
            // a frame of 0.02 s (50 fps) gives 59.5. A zero delta is skipped because it would
            // divide by zero and leave infinity in the average for good.
            if (dt > 0f) _smoothed += (1f / dt - _smoothed) * 0.05f;
            _label?.SetNumber((int)MathF.Round(_smoothed));
        }
    }

    private sealed class FillSweep : Behaviour
    {
        private UiImage? _image;

        protected override void Start() => _image = GameObject.GetComponent<UiImage>();

        protected override void Update()
        {
            // The sine is shifted into the range 0 to 1, and a full sweep there and back takes 2π
            // / 0.8, about 7.9 seconds.
            if (_image is not null) _image.FillAmount = 0.5f + 0.5f * MathF.Sin((float)Time.Time * 0.8f);
        }
    }
}
