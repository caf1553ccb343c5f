/*
 * Drives a ConnectionHandler frame by frame through the loss and the return of the online clock.
 * The constructor registers both scenes with build counters, creates the watch in a start scene
 * and runs two frames. Each test then raises the loss events, advances frames and compares the
 * watch's state, the active scene and the counters. The harness's time service answers or fails as
 * the test sets it.
 */
using Dresmor;
using Dresmor.Components.Events;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Game.Tests.Framework.OnlineTime;
using Vorna.Services;
using Vorna.Services.Time;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Services.Connection;

/// <summary>
/// The connection watch with the real online clock against a local time service: the switch to the
/// disconnected scene, the probes every 2 s of real time, the failures that keep it probing and the way
/// back through the online-again scene.
/// </summary>
public sealed class ConnectionWatchTests : IDisposable
{
    private const int FramesPerSecond = 60;

    private readonly ClockHarness _clock = new();
    private readonly HeadlessRunner _run = new();
    private readonly LogCapture _log = Log.Capture();
    private readonly GameEvent _lost = DataAsset.Create<GameEvent>("OnConnectionLostEvent");
    private readonly OnlineTimeEvent _disconnected = DataAsset.Create<OnlineTimeEvent>("OnDisconnectedEvent");
    private int _disconnectedBuilds;
    private int _onlineAgainBuilds;
    private ConnectionHandler _watch = null!;

    public ConnectionWatchTests()
    {
        // The counter tells one load from two, which the active scene's path alone could not show.
        _run.World.Scenes.Register(SupportContent.DisconnectedScene, _ =>
        {
            _disconnectedBuilds++;
            SupportContent.BuildDisconnected();
        });
        // Counted but left without content, so nothing here leads on to a menu and the scene stays
        // active for the assertions.
        _run.World.Scenes.Register(SupportContent.OnlineAgainScene, _ => _onlineAgainBuilds++);
        _run.LoadScene("Test/Start", _ => _watch = SupportContent.CreateConnectionHandler(_lost, _disconnected));
        _run.Frames(2);
    }

    public void Dispose()
    {
        // Undone in the reverse order of the fields, so the world is gone before the clock it
        // asks.
        _log.Dispose();
        _run.Dispose();
        _clock.Dispose();
    }

    private string Active => _run.World.Scenes.ActiveScene.Path;

    [Fact]
    public void TwoLossesLoadTheDisconnectedSceneOnceAndTheFirstAnswerLeadsBack()
    {
        // With the game's time stopped, the wait for a probe can only pass if it is measured in
        // real time.
        _run.Clock.TimeScale = 0f;
        _lost.Raise();
        _disconnected.Raise();
        _lost.Raise();
        _run.Frame();

        Assert.Equal(1, _disconnectedBuilds);
        Assert.Equal(SupportContent.DisconnectedScene, Active);
        Assert.Equal(ConnectionState.Disconnected, _watch.State);

        // Nothing is asked before 2 s of real time, even with the game's time stopped.
        _run.Frames(2 * FramesPerSecond - 10);
        // 2 * 60 - 10 = 110 frames are about 1.83 s, so no request has gone out. The next 12 make
        // 122 frames, about 2.03 s, which is past the first probe.
        Assert.Equal(0, _clock.Service.RequestCount);
        _run.Frames(12);
        Assert.Equal(1, _clock.Service.RequestCount);
        _run.Frame();

        Assert.Equal(ConnectionState.Connected, _watch.State);
        Assert.Equal(1, _onlineAgainBuilds);
        Assert.Equal(SupportContent.OnlineAgainScene, Active);
        // The watch was created in the start scene and has outlived two scene changes by now.
        Assert.False(_watch.IsDestroyed);

        // The watch is connected again, so the next loss is noticed.
        _lost.Raise();
        _run.Frame();
        Assert.Equal(2, _disconnectedBuilds);
    }

    public static TheoryData<string> Failures() => new() { "status 500", "malformed body", "refused" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailedProbesOfEveryKindKeepItProbing(string failure)
    {
        // The first two kinds leave the service answering, so the clock has to reject what it
        // gets; the last points it to an endpoint where nobody answers.
        switch (failure)
        {
            case "status 500":
                _clock.Service.Mode = TimeServiceMode.Status;
                break;
            case "malformed body":
                _clock.Service.Mode = TimeServiceMode.Malformed;
                _clock.Service.Body = "<html>portal</html>";
                break;
            default:
                OnlineTimeSettings.HttpEndpoint = ClockHarness.DeadEndpoint();
                break;
        }
        _lost.Raise();

        // A second failure shows that the first did not end the probing. The limit of 10 * 60 =
        // 600 frames keeps a stuck watch from hanging the test.
        Assert.True(_run.RunUntil(() => _watch.FailedProbes >= 2, 10 * FramesPerSecond));
        Assert.Equal(ConnectionState.Disconnected, _watch.State);
        Assert.Equal(SupportContent.DisconnectedScene, Active);
        Assert.True(_log.Warnings.Count(w => w.StartsWith("The online clock did not answer", StringComparison.Ordinal)) >= 2);
        // A loss while it probes changes nothing.
        _lost.Raise();

        // Both the mode and the endpoint are restored, whichever of them this case changed, so a
        // later probe can succeed.
        _clock.Service.Mode = TimeServiceMode.Now;
        OnlineTimeSettings.HttpEndpoint = _clock.Service.Endpoint;
        Assert.True(_run.RunUntil(() => _watch.State == ConnectionState.Connected, 10 * FramesPerSecond));
        _run.Frame();
        Assert.Equal(1, _disconnectedBuilds);
        Assert.Equal(1, _onlineAgainBuilds);
        Assert.Equal(SupportContent.OnlineAgainScene, Active);
    }

    [Fact]
    public void ASecondWatchDestroysItselfAndLeavesTheFirstInCharge()
    {
        ConnectionHandler second = null!;
        // The second watch is given the same two events, so it would hear the same loss if it
        // stayed alive.
        _run.LoadScene("Test/Later", _ => second = SupportContent.CreateConnectionHandler(_lost, _disconnected));
        _run.Frames(2);

        Assert.True(second.IsDestroyed);
        Assert.Same(_watch, ConnectionHandler.Instance);
        _lost.Raise();
        _run.Frame();
        Assert.Equal(1, _disconnectedBuilds);
    }

    [Fact]
    public void TheDisconnectedSceneSaysTheGameIsRetrying()
    {
        _lost.Raise();
        _run.Frame();
        var texts = SceneObject.FindAllOfType<Vorna.Engine.Ui.Text>().Select(t => t.Value).ToList();
        Assert.Contains(SupportContent.DisconnectedMessage, texts);
    }
}
