using System.Runtime.InteropServices;

namespace Paddock.Desktop.Platform;

/// <summary>
/// SIGTERM (a logout, <c>kill</c>), SIGINT (Ctrl+C in the terminal) and SIGHUP (the terminal closed) end the
/// game the way closing its window does: the run loop sees <see cref="Received"/>, leaves, and the orderly quit
/// writes the level file, the window size and the save and closes the log; the exit status is 0. A second
/// signal while that quit is still going ends the program at once, as without this class.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Caught = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _received;

    public QuitSignals()
    {
        foreach (var signal in Caught)
        {
            // Windows knows some of them only in a console; where one is not known the window still closes.
            try { _registrations.Add(PosixSignalRegistration.Create(signal, Handle)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>The name of the first quit signal that came ("SIGTERM"), or none.</summary>
    public string? Received => _received;

    private void Handle(PosixSignalContext context)
    {
        if (_received != null) return;
        _received = context.Signal.ToString();
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
