using System.Numerics;

namespace LaneRunner.Engine;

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
