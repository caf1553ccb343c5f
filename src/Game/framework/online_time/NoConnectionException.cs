namespace Dresmor;

/// <summary>The time server could not be reached or answered with a failure; callers of the clock catch it.</summary>
public class NoConnectionException : Exception
{
    public const string DefaultMessage = "Could not connect to time server.";

    public NoConnectionException(string message)
        : base(message)
    {
    }

    public NoConnectionException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public NoConnectionException(Exception innerException)
        : base(DefaultMessage, innerException)
    {
    }
}
