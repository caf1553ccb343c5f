namespace Vorna.Engine.Tests.Core;

public class MainThreadQueueTests
{
    [Fact]
    public void CallsFromOtherThreadsRunInOrderAtTheStartOfTheNextFrame()
    {
        using var run = new HeadlessRunner();
        run.LoadScene("Test/Queue", _ => { });
        var seen = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                int n = i;
                run.World.MainThread.Post(() =>
                {
                    seen.Add("call " + n + " in frame " + run.Clock.FrameCount);
                    threads.Add(Environment.CurrentManagedThreadId);
                });
            }
        });
        worker.Start();
        worker.Join();
        Assert.Empty(seen);
        Assert.Equal(3, run.World.MainThread.Count);

        // A failing call is logged and the others still run; a call posted while the queue runs waits a frame.
        using var log = Log.Capture();
        run.World.MainThread.Post(() => throw new InvalidOperationException("boom"));
        run.World.MainThread.Post(() => run.World.MainThread.Post(() => seen.Add("posted during the run")));
        run.Frame();
        Assert.Equal(new[] { "call 0 in frame 1", "call 1 in frame 1", "call 2 in frame 1" }, seen);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal));
        run.Frame();
        Assert.Equal("posted during the run", seen[^1]);
        Assert.Equal(0, run.World.MainThread.Count);
    }
}

public class DeviceIdTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not an id")]
    [InlineData("0123456789ABCDEF0123456789ABCDEF")]
    [InlineData("0123456789abcdef0123456789abcdef0")]
    [InlineData("0123456789abcdef0123456789abcdef")]
    public void StoredTextThatIsNoIdIsReplacedWithAWarning(string? stored)
    {
        string root = Path.Combine(Path.GetTempPath(), "vorna-device-" + Guid.NewGuid().ToString("N"));
        try
        {
            Storage.SetRoot(root);
            Application.ResetDeviceId();
            string path = Storage.PathOf("device-id.txt");
            if (stored != null) Storage.WriteAllText(path, stored + "\n");
            using var log = Log.Capture();
            string id = Application.DeviceUniqueIdentifier;
            Assert.True(Application.IsDeviceId(id));
            Assert.Equal(id, Storage.ReadAllText(path).Trim());
            bool valid = stored == "0123456789abcdef0123456789abcdef";
            if (valid) Assert.Equal(stored, id);
            Assert.Equal(stored != null && !valid, log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("device id", StringComparison.Ordinal)));
            Application.ResetDeviceId();
            Assert.Equal(id, Application.DeviceUniqueIdentifier);
        }
        finally
        {
            Application.ResetDeviceId();
            Storage.SetRoot(null);
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }
}
