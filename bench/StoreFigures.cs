using System.Diagnostics;
using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.MainMenu;
using Vorna.Services.Time;
using Vorna.Ui.Popup;

namespace Vorna.Bench;

/// <summary>
/// The menu's 3D store, headless on the shipped content with the game's own time service for the daily
/// offers: the median time of a warm <c>InitialiseStore</c>, and the bytes a frame allocates while the
/// column stands idle after its entry slide.
/// </summary>
internal static class StoreFigures
{
    private const int Builds = 31;
    private const int IdleFrames = 600;

    public static (double BuildMs, double IdleBytesPerFrame) Measure()
    {
        var content = MetaContent.Shared;
        using var service = TimeService.Start();
        using var runner = new HeadlessRunner(1280, 720);
        StoreMenu menu = null!;
        runner.LoadScene("Bench/Store", _ =>
        {
            SceneParts.SolidCamera(MenuSceneBuilder.Background);
            OnlineClockContent.CreateHandler(service.Endpoint, content);
            var handler = PopupHandlerBuilder.Build(DataAsset.Create<PopupHandlerQueue>("StoreBenchQueue"));
            menu = StoreMenuContent.Build(StoreMenuAssets.Of(content), handler);
        });
        runner.Frames(5);
        if (!menu.Store.IsBuilt) throw new InvalidOperationException("The store was not built: no daily offers without the clock?");

        var times = new double[Builds];
        for (int i = 0; i < Builds; i++)
        {
            long start = Stopwatch.GetTimestamp();
            menu.Store.InitialiseStore();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            runner.Frame();
        }
        Array.Sort(times);

        // As the menu camera's arrival at the store node.
        Camera.Main!.Transform.Position = StoreMenuContent.StoreCameraPosition;
        Camera.Main.Transform.EulerAngles = StoreMenuContent.StoreCameraEuler;
        menu.Tab.EnterStore();
        runner.RunUntil(() => menu.Drag.IsAtRest, 600);
        runner.Frames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        runner.Frames(IdleFrames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (times[Builds / 2], allocated / (double)IdleFrames);
    }

    /// <summary>Turns the menu of a window to its store and keeps the column gliding up and down.</summary>
    public static Action<int> GlideInWindow(World world)
    {
        var tab = world.FindFirstOfType<StoreTabView>();
        tab?.EnterStore();
        var drag = world.FindFirstOfType<TouchDraggable>();
        return frame =>
        {
            if (drag == null || frame % 60 != 0) return;
            drag.Glide(new Vector3(0f, (frame / 60) % 2 == 0 ? 0.03f : -0.03f, 0f));
        };
    }
}
