using LaneRunner.Desktop.Window;
using Raylib_cs;

namespace LaneRunner.Desktop.Tests.Window;

/// <summary>
/// A native call first made mid-session (the first coin drawn on the title, the first sound
/// played) allocates nothing once the calls were bound ahead behind the first frames.
/// </summary>
public sealed class NativeCallsAheadTests
{
    [Fact]
    public void After_binding_ahead_a_native_call_never_made_before_allocates_nothing()
    {
        Assert.True(NativeCallsAhead.Bind() > 500, "the drawing and sound library's calls were not found");

        // Colour helpers that need no window and that nothing else in this process calls, so each
        // call here is the first one the process makes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var packed = Raylib.ColorToInt(Color.Red);
        var faded = Raylib.ColorAlpha(Color.Red, 0.5f);
        var brighter = Raylib.ColorBrightness(Color.Red, 0.2f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.NotEqual(0, packed);
        Assert.Equal(Color.Red.R, faded.R);
        Assert.True(brighter.G > Color.Red.G);
    }
}
