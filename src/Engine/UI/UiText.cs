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
    private char[] _digits = new char[11];        // the longest int, "-2147483648", and any suffix
    private int _digitCount;
    private string _suffix = "";
    private bool _signed;

    /// <summary>The label's text. A number set with <see cref="SetNumber(int)"/> becomes a string only when this is read.</summary>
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
    /// The characters shown, for drawing: a number set with <see cref="SetNumber(int)"/> is written into
    /// the label's own buffer, so a counter that changes every frame is drawn without a new string.
    /// </summary>
    public ReadOnlySpan<char> Chars
    {
        get
        {
            if (!_showsNumber) return _text;
            if (_digitsStale)
            {
                var at = 0;
                if (_signed && _number > 0) _digits[at++] = '+';
                _number.TryFormat(_digits.AsSpan(at), out var written, default, System.Globalization.CultureInfo.InvariantCulture);
                at += written;
                _suffix.CopyTo(_digits.AsSpan(at));
                _digitCount = at + _suffix.Length;
                _digitsStale = false;
            }
            return _digits.AsSpan(0, _digitCount);
        }
    }

    /// <summary>Shows a whole number; the text is made only when read, so a counter set every frame costs nothing headless.</summary>
    public void SetNumber(int value) => SetNumber(value, "", signed: false);

    /// <summary>
    /// Shows a whole number followed by <paramref name="suffix"/> ("+120 m"), with a plus sign before
    /// a positive one when <paramref name="signed"/>. Costs nothing per frame once the suffix has been seen.
    /// </summary>
    public void SetNumber(int value, string suffix, bool signed)
    {
        ArgumentNullException.ThrowIfNull(suffix);
        if (_showsNumber && value == _number && signed == _signed && string.Equals(suffix, _suffix, StringComparison.Ordinal)) return;
        if (_digits.Length < 12 + suffix.Length) _digits = new char[12 + suffix.Length];
        _suffix = suffix;
        _signed = signed;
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
