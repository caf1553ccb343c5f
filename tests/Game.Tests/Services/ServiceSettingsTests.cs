/*
 * Checks that reading a settings file survives bad content, with one warning that names the file,
 * and that a missing file is silent. Each case has a file path of its own, which Dispose removes.
 */
using Vorna.Engine;
using Vorna.Services;

namespace Vorna.Game.Tests.Services;

public class ServiceSettingsTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), "vorna-settings-" + Guid.NewGuid().ToString("N") + ".json");

    /// <summary>
    /// The bad rows are a number where a string is needed, an object cut off, and an array at the
    /// root.
    /// </summary>
    [Theory]
    [InlineData("{\"store_app_id\": \"42\"}", "42", false)]
    [InlineData("{\"store_app_id\": 42}", null, true)]
    [InlineData("{\"store_app_id\": \"42\",", null, true)]
    [InlineData("[\"42\"]", null, true)]
    public void AFileThatDoesNotParseGivesOneWarningNamingItAndNoSetting(string text, string? appId, bool warned)
    {
        File.WriteAllText(_file, text);
        using var log = Log.Capture();
        var settings = ServiceSettings.ReadFile(_file);
        Assert.Equal(appId, settings.GetValueOrDefault(ServiceSettings.StoreAppId));
        Assert.Equal(warned ? 1 : 0, log.Warnings.Count(w => w.Contains(_file, StringComparison.Ordinal)));
        // The closing quote in the search text keeps a chance 42 in the random file name from
        // matching.
        Assert.False(log.Contains("42\""));
    }

    [Fact]
    public void AMissingFileGivesNoSettingAndNoWarning()
    {
        using var log = Log.Capture();
        Assert.Empty(ServiceSettings.ReadFile(_file));
        Assert.Empty(log.Warnings);
    }

    public void Dispose() => File.Delete(_file);
}
