/*
 * Runs a real SMTP server in a Python child process so that mail code can be tested against actual
 * network traffic. The constructor writes the certificate, its key and the script into a new
 * temporary folder, starts the process and returns only once the script has printed READY. From
 * then on the two sides share nothing but that folder: the script adds message files and event
 * lines, and the properties read them back on demand. Dispose ends the process and deletes the
 * folder, so results must be read before it.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using MimeKit;

namespace Vorna.Game.Tests.Services.LogMail;

/// <summary>
/// A local SMTP server for the mail tests (python3-aiosmtpd, run by /usr/bin/python3) on a free loopback
/// port with a certificate made here. With STARTTLS it requires STARTTLS and a login; without, it offers
/// a plain login to anyone. It writes each message and each login it sees into a folder of its own.
/// </summary>
internal sealed class MailServer : IDisposable
{
    /// <summary>
    /// The script compares the login with this pair exactly, case included, in both modes.
    /// </summary>
    public const string User = "sender@vorna.test";
    public const string Password = "Pa55-word!-marker";

    /// <summary>
    /// Messages are numbered by the count of .eml files already there, so the first is 0.eml. The
    /// file is written before its "data" event, and the event file is line buffered, so a test that
    /// sees the event can read the whole message. Plain mode also needs the right login and differs
    /// only in accepting it without TLS. Reading stdin to its end keeps the script alive until the
    /// parent closes the pipe.
    /// </summary>
    private const string Script = """
        import json, os, ssl, sys
        from aiosmtpd.controller import Controller
        from aiosmtpd.smtp import AuthResult, LoginPassword

        port, out, cert, key, user, password, mode = sys.argv[1:8]
        events = open(os.path.join(out, "events.jsonl"), "a", buffering=1)

        def record(**fields):
            events.write(json.dumps(fields) + "\n")

        class Handler:
            async def handle_DATA(self, server, session, envelope):
                n = len([f for f in os.listdir(out) if f.endswith(".eml")])
                with open(os.path.join(out, "%d.eml" % n), "wb") as f:
                    f.write(envelope.original_content or envelope.content)
                record(event="data", sender=envelope.mail_from, recipients=envelope.rcpt_tos)
                return "250 OK"

        def authenticate(server, session, envelope, mechanism, data):
            ok = isinstance(data, LoginPassword) and data.login.decode() == user and data.password.decode() == password
            record(event="auth", ok=ok, tls=session.ssl is not None)
            return AuthResult(success=ok)

        if mode == "tls":
            context = ssl.create_default_context(ssl.Purpose.CLIENT_AUTH)
            context.load_cert_chain(cert, key)
            controller = Controller(Handler(), hostname="127.0.0.1", port=int(port), tls_context=context,
                                    require_starttls=True, authenticator=authenticate, auth_required=True)
        else:
            controller = Controller(Handler(), hostname="127.0.0.1", port=int(port), authenticator=authenticate,
                                    auth_required=True, auth_require_tls=False)
        controller.start()
        print("READY", flush=True)
        sys.stdin.read()
        controller.stop()
        """;

    private readonly Process _process;

    public MailServer(bool startTls = true)
    {
        Folder = Directory.CreateTempSubdirectory("vorna-mail-").FullName;
        Port = FreePort();
        using var certificate = MakeCertificate();
        Thumbprint = certificate.GetCertHashString(HashAlgorithmName.SHA256);
        string cert = Path.Combine(Folder, "cert.pem");
        string key = Path.Combine(Folder, "key.pem");
        File.WriteAllText(cert, certificate.ExportCertificatePem());
        // The certificate comes straight from CreateSelfSigned, which attaches the private key, so
        // the key is not null here.
        File.WriteAllText(key, certificate.GetRSAPrivateKey()!.ExportPkcs8PrivateKeyPem());
        string script = Path.Combine(Folder, "server.py");
        File.WriteAllText(script, Script);
        var start = new ProcessStartInfo("/usr/bin/python3")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The order must match the script's unpacking of sys.argv[1:8]; argv[0] is the script path
        // itself.
        foreach (string arg in new[] { script, Port.ToString(), Folder, cert, key, User, Password, startTls ? "tls" : "plain" }) start.ArgumentList.Add(arg);
        _process = Process.Start(start) ?? throw new InvalidOperationException("python3 did not start");
        var ready = _process.StandardOutput.ReadLineAsync();
        // A process that ends early closes its output, so the line read is null and fails the
        // comparison without using up the 20 seconds.
        if (!ready.Wait(TimeSpan.FromSeconds(20)) || ready.Result != "READY")
        {
            // Standard error is read only after an exit, because ReadToEnd would block for as long
            // as a live process holds it open.
            string error = _process.HasExited ? _process.StandardError.ReadToEnd() : "no answer in 20 s";
            // A constructor that throws gives the caller no object to dispose, so the process and
            // folder are cleaned up here.
            Dispose();
            throw new InvalidOperationException("The test mail server did not start (python3-aiosmtpd is needed): " + error);
        }
    }

    public int Port { get; }

    public string Folder { get; }

    /// <summary>The SHA-256 thumbprint of the server's certificate, as the tests pin it.</summary>
    public string Thumbprint { get; }

    /// <summary>
    /// The file is parsed anew on each access, so a list taken earlier does not grow. Clone
    /// detaches each element from its JsonDocument.
    /// </summary>
    public IReadOnlyList<JsonElement> Events =>
        File.Exists(Path.Combine(Folder, "events.jsonl"))
            ? File.ReadAllLines(Path.Combine(Folder, "events.jsonl")).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
            : [];

    public IEnumerable<JsonElement> Logins => Events.Where(e => e.GetProperty("event").GetString() == "auth");

    public IReadOnlyList<MimeMessage> Messages =>
        Directory.EnumerateFiles(Folder, "*.eml").Order().Select(f => MimeMessage.Load(f)).ToList();

    /// <summary>A port nothing listens on.</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose a free port. The probe is stopped before returning so that
        // the caller can bind the number itself.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static X509Certificate2 MakeCertificate()
    {
        using var rsa = RSA.Create(2048);
        var request = new CertificateRequest("CN=vorna-test-mail", rsa, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        // Clients may connect by address or by localhost, so the certificate names both.
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        return request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                // End of input lets the script's read return and the controller stop by itself;
                // killing is the fallback after five seconds.
                _process.StandardInput.Close();
                if (!_process.WaitForExit(5000)) _process.Kill(entireProcessTree: true);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
