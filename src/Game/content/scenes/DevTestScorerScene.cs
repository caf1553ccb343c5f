using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.ScoringSystem;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The developer scene "Dev/TestScorer", reached only with --scene: the classic ten-pin test scorer fills
/// a random three-frame sheet and shows its marks, running totals and frame totals in three lines; the
/// "RUN TEST" button fills a new one.
/// </summary>
public static class DevTestScorerScene
{
    public const string Path = "Dev/TestScorer";
    public const string ScoreUiName = "ScoreUI";
    public const string RunTestButtonName = "RunTestButton";

    public static TestPlayerScore Build(Scene scene)
    {
        DevSceneParts.Camera(new Color(0.16f, 0.2f, 0.28f));
        var canvas = DevSceneParts.Canvas("ScorerCanvas");
        Label(Element("Title", canvas.Transform, DevSceneParts.Row(120f, 110f)), "TEST SCORER", 80f, Color.White, material: HudLook.NameOutline);
        var scoreUi = Element(ScoreUiName, canvas.Transform, DevSceneParts.Row(330f, 600f, 60f));
        Line(scoreUi.Transform, TestPlayerScore.ScoresCollectedName, "MARKS", 0f);
        Line(scoreUi.Transform, TestPlayerScore.ScoresTotalName, "RUNNING TOTALS", 200f);
        Line(scoreUi.Transform, TestPlayerScore.FramesTotalName, "FRAME TOTALS", 400f);
        var scorer = new SceneObject("TestPlayerScore").AddComponent<TestPlayerScore>(s => s.ScoreUI = scoreUi);
        KitBuilder.Button(canvas.Transform, RunTestButtonName, DevSceneParts.Row(1100f, 200f, 200f), "RUN TEST", 72f, onClick: scorer.RunTest);
        return scorer;
    }

    /// <summary>A caption and, under it, a text of the scorer; the text is the child the scorer looks up.</summary>
    private static void Line(Transform parent, string name, string caption, float top)
    {
        Label(Element(name + "Caption", parent, DevSceneParts.Row(top, 60f)), caption, 40f, new Color(1f, 1f, 1f, 0.7f), UiAlignment.MiddleLeft);
        Label(Element(name, parent, DevSceneParts.Row(top + 60f, 110f)), "", 64f, Color.White, UiAlignment.MiddleLeft, material: HudLook.NameOutline);
    }
}
