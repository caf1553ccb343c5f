/*
 * Builds the scene shown between matches: a camera, a canvas with a backdrop and caption, and the
 * MenuLoadingPlaceholder that does the work. Build only passes the placeholder its data; the next
 * match opens later, from the placeholder's own timed call after it starts.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Match;
using Vorna.MetaGame;
using Vorna.Tolvane;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// "Scenes/Loadscreens/MenuLoading" until the menu exists: a dark screen reading "Loading..." while the
/// placeholder picks the next opponent and opens the next match.
/// </summary>
public static class MenuLoadingSceneBuilder
{
    public const string Path = DebugController.MenuLoadingScene;
    public const string LoadingText = "Loading...";

    public static readonly Color Background = new(0.05f, 0.07f, 0.15f);

    /// <summary>
    /// The default mode counts only when the game-mode holder yields none; if both are null, the
    /// placeholder logs an error and this screen stays up.
    /// </summary>
    public static MenuLoadingPlaceholder Build(MatchData matchData, GameMode? defaultMode, Action beforeLoad, StoredMatchRewards? storedRewards = null)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.BackgroundColor = Background;
        });

        var canvas = new SceneObject("LoadingCanvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = MatchHudBuilder.ReferenceResolution;
            c.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        });
        Picture(Element("Backdrop", canvas.Transform, Stretch()), Background);
        Label(Element("Loading", canvas.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(900f, 160f), Vector2.Zero)), LoadingText, 96f, Color.White);

        var placeholder = new SceneObject("MenuLoading").AddComponent<MenuLoadingPlaceholder>(p =>
        {
            p.MatchData = matchData;
            p.DefaultMode = defaultMode;
            p.StoredRewards = storedRewards;
        });
        // Runs just before the scene load, and only once a mode and scene are found, so a failed
        // lookup leaves the callback uncalled.
        placeholder.BeforeLoad.AddListener(beforeLoad);
        return placeholder;
    }
}
