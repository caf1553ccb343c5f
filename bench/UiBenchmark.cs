using System.Diagnostics;
using Vorna.Content;
using Vorna.DevTools;
using Vorna.Engine;
using Vorna.Ui.Popup;

namespace Vorna.Bench;

/// <summary>
/// The popups, headless: the median time of the frame in which a queued popup of the developer scene
/// opens (the open popup closes in that frame, the queued one is shown, filled and laid out with the
/// frame's interface pass).
/// </summary>
public sealed class UiBenchmark : IBenchmark
{
    private const int Opens = 60;

    public string Name => "ui";

    public int Order => 4;

    public void Run(TextWriter output)
    {
        using var runner = new HeadlessRunner(1280, 720);
        var queue = DataAsset.Create<PopupHandlerQueue>("BenchPopupQueue");
        PopupHandler handler = null!;
        Trigger trigger = null!;
        runner.LoadScene(DevPopupsScene.Path, _ =>
        {
            handler = DevPopupsScene.Build(ItemCatalog.Build(), queue);
            trigger = new SceneObject("BenchTrigger").AddComponent<Trigger>();
        });
        runner.Frames(120);
        var kit = (DevKitPopup)handler.CurrentPopup!;
        var item = handler.Popups.OfType<DevItemPopup>().Single();
        var data = new DevItemPopupData(ItemCatalog.Shared.StarterBalls[0], ItemCatalog.Shared.PlayerInventory);

        var times = new List<double>();
        for (int i = 0; i < Opens + 10; i++)
        {
            trigger.Next = () =>
            {
                handler.Show(item.Id, data, null);
                kit.Close();
            };
            var sw = Stopwatch.StartNew();
            runner.Frame();
            sw.Stop();
            if (!ReferenceEquals(handler.CurrentPopup, item)) throw new InvalidOperationException("The queued popup did not open.");
            if (i >= 10) times.Add(sw.Elapsed.TotalMilliseconds);
            runner.Frames(60);
            trigger.Next = item.Back;
            runner.Frames(60);
        }
        times.Sort();
        output.WriteLine($"popup_open_frame_ms: {times[times.Count / 2]:F2} ms");
    }

    /// <summary>Runs the next action in its frame call, so the popup opens inside a frame.</summary>
    private sealed class Trigger : Component
    {
        public Action? Next;

        public override void Update()
        {
            var next = Next;
            Next = null;
            next?.Invoke();
        }
    }
}
