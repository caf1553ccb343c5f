namespace Dresmor;

/// <summary>The clock's settings do not allow what was asked of it.</summary>
public class OnlineTimeSettingsException : Exception
{
    public OnlineTimeSettingsException(string message)
        : base(message)
    {
    }
}
