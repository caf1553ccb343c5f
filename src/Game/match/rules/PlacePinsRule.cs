using System.Collections;
using System.Numerics;
using Vorna.Engine;
using Vorna.GamePlay;
using Vorna.Tolvane.Rules;
using Vorna.Tolvane.State;

namespace Vorna.Gameplay.Rules;

/// <summary>
/// Puts a full rack up for a throw. At match set-up it makes the rack's pins once per scene, laid out as a
/// triangle; each run drops a full set, the first of the match straight away and later ones after a sweep.
/// </summary>
public class PlacePinsRule : Rule
{
    [EditorField]
    internal Template? _pinTemplate;

    [EditorField]
    internal int _pinCount;

    [EditorField]
    internal float _distBetweenRows;

    [EditorField]
    internal float _distBetweenPins;

    private PinHandler? _pinHandler;
    private PinSweeperAnimator? _pinSweeperAnimator;
    private bool _pinsPlacedBefore;

    public override void Init(GameState gameState)
    {
        if (_pinCount < 1)
        {
            throw new ArgumentException(
                $"The pin placement rule \"{Name}\" is set up with {_pinCount} pins, but a rack needs at least one pin.");
        }
        _pinHandler = SceneObject.FindFirstOfType<PinHandler>()
            ?? throw new InvalidOperationException($"The pin placement rule \"{Name}\" found no pin rack (PinHandler) in the loaded scenes.");
        _pinSweeperAnimator = SceneObject.FindFirstOfType<PinSweeperAnimator>()
            ?? throw new InvalidOperationException($"The pin placement rule \"{Name}\" found no pinsetter (PinSweeperAnimator) in the loaded scenes.");
        if (!_pinHandler.IsPinsCreated)
        {
            var template = _pinTemplate
                ?? throw new InvalidOperationException($"The pin placement rule \"{Name}\" has no pin template to make the rack's pins from.");
            _pinHandler.CreatePins(template, CalculatePinPositions(_pinCount, _distBetweenRows, _distBetweenPins));
        }
        _pinsPlacedBefore = false;
    }

    public override void InitForTurn(GameState gameState)
    {
    }

    public override IEnumerator? Execute(GameState gameState) => Place();

    private IEnumerator Place()
    {
        var sweeper = _pinSweeperAnimator
            ?? throw new InvalidOperationException($"The pin placement rule \"{Name}\" runs before its set-up.");
        if (!_pinsPlacedBefore)
        {
            yield return sweeper.RunPlaceAnimation();
            _pinsPlacedBefore = true;
        }
        else
        {
            yield return sweeper.RunSweepPlaceAnimation();
        }
    }

    /// <summary>
    /// The triangle, relative to the head pin at (0, 0, 0): row r holds r + 1 pins (fewer in a last, short
    /// row) at z = r × the row distance, spread across x about the lane's middle and numbered row by row
    /// in order of increasing x.
    /// </summary>
    public static Vector3[] CalculatePinPositions(int pinCount, float distBetweenRows, float distBetweenPins)
    {
        if (pinCount < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(pinCount), pinCount, "A pin layout needs at least one pin.");
        }
        var positions = new Vector3[pinCount];
        positions[0] = Vector3.Zero;
        int next = 1;
        for (int row = 1; next < pinCount; row++)
        {
            int inRow = Math.Min(row + 1, pinCount - next);
            for (int i = 0; i < inRow; i++)
            {
                float x = -row * distBetweenPins / 2f + i * distBetweenPins;
                positions[next++] = new Vector3(x, 0f, row * distBetweenRows);
            }
        }
        return positions;
    }
}
