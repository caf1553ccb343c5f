namespace Vorna.Services.SignIn;

/// <summary>The social network's access token: its text, the user it was issued to and the permissions granted.</summary>
public sealed record AccessToken(string TokenString, string UserId, IReadOnlyList<string> Permissions);

/// <summary>The end of a social login: logged in with a token, or not.</summary>
public sealed record SocialLoginResult(AccessToken? Token)
{
    public bool IsLoggedIn => Token != null;

    public static SocialLoginResult NotLoggedIn { get; } = new((AccessToken?)null);
}
