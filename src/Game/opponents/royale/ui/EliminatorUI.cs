using System.Collections;
using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Gameplay.Royale.Ui;

/// <summary>
/// The elimination banner: a while after a cut it names each contestant cut, one after another, and counts
/// the players-left counter down by one for each.
/// </summary>
public class EliminatorUI : Component
{
    public const string InitialPlayersLeftText = "12";

    /// <summary>The banner; its child at index 1 carries the name.</summary>
    public SceneObject? EliminationEffect;

    public float EliminationDelayDuration = 4f;

    public float NameShowDelay = 0.2f;

    public float NameHoldDuration = 1f;

    /// <summary>The names waiting to be shown, filled by the cut.</summary>
    public List<string> EliminatedPlayers = new();

    [EditorField]
    internal Text? _playersLeftText;

    private int _playersLeft;

    public int PlayersLeft => _playersLeft;

    public string PlayersLeftText => _playersLeftText?.Value ?? "";

    public override void Awake()
    {
        if (_playersLeftText != null) _playersLeftText.Value = InitialPlayersLeftText;
        _playersLeft = 12;
    }

    /// <summary>Starts the counter at the field's size.</summary>
    public void SetPlayersLeft(int count)
    {
        _playersLeft = count;
        if (_playersLeftText != null) _playersLeftText.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The banner routine: after the delay, every waiting name in turn, taken from the front of the list
    /// (a later cut may add more while this one runs), until none is left.
    /// </summary>
    public IEnumerator RunDatShit()
    {
        yield return new WaitForSeconds(EliminationDelayDuration);
        while (EliminatedPlayers.Count > 0)
        {
            string name = EliminatedPlayers[0];
            EliminatedPlayers.RemoveAt(0);
            if (EliminationEffect.IsAlive())
            {
                EliminationEffect!.SetActive(false);
                var label = EliminationEffect.Transform.ChildCount > 1 ? EliminationEffect.Transform.GetChild(1).Owner.GetComponent<Text>() : null;
                if (label != null)
                {
                    label.RichText = true;
                    label.Value = RichText.Escape(name);
                }
                EliminationEffect.SetActive(true);
            }
            yield return new WaitForSeconds(NameShowDelay);
            SetPlayersLeft(Math.Max(0, _playersLeft - 1));
            yield return new WaitForSeconds(NameHoldDuration);
        }
    }

    public void ExecuteEliminations() => StartRoutine(RunDatShit());
}
