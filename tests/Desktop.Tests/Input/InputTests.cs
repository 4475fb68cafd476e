/*
 * Checks the lookups that tie the engine's keys and pad buttons to Raylib's, and the conversion of
 * a pointer position from window to engine coordinates. The two mapping tests walk the engine's
 * own enums, so a member added there without a table entry fails them. None is left out, being the
 * answer for unknown keys.
 */
using System.Numerics;
using LaneRunner.Desktop.Input;
using LaneRunner.Engine;

namespace LaneRunner.Desktop.Tests.Input;

public class InputTests
{
    [Fact]
    public void Every_engine_key_has_exactly_one_raylib_key_and_maps_back()
    {
        var mapped = KeyMap.All.ToArray();
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            var pair = Assert.Single(mapped, p => p.Engine == key);
            Assert.Equal(key, KeyMap.ToEngine((int)pair.Raylib));
        }
        // The loop proves one entry per engine key; this rules out two engine keys sharing a
        // Raylib key.
        Assert.Equal(mapped.Length, mapped.Select(p => p.Raylib).Distinct().Count());
    }

    [Fact]
    public void Every_engine_pad_button_has_exactly_one_raylib_button()
    {
        var mapped = PadMap.All.ToArray();
        foreach (var button in Enum.GetValues<PadButton>().Where(b => b != PadButton.None))
            Assert.Single(mapped, p => p.Engine == button);
        Assert.Equal(mapped.Length, mapped.Select(p => p.Raylib).Distinct().Count());
    }

    [Fact]
    public void Unknown_raylib_keys_map_to_none()
    {
        Assert.Equal(Key.None, KeyMap.ToEngine((int)Raylib_cs.KeyboardKey.PrintScreen));
        Assert.Equal(Key.None, KeyMap.ToEngine(-1));
    }

    [Theory]
    [InlineData(0f, 0f, 1280f, 720f, 1280f, 720f, 0f, 720f)]       // window top-left is engine top-left
    [InlineData(100f, 700f, 1280f, 720f, 1280f, 720f, 100f, 20f)]
    [InlineData(640f, 360f, 1280f, 720f, 2560f, 1440f, 1280f, 720f)] // a render target twice the window
    public void Pointer_positions_count_pixels_from_the_bottom_left_of_the_render_target(
        float x, float y, float ww, float wh, float rw, float rh, float ex, float ey)
    {
        // The second case flips y: 720 - 700 = 20. The third also doubles both axes.
        Assert.Equal(new Vector2(ex, ey), InputPump.ToEngine(new Vector2(x, y), new Vector2(ww, wh), new Vector2(rw, rh)));
    }
}
