using System.Globalization;
using System.Net.Security;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;
using Vorna.Engine;
using Vorna.SaveLoad;

namespace Vorna.Services;

/// <summary>
/// Copies every line of the game's log into the file logger under its own object's name, and mails the
/// saved log with the save's diagnostic copies when a save or load crash is reported. The mail goes
/// over SMTP with STARTTLS required (never in plain text) and the server's certificate checked the
/// standard way; without complete mail settings nothing is sent. The password is never logged.
/// </summary>
public class WriteLog : Component
{
    public const string FoundLogMessage = "Found log to send!";
    public const string SubjectPrefix = "Log: ";
    public const string SubjectTimeFormat = "yyyy-MM-ddTHH:mm:sszzz";
    public const string BodyStart = "Save/Load crash :( ";
    public const string NotSetUpMessage = "The log mail is not set up, so nothing is sent; missing settings: ";

    /// <summary>The save folder's diagnostic copies, attached after the saved log in this order when they exist.</summary>
    public static readonly string[] DebugCopies = { "log.json", "log-temp.json" };

    private string _key = "";
    private bool _listening;

    /// <summary>The mail settings; a test puts its own in.</summary>
    internal MailSettings? Settings { get; set; }

    /// <summary>A check of the server's certificate that takes the place of the standard one; only code sets it (tests pin their own certificate).</summary>
    internal RemoteCertificateValidationCallback? CertificateCheck { get; set; }

    /// <summary>The folder of the save's diagnostic copies.</summary>
    internal string? DebugFolder { get; set; }

    internal Func<DateTime> LocalNow { get; set; } = static () => DateTime.Now;

    public override void Awake() => _key = Owner.Name;

    public override void Start()
    {
        if (_listening) return;
        _listening = true;
        Log.LineLogged += OnLine;
    }

    public override void OnDestroy()
    {
        if (_listening) Log.LineLogged -= OnLine;
        _listening = false;
    }

    // Any thread; it only hands the line over, so nothing here can log again.
    private void OnLine(string message, string stackTrace, LogType type) =>
        FileLogger.Instance?.Write(_key, "<" + type + "> " + message + " " + stackTrace);

    /// <summary>Saves the logs and mails them as a crash report.</summary>
    public void MailLog()
    {
        string? attachment = FileLogger.Instance?.SaveAll();
        string subject = SubjectPrefix + LocalNow().ToString(SubjectTimeFormat, CultureInfo.InvariantCulture);
        Log.Info(FoundLogMessage);
        string body = BodyStart + "\n" + " ID: " + Application.DeviceUniqueIdentifier;
        var settings = Settings ?? MailSettings.Read();
        var missing = settings.Missing();
        if (missing.Count > 0)
        {
            Log.Warning(NotSetUpMessage + string.Join(", ", missing) + ".");
            return;
        }
        SendMail(settings.Sender!, settings.Password!, settings.Recipient!, subject, body, attachment);
    }

    /// <summary>
    /// Sends one message on this thread, bounded by the settings' time-out. Any error ends in one info
    /// line with its full text (the password taken out); nothing is retried.
    /// </summary>
    public void SendMail(string sender, string password, string recipient, string subject, string body, string? attachmentPath)
    {
        var settings = Settings ?? MailSettings.Read();
        try
        {
            using var message = new MimeMessage();
            message.From.Add(MailboxAddress.Parse(sender));
            message.To.Add(MailboxAddress.Parse(recipient));
            message.Subject = subject;
            var parts = new BodyBuilder { TextBody = body };
            if (attachmentPath != null)
            {
                string folder = DebugFolder ?? DataSaverLoader.DebugDataFileLocation;
                var files = new List<string> { attachmentPath };
                files.AddRange(DebugCopies.Select(name => Path.Combine(folder, name)));
                foreach (string file in files.Where(File.Exists)) parts.Attachments.Add(file);
            }
            message.Body = parts.ToMessageBody();

            using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(settings.TimeoutSeconds));
            using var client = new SmtpClient { Timeout = settings.TimeoutSeconds * 1000 };
            if (CertificateCheck != null) client.ServerCertificateValidationCallback = CertificateCheck;
            client.Connect(settings.Host ?? throw new InvalidOperationException("No mail host is set."), settings.Port, SecureSocketOptions.StartTls, cancel.Token);
            client.Authenticate(sender, password, cancel.Token);
            client.Send(message, cancel.Token);
            client.Disconnect(true, cancel.Token);
            Log.Info("The log mail was sent.");
        }
        catch (Exception e)
        {
            string text = e.ToString();
            if (!string.IsNullOrEmpty(password)) text = text.Replace(password, "********", StringComparison.Ordinal);
            Log.Info(text);
        }
    }
}
