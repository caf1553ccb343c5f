namespace Vorna.SaveLoad;

/// <summary>
/// A save file that exists but gives no record: cut short, malformed, of the wrong shape, or holding a
/// value out of range. The message is a full sentence naming the file.
/// </summary>
public sealed class UnreadableSaveException : Exception
{
    public UnreadableSaveException(string path, string reason, Exception? inner = null)
        : base($"The save file \"{path}\" can't be read: {reason.TrimEnd('.', ' ')}.", inner)
    {
        FilePath = path;
    }

    /// <summary>The file that could not be read.</summary>
    public string FilePath { get; }
}

/// <summary>A save stream of the wrong shape or with a value out of range; the reader turns it into the unreadable-save error.</summary>
internal sealed class SaveShapeException(string reason) : Exception(reason);
