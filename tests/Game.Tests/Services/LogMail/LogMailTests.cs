/*
 * Runs a FileLogger with its WriteLog child in a headless world and checks the mail that
 * GenerateLogs sets off. The constructor builds the logger in one scene and keeps it across loads.
 * A test then chooses the mail settings, certificate check and debug files, calls StartCrashMail,
 * and looks at what the MailServer received and what was logged. LinesFromFound cuts the captured
 * log at the line that opens the mail's work, so a failing case can demand exactly one line after
 * it.
 */
using System.Globalization;
using System.Net.Security;
using System.Security.Cryptography;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Services;

namespace Vorna.Game.Tests.Services.LogMail;

/// <summary>
/// The log copy and the crash mail, headless, against a local STARTTLS server: what the mail carries,
/// the certificate check, a server without STARTTLS, a closed port and missing settings.
/// </summary>
public sealed class LogMailTests : IDisposable
{
    private const string Sender = MailServer.User;
    private const string Recipient = "support@vorna.test";

    /// <summary>
    /// Fixed, so the expected subject can be computed. As a local time it takes the machine's
    /// offset, which is why the test formats it instead of spelling the subject out.
    /// </summary>
    private static readonly DateTime Now = new(2031, 3, 4, 5, 6, 7, DateTimeKind.Local);

    private readonly HeadlessRunner _run = new();
    private readonly string _debugFolder = Directory.CreateTempSubdirectory("vorna-mail-debug-").FullName;
    private readonly LogCapture _log = Log.Capture();
    /// <summary>
    /// Assigned inside the scene's build callback, so the constructor can use it only after
    /// LoadScene has run that callback.
    /// </summary>
    private WriteLog _writer = null!;

    public LogMailTests()
    {
        _run.LoadScene("Test/Logger", _ =>
        {
            var logger = new SceneObject(SupportContent.FileLoggerName);
            SceneObject.DontDestroyOnLoad(logger);
            logger.AddComponent<FileLogger>().Register(SupportContent.LogWriterName, SupportContent.LogFileName);
            _writer = new SceneObject(SupportContent.LogWriterName, logger.Transform).AddComponent<WriteLog>();
        });
        // Time and debug folder are replaced before any mail starts, so the subject is predictable
        // and the JSON attachments come from this test's own folder.
        _writer.LocalNow = () => Now;
        _writer.DebugFolder = _debugFolder;
        _run.Frames(2);
    }

    public void Dispose()
    {
        _log.Dispose();
        _run.Dispose();
        Directory.Delete(_debugFolder, recursive: true);
    }

    private void UseServer(int port, string? thumbprint, int timeoutSeconds = 10)
    {
        _writer.Settings = new MailSettings("127.0.0.1", port, Sender, MailServer.Password, Recipient, timeoutSeconds);
        // A null thumbprint leaves the check unset, so nothing vouches for the test server's
        // certificate.
        _writer.CertificateCheck = thumbprint == null ? null : Pinned(thumbprint);
    }

    /// <summary>
    /// Only the SHA-256 hash decides; the chain and the policy errors are not looked at. The type
    /// pattern also refuses a null certificate.
    /// </summary>
    private static RemoteCertificateValidationCallback Pinned(string thumbprint) =>
        (_, certificate, _, _) => certificate is System.Security.Cryptography.X509Certificates.X509Certificate2 c
            && c.GetCertHashString(HashAlgorithmName.SHA256) == thumbprint;

    /// <summary>Starts the crash scene's mail the way the scene does, then one more frame.</summary>
    private void StartCrashMail()
    {
        _run.LoadScene("Test/Crash", _ => new SceneObject("LogMail").AddComponent<GenerateLogs>());
        _run.Frames(2);
    }

    /// <summary>The lines logged from "Found log to send!" on.</summary>
    private List<LogEntry> LinesFromFound()
    {
        var lines = _log.Entries.ToList();
        int found = lines.FindIndex(e => e.Message == WriteLog.FoundLogMessage);
        // FindIndex gives -1 when the line is absent. Without this check, Skip(-1) would skip
        // nothing and return the whole log as if it had been found.
        Assert.True(found >= 0, "\"Found log to send!\" was not logged.");
        return lines.Skip(found).ToList();
    }

