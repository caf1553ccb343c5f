using Vorna.Engine;
using Vorna.Gameplay.Royale;

namespace Vorna.Content;

/// <summary>
/// The elimination match's scene, "Scenes/Royale/Royale": the first arena's lane for one side, its match
/// started at once (the mode's own wait keeps the first ball back until the line-up is over), with the
/// elimination interface over the match screen and the line-up and podium. The match screen, the boards
/// and the shot clock are hidden while the line-up runs; the first turn banner comes as the interface
/// returns; a throw closes the open boards, so that they never hide the pins. Call it while a scene is built.
/// </summary>
public static class RoyaleSceneBuilder
{
    public sealed record RoyaleScene(LaneMatchScene Lane, RoyaleBoardsBuilder.RoyaleInterface Interface, RoyaleLineUpBuilder.LineUp LineUp)
    {
        /// <summary>The end of the match: its popup, podium camera, overlay and continue prompt.</summary>
        public RoyaleEndBuilder.RoyaleEnd End { get; init; } = null!;
    }

    public static RoyaleScene Build(RoyaleContent content, ItemCatalog? catalog = null, bool developerControls = false, PostGameAssets? postGame = null)
    {
        catalog ??= ItemCatalog.Shared;
        postGame ??= PostGameAssets.Shared;
        var lane = LaneSceneBuilder.Build(ArenaLook.Riverside, content.Assets, catalog, autoStart: true, developerControls: developerControls, startDelay: 0f,
            postGame: postGame);
        var ui = RoyaleBoardsBuilder.Build();
        var hidden = new List<SceneObject> { ui.Panel.Owner };
        if (lane.Hud != null) hidden.Insert(0, lane.Hud.Canvas.Owner);
        var lineUp = RoyaleLineUpBuilder.Build(lane.Ball, content.State, catalog.ItemDb, hidden.ToArray());
        // The open boards would hide the pins at the end of the lane: a throw closes them to their column.
        var panel = ui.Panel;
        lane.Ball.ThrowEvent.AddListener(() =>
        {
            if (panel.IsAlive() && panel.IsOpen) panel.CloseScoreBoards();
        });
        if (lane.Hud != null)
        {
            // The hidden match screen misses the first turn's start: its banner comes with the interface,
            // timed for the first ball.
            var banners = lane.Hud.Banners;
            banners._useDelayOnFirstTurn = false;
            banners._firstTurnDelay = Math.Max(0f, RoyaleContent.LineUpWait - OpponentPreviewSpawner.FirstDelay - lineUp.Spawner.PreviewDuration);
            lineUp.Spawner.OnLineUpOver.AddListener(banners.StartDisplayIndicator);
        }
        // The end of the match: the elimination popup, the podium, the continue prompt.
        var end = RoyaleEndBuilder.Build(lane, lineUp, content, postGame);
        return new RoyaleScene(lane, ui, lineUp) { End = end };
    }
}
