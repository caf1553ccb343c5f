namespace Vorna.Services.SignIn;

/// <summary>
/// The authentication service: e-mail sign-in and sign-up, the verification mail, and sign-in with a
/// social network's token. Every call answers with a task that completes on a worker thread.
/// </summary>
public interface IAuthenticationService
{
    /// <summary>Checks and fixes the service's dependencies; "available" when it can be used.</summary>
    Task<string> CheckAndFixDependenciesAsync();

    Task<AuthResult> SignInWithEmailAndPasswordAsync(string email, string password);

    Task<AuthResult> CreateUserWithEmailAndPasswordAsync(string email, string password);

    /// <summary>Sends the user the mail that verifies the address; the result carries the same user.</summary>
    Task<AuthResult> SendEmailVerificationAsync(AuthUser user);

    /// <summary>Signs in with a credential made from the social network's access token.</summary>
    Task<AuthResult> SignInWithCredentialAsync(string accessToken);
}

/// <summary>The authentication service the game talks to: the local one unless a test puts another in.</summary>
public static class AuthServices
{
    private static IAuthenticationService? _authentication;

    public static IAuthenticationService Authentication
    {
        get => _authentication ??= new LocalAuthenticationService();
        set => _authentication = value;
    }

    /// <summary>Back to a local service on the current data folder (tests that change it).</summary>
    public static void UseLocal() => _authentication = null;
}
