using System.Runtime.InteropServices;

namespace Vorna.Engine.Windowed;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP as a request to close, like the window's close button: the frame loop sees
/// <see cref="Requested"/> and runs the close sequence (paused, then quit). A second signal while the first
/// is still waiting for the loop ends the process the usual way.
/// </summary>
public sealed class CloseSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _received;

    private CloseSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // This platform has no such signal; the others still close the game.
            }
        }
    }

    /// <summary>The signal received, or null.</summary>
    public string? Received => _received;

    public bool Requested => _received != null;

    public static CloseSignals Listen() => new();

    private void OnSignal(PosixSignalContext context)
    {
        if (_received != null) return; // the second one is not held back
        _received = context.Signal.ToString();
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
