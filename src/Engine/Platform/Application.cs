namespace Vorna.Engine;

/// <summary>Application-wide settings and requests of the current world.</summary>
public static class Application
{
    /// <summary>The frame-rate cap the windowed backend keeps to.</summary>
    public static int TargetFrameRate
    {
        get => World.Current.Clock.TargetFrameRate;
        set => World.Current.Clock.TargetFrameRate = value;
    }

    public static string PersistentDataPath => Storage.PersistentDataPath;

    public static bool IsPaused => World.Current.IsPaused;

    public static void Quit() => World.Current.RequestQuit();

    /// <summary>A stable id of this installation, kept in the data folder ("device-id.txt").</summary>
    public static string DeviceUniqueIdentifier
    {
        get
        {
            if (_deviceId != null) return _deviceId;
            string path = Storage.PathOf("device-id.txt");
            try
            {
                if (File.Exists(path))
                {
                    string stored = File.ReadAllText(path).Trim();
                    if (stored.Length > 0) return _deviceId = stored;
                }
                _deviceId = Guid.NewGuid().ToString("N");
                Storage.WriteAllText(path, _deviceId);
            }
            catch (IOException e)
            {
                Log.Warning("The device id could not be stored: " + e.Message);
                _deviceId ??= Guid.NewGuid().ToString("N");
            }
            catch (UnauthorizedAccessException e)
            {
                Log.Warning("The device id could not be stored: " + e.Message);
                _deviceId ??= Guid.NewGuid().ToString("N");
            }
            return _deviceId;
        }
    }

    private static string? _deviceId;

    /// <summary>Forgets the cached device id (tests that change the data folder).</summary>
    public static void ResetDeviceId() => _deviceId = null;
}
