using Vorna.Content;
using Vorna.Engine;
using Vorna.Services.Time;

namespace Vorna.App;

/// <summary>
/// Points the online clock at its time service before the first scene: the endpoint from
/// <c>--time-endpoint</c>, else from <c>VORNA_TIME_ENDPOINT</c>, else the game's own service started
/// in-process on 127.0.0.1 at a free port, so every launch has a working clock without a network.
/// </summary>
public static class OnlineClockStart
{
    public const string EnvironmentVariable = "VORNA_TIME_ENDPOINT";

    private static TimeService? _embedded;

    /// <summary>The embedded service, when this run started one.</summary>
    public static TimeService? Embedded => _embedded;

    /// <summary>Chooses the endpoint and makes the kept clock object, which starts its first sync.</summary>
    public static void Create(string? optionEndpoint)
    {
        string? endpoint = optionEndpoint;
        if (endpoint == null)
        {
            string? variable = Environment.GetEnvironmentVariable(EnvironmentVariable);
            if (!string.IsNullOrWhiteSpace(variable))
            {
                if (OnlineClockContent.IsEndpoint(variable)) endpoint = variable;
                else Log.Error(EnvironmentVariable + " is not an http or https address (\"" + variable + "\"), so the game's own time service is used.");
            }
        }
        if (endpoint == null)
        {
            try
            {
                _embedded ??= TimeService.Start();
                endpoint = _embedded.Endpoint;
                Log.Info("The game's own time service answers at " + endpoint + ".");
            }
            catch (System.Net.Sockets.SocketException e)
            {
                Log.Error("The game's own time service could not start: " + e.Message);
                endpoint = "http://127.0.0.1:1/time";
            }
        }
        else
        {
            Log.Info("The online clock asks the time service at " + endpoint + ".");
        }
        OnlineClockContent.CreateHandler(endpoint);
    }
}
