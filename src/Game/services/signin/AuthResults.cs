namespace Vorna.Services.SignIn;

/// <summary>How the game reads a finished call of the authentication service.</summary>
public static class AuthResults
{
    /// <summary>The call's result; a cancelled task is a cancellation, a faulted one (or one without a user where it succeeded) a failure.</summary>
    public static AuthResult Of(Task<AuthResult> task)
    {
        if (task.IsCanceled) return AuthResult.Cancelled;
        if (task.IsFaulted) return AuthResult.Failure(task.Exception!.GetBaseException().Message);
        var result = task.Result;
        if (result == null || (result.Outcome == AuthOutcome.Succeeded && result.User == null)) return AuthResult.Failure("The service answered without a user.");
        return result;
    }
}
