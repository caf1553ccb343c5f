/*
 * Holds layers and parameters in two lists that content fills through the Add methods and readers
 * see through read-only views. Parameters go through one method that keeps their names unique, and
 * the typed helpers return the controller so that calls can be chained. Layers keep the order they
 * were added in, and that order is both their index and their blending order.
 */
namespace Vorna.Engine;

/// <summary>
/// The state machines an <see cref="Animator"/> runs: layers of states with clips and transitions, and the
/// parameters (triggers, bools, floats, ints) that the transitions test. Made once by content.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    private readonly List<AnimatorLayer> _layers = new();
    private readonly List<AnimatorParameter> _parameters = new();

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        // The new layer has no states yet; the caller adds them to the returned object.
        var layer = new AnimatorLayer(name) { DefaultWeight = weight };
        _layers.Add(layer);
        return layer;
    }

    public AnimatorParameter AddParameter(AnimatorParameter parameter)
    {
        // Names are compared exactly and across types, so a float "Speed" after an int "Speed"
        // throws, while "speed" is accepted.
        if (FindParameter(parameter.Name) != null) throw new ArgumentException($"The controller already has a parameter \"{parameter.Name}\".", nameof(parameter));
        _parameters.Add(parameter);
        return parameter;
    }

    public AnimatorController AddTrigger(string name)
    {
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger));
        return this;
    }

    public AnimatorController AddBool(string name, bool value = false)
    {
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool, DefaultBool: value));
        return this;
    }

    public AnimatorController AddFloat(string name, float value = 0f)
    {
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Float, DefaultFloat: value));
        return this;
    }

    public AnimatorController AddInt(string name, int value = 0)
    {
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Int, DefaultInt: value));
        return this;
    }

    public AnimatorParameter? FindParameter(string name)
    {
        foreach (var p in _parameters)
        {
            if (p.Name == name) return p;
        }
        return null;
    }

    /// <summary>
    /// Gives the index in Layers of the first layer with that name, or -1 when there is none.
    /// </summary>
    public int FindLayer(string name) => _layers.FindIndex(l => l.Name == name);

    /// <summary>Every clip of every state, for playback by name.</summary>
    public IEnumerable<AnimationClip> Clips
    {
        // Walks the layers lazily, so adding a layer or state during the enumeration makes it
        // throw. A clip used by two states comes up twice.
        get
        {
            foreach (var layer in _layers)
            {
                foreach (var state in layer.States)
                {
                    if (state.Clip != null) yield return state.Clip;
                }
            }
        }
    }
}
