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

    /// <summary>
    /// A stable id of this installation (32 lower-case hexadecimal digits), kept in the data folder
    /// ("device-id.txt"); a stored text that is not such an id is replaced by a new one, with a warning.
    /// </summary>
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
                    string? stored = ReadStoredId(path);
                    if (stored != null && IsDeviceId(stored)) return _deviceId = stored;
                    Log.Warning("The device id file " + path + " does not hold a device id, so a new id replaces it.");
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

    private const int MaxDeviceIdFileBytes = 256;

    /// <summary>Whether the text is a device id: 32 lower-case hexadecimal digits.</summary>
    public static bool IsDeviceId(string text) => text.Length == 32 && text.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    /// <summary>The stored text, trimmed; none when the file is too long to be an id.</summary>
    private static string? ReadStoredId(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.Length > MaxDeviceIdFileBytes) return null;
        using var reader = new StreamReader(file);
        return reader.ReadToEnd().Trim();
    }

    /// <summary>Forgets the cached device id (tests that change the data folder).</summary>
    public static void ResetDeviceId() => _deviceId = null;
}
