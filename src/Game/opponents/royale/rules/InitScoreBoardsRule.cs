/*
 * Sets up a board for each contestant at the start of a match. Init does everything: it finds the
 * panel or creates one, lets its ScoreBoardContainer build the boards from the field's player
 * list, and sets the banner's counter. The field has to be filled by then, which
 * InitBowlingRoyaleRule does in its own Init, so that rule must come first. InitForTurn and
 * Execute do nothing.
 */
using System.Collections;
using Vorna.Engine;
using Vorna.Gameplay.Royale;
using Vorna.Gameplay.Royale.Ui;
using Vorna.Tolvane.State;

namespace Vorna.Tolvane.Rules;

/// <summary>Makes the elimination boards when a match starts: in the scene's panel, or in a new one made from the template.</summary>
public class InitScoreBoardsRule : Rule
{
    [EditorField]
    internal string _scoreBoardPanelWrapperName = "Canvas_User_Interface";

    /// <summary>
    /// Compared exactly with the object's name; if no panel matches, Init makes one from the panel
    /// template.
    /// </summary>
    [EditorField]
    internal string _scoreBoardPanelName = "Panel_Scoreboard";

    [EditorField]
    internal BowlingRoyaleState? _bowlingRoyaleState;

    [EditorField]
    internal Template? _scoreBoardPanelTemplate;

    [EditorField]
    internal Template? _scoreBoardTemplate;

    public override void Init(GameState gameState)
    {
        var field = _bowlingRoyaleState ?? throw new InvalidOperationException("The rule \"" + Name + "\" has no elimination field to show.");
        var boardTemplate = _scoreBoardTemplate ?? throw new InvalidOperationException("The rule \"" + Name + "\" has no board template.");
        var wrapper = SceneObject.Find(_scoreBoardPanelWrapperName);
        // The panel may be hidden (the line-up hides it): look among hidden objects too.
        var panel = ScoreBoardContainer.FindPanel(_scoreBoardPanelName)?.Owner;
        if (panel == null)
        {
            var template = _scoreBoardPanelTemplate
                ?? throw new InvalidOperationException("The scene has no \"" + _scoreBoardPanelName + "\" and the rule \"" + Name + "\" has no panel template to make one.");
            // A missing wrapper does not stop the set-up: the panel is then created with a null
            // parent.
            panel = template.Create(null, null, wrapper?.Transform);
        }
        var container = panel.GetComponent<ScoreBoardContainer>()
            ?? throw new InvalidOperationException("The object \"" + panel.Name + "\" has no elimination panel.");
        container.InitBoards(field.PlayerStates, boardTemplate);
        // Replaces the 12 that EliminatorUI sets in Awake with the field's own count; a scene
        // without the banner skips this.
        SceneObject.FindFirstOfType<EliminatorUI>(includeInactive: true)?.SetPlayersLeft(field.PlayersLeft);
    }

    public override void InitForTurn(GameState gameState)
    {
    }

    public override IEnumerator? Execute(GameState gameState) => null;
}
