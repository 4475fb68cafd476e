using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>How an interface root is drawn.</summary>
public enum CanvasRenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>Text alignment inside a label's rectangle.</summary>
public enum TextAlign { Left, Center, Right }

/// <summary>
/// The root of an on-screen interface. Its children are laid out in a reference resolution that
/// the host scales to the window, keeping the aspect ratio.
/// </summary>
public sealed class UiCanvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    public int SortOrder { get; set; }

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
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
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
    private bool _numberPending;

    /// <summary>The label's text.</summary>
    public string Text
    {
        get
        {
            if (_numberPending)
            {
                _text = _number.ToString(System.Globalization.CultureInfo.InvariantCulture);
                _numberPending = false;
            }
            return _text;
        }
        set
        {
            _text = value ?? "";
            _showsNumber = false;
            _numberPending = false;
        }
    }

    /// <summary>Shows a whole number; the text is made only when read, so a counter set every frame costs nothing headless.</summary>
    public void SetNumber(int value)
    {
        if (_showsNumber && value == _number) return;
        _number = value;
        _showsNumber = true;
        _numberPending = true;
    }

    public float FontSize { get; set; } = 32f;
    public Vector4 Color { get; set; } = Vector4.One;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Draw a dark shadow under the text so it reads over the scene.</summary>
    public bool Shadow { get; set; } = true;
}

/// <summary>How an image's fill amount cuts it.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>The shape an image draws.</summary>
public enum ImageShape { Rectangle, RoundedRectangle, Circle, Coin, Heart, Pause, Play, Lock }

/// <summary>A filled picture of the interface: a coloured shape, optionally cut by a fill amount.</summary>
public sealed class UiImage : Component
{
    private float _fillAmount = 1f;

    public Vector4 Color { get; set; } = Vector4.One;
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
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

    public bool Interactable { get; set; } = true;

    /// <summary>The name of the operation the button calls, so scripts and reports can name it.</summary>
    public string Operation { get; set; } = "";

    /// <summary>Times the button has been clicked, for tests and reports.</summary>
    public int ClickCount { get; private set; }

    public void AddListener(Action listener) => _listeners.Add(listener);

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
