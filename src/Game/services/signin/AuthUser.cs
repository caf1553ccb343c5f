namespace Vorna.Services.SignIn;

/// <summary>A signed-in (or newly made) user of the authentication service.</summary>
public sealed record AuthUser(string DisplayName, string UserId);

public enum AuthOutcome
{
    Succeeded,
    Failed,
    Cancelled,
}

/// <summary>The end of one call to the authentication service: a user, a failure with its error, or a cancellation.</summary>
public sealed record AuthResult(AuthOutcome Outcome, AuthUser? User = null, string? Error = null)
{
    public static AuthResult Success(AuthUser user) => new(AuthOutcome.Succeeded, user);

    public static AuthResult Failure(string error) => new(AuthOutcome.Failed, null, error);

    public static AuthResult Cancelled { get; } = new(AuthOutcome.Cancelled);
}
