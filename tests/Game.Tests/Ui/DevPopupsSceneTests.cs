/*
 * Plays two popup checks without a window: one walks through the developer scene by clicking
 * entries of its interface map, the other builds a match and inspects the popup handler in it.
 * UiMapWriter is used in two ways: its static Collect gives the live entries to look up and click,
 * while an instance added as a system writes the map to a temporary JSON file. The steps of the
 * first test lean on each other, because each click acts on the popup the previous one left open,
 * and the simulated seconds in between let the transitions end before the map is read.
 */
using System.Numerics;
using System.Text.Json;
using Vorna.Content;
using Vorna.DevTools;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Game.Tests.Match.Integration;
using Vorna.Ui.Popup;

namespace Vorna.Game.Tests.Ui;

/// <summary>The developer scene played through its interface map the way the windowed smoke test plays
/// it, and the match scene's popup handler.</summary>
public class DevPopupsSceneTests
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// Collects the map afresh on each call, so an entry is a snapshot: look it up after the frames
    /// that move it. Single makes a missing path fail as loudly as a duplicated one.
    /// </summary>
    private static UiMapEntry Entry(World world, string path, string kind) =>
        UiMapWriter.Collect(world).Single(e => e.Path == path && e.Kind == kind);

    /// <summary>Clicks the centre of a map entry (the map counts from the top-left, the pointer from the bottom-left).</summary>
    private static void Click(HeadlessRunner run, UiMapEntry entry)
    {
        Assert.True(entry.Active && entry.Interactable, $"{entry.Path} is not clickable");
        // With a height of 720, an entry at Y 400 that is 100 high has its centre 450 from the
        // top, so the pointer goes to 270 from the bottom.
        PopupScene.Click(run, new Vector2(entry.Rect.X + entry.Rect.Width / 2f, Height - (entry.Rect.Y + entry.Rect.Height / 2f)));
    }

    [Fact]
    public void TheFirstPopupLeadsToTheSecondWhoseBackButtonBringsItBackWithItsData()
    {
        using var run = new HeadlessRunner(Width, Height);
        var queue = DataAsset.Create<PopupHandlerQueue>("DevQueue");
        PopupHandler handler = null!;
        // The build callback hands the handler out to the test; until it has run, the variable
        // holds null.
        run.LoadScene(DevPopupsScene.Path, _ => handler = DevPopupsScene.Build(ItemCatalog.Build(), queue));
        string map = Path.Combine(Path.GetTempPath(), "vorna-ui-map-" + Guid.NewGuid().ToString("N") + ".json");
        var writer = run.World.AddSystem(new UiMapWriter(map));
        try
        {
            // The capture has to start before the first frames, as the opening of the first popup
            // is among the log lines compared below.
            using var log = Log.Capture();
            run.RunSeconds(1.5f);
            const string kit = "PopupHandler/" + DevPopupsScene.KitPopupName;
            const string item = "PopupHandler/" + DevPopupsScene.ItemPopupName;
            Assert.Equal(DevPopupsScene.KitPopupId, handler.CurrentPopup!.Id);
            Assert.Equal("Opened once", Entry(run.World, kit + "/Content/Opened", UiMapWriter.KindText).Text);
            Assert.Equal("1250", Entry(run.World, kit + "/Content/CountUp/Count", UiMapWriter.KindText).Text);
            // The hint's canvas is hidden behind an open popup, so the map does not list it.
            Assert.DoesNotContain(UiMapWriter.Collect(run.World), e => e.Path.StartsWith(DevPopupsScene.HintName + "/", StringComparison.Ordinal));
            // A popup that is not showing stays in the map as an inactive entry, unlike the hint,
            // which is left out. Were it left out too, Single would throw here.
            Assert.False(Entry(run.World, item + "/Header/BackButton", UiMapWriter.KindClickable).Active);

            // The map on disk: written when the scene and the popup opened, and as the popup slid in.
            Assert.InRange(writer.Writes, 3, 200);
            using (var doc = JsonDocument.Parse(File.ReadAllText(map)))
            {
                var next = doc.RootElement.GetProperty("entries").EnumerateArray()
                    .Single(e => e.GetProperty("path").GetString() == kit + "/Content/" + DevPopupsScene.NextButtonName);
                Assert.Equal("clickable", next.GetProperty("kind").GetString());
                Assert.True(next.GetProperty("interactable").GetBoolean());
                var rect = next.GetProperty("rect");
                // The button sits in the lower half of the column in the middle of the window.
                Assert.InRange(rect.GetProperty("x").GetSingle(), 440f, 640f);
                Assert.InRange(rect.GetProperty("y").GetSingle(), 360f, 620f);
            }
            // The 1.5 seconds above must have ended the slide-in, or these ten frames would still
            // move entries and cause writes.
            int writes = writer.Writes;
            run.Frames(10);
            Assert.Equal(writes, writer.Writes); // nothing changed, nothing written

            Click(run, Entry(run.World, kit + "/Content/" + DevPopupsScene.NextButtonName, UiMapWriter.KindClickable));
            // The handler has already switched when Click returns; the second that follows is for
            // the transition, after which the first popup's button must read as inactive.
            Assert.Equal(DevPopupsScene.ItemPopupId, handler.CurrentPopup!.Id);
            run.RunSeconds(1f);
            Assert.False(Entry(run.World, kit + "/Content/" + DevPopupsScene.NextButtonName, UiMapWriter.KindClickable).Active);
            Assert.Equal("ROOKIE", Entry(run.World, item + "/Content/ItemHeader/Name", UiMapWriter.KindText).Text);

            Click(run, Entry(run.World, item + "/Header/BackButton", UiMapWriter.KindClickable));
            run.RunSeconds(1f);
            Assert.Equal(DevPopupsScene.KitPopupId, handler.CurrentPopup!.Id);
            Assert.Equal("Opened 2 times", Entry(run.World, kit + "/Content/Opened", UiMapWriter.KindText).Text);
            // Going back is an opening of its own: it makes a back function to the item popup in
            // turn. That gives three openings, two of them preceded by a back line, and the count
            // of 2 on the first popup.
            Assert.Equal(new[]
            {
                "Popup DevKitPopup opened.",
                "Creating back func to go back to popup DevKitPopup.", "Popup DevItemPopup opened.",
                "Creating back func to go back to popup DevItemPopup.", "Popup DevKitPopup opened.",
            }, log.Infos.Where(m => m.Contains("popup", StringComparison.OrdinalIgnoreCase)));
            Assert.Empty(log.Errors);

            // Closed, the hint shows the way back in: the blue ball.
            Click(run, Entry(run.World, kit + "/Header/" + KitBuilder.CloseButtonName, UiMapWriter.KindClickable));
            run.RunSeconds(1f);
            Assert.Null(handler.CurrentPopup);
            Assert.True(Entry(run.World, DevPopupsScene.HintName + "/Plate/Text", UiMapWriter.KindText).Active);
        }
        finally
        {
            // File.Delete accepts a path with no file, so this also works when the test fails
            // before the map was written.
            File.Delete(map);
        }
    }

    [Fact]
    public void EveryMatchSceneHasItsPopupHandlerAboveTheMatchScreenAndItIsCurrent()
    {
        using var match = new LaneMatch(withHud: true);
        var obj = match.Run.World.Find(PopupHandlerBuilder.ObjectName);
        Assert.NotNull(obj);
        var handler = obj!.GetComponent<PopupHandler>();
        Assert.NotNull(handler);
        Assert.Same(handler, PopupHandler.Current);
        Assert.Same(PopupContent.Queue, handler!.PopupQueue);
        // Strictly greater, since an equal order would not settle which of the two canvases lies
        // on top.
        Assert.True(obj.GetComponent<Canvas>()!.SortOrder > MatchHudBuilder.SortOrder);
        Assert.Contains(match.Ball, handler._scriptsToDisable);
        Assert.Null(handler.CurrentPopup);
    }
}
