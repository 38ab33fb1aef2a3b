using System.Runtime.InteropServices;

namespace Varnholt.Desktop;

/// <summary>
/// Turns the operating system's requests to end the process (SIGTERM, SIGINT, SIGHUP: a kill, Ctrl+C,
/// a closed terminal or a logout) into an orderly close on the game's own thread, so pending changes
/// are written before the process ends.
/// </summary>
internal sealed class TerminationSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private int _received;

    public TerminationSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // This system does not deliver that signal to programs.
            }
        }
    }

    /// <summary>The first signal received, or null.</summary>
    public PosixSignal? Received => Volatile.Read(ref _received) is 0 and var none ? null : (PosixSignal)_received;

    private void OnSignal(PosixSignalContext context)
    {
        // A second signal while the close is under way ends the process the usual way.
        if (Interlocked.CompareExchange(ref _received, (int)context.Signal, 0) == 0)
            context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
        _registrations.Clear();
    }
}
