namespace LaneRunner.Desktop.Audio;

/// <summary>
/// Runs a closing step on a thread of its own and waits for it only so long. The sound server's
/// client library can take seconds to let go of a device, and never returns when the server went
/// away mid-session; a game that is quitting leaves such a step to end with the process.
/// </summary>
internal static class BoundedClose
{
    /// <summary>How long a quitting game waits for the sound device to close.</summary>
    public static readonly TimeSpan SoundDevicePatience = TimeSpan.FromMilliseconds(250);

    /// <summary>Runs <paramref name="close"/> on a background thread; true when it ended within <paramref name="patience"/>.</summary>
    public static bool Run(Action close, TimeSpan patience)
    {
        // A background thread: one still blocked in the library does not keep the process alive.
        var thread = new Thread(static state => ((Action)state!)()) { IsBackground = true, Name = "Closing the sound device" };
        thread.Start(close);
        return thread.Join(patience);
    }
}
