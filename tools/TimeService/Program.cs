/*
 * Reads the port option, starts the service and blocks the main thread until a stop signal
 * arrives. Both signal handlers only set one shared event; leaving the using block then disposes
 * the service.
 */
using System.Globalization;
using Vorna.Services.Time;

// dotnet run -c Release --project tools/TimeService -- [--port N]
// The game's time service on its own, on 127.0.0.1, until Ctrl+C or SIGTERM.
const string Usage = "Usage: Vorna.TimeService [--port N]   (N from 1 to 65535; default: a free port)";
int port = 0;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A missing, non-numeric or out-of-range value fails the guard and falls to the default
        // case, so "--port 70000" is reported as an incomplete option.
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p is >= 1 and <= 65535:
            port = p;
            i++;
            break;
        case "--help" or "-h":
            Console.WriteLine(Usage);
            return 0;
        default:
            Console.Error.WriteLine("Unknown or incomplete option \"" + args[i] + "\".");
            Console.Error.WriteLine(Usage);
            return 64;
    }
}

TimeService service;
try
{
    service = TimeService.Start(port);
}
catch (System.Net.Sockets.SocketException e)
{
    Console.Error.WriteLine("The time service could not listen on port " + port + ": " + e.Message);
    return 1;
}
using (service)
{
    using var stop = new ManualResetEventSlim();
    Console.CancelKeyPress += (_, e) =>
    {
        // Without this the runtime would end the process at once, skipping the disposal and the
        // closing message.
        e.Cancel = true;
        stop.Set();
    };
    using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c =>
    {
        c.Cancel = true;
        stop.Set();
    });
    // Prints the service's own endpoint because port 0 leaves the choice of port to the system.
    Console.WriteLine("Time service at " + service.Endpoint + "?format=" + Uri.EscapeDataString(TimeService.DefaultFormat));
    Console.WriteLine("Point the game at it with --time-endpoint " + service.Endpoint + " (Ctrl+C stops it).");
    stop.Wait();
}
Console.WriteLine("Time service stopped.");
return 0;
