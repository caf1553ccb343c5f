using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Services.SignIn;

namespace Vorna.Ui.Popup;

/// <summary>
/// The login popup: an e-mail field, a password field (shown as asterisks), a status line and the
/// Login and Sign up buttons. The service answers on a worker; what it answers reaches the status line
/// through the main-thread queue, in a later frame. The password is handed to the service and kept
/// nowhere else; neither it nor the status of a call ever names it.
/// </summary>
public class LoginPopup : Popup
{
    public const string InvalidEmailMessage = "Please enter a valid email";
    public const string ShortPasswordMessage = "Password must be at least 6 characters";
    public const string InvalidLoginMessage = "Invalid email or password";
    public const string CreateFailedMessage = "Unable to create user";
    public const string VerifyMessage = "Verify your email";
    public const string VerifyFailedMessage = "Unable to send verification email";
    public const int MinPasswordLength = 6;

    [EditorField]
    internal InputField? _email;

    [EditorField]
    internal InputField? _password;

    [EditorField]
    internal Text? _statusText;

    public string StatusText => _statusText?.Value ?? "";

    public InputField? EmailField => _email;

    public InputField? PasswordField => _password;

    /// <summary>Whether the text is an e-mail address a mail-address parser accepts ("Name &lt;a@b&gt;" too).</summary>
    public static bool IsValidEmail(string? text) => LocalAuthenticationService.ParseAddress(text) != null;

    public void OnLoginClick()
    {
        string email = _email?.Value ?? "";
        if (!IsValidEmail(email))
        {
            SetStatus(InvalidEmailMessage);
            return;
        }
        var auth = ServiceOrSayNotAvailable();
        if (auth == null) return;
        Await(auth.SignInWithEmailAndPasswordAsync(email, _password?.Value ?? ""), result =>
        {
            switch (result.Outcome)
            {
                case AuthOutcome.Cancelled:
                    Log.Error("SignInWithEmailAndPasswordAsync was cancelled.");
                    break;
                case AuthOutcome.Failed:
                    SetStatus(InvalidLoginMessage);
                    break;
                default:
                    Log.Info(string.Format(CultureInfo.InvariantCulture, AuthenticationManager.SignedInMessage, Log.Escape(result.User!.DisplayName), result.User.UserId));
                    AuthenticationManager.instance?.LoginEmail(result.User);
                    break;
            }
        });
    }

    public void OnSignUpClick()
    {
        string email = _email?.Value ?? "";
        string password = _password?.Value ?? "";
        if (!IsValidEmail(email))
        {
            SetStatus(InvalidEmailMessage);
            return;
        }
        if (password.Length < MinPasswordLength)
        {
            SetStatus(ShortPasswordMessage);
            return;
        }
        var auth = ServiceOrSayNotAvailable();
        if (auth == null) return;
        Await(auth.CreateUserWithEmailAndPasswordAsync(email, password), result =>
        {
            switch (result.Outcome)
            {
                case AuthOutcome.Cancelled:
                    Log.Error("CreateUserWithEmailAndPasswordAsync was cancelled.");
                    break;
                case AuthOutcome.Failed:
                    SetStatus(CreateFailedMessage);
                    break;
                default:
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "User created successfully: {0} ({1})", Log.Escape(result.User!.DisplayName), result.User.UserId));
                    Await(auth.SendEmailVerificationAsync(result.User), sent =>
                    {
                        if (sent.Outcome == AuthOutcome.Succeeded)
                        {
                            SetStatus(VerifyMessage);
                            return;
                        }
                        Log.Warning("The verification email could not be sent: "
                            + (sent.Outcome == AuthOutcome.Cancelled ? "the request was cancelled." : Log.Escape(sent.Error)));
                        SetStatus(VerifyFailedMessage);
                    });
                    break;
            }
        });
    }

    // A closed popup keeps no password in its field.
    protected override void BeforeClose()
    {
        base.BeforeClose();
        _password?.SetValueWithoutNotify("");
    }

    private IAuthenticationService? ServiceOrSayNotAvailable()
    {
        var auth = AuthenticationManager.instance?.Service;
        if (auth == null) SetStatus(AuthenticationManager.NotAvailableMessage);
        return auth;
    }

    /// <summary>Hands the call's result to the main thread; a popup gone by then takes nothing.</summary>
    private void Await(Task<AuthResult> call, Action<AuthResult> onMainThread)
    {
        var queue = Owner.World.MainThread;
        call.ContinueWith(task =>
        {
            var result = AuthResults.Of(task);
            queue.Post(() =>
            {
                if (!IsDestroyed) onMainThread(result);
            });
        }, TaskScheduler.Default);
    }

    private void SetStatus(string text)
    {
        if (_statusText != null) _statusText.Value = text;
    }
}
