namespace Vorna.Engine;

/// <summary>
/// What a clip's function receives each time it is sampled: the animated object, where in the clip
/// (normalised 0 to 1, and seconds) and its weight. Clips are sampled one after another, layer by layer,
/// and during a transition the state being left before the one being entered; a clip that blends its
/// values over what is there by the weight (<see cref="Blend(float, float)"/>) gives layer weights and
/// transition blends their meaning. A clip that just sets its values overrides what came before.
/// </summary>
public readonly record struct ClipSample(Animator Animator, SceneObject Target, float NormalizedTime, float Time, float Weight)
{
    /// <summary>Blends a value towards what the clip wants by the sample's weight.</summary>
    public float Blend(float current, float wanted) => current + (wanted - current) * Weight;

    public System.Numerics.Vector3 Blend(System.Numerics.Vector3 current, System.Numerics.Vector3 wanted) => current + (wanted - current) * Weight;

    public Color Blend(Color current, Color wanted) => Color.LerpUnclamped(current, wanted, Weight);
}
