/*
 * Sends this very process a hang-up signal on Linux and checks that the listener records it while
 * the process lives on, polling for up to 5 s because delivery is asynchronous.
 */
using System.Diagnostics;
using Vorna.Engine.Windowed;

namespace Vorna.Engine.Tests.Platform;

public class CloseSignalTests
{
    [Fact]
    public async Task AHangUpAsksTheGameToCloseInsteadOfEndingTheProcess()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var signals = CloseSignals.Listen();
        Assert.False(signals.Requested);

        using (var kill = Process.Start("kill", $"-HUP {Environment.ProcessId}"))
        {
            await kill.WaitForExitAsync();
        }
        for (int i = 0; i < 500 && !signals.Requested; i++) await Task.Delay(10);

        Assert.Equal("SIGHUP", signals.Received);
    }
}
