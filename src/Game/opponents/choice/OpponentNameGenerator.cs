using System.Globalization;
using Vorna;
using Vorna.Content;
using Vorna.Engine;

/// <summary>
/// Names and equips computer opponents: a handle, a plain name, "Guest" and a number, or "noobie", and a
/// random ball id. It draws from its own random source, so a seeded generator repeats its picks.
/// The names are plain text; a display that puts one into rich text escapes it first.
/// </summary>
public class OpponentNameGenerator
{
    [EditorField]
    internal string _guestPrefix = "Guest";

    /// <summary>The plain names (name kind 1).</summary>
    [EditorField]
    internal string[] _normalNamePrefix = OpponentPlainNames.All.ToArray();

    /// <summary>The handles (name kind 2).</summary>
    [EditorField]
    internal string[] _masterNamePrefix = OpponentHandles.All.ToArray();

    [EditorField]
    internal string[] _ballIds = BallRoster.OpponentBallIds.ToArray();

    private readonly SeededRandom _rng;

    /// <summary>A generator seeded with <paramref name="seed"/>, or from the clock when none is given.</summary>
    public OpponentNameGenerator(int? seed = null)
    {
        _rng = seed.HasValue ? new SeededRandom(seed.Value) : new SeededRandom();
    }

    /// <summary>The highest name kind: a handle.</summary>
    public int LargestOpponentType => 2;

    /// <summary>A name of the kind: 2 a handle, 1 a plain name, 0 "Guest" and a number from 1000 to 9998, else "noobie".</summary>
    public string GetOpponentName(int kind) => kind switch
    {
        2 => _masterNamePrefix.GetRandom(_rng),
        1 => _normalNamePrefix.GetRandom(_rng),
        0 => _guestPrefix + _rng.Range(1000, 9999).ToString(CultureInfo.InvariantCulture),
        _ => "noobie",
    };

    /// <summary>One of the opponents' ball product ids.</summary>
    public string GetOpponentBallId() => _ballIds.GetRandom(_rng);
}
