using LaneRunner.Engine;

namespace LaneRunner.Engine.Tests;

/// <summary>Larger text grows up to what fits its own rectangle, never past it and never below the designed size.</summary>
public sealed class TextFitTests
{
    [Theory]
    // size, scale, rect width, rect height, widest line at size, lines, expected
    [InlineData(30f, 1f, 300f, 60f, 100f, 1, 30f)]       // no scale: as designed, whatever fits
    [InlineData(30f, 1.5f, 300f, 60f, 100f, 1, 45f)]     // room for all of it
    [InlineData(30f, 1.5f, 115f, 60f, 100f, 1, 31.74f)]  // the width stops it (92 % of 115 at 100 per 30)
    [InlineData(30f, 1.5f, 300f, 40f, 100f, 1, 34.78f)]  // the height stops it (40 / 1.15)
    [InlineData(30f, 1.25f, 300f, 90f, 100f, 2, 37.5f)]  // two lines, room for both
    [InlineData(30f, 1.5f, 80f, 20f, 100f, 1, 30f)]      // already too large as designed: left as it was
    public void Size(float size, float scale, float width, float height, float widest, int lines, float expected) =>
        Assert.Equal(expected, UiTextFit.Size(size, scale, width, height, widest, lines, 1.15f), 2);
}
