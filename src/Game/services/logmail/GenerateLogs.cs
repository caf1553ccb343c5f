using Vorna.Engine;

namespace Vorna.Services;

/// <summary>Mails the saved log as soon as its scene starts, through the file logger's <see cref="WriteLog"/>.</summary>
public class GenerateLogs : Component
{
    public override void Start()
    {
        var writer = FileLogger.Instance?.Owner.GetComponentInChildren<WriteLog>(includeInactive: true);
        if (writer == null)
        {
            Log.Warning("There is no file logger with a log writer, so no log is mailed.");
            return;
        }
        writer.MailLog();
    }
}
