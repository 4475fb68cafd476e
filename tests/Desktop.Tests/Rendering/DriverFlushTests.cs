using LaneRunner.Desktop.Rendering;

namespace LaneRunner.Desktop.Tests.Rendering;

public class DriverFlushTests
{
    // The software rasteriser only starts on a frame's pixels early if the hand-over is found:
    // a native Raylib that stopped exporting it would cost the maps a fifth of their frame rate unseen.
    [Fact]
    public void The_shipped_native_library_exports_the_driver_flush()
    {
        Assert.True(DriverFlush.Found);
        // Without a window's context the slot is empty, and a flush then does nothing.
        DriverFlush.Now();
    }
}
