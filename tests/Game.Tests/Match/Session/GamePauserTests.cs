/*
 * Checks the switching of a GamePauser over two sets, each of one scene object and one script:
 * Pause turns the disconnected set off and the connected set on, and UnPause does the reverse.
 * Build puts the four probes on separate objects and gives them one shared list, so the order of
 * the switches can be read across both sets.
 */
using Vorna.Engine;
using Vorna.GamePlay;

namespace Vorna.Game.Tests.Match.Session;

public class GamePauserTests
{
    private sealed class Probe : Component
    {
        public List<string>? Heard;

        /// <summary>
        /// The same words are written whether the whole object or just the script is switched,
        /// which is why the probes are told apart by object name.
        /// </summary>
        public override void OnEnable() => Heard?.Add(Name + " on");

        public override void OnDisable() => Heard?.Add(Name + " off");
    }

    private sealed record Set(GamePauser Pauser, SceneObject ConnectedObject, SceneObject DisconnectedObject, Probe ConnectedScript, Probe DisconnectedScript, List<string> Heard);

    /// <summary>
    /// The flags give the state before the pauser acts, the same for the object and the script of a
    /// set.
    /// </summary>
    private static Set Build(bool connectedOn, bool disconnectedOn)
    {
        var heard = new List<string>();
        Probe Make(string name) => new SceneObject(name).AddComponent<Probe>(p => p.Heard = heard);
        var connectedObject = Make("connected object").Owner;
        var disconnectedObject = Make("disconnected object").Owner;
        var connectedScript = Make("connected script");
        var disconnectedScript = Make("disconnected script");
        connectedObject.SetActive(connectedOn);
        disconnectedObject.SetActive(disconnectedOn);
        connectedScript.Enabled = connectedOn;
        disconnectedScript.Enabled = disconnectedOn;
        var pauser = new SceneObject("Pauser").AddComponent<GamePauser>(p =>
        {
            p._connectedObjects.Add(connectedObject);
            p._disconnectedObjects.Add(disconnectedObject);
            p._connectedScripts.Add(connectedScript);
            p._disconnectedScripts.Add(disconnectedScript);
        });
        // Switching the probes into their starting states has already written entries; they are
        // dropped so that only the pauser's own work is heard.
        heard.Clear();
        return new Set(pauser, connectedObject, disconnectedObject, connectedScript, disconnectedScript, heard);
    }

    [Fact]
    public void PauseSwitchesTheDisconnectedSetOffFirstAndUnPauseMirrorsIt()
    {
        using var run = new HeadlessRunner();
        // Starts in the state opposite to what Pause sets, so every switch is a real change. An
        // entry already in its target state would write nothing.
        var set = Build(connectedOn: false, disconnectedOn: true);

        set.Pauser.Pause();
        Assert.Equal(new[] { "disconnected object off", "disconnected script off", "connected script on", "connected object on" }, set.Heard);

        set.Heard.Clear();
        set.Pauser.UnPause();
        Assert.Equal(new[] { "connected object off", "connected script off", "disconnected script on", "disconnected object on" }, set.Heard);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void PauseThenUnPauseLeavesTheConnectedSetOffAndTheDisconnectedSetOnWhateverCameBefore(bool connectedOn, bool disconnectedOn)
    {
        using var run = new HeadlessRunner();
        // With (true, false) Pause finds everything already switched, yet UnPause must still end
        // at off and on: it sets fixed values and does not bring back the earlier state.
        var set = Build(connectedOn, disconnectedOn);

        set.Pauser.Pause();
        Assert.True(set.ConnectedObject.ActiveSelf && set.ConnectedScript.Enabled);
        Assert.False(set.DisconnectedObject.ActiveSelf || set.DisconnectedScript.Enabled);
        set.Pauser.UnPause();

        Assert.False(set.ConnectedObject.ActiveSelf);
        Assert.False(set.ConnectedScript.Enabled);
        Assert.True(set.DisconnectedObject.ActiveSelf);
        Assert.True(set.DisconnectedScript.Enabled);
    }

    [Fact]
    public void AnEntryDestroyedMeanwhileIsSkipped()
    {
        using var run = new HeadlessRunner();
        var set = Build(connectedOn: false, disconnectedOn: true);
        SceneObject.Destroy(set.ConnectedObject);
        // The frame lets the destruction take effect while the pauser's list still holds the
        // entry. Both calls below then have to get past it without throwing.
        run.Frame();

        set.Pauser.Pause();
        set.Pauser.UnPause();

        Assert.True(set.DisconnectedObject.ActiveSelf);
    }
}
