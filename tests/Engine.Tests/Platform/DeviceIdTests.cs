/*
 * Checks that a stored device id is reused when it is 32 lowercase hex digits and replaced by a
 * fresh one otherwise. Each case gets its own storage folder, and the id is reset after every
 * change of root so that none carries over.
 */
using System.Diagnostics;
using Vorna.Engine;

namespace Vorna.Engine.Tests.Platform;

public sealed class DeviceIdTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vorna-id-" + Guid.NewGuid().ToString("N"));

    public DeviceIdTests()
    {
        Directory.CreateDirectory(_folder);
        Storage.SetRoot(_folder);
        Application.ResetDeviceId();
    }

    public void Dispose()
    {
        Storage.SetRoot(null);
        Application.ResetDeviceId();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("0123456789abcdef0123456789abcdef\n", true)]
    [InlineData("", false)]
    [InlineData("evil\n12:00:00.000 ERROR forged", false)]
    [InlineData("pipe", false)]
    public async Task TheStoredIdIsKeptOnlyWhenItIsAnId(string content, bool kept)
    {
        string path = Path.Combine(_folder, "device-id.txt");
        if (content == "pipe")
        {
            if (!OperatingSystem.IsLinux()) return;
            using var mkfifo = Process.Start("mkfifo", path);
            await mkfifo.WaitForExitAsync();
        }
        else
        {
            File.WriteAllText(path, content);
        }

        // Opening a pipe for reading blocks until a writer appears. The read therefore runs on
        // another thread with a time limit, so a blocked read fails the test instead of hanging
        // it.
        string id = await Task.Run(() => Application.DeviceUniqueIdentifier).WaitAsync(TimeSpan.FromSeconds(10));

        if (kept) Assert.Equal(content.Trim(), id);
        else Assert.Matches("^[0-9a-f]{32}$", id);
    }
}
