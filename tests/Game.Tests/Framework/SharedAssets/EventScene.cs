using Vorna.Engine;
using Vorna.Wenmark.Events;

namespace Vorna.Game.Tests.Framework.SharedAssets;

/// <summary>A headless scene of game-event listeners that write into one shared journal.</summary>
internal sealed class EventScene : IDisposable
{
    public EventScene()
    {
        Run = new HeadlessRunner();
        Run.LoadScene("Test/Events", _ => { });
    }

    public HeadlessRunner Run { get; }

    public List<string> Journal { get; } = new();

    /// <summary>A listener on its own object named <paramref name="name"/>, answering by writing its name.</summary>
    public GameEventListener Listen(GameEvent gameEvent, string name, Action<GameEventListener>? configure = null)
    {
        var listener = new SceneObject(name).AddComponent<GameEventListener>(l =>
        {
            l.Event = gameEvent;
            configure?.Invoke(l);
        });
        listener.Response.AddListener(() => Journal.Add(name));
        return listener;
    }

    public void Dispose() => Run.Dispose();
}
