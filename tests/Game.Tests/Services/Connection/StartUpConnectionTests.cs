using Dresmor;
using Vorna.App;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.Framework.OnlineTime;
using Vorna.Game.Tests.Ui.Menu;
using Vorna.Services;

namespace Vorna.Game.Tests.Services.Connection;

/// <summary>The App's own start with a time endpoint nobody answers: the disconnected scene, then the menu once the clock answers.</summary>
public class StartUpConnectionTests
{
    [Fact]
    public void ADeadTimeEndpointHoldsTheGameOnTheDisconnectedSceneUntilTheClockAnswers()
    {
        using var clock = new ClockHarness();
        using var flow = new MenuFlow();
        using var log = Log.Capture();
        Assert.True(AppOptions.TryParse(new[] { "--time-endpoint", ClockHarness.DeadEndpoint() }, out var options, out _));

        Program.StartUp(flow.Run.World, options);
        flow.Run.Frame();
        Assert.NotNull(FileLogger.Instance);
        Assert.NotNull(AuthenticationManager.instance);
        var watch = ConnectionHandler.Instance!;
        Assert.Equal(SceneDirector.KeptSceneName, watch.Owner.Scene.Name);

        Assert.True(RunFor(flow.Run, () => flow.ActiveScene == SupportContent.DisconnectedScene, 20), "The disconnected scene never opened.");
        Assert.Equal(ConnectionState.Disconnected, watch.State);

        OnlineTimeSettings.HttpEndpoint = clock.Service.Endpoint;
        // The start-up screen's held load of the menu was called off when the disconnected scene replaced
        // it, so it holds up neither the online-again scene nor the menu after it.
        Assert.True(RunFor(flow.Run, () => flow.ActiveScene == MenuSceneBuilder.Path, 30), "The online-again scene never led to the menu.");
        Assert.Equal(ConnectionState.Connected, watch.State);
        Assert.Contains("The online clock answers again.", log.Infos);
    }

    /// <summary>Frames of 1/60 s with a short sleep after each, so workers answer in real time, for at most the given seconds.</summary>
    private static bool RunFor(HeadlessRunner run, Func<bool> done, int seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (done()) return true;
            run.Frame();
            Thread.Sleep(2);
        }
        return done();
    }
}
