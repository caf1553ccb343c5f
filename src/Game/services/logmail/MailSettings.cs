namespace Vorna.Services;

/// <summary>
/// Where the crash mail goes: the SMTP host, its port, the sender account and its password, the
/// recipient, and how many seconds the exchange may take. None of the texts has a built-in value.
/// </summary>
public sealed record MailSettings(string? Host, int Port, string? Sender, string? Password, string? Recipient, int TimeoutSeconds)
{
    public const int DefaultPort = 587;
    public const int DefaultTimeoutSeconds = 20;
    public const int MaxTimeoutSeconds = 300;

    /// <summary>The settings of this run (<see cref="ServiceSettings"/>).</summary>
    public static MailSettings Read() => new(
        ServiceSettings.Get(ServiceSettings.MailHost),
        ServiceSettings.GetInt(ServiceSettings.MailPort, DefaultPort, 1, 65535),
        ServiceSettings.Get(ServiceSettings.MailSender),
        ServiceSettings.Get(ServiceSettings.MailPassword),
        ServiceSettings.Get(ServiceSettings.MailRecipient),
        ServiceSettings.GetInt(ServiceSettings.MailTimeoutSeconds, DefaultTimeoutSeconds, 1, MaxTimeoutSeconds));

    /// <summary>The names of the settings that are missing; empty when the mail can go out.</summary>
    public IReadOnlyList<string> Missing()
    {
        var missing = new List<string>();
        if (string.IsNullOrWhiteSpace(Host)) missing.Add(ServiceSettings.MailHost);
        if (string.IsNullOrWhiteSpace(Sender)) missing.Add(ServiceSettings.MailSender);
        if (string.IsNullOrEmpty(Password)) missing.Add(ServiceSettings.MailPassword);
        if (string.IsNullOrWhiteSpace(Recipient)) missing.Add(ServiceSettings.MailRecipient);
        return missing;
    }

    // The password never shows in a printed record.
    public override string ToString() => "MailSettings { Host = " + Host + ", Port = " + Port + ", Sender = " + Sender + ", Recipient = " + Recipient + " }";
}
