namespace LaneRunner.Engine;

/// <summary>
/// The size a label is drawn at under the player's text scale: the designed size times the scale,
/// but never past what fits its own rectangle, so larger text keeps every screen's layout (nothing
/// covers its neighbours, nothing leaves the window) and never comes out smaller than designed.
/// </summary>
public static class UiTextFit
{
    /// <summary>The share of its rectangle's width grown text may take, so it never touches the edges.</summary>
    public const float WidthShare = 0.92f;

    /// <param name="fontSize">The designed size.</param>
    /// <param name="textScale">The player's scale, 1 or more.</param>
    /// <param name="width">The rectangle's width, in the units of <paramref name="fontSize"/>.</param>
    /// <param name="height">The rectangle's height, in the same units.</param>
    /// <param name="widestLine">The widest line's width at <paramref name="fontSize"/>.</param>
    /// <param name="lines">The number of lines.</param>
    /// <param name="lineHeight">A line's height as a share of the size.</param>
    public static float Size(float fontSize, float textScale, float width, float height, float widestLine, int lines, float lineHeight)
    {
        if (!(textScale > 1f) || fontSize <= 0f) return fontSize;
        var grown = fontSize * textScale;
        var byWidth = widestLine > 0f ? width * WidthShare * fontSize / widestLine : grown;
        var byHeight = height / (Math.Max(1, lines) * lineHeight);
        return MathF.Max(fontSize, MathF.Min(grown, MathF.Min(byWidth, byHeight)));
    }
}
