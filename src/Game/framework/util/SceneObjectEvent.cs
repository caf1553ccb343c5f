using Vorna.Engine;

namespace Vorna;

/// <summary>A callback list whose callbacks take one scene object.</summary>
public class SceneObjectEvent : CallbackList<SceneObject>
{
}
