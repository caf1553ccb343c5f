/*
 * Checks how mail settings are read from environment variables, including fallbacks, warnings and
 * the hiding of the password. The variables belong to the whole process, so they are removed
 * before and after each case: xUnit makes a new instance per case, which runs the constructor and
 * Dispose around it.
 */
using Vorna.Engine;
using Vorna.Services;

namespace Vorna.Game.Tests.Services.LogMail;

/// <summary>The mail settings as the crash mail reads them: defaults for the port and the time-out, nothing built in for the rest.</summary>
public sealed class MailSettingsTests : IDisposable
{
    /// <summary>
    /// A setting that a test here sets must be in this list, or its value would leak into later
    /// tests.
    /// </summary>
    private static readonly string[] Names =
    {
        ServiceSettings.MailHost, ServiceSettings.MailPort, ServiceSettings.MailSender,
        ServiceSettings.MailPassword, ServiceSettings.MailRecipient, ServiceSettings.MailTimeoutSeconds,
    };

    public MailSettingsTests() => Clear();

    public void Dispose() => Clear();

    private static void Clear()
    {
        // Setting a variable to null removes it, which is what makes the setting count as missing.
        foreach (string name in Names) Environment.SetEnvironmentVariable(ServiceSettings.EnvironmentPrefix + name.ToUpperInvariant(), null);
    }

    private static void Set(string name, string value) =>
        Environment.SetEnvironmentVariable(ServiceSettings.EnvironmentPrefix + name.ToUpperInvariant(), value);

    [Fact]
    public void WithoutSettingsOnlyThePortAndTimeOutHaveValues()
    {
        var settings = MailSettings.Read();
        Assert.Equal(new MailSettings(null, 587, null, null, null, 20), settings);
        // The port and time-out have defaults, so they are not reported; the other four are
        // expected in exactly this order.
        Assert.Equal(new[] { "mail_host", "mail_sender", "mail_password", "mail_recipient" }, settings.Missing());
    }

    /// <summary>
    /// A bad value falls back to its own default and leaves the other alone: "abc" gives port 587
    /// but keeps the time-out of 5, while 9999 seconds gives 20 but keeps port 25.
    /// </summary>
    [Theory]
    [InlineData("2525", "5", 2525, 5, false)]
    [InlineData("abc", "5", 587, 5, true)]
    [InlineData("70000", "0", 587, 20, true)]
    [InlineData("25", "9999", 25, 20, true)]
    public void ThePortAndTimeOutAreWholeNumbersInRange(string port, string timeout, int expectedPort, int expectedTimeout, bool warned)
    {
        Set(ServiceSettings.MailPort, port);
        Set(ServiceSettings.MailTimeoutSeconds, timeout);
        using var log = Log.Capture();

        var settings = MailSettings.Read();

        Assert.Equal(expectedPort, settings.Port);
        Assert.Equal(expectedTimeout, settings.TimeoutSeconds);
        Assert.Equal(warned, log.Warnings.Any());
        // A warning may not repeat the port text that was set.
        Assert.DoesNotContain(log.Warnings, w => w.Contains(port, StringComparison.Ordinal));
    }

    [Fact]
    public void ThePasswordNeverShowsInThePrintedSettings()
    {
        Set(ServiceSettings.MailHost, "smtp.vorna.test");
        Set(ServiceSettings.MailSender, "a@vorna.test");
        Set(ServiceSettings.MailPassword, "hunter2-marker");
        Set(ServiceSettings.MailRecipient, "b@vorna.test");

        var settings = MailSettings.Read();

        Assert.Empty(settings.Missing());
        // The property still returns the real password; only the printed form must leave it out.
        Assert.Equal("hunter2-marker", settings.Password);
        Assert.DoesNotContain("hunter2-marker", settings.ToString());
    }
}
