using Vorna.SaveLoad;

namespace Vorna.Services;

/// <summary>
/// Whether the crash scene is due: once when the start-up set an unreadable save aside, and once per run
/// when a save could not be written. It is taken at the next return to the menu, so it never breaks
/// into a match or a popup.
/// </summary>
public static class CrashReport
{
    private static readonly object Gate = new();
    private static GameStateHandler? _watched;
    private static bool _pending;
    private static bool _saveFailureReported;

    public static bool IsPending
    {
        get
        {
            lock (Gate) return _pending;
        }
    }

    /// <summary>Listens to the game-state handler's set-aside and save failures (once per handler).</summary>
    public static void Watch(GameStateHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        lock (Gate)
        {
            if (_watched == handler) return;
            if (_watched != null)
            {
                _watched.SaveSetAside -= OnSetAside;
                _watched.SaveFailed -= OnSaveFailed;
            }
            _watched = handler;
            handler.SaveSetAside += OnSetAside;
            handler.SaveFailed += OnSaveFailed;
        }
    }

    /// <summary>True once for each report: the caller shows the crash scene.</summary>
    public static bool Take()
    {
        lock (Gate)
        {
            bool due = _pending;
            _pending = false;
            return due;
        }
    }

    /// <summary>Forgets everything (tests).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            if (_watched != null)
            {
                _watched.SaveSetAside -= OnSetAside;
                _watched.SaveFailed -= OnSaveFailed;
            }
            _watched = null;
            _pending = false;
            _saveFailureReported = false;
        }
    }

    private static void OnSetAside()
    {
        lock (Gate) _pending = true;
    }

    private static void OnSaveFailed(Exception _)
    {
        lock (Gate)
        {
            if (_saveFailureReported) return;
            _saveFailureReported = true;
            _pending = true;
        }
    }
}
