using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>How an interface root is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over the scene, in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>Drawn in front of a camera, at screen scale.</summary>
    ScreenSpaceCamera,

    /// <summary>Placed in the scene like any object.</summary>
    WorldSpace,
}

/// <summary>Text alignment inside a label's rectangle.</summary>
public enum TextAlign
{
    /// <summary>Against the left edge.</summary>
    Left,

    /// <summary>Centred.</summary>
    Center,

    /// <summary>Against the right edge.</summary>
    Right,
}

/// <summary>
/// The root of an on-screen interface. Its children are laid out in a reference resolution that
/// the host scales to the window, keeping the aspect ratio.
/// </summary>
public sealed class UiCanvas : Component
{
    /// <summary>The size the layout is made for; the host scales it to the window.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    /// <summary>How the interface is drawn.</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    /// <summary>Canvases with a higher order are drawn over lower ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// While a modal canvas is live, it and the canvases drawn above it own the pointer and every
    /// click, and the scene beneath gets no input at all.
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>
    /// While live, nothing beneath the canvas shows: a host draws neither the scene nor the canvases
    /// below it, and fills the screen with <see cref="CoverColor"/> instead, so the canvas's pages
    /// need no backdrop of their own.
    /// </summary>
    public bool CoversScreen { get; set; }

    /// <summary>The button Escape presses while this canvas is the topmost modal one (its close or cancel), if it is shown.</summary>
    public UiButton? EscapeButton { get; set; }

    /// <summary>The colour behind a canvas that covers the screen.</summary>
    public Vector4 CoverColor { get; set; } = new(0f, 0f, 0f, 1f);

    internal override void OnBecameLive() => World.Ui.AddCanvas(this);
    internal override void OnBecameDead() => World.Ui.RemoveCanvas(this);

    /// <summary>Canvas size in reference units for a screen: the reference resolution stretched on one axis.</summary>
    public Vector2 SizeFor(Vector2 screen)
    {
        var scale = ScaleFor(screen);
        return screen / scale;
    }

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFor(Vector2 screen) =>
        MathF.Max(1e-3f, MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y));
}

/// <summary>
/// A rectangle of the interface. It is placed at <see cref="Anchor"/> (0..1 across its parent's
/// rectangle, or the canvas) plus <see cref="Offset"/> reference units, with <see cref="Pivot"/>
/// marking which point of the rectangle sits there. Y grows upward.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>The point of the parent's rectangle it is placed at, 0..1 on each axis.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    /// <summary>The point of this rectangle that sits at the anchor, 0..1 on each axis.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Distance from the anchor, in reference units.</summary>
    public Vector2 Offset { get; set; }
    /// <summary>Width and height in reference units.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Stretch to fill the parent (anchor and size are then ignored).</summary>
    public bool Fill { get; set; }

    /// <summary>The rectangle in canvas reference units: (x, y) bottom-left, (z, w) size.</summary>
    public Vector4 RectIn(Vector2 canvasSize)
    {
        var parentRect = new Vector4(0, 0, canvasSize.X, canvasSize.Y);
        var parent = Transform.Parent?.GameObject.GetComponent<UiRect>();
        if (parent is not null) parentRect = parent.RectIn(canvasSize);
        if (Fill) return new Vector4(parentRect.X + Offset.X, parentRect.Y + Offset.Y, parentRect.Z, parentRect.W);
        var anchorPoint = new Vector2(parentRect.X + Anchor.X * parentRect.Z, parentRect.Y + Anchor.Y * parentRect.W);
        var scale = Transform.LocalScale;
        var size = new Vector2(Size.X * scale.X, Size.Y * scale.Y);
        var local = Transform.LocalPosition;
        var bottomLeft = anchorPoint + Offset + new Vector2(local.X, local.Y) - Pivot * size;
        return new Vector4(bottomLeft.X, bottomLeft.Y, size.X, size.Y);
    }
}

