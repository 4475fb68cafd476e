using System.Runtime.InteropServices;

namespace LaneRunner.Desktop;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) end the session as --quit-after does: the frame loop stops at its
/// next frame, and the report, the recording and the log's closing line are written. A second
/// signal, for a session that does not stop, ends the process at once.
/// </summary>
internal sealed class SignalStop : IDisposable
{
    // The signal numbers, the same on Linux and macOS; the exit code is 128 plus the number, as a shell reports it.
    private const int SigInt = 2, SigTerm = 15;

    private readonly List<PosixSignalRegistration> _registrations = new(2);
    private int _signal;

    public SignalStop()
    {
        Register(PosixSignal.SIGTERM, SigTerm);
        Register(PosixSignal.SIGINT, SigInt);
    }

    private void Register(PosixSignal signal, int number)
    {
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, c => Catch(c, number)));
        }
        catch (PlatformNotSupportedException)
        {
            // A platform without this signal keeps its own way of ending the process.
        }
    }

    /// <summary>The number of the first signal caught, or 0.</summary>
    public int Signal => Volatile.Read(ref _signal);

    public bool Requested => Signal != 0;

    /// <summary>The signal's name, for the log.</summary>
    public string Name => Signal == SigTerm ? "SIGTERM" : "SIGINT";

    /// <summary>The exit code that tells which signal ended the session.</summary>
    public int ExitCode => 128 + Signal;

    private void Catch(PosixSignalContext context, int number)
    {
        // The first signal asks the session to end; a later one takes the default way out.
        context.Cancel = Interlocked.CompareExchange(ref _signal, number, 0) == 0;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
