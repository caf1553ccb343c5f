namespace Vorna.Exceptions;

/// <summary>Raised by code that should no longer be used.</summary>
public class DeprecatedException : Exception
{
    public DeprecatedException(string message)
        : base("DEPRECATED: " + message)
    {
    }

    public DeprecatedException(string message, Exception inner)
        : base("DEPRECATED: " + message, inner)
    {
    }
}
