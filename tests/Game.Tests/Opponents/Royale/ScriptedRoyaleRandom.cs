using Vorna.Gameplay.Royale;

namespace Vorna.Game.Tests.Opponents.Royale;

/// <summary>A random source that gives the numbers it is told to, in order, and notes every draw: "r" for a
/// number in [0, 1), "N(a,b)" for an integer. Out of script it gives 0.1 and the range's lowest integer.</summary>
internal sealed class ScriptedRoyaleRandom : IRoyaleRandom
{
    private readonly Queue<float> _values;
    private readonly Queue<int> _integers;

    public ScriptedRoyaleRandom(IEnumerable<float>? values = null, IEnumerable<int>? integers = null)
    {
        _values = new Queue<float>(values ?? Array.Empty<float>());
        _integers = new Queue<int>(integers ?? Array.Empty<int>());
    }

    public List<string> Draws { get; } = new();

    public float Value()
    {
        Draws.Add("r");
        return _values.Count > 0 ? _values.Dequeue() : 0.1f;
    }

    public int Range(int min, int maxExclusive)
    {
        Draws.Add($"N({min},{maxExclusive})");
        if (_integers.Count == 0 || maxExclusive <= min) return min;
        int value = _integers.Dequeue();
        Assert.InRange(value, min, maxExclusive - 1);
        return value;
    }
}
