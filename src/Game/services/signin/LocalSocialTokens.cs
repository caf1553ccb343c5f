using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Vorna.Services.SignIn;

/// <summary>
/// The tokens this machine's social client has issued, so the local authentication service accepts
/// those and no other. A token is a random text; it is never logged or written anywhere.
/// </summary>
public static class LocalSocialTokens
{
    private static readonly ConcurrentDictionary<string, string> Issued = new(StringComparer.Ordinal);

    /// <summary>A new token for the user with the permissions asked for.</summary>
    public static AccessToken Issue(string userId, IReadOnlyList<string> permissions)
    {
        string token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
        Issued[token] = userId;
        return new AccessToken(token, userId, permissions.ToArray());
    }

    /// <summary>The user a token was issued to, or null for one this client never issued.</summary>
    public static string? UserOf(string? token) =>
        token != null && Issued.TryGetValue(token, out string? user) ? user : null;
}
