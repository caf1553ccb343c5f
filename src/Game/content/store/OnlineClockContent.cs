using Dresmor.Components;
using Vorna.Engine;

namespace Vorna.Content;

/// <summary>The start-up's online-clock object: the kept handler on the given time endpoint, syncing when it is made.</summary>
public static class OnlineClockContent
{
    public const string ObjectName = "OnlineTimeHandler";

    /// <summary>Whether the text is an absolute http or https address (the only kind the clock asks).</summary>
    public static bool IsEndpoint(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Makes the handler's object; a second one destroys itself and leaves the first in charge.</summary>
    public static SceneObject CreateHandler(string endpoint, MetaContent? content = null)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        var store = (content ?? MetaContent.Shared).Store;
        var obj = new SceneObject(ObjectName);
        obj.AddComponent<OnlineTimeHandler>(h =>
        {
            h._httpEndpoint = endpoint;
            h._syncOnCreation = true;
            h._syncAsynchronously = false;
            h._onDisconnectedEvent = store.OnDisconnectedEvent;
        });
        return obj;
    }
}
