using System.Diagnostics;
using System.Globalization;
using Vorna.App;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Windowed;

namespace Vorna.Bench;

/// <summary>
/// The way into the game: the App started as a player starts it, from its process start to its first
/// drawn frame and to the main menu's first frame (both as the App logs them), and the median CPU time of
/// a frame of the menu in a real window, uncapped, with its store built and gliding while its camera moves
/// between the lane, the store and the inventory. Without a display those figures print "skipped"; the
/// store's build time and idle allocation are measured headless, and so is the median time the inventory
/// takes to lay out its shelves when the player owns every ball (the frame a swap rebuilds in).
/// </summary>
public sealed class MenuBenchmark : IBenchmark
{
    private const int Runs = 3;
    private const int WarmUpFrames = 90;
    private const int MeasuredFrames = 400;

    public string Name => "menu";

    public int Order => 90;

    private const int InventoryBuilds = 30;

    /// <summary>Frames the menu camera rests at a node before the next tab's request.</summary>
    private const int FramesPerNode = 80;

    public void Run(TextWriter output)
    {
        if (!WindowSession.TryOpen(new WindowOptions { Title = "Vorna menu benchmark", Audio = false }, out var opened))
        {
            output.WriteLine("startup_first_frame_ms: skipped");
            output.WriteLine("startup_to_menu_ms: skipped");
            output.WriteLine("menu_frame_cpu_ms: skipped");
            WriteStore(output);
            return;
        }
        double menuFrame;
        using (opened)
        {
            menuFrame = MenuFrame(opened);
        }
        var starts = Enumerable.Range(0, Runs).Select(_ => StartUp()).ToList();
        if (starts.Any(s => s == null))
        {
            output.WriteLine("startup_first_frame_ms: skipped");
            output.WriteLine("startup_to_menu_ms: skipped");
        }
        else
        {
            output.WriteLine($"startup_first_frame_ms: {Median(starts.Select(s => s!.Value.First)):F0} ms");
            output.WriteLine($"startup_to_menu_ms: {Median(starts.Select(s => s!.Value.Menu)):F0} ms");
        }
        output.WriteLine($"menu_frame_cpu_ms: {menuFrame:F3} ms");
        WriteStore(output);
    }

    private static void WriteStore(TextWriter output)
    {
        var (build, idle) = StoreFigures.Measure();
        output.WriteLine($"store_build_ms: {build:F3} ms");
        output.WriteLine($"store_idle_bytes_per_frame: {idle:F0} B");
        output.WriteLine($"inventory_build_ms: {InventoryBuild():F2} ms");
    }

    private static double MenuFrame(WindowSession session)
    {
        var world = session.CreateWorld();
        try
        {
            world.Clock.TargetFrameRate = 0; // uncapped: the figure is the frame's own cost
            Vorna.App.Program.RegisterScenes(world);
            KeptObjects.Build();
            using var clock = Vorna.Services.Time.TimeService.Start();
            world.Scenes.LoadNow(MenuSceneBuilder.Path);
            OnlineClockContent.CreateHandler(clock.Endpoint);
            for (int i = 0; i < WarmUpFrames; i++) session.RunFrame(world);
            var glide = StoreFigures.GlideInWindow(world);
            for (int i = 0; i < WarmUpFrames; i++) session.RunFrame(world);
            var cpu = new double[MeasuredFrames];
            string[] tour = { MenuStageBuilder.InventoryNodeId, MenuStageBuilder.StoreNodeId, MenuStageBuilder.LaneNodeId };
            for (int i = 0; i < MeasuredFrames; i++)
            {
                if (i % FramesPerNode == 0) MenuStageBuilder.Request.NodeId = tour[i / FramesPerNode % tour.Length];
                glide(i);
                cpu[i] = session.RunFrame(world);
            }
            MenuStageBuilder.Request.NodeId = null;
            return Median(cpu);
        }
        finally
        {
            world.Dispose();
        }
    }

    /// <summary>The median time of laying out the shelves for the shipped balls, every one owned, warm.</summary>
    private static double InventoryBuild()
    {
        var catalog = ItemCatalog.Build();
        foreach (var ball in catalog.Balls)
        {
            if (!catalog.PlayerInventory.ContainsItem(ball)) catalog.PlayerInventory.AddInventoryItem(new Vorna.MetaGame.PlayerInventoryItem(ball, 1, 1));
        }
        var content = Inventory3DContent.Build(catalog);
        using var run = new HeadlessRunner();
        MenuStage? stage = null;
        run.LoadScene("Bench/Inventory", _ =>
        {
            var canvas = SceneParts.Canvas("MenuCanvas", Vorna.Engine.Ui.CanvasScaleMode.PortraitColumn);
            stage = MenuStageBuilder.Build(canvas.Transform, PopupHandlerBuilder.Build(DataAsset.Create<Vorna.Ui.Popup.PopupHandlerQueue>("BenchQueue")), content);
        });
        run.Frames(2);
        var column = stage!.InventoryHandler;
        var times = new double[InventoryBuilds];
        for (int i = -5; i < InventoryBuilds; i++)
        {
            long start = Stopwatch.GetTimestamp();
            column.CreateShelves();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i >= 0) times[i] = ms;
            run.Frame();
        }
        return Median(times);
    }

    /// <summary>The App in a fresh process on an empty data folder, until its menu shows; its two logged times.</summary>
    private static (double First, double Menu)? StartUp()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vorna-menu-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            string host = Environment.ProcessPath!;
            var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(host) == "dotnet") info.ArgumentList.Add(typeof(Vorna.App.Program).Assembly.Location);
            else info.FileName = Path.ChangeExtension(typeof(Vorna.App.Program).Assembly.Location, null);
            foreach (var arg in new[] { "--frames", "300", "--data-dir", folder }) info.ArgumentList.Add(arg);
            using var child = Process.Start(info)!;
            child.StandardError.ReadToEndAsync();
            string console = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            double? first = Read(console, StartupTimer.FirstFramePrefix);
            double? menu = Read(console, StartupTimer.MenuFramePrefix);
            return first is { } f && menu is { } m ? (f, m) : null;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static double? Read(string console, string prefix)
    {
        foreach (string line in console.Split('\n'))
        {
            int at = line.IndexOf(prefix, StringComparison.Ordinal);
            if (at < 0) continue;
            string rest = line[(at + prefix.Length)..];
            int end = rest.IndexOf(' ', StringComparison.Ordinal);
            if (end > 0 && double.TryParse(rest[..end], NumberStyles.Float, CultureInfo.InvariantCulture, out double ms)) return ms;
        }
        return null;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2.0;
    }
}