/// <summary>A text label of the interface.</summary>
public sealed class UiText : Component
{
    private string _text = "";
    private int _number;
    private bool _showsNumber;
    private bool _textStale;                      // a number was set since Text was made
    private bool _digitsStale;                    // a number was set since the digits were written
    private readonly char[] _digits = new char[11]; // the longest int, "-2147483648"
    private int _digitCount;

    /// <summary>The label's text. A number set with <see cref="SetNumber"/> becomes a string only when this is read.</summary>
    public string Text
    {
        get
        {
            if (_textStale)
            {
                _text = new string(Chars);
                _textStale = false;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _showsNumber = false;
            _textStale = false;
            _digitsStale = false;
        }
    }

    /// <summary>
    /// The characters shown, for drawing: a number set with <see cref="SetNumber"/> is written into
    /// the label's own buffer, so a counter that changes every frame is drawn without a new string.
    /// </summary>
    public ReadOnlySpan<char> Chars
    {
        get
        {
            if (!_showsNumber) return _text;
            if (_digitsStale)
            {
                _number.TryFormat(_digits, out _digitCount, default, System.Globalization.CultureInfo.InvariantCulture);
                _digitsStale = false;
            }
            return _digits.AsSpan(0, _digitCount);
        }
    }

    /// <summary>Shows a whole number; the text is made only when read, so a counter set every frame costs nothing headless.</summary>
    public void SetNumber(int value)
    {
        if (_showsNumber && value == _number) return;
        _number = value;
        _showsNumber = true;
        _textStale = true;
        _digitsStale = true;
    }

    /// <summary>Text height in reference units.</summary>
    public float FontSize { get; set; } = 32f;
    /// <summary>Colour and opacity, each 0 to 1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;
    /// <summary>Where the text sits across its rectangle.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Draw a dark shadow under the text so it reads over the scene.</summary>
    public bool Shadow { get; set; } = true;
}

/// <summary>How an image's fill amount cuts it.</summary>
public enum FillMethod
{
    /// <summary>The whole image is drawn.</summary>
    None,

    /// <summary>Filled from the left.</summary>
    Horizontal,

    /// <summary>Filled from one end, upward.</summary>
    Vertical,

    /// <summary>Filled around its centre, like a clock hand sweeping.</summary>
    Radial,
}

/// <summary>The shape an image draws.</summary>
public enum ImageShape
{
    /// <summary>A plain rectangle.</summary>
    Rectangle,

    /// <summary>A rectangle with rounded corners.</summary>
    RoundedRectangle,

    /// <summary>A circle (an ellipse in a rectangle that is not square).</summary>
    Circle,

    /// <summary>A coin: a disc with a rim.</summary>
    Coin,

    /// <summary>The pause sign: two bars.</summary>
    Pause,

    /// <summary>A padlock.</summary>
    Lock,
}

/// <summary>A filled picture of the interface: a coloured shape, optionally cut by a fill amount.</summary>
public sealed class UiImage : Component
{
    private float _fillAmount = 1f;

    /// <summary>Colour and opacity, each 0 to 1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;
    /// <summary>The shape drawn.</summary>
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    /// <summary>How the fill amount cuts the shape.</summary>
    public FillMethod Fill { get; set; } = FillMethod.None;

    /// <summary>Share of the image shown, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Takes pointer presses, so they do not reach the scene behind.</summary>
    public bool RaycastTarget { get; set; }
}

/// <summary>A pressable button. A press and release over it calls its listeners.</summary>
public sealed class UiButton : Component
{
    private readonly List<Action> _listeners = new();

    /// <summary>False greys the button out and ignores presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The name of the operation the button calls, so scripts and reports can name it.</summary>
    public string Operation { get; set; } = "";

    /// <summary>Times the button has been clicked, for tests and reports.</summary>
    public int ClickCount { get; private set; }

    /// <summary>Adds an operation called at each press.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes every operation added.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Clicks the button as a player would: nothing happens when it is not interactable.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        ClickCount++;
        for (var i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i]();
            }
            catch (Exception ex)
            {
                World.Log.Error($"Button '{GameObject.Name}' listener failed: {ex}");
            }
        }
        return true;
    }
}
