/*
 * Zero is Connected, so an unset state reads as online.
 */
namespace Vorna.Services;

public enum ConnectionState
{
    Connected = 0,
    Disconnected = 1,
}
