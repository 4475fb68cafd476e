/*
 * Checks the pure helpers behind the drawn interface (rectangle mapping, fills, colours, font
 * search, greying) and, where a font is found, the real text metrics. The table tests feed literal
 * inputs to one static helper and compare exact results, so they need no window. The font tests
 * take a FontAtlas and release it in a finally block, whatever the asserts do. The dialog texts
 * and box sizes come from the game's own constants, so changing a text, size or width there is
 * checked here.
 */
using System.Numerics;
using LaneRunner.Desktop.Rendering;
using LaneRunner.Desktop.Ui;
using LaneRunner.Engine;
using LaneRunner.Game;
using Raylib_cs;

namespace LaneRunner.Desktop.Tests.Ui;

public class UiTests
{
    /// <summary>
    /// The pixel y is height - (y + h) * scale, since canvas y grows upwards from the bottom edge.
    /// In the third case 1440 - (20 + 50) * 2 = 1300, and x becomes 10 * 2 = 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 50f, 1f, 720f, 0f, 670f)]         // bottom-left corner of the canvas
    [InlineData(0f, 670f, 100f, 50f, 1f, 720f, 0f, 0f)]         // touching the top
    [InlineData(10f, 20f, 100f, 50f, 2f, 1440f, 20f, 1300f)]    // twice the size
    public void Canvas_rectangles_flip_to_top_left_pixels(float x, float y, float w, float h, float scale, float height, float px, float py)
    {
        var r = UiGeometry.ToPixels(new Vector4(x, y, w, h), scale, height);
        Assert.Equal(new Rectangle(px, py, w * scale, h * scale), r);
    }

    /// <summary>
    /// A vertical fill must move the top edge as well as shrink the height: 40 * 0.25 = 10 high,
    /// starting at 20 + 40 - 10 = 50. A radial fill gives the rectangle back whole.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 10f, 20f, 25f, 40f)]  // from the left
    [InlineData(FillMethod.Vertical, 0.25f, 10f, 50f, 100f, 10f)]   // from the bottom, which is the larger pixel y
    [InlineData(FillMethod.Radial, 0.25f, 10f, 20f, 100f, 40f)]
    public void Fills_cut_the_rectangle_from_the_engines_start_side(FillMethod method, float amount, float x, float y, float w, float h)
    {
        Assert.Equal(new Rectangle(x, y, w, h), UiGeometry.Cut(new Rectangle(10, 20, 100, 40), method, amount));
    }

    [Fact]
    public void Colours_unpack_and_convert_with_clamping()
    {
        // Red sits in the highest byte and alpha in the lowest.
        ColorPacking.Unpack(0x11223344, out var r, out var g, out var b, out var a);
        Assert.Equal((0x11, 0x22, 0x33, 0x44), (r, g, b, a));
        // Out-of-range channels clamp to 0 and 255, and 0.5 * 255 = 127.5 must come out as 128, so
        // cutting off the fraction would fail.
        Assert.Equal(new Color(255, 0, 128, 255), ColorPacking.ToColor(new Vector4(2f, -1f, 0.5f, 1f)));
    }

    [Fact]
    public void Fonts_come_from_the_first_place_that_has_one_or_from_raylib()
    {
        string[] places = ["/a/none.ttf", "/b/bold.ttf", "/c/other.ttf"];
        // The third path would pass the check too, so this also pins the order of search.
        Assert.Equal("/b/bold.ttf", FontLocator.Find(places, p => p != "/a/none.ttf"));
        Assert.Null(FontLocator.Find(places, _ => false));
    }

    public static TheoryData<string, string, float, float> DialogTexts => new()
    {
        { "remove-ads offer", MenuInterfaceBuilder.RemoveAdsBody, MenuInterfaceBuilder.DialogBodySize, MenuInterfaceBuilder.DialogBodyWidth },
        { "ads removed", RemoveAdsDialog.RemovedBody, MenuInterfaceBuilder.DialogBodySize, MenuInterfaceBuilder.DialogBodyWidth },
        { "store failure", LocalStore.FailedMessage, MonetisationScreens.StoreMessageSize, MonetisationScreens.StoreMessageWidth },
        { "store owned", LocalStore.OwnedMessage, MonetisationScreens.StoreMessageSize, MonetisationScreens.StoreMessageWidth },
    };

    /// <summary>Each line, measured with the interface's own font as it is drawn, stays inside its text box.</summary>
    [Theory]
    [MemberData(nameof(DialogTexts))]
    public void The_store_and_remove_ads_texts_fit_their_boxes_line_by_line(string what, string text, float size, float width)
    {
        // Without a font there is nothing to measure, and the test ends here as passed.
        if (FontLocator.Find() is null) return;
        var atlas = FontAtlas.Take(TextPainter.AtlasSize, TextPainter.Codepoints());
        try
        {
            foreach (var line in text.Split('\n'))
            {
                var measured = atlas.MeasureLine(line, size);
                Assert.True(measured <= width, $"{what}: \"{line}\" is {measured:0} wide in a box of {width:0}");
            }
        }
        finally
        {
            atlas.Release();
        }
    }

    [Fact]
    public void A_font_atlas_made_off_the_window_knows_its_white_corner_for_shapes()
    {
        if (FontLocator.Find() is null) return;
        // The 95 codepoints from 32 to 126, which is printable ASCII.
        var atlas = FontAtlas.Take(48, [.. Enumerable.Range(32, 95)]);
        try
        {
            Assert.True(atlas.Loaded);
            Assert.True(atlas.WhiteCorner);
        }
        finally
        {
            atlas.Release();
        }
    }
}

/// <summary>
/// Compares UiRenderer.Tint for the same colour with and without greying. The third colour is
/// partly transparent, so the alpha check also covers a control that is not opaque.
/// </summary>
public class GreyedControlTests
{
    [Theory]
    [InlineData(0.2f, 0.75f, 0.35f, 1f)]     // the RUN! button's green
    [InlineData(0.98f, 0.72f, 0.16f, 1f)]
    [InlineData(0.12f, 0.15f, 0.26f, 0.88f)]
    public void A_greyed_control_keeps_its_opacity_so_nothing_behind_shows_through(float r, float g, float b, float a)
    {
        var normal = UiRenderer.Tint(new Vector4(r, g, b, a), greyed: false);
        var greyed = UiRenderer.Tint(new Vector4(r, g, b, a), greyed: true);
        Assert.Equal(normal.A, greyed.A);
        // Still plainly greyed: its channels closer together, and darker.
        Assert.True(Math.Max(greyed.R, Math.Max(greyed.G, greyed.B)) - Math.Min(greyed.R, Math.Min(greyed.G, greyed.B))
            < Math.Max(normal.R, Math.Max(normal.G, normal.B)) - Math.Min(normal.R, Math.Min(normal.G, normal.B)));
        // A smaller spread alone could also come from fading towards white; the lower channel sum
        // rules that out.
        Assert.True(greyed.R + greyed.G + greyed.B < normal.R + normal.G + normal.B);
    }
}
