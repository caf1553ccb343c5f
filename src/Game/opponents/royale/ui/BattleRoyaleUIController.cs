using Vorna.Engine;
using Vorna.Gameplay.Royale.Ui;

/// <summary>Hides and shows the elimination panels under it.</summary>
public class BattleRoyaleUIController : Component
{
    private ScoreBoardContainer? _scoreboardcontainer;

    public ScoreBoardContainer? LastContainer => _scoreboardcontainer;

    /// <summary>Switches every elimination panel under this object, hidden ones too, on or off.</summary>
    public void HideUI(bool state)
    {
        foreach (var container in Owner.GetComponentsInChildren<ScoreBoardContainer>(includeInactive: true))
        {
            container.Owner.SetActive(state);
            _scoreboardcontainer = container;
        }
    }

    /// <summary>Brings back the panels, also any that <see cref="HideUI"/> switched off.</summary>
    public void ShowUI() => HideUI(true);
}
