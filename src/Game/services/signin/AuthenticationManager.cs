using Vorna.Engine;
using Vorna.Services.SignIn;

public enum LoginType
{
    None = 0,
    Email = 1,
    Social = 2,
}

/// <summary>
/// Holds the signed-in user. It has the authentication service only once the service's dependency
/// check has answered "available"; until then, or after another answer, sign-in is not available and
/// nothing is sent. Results of the service arrive on workers; the user is set under a lock.
/// </summary>
public class AuthenticationManager : Component
{
    public const string SignedInMessage = "User signed in successfully: {0} ({1})";
    public const string NotAvailableMessage = "Sign-in is not available";

    public static AuthenticationManager? instance;

    internal LoginType loginType = LoginType.None;

    private readonly object _gate = new();
    private IAuthenticationService? _auth;
    private AuthUser? _currentUser;

    /// <summary>The service, once its dependencies are available; null before that or when they are not.</summary>
    public IAuthenticationService? Service
    {
        get
        {
            lock (_gate) return _auth;
        }
    }

    public bool IsAvailable => Service != null;

    public override void Awake()
    {
        if (instance != null && !instance.IsDestroyed && instance != this)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad(Owner);
        var service = AuthServices.Authentication;
        service.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            string status = task.IsCompletedSuccessfully ? task.Result : "failed: " + task.Exception?.GetBaseException().Message;
            if (status == LocalAuthenticationService.Available)
            {
                lock (_gate) _auth = service;
                return;
            }
            Log.Error("Could not resolve all sign-in dependencies: " + Log.Escape(status));
        }, TaskScheduler.Default);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public AuthUser? GetCurrentUser()
    {
        lock (_gate) return _currentUser;
    }

    public LoginType GetLoginType() => loginType;

    public void LoginEmail(AuthUser user)
    {
        lock (_gate) _currentUser = user;
    }

    /// <summary>Signs in with a credential made from the social network's token; the token is never logged.</summary>
    public void LoginSocial(string accessToken)
    {
        var auth = Service;
        if (auth == null)
        {
            Log.Warning(NotAvailableMessage + ": the social login is not sent.");
            return;
        }
        auth.SignInWithCredentialAsync(accessToken).ContinueWith(task =>
        {
            var result = AuthResults.Of(task);
            switch (result.Outcome)
            {
                case AuthOutcome.Cancelled:
                    Log.Warning("SignInWithCredentialAsync was cancelled.");
                    break;
                case AuthOutcome.Failed:
                    Log.Warning("SignInWithCredentialAsync encountered an error: " + Log.Escape(result.Error));
                    break;
                default:
                    lock (_gate) _currentUser = result.User;
                    Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, SignedInMessage, Log.Escape(result.User!.DisplayName), result.User.UserId));
                    break;
            }
        }, TaskScheduler.Default);
    }
}
