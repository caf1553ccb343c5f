namespace Vorna.Engine;

/// <summary>A contact or trigger call worked out in a step, made once all of them are known.</summary>
internal readonly record struct PendingCall(SceneObject Target, int Kind, ColliderBinding Self, ColliderBinding Other, Collision? Collision);
