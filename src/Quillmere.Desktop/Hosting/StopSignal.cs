using System.Runtime.InteropServices;

namespace Quillmere.Desktop;

/// <summary>
/// Ctrl+C and SIGTERM (a `kill`, the end of a desktop session) for the whole run, from its first line. Until
/// the run has opened something that must be closed (the store, a window, a sound card) a signal ends the
/// process at once, as it would any program; once it has (<see cref="Hold"/>), a signal asks the run to stop
/// instead, and the start-up and the frame loop both hear it, so the store and the log close the clean way.
/// </summary>
internal sealed class StopSignal : IDisposable
{
    readonly CancellationTokenSource _stop = new();
    readonly PosixSignalRegistration[] _signals;
    volatile bool _held;

    public StopSignal()
    {
        _signals = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)];
    }

    /// <summary>Cancelled by a signal that came once <see cref="Hold"/> was called.</summary>
    public CancellationToken Token => _stop.Token;

    /// <summary>From now on a signal stops the run the clean way instead of ending the process.</summary>
    public void Hold() => _held = true;

    void OnSignal(PosixSignalContext context)
    {
        if (!_held) return;
        context.Cancel = true;
        _stop.Cancel();
    }

    public void Dispose()
    {
        foreach (var signal in _signals) signal.Dispose();
        _stop.Dispose();
    }
}
