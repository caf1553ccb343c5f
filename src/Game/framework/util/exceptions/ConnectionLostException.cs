/*
 * Exception for a lost online connection, with a stock message unless the thrower supplies one.
 */
namespace Vorna.Exceptions;

public class ConnectionLostException : Exception
{
    public ConnectionLostException()
        : base("The connection to one or more online services was lost.")
    {
    }

    public ConnectionLostException(string message)
        : base(message)
    {
    }
}