    [Fact]
    public void TheCrashMailCarriesTheSubjectBodyIdAndAttachmentsAfterALoginOverStartTls()
    {
        using var server = new MailServer();
        UseServer(server.Port, server.Thumbprint);
        // Only log.json is written, not log-temp.json, so the two expected names below also show
        // that an absent file is left out without failing the mail.
        File.WriteAllText(Path.Combine(_debugFolder, "log.json"), "{\"copy\":1}");
        Log.Info("a plain line");
        Log.Warning("a warning line");
        Log.Error("an error line");
        Log.Exception(new InvalidOperationException("a thrown fault"), "Somewhere");

        StartCrashMail();

        // Read right after StartCrashMail's frames without further waiting, so the mail has to be
        // delivered by then.
        var message = Assert.Single(server.Messages);
        Assert.Equal(Sender, Assert.Single(message.From.Mailboxes).Address);
        Assert.Equal(Recipient, Assert.Single(message.To.Mailboxes).Address);
        // The first check fixes the value, the second the shape. On a machine at UTC+1 the subject
        // is "Log: 2031-03-04T05:06:07+01:00".
        Assert.Equal("Log: " + Now.ToString("yyyy-MM-ddTHH:mm:sszzz", CultureInfo.InvariantCulture), message.Subject);
        Assert.Matches(@"^Log: \d{4}-\d\d-\d\dT\d\d:\d\d:\d\d[+-]\d\d:\d\d$", message.Subject);
        // Mail text travels with CRLF line ends and can gain one at its end, so both are evened
        // out before comparing.
        Assert.Equal("Save/Load crash :( \n ID: " + Application.DeviceUniqueIdentifier, message.TextBody!.Replace("\r\n", "\n").TrimEnd('\n'));
        var names = message.Attachments.OfType<MimeKit.MimePart>().Select(a => a.FileName).ToList();
        Assert.Equal(new[] { SupportContent.LogFileName, "log.json" }, names);

        var login = Assert.Single(server.Logins);
        Assert.True(login.GetProperty("ok").GetBoolean());
        Assert.True(login.GetProperty("tls").GetBoolean(), "The login came before STARTTLS.");

        // The saved log holds every forwarded line as "<Type> message stack".
        using var saved = new MemoryStream();
        ((MimeKit.MimePart)message.Attachments.First()).Content!.DecodeTo(saved);
        // DecodeTo has undone the transfer encoding, so this is the text as a recipient would save
        // it.
        string text = System.Text.Encoding.UTF8.GetString(saved.ToArray()).Replace("\r\n", "\n");
        Assert.Contains("<Log> a plain line \n", text);
        Assert.Contains("<Warning> a warning line \n", text);
        Assert.Contains("<Error> an error line \n", text);
        Assert.Contains("<Exception> Somewhere: System.InvalidOperationException: a thrown fault ", text);
        // The file's line ends are not replaced here, so the comparison also demands that the file
        // on disk holds no CRLF.
        Assert.Equal(text, File.ReadAllText(Storage.PathOf("Logs", SupportContent.LogFileName)));
        Assert.Contains(_log.Infos, m => m == "The log mail was sent.");
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(MailServer.Password, StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutThePinnedCertificateTheMailFailsBeforeAnyLoginWithOneLine()
    {
        using var server = new MailServer();
        UseServer(server.Port, thumbprint: null);

        StartCrashMail();

        var lines = LinesFromFound();
        // The found line itself and one more that names the cause.
        Assert.Equal(2, lines.Count);
        Assert.Equal(LogLevel.Info, lines[1].Level);
        Assert.Contains("certificate", lines[1].Message, StringComparison.OrdinalIgnoreCase);
        // Asked on the server's side: the handshake failed before a user name or password was
        // sent.
        Assert.Empty(server.Logins);
        Assert.Empty(server.Messages);
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(MailServer.Password, StringComparison.Ordinal));
    }

    [Fact]
    public void AServerWithoutStartTlsReceivesNoLogin()
    {
        using var server = new MailServer(startTls: false);
        // The right thumbprint is given, so the certificate cannot be the cause and only the
        // missing STARTTLS is left to stop the mail.
        UseServer(server.Port, server.Thumbprint);

        StartCrashMail();

        var lines = LinesFromFound();
        Assert.Equal(2, lines.Count);
        Assert.Contains("STARTTLS", lines[1].Message, StringComparison.OrdinalIgnoreCase);
        Assert.Empty(server.Logins);
        Assert.Empty(server.Messages);
    }

    [Fact]
    public void AClosedPortGivesOneLineAndTheFramesGoOn()
    {
        // No server is started on this port, and the 3 s timeout bounds the wait should the
        // connection not be refused at once.
        UseServer(MailServer.FreePort(), thumbprint: null, timeoutSeconds: 3);

        StartCrashMail();
        // Taken after the failed mail; exactly five more frames must be counted, so the failure
        // did not stop the world.
        int frame = _run.Clock.FrameCount;
        _run.Frames(5);

        var lines = LinesFromFound();
        Assert.Equal(2, lines.Count);
        Assert.Equal(LogLevel.Info, lines[1].Level);
        Assert.Equal(frame + 5, _run.Clock.FrameCount);
    }

    /// <summary>
    /// Each row spoils one setting, by null, empty or blank text, and names the key that the
    /// warning must report.
    /// </summary>
    [Theory]
    [InlineData(null, Sender, MailServer.Password, Recipient, "mail_host")]
    [InlineData("127.0.0.1", "", MailServer.Password, Recipient, "mail_sender")]
    [InlineData("127.0.0.1", Sender, null, Recipient, "mail_password")]
    [InlineData("127.0.0.1", Sender, MailServer.Password, " ", "mail_recipient")]
    public void AMissingSettingSendsNothingWithOneWarning(string? host, string sender, string? password, string recipient, string missing)
    {
        // Built directly, because UseServer fills in a valid host, sender, password and recipient.
        _writer.Settings = new MailSettings(host, MailServer.FreePort(), sender, password, recipient, 3);

        StartCrashMail();

        var lines = LinesFromFound();
        Assert.Equal(2, lines.Count);
        Assert.Equal(LogLevel.Warning, lines[1].Level);
        Assert.Equal(WriteLog.NotSetUpMessage + missing + ".", lines[1].Message);
    }

    [Fact]
    public void AttachmentsThatExistGoInTheirOrder()
    {
        using var server = new MailServer();
        UseServer(server.Port, server.Thumbprint);
        File.WriteAllText(Path.Combine(_debugFolder, "log.json"), "{}");
        File.WriteAllText(Path.Combine(_debugFolder, "log-temp.json"), "{}");

        StartCrashMail();

        var message = Assert.Single(server.Messages);
        // Sequences are compared in order, so a swapped pair fails as well as a missing file.
        Assert.Equal(new[] { SupportContent.LogFileName, "log.json", "log-temp.json" },
            message.Attachments.OfType<MimeKit.MimePart>().Select(a => a.FileName));
    }
}
