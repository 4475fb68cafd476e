using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LaneRunner.Desktop.Audio;

/// <summary>
/// Keeps the sound libraries' own chatter off the console: on a machine without a sound card
/// ALSA prints a screenful of lines and Raylib a warning of its own, all saying what the game's
/// single warning already says. With --verbose they are left alone.
/// </summary>
internal static unsafe class NativeAudioNoise
{
    /// <summary>Set from the command line: false leaves the libraries' lines on the console.</summary>
    public static bool Quiet { get; set; }

    private static bool _alsaSilenced;

    /// <summary>Opens the audio device with the libraries quiet when <see cref="Quiet"/> is set.</summary>
    public static void InitAudioDevice()
    {
        if (!Quiet)
        {
            Raylib.InitAudioDevice();
            return;
        }
        SilenceAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    // ALSA's error handler is process-wide; ours drops every line.
    private static void SilenceAlsa()
    {
        if (_alsaSilenced || !OperatingSystem.IsLinux()) return;
        _alsaSilenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler;
        set(&DropLine);
    }

    // The handler is variadic in C; the arguments after the format are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DropLine(byte* file, int line, byte* function, int error, byte* format) { }
}
