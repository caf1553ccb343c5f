/*
 * Drives the login popup and the authentication manager frame by frame and checks the status line,
 * the current user, the log and the files left behind. FakeAuthService is used where a test must
 * choose the answer or count the calls, and the local service where real accounts matter. Service
 * answers come from worker threads and are handed to the main thread, so a test must keep running
 * frames, usually through Until or WaitStatus, before it can see them. Each scene is disposed when
 * its test method ends, before the shared folder is deleted.
 */
using Vorna.Analytics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Services.SignIn;
using Vorna.Ui.Popup;

namespace Vorna.Game.Tests.Services.SignIn;

/// <summary>
/// Sign-in and sign-up through the login popup, headless: the checks before anything is sent, the local
/// account store with its hashes, failures of the service, the main-thread handover, an unavailable
/// service, a damaged accounts file and the social login.
/// </summary>
public sealed class SignInTests : IDisposable
{
    /// <summary>
    /// The text is distinctive so that a search of the log and the accounts file for it cannot
    /// match by accident.
    /// </summary>
    private const string Password = "s3cret-Marker!";

    private readonly string _folder = Directory.CreateTempSubdirectory("vorna-accounts-").FullName;
    /// <summary>
    /// Capture starts with the test object, so messages logged while a scene is being built are
    /// caught too.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The accounts live in this test's own folder, so no test sees the accounts of another.
    /// </summary>
    private LocalAuthenticationService Local() => new(_folder, iterations: 10);

    /// <summary>
    /// The first row uses the login button and the rest use sign-up. With an empty address and a
    /// valid password the address is reported; "12345" is one character below the minimum of six.
    /// </summary>
    [Theory]
    [InlineData("", "123456", false, LoginPopup.InvalidEmailMessage)]
    [InlineData("", "123456", true, LoginPopup.InvalidEmailMessage)]
    [InlineData("not an address", "123456", true, LoginPopup.InvalidEmailMessage)]
    [InlineData("a@b.test", "12345", true, LoginPopup.ShortPasswordMessage)]
    [InlineData("a@b.test", "", true, LoginPopup.ShortPasswordMessage)]
    public void ChecksBeforeAnythingIsSent(string email, string password, bool signUp, string status)
    {
        var fake = new FakeAuthService();
        using var scene = new SignInScene(fake);
        Assert.True(scene.WaitAvailable());
        scene.OpenLogin(email, password);

        if (signUp) scene.Login.OnSignUpClick();
        else scene.Login.OnLoginClick();

        // No frame runs between the click and this check, so the popup must set the message during
        // the click itself.
        Assert.Equal(status, scene.Login.StatusText);
        // The extra frames would bring out a call that was merely delayed.
        scene.Run.Frames(10);
        Assert.Equal(0, fake.Calls);
    }

    [Fact]
    public void SixCharactersPassTheSignUpCheck()
    {
        var fake = new FakeAuthService();
        using var scene = new SignInScene(fake);
        Assert.True(scene.WaitAvailable());
        scene.OpenLogin("a@b.test", "123456");

        scene.Login.OnSignUpClick();

        Assert.True(scene.WaitStatus(LoginPopup.VerifyMessage));
        // One call creates the user and the other requests the verification mail; sign-up makes no
        // sign-in call.
        Assert.Equal(2, fake.Calls);
    }

    [Fact]
    public void SignUpThenSignInWithTheLocalStore()
    {
        using var scene = new SignInScene(Local());
        Assert.True(scene.WaitAvailable());
        scene.OpenLogin("Ann Player <Ann@Example.test>", Password);

        scene.Login.OnSignUpClick();
        Assert.True(scene.WaitStatus(LoginPopup.VerifyMessage));
        // Creating an account does not sign the player in.
        Assert.Null(scene.Manager.GetCurrentUser());
        Assert.Contains(_log.Infos, m => m.StartsWith("User created successfully: Ann (", StringComparison.Ordinal));
        // The local service writes its mail as a file, addressed to the bare address without the
        // name in front of it.
        string mail = Assert.Single(Directory.GetFiles(Path.Combine(_folder, LocalAuthenticationService.MailFolderName)));
        Assert.StartsWith("To: Ann@Example.test\n", File.ReadAllText(mail));

        // A wrong password leaves the user as it was.
        scene.Login._email!.Value = "ann@example.test";
        scene.Login._password!.Value = Password + "x";
        scene.Login.OnLoginClick();
        Assert.True(scene.WaitStatus(LoginPopup.InvalidLoginMessage));
        Assert.Null(scene.Manager.GetCurrentUser());

        scene.Login._password!.Value = Password;
        scene.Login.OnLoginClick();
        Assert.True(scene.Until(() => scene.Manager.GetCurrentUser() != null));
        var user = scene.Manager.GetCurrentUser()!;
        Assert.Equal("Ann", user.DisplayName);
        Assert.Matches("^[0-9a-f]{32}$", user.UserId);
        Assert.Contains("User signed in successfully: Ann (" + user.UserId + ")", _log.Infos);
        // An email sign-in leaves the login type at None.
        Assert.Equal(LoginType.None, scene.Manager.GetLoginType());

        // The store keys the parsed address and keeps a salted hash, never the password.
        string accounts = File.ReadAllText(Path.Combine(_folder, LocalAuthenticationService.AccountsFileName));
        Assert.Contains("\"email\": \"Ann@Example.test\"", accounts);
        Assert.DoesNotContain(Password, accounts);
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(Password, StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondSignUpOfTheSameAddressFails()
    {
        using var scene = new SignInScene(Local());
        Assert.True(scene.WaitAvailable());
        scene.OpenLogin("a@b.test", Password);
        scene.Login.OnSignUpClick();
        Assert.True(scene.WaitStatus(LoginPopup.VerifyMessage));

        // Only the case differs from the first address, and that must still count as the same
        // account.
        scene.Login._email!.Value = "A@B.test";
        scene.Login.OnSignUpClick();

        Assert.True(scene.WaitStatus(LoginPopup.CreateFailedMessage));
    }

    [Fact]
    public void FailuresOfTheServiceShowTheirMessages()
    {
        var fake = new FakeAuthService { Create = () => AuthResult.Failure("refused") };
        using var scene = new SignInScene(fake);
        Assert.True(scene.WaitAvailable());
        scene.OpenLogin("a@b.test", Password);

        scene.Login.OnSignUpClick();
        Assert.True(scene.WaitStatus(LoginPopup.CreateFailedMessage));

        // A verification request that fails is not reported as sent.
        fake.Create = () => AuthResult.Success(new AuthUser("a", "id1"));
        // The exception is thrown inside the fake's Task.Run, so it arrives as a faulted task and
        // not as a failed result. The manager has to turn it into the status message and a warning
        // that carries the exception's text.
        fake.Verify = () => throw new IOException("mail folder gone");
        scene.Login.OnSignUpClick();
        Assert.True(scene.WaitStatus(LoginPopup.VerifyFailedMessage));
        Assert.Contains(_log.Warnings, w => w.Contains("verification email could not be sent", StringComparison.Ordinal) && w.Contains("mail folder gone", StringComparison.Ordinal));

        fake.Verify = () => AuthResult.Cancelled;
        scene.Login.OnSignUpClick();
        scene.Run.Frames(2);
        Assert.True(scene.WaitStatus(LoginPopup.VerifyFailedMessage));

        fake.SignIn = () => AuthResult.Cancelled;
        scene.Login.OnLoginClick();
        // A cancelled sign-in is recognised by its error entry in the log, since the status line
        // still holds the text from the step before.
        Assert.True(scene.Until(() => _log.Errors.Any(e => e.Contains("cancelled", StringComparison.Ordinal))));
        Assert.Null(scene.Manager.GetCurrentUser());
    }

    [Fact]
    public void AResultFromAWorkerReachesTheStatusOnlyInALaterFrame()
    {
        // The test decides when the service answers: the fake's worker blocks on this task until
        // SetResult is called. The option keeps continuations from running inside SetResult.
        var answer = new TaskCompletionSource<AuthResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        var fake = new FakeAuthService { SignIn = () => answer.Task.Result };
        using var scene = new SignInScene(fake);
        Assert.True(scene.WaitAvailable());
        scene.OpenLogin("a@b.test", Password);
        scene.Login.OnLoginClick();
        // Frames go on running while the worker is blocked, so waiting for the service does not
        // hold up the game.
        scene.Run.Frames(3);
        Assert.Equal("", scene.Login.StatusText);

        Task.Run(() => answer.SetResult(AuthResult.Failure("wrong")));
        // This spins without running a frame, so the answer can reach the main-thread queue but
        // cannot be taken out of it. That makes the next check meaningful: the result is there and
        // the status is still empty.
        Assert.True(SpinWait.SpinUntil(() => scene.Run.World.MainThread.Count > 0, 5000));
        Assert.Equal("", scene.Login.StatusText);
        // One frame is enough to empty the queue and show the message.
        scene.Run.Frame();
        Assert.Equal(LoginPopup.InvalidLoginMessage, scene.Login.StatusText);
    }

    [Fact]
    public void BeforeTheServiceIsAvailableOrWhenItIsNotNothingIsSent()
    {
        var fake = new FakeAuthService { Status = "missing-dependency" };
        using var scene = new SignInScene(fake);
        // Waiting for the logged error shows that the dependency check has finished. WaitAvailable
        // would only use up its 20 seconds and return false.
        Assert.True(scene.Until(() => _log.Errors.Any(e => e.Contains("missing-dependency", StringComparison.Ordinal))));
        scene.OpenLogin("a@b.test", Password);

        scene.Login.OnLoginClick();
        Assert.Equal(AuthenticationManager.NotAvailableMessage, scene.Login.StatusText);
        // The text is cleared so that the next check proves sign-up sets the message itself.
        scene.Login._statusText!.Value = "";
        scene.Login.OnSignUpClick();
        Assert.Equal(AuthenticationManager.NotAvailableMessage, scene.Login.StatusText);
        scene.Manager.LoginSocial("a token");
        scene.Run.Frames(10);

        // The counter covers sign-in, creation, verification and credential calls, but not the
        // dependency check, which did run.
        Assert.Equal(0, fake.Calls);
        Assert.False(scene.Manager.IsAvailable);
    }

    [Fact]
    public void ADamagedAccountsFileIsSetAsideNotLost()
    {
        string path = Path.Combine(_folder, LocalAuthenticationService.AccountsFileName);
        // The JSON breaks off in the middle and also has a number where the address belongs, so it
        // cannot be loaded as accounts.
        File.WriteAllText(path, "{ \"accounts\": [ {\"email\": 1 ");
        using var scene = new SignInScene(Local());
        Assert.True(scene.WaitAvailable());
        scene.OpenLogin("a@b.test", Password);

        scene.Login.OnSignUpClick();

        Assert.True(scene.WaitStatus(LoginPopup.VerifyMessage));
        // The damaged content must survive unchanged under a new name that the warning gives,
        // while a fresh file at the old path takes the new account.
        string aside = Assert.Single(Directory.GetFiles(_folder, LocalAuthenticationService.AccountsFileName + ".unreadable-*"));
        Assert.Equal("{ \"accounts\": [ {\"email\": 1 ", File.ReadAllText(aside));
        Assert.Contains(_log.Warnings, w => w.Contains("is damaged", StringComparison.Ordinal) && w.Contains(aside, StringComparison.Ordinal));
        Assert.Contains("\"a@b.test\"", File.ReadAllText(path));
    }

    [Fact]
    public void TheSocialLoginWithoutATokenLogsThatTheUserCancelled()
    {
        using var scene = new SignInScene(Local());
        Assert.True(scene.WaitAvailable());
        scene.Find(SupportMenuContent.SocialButtonName).GetComponent<SocialLoginPopup>()!.OnLoginClick();
        // No frame runs after the click, so the message must be logged during the call.
        Assert.Contains(SocialLoginPopup.CancelledMessage, _log.Infos);
        Assert.Null(scene.Manager.GetCurrentUser());
    }

    [Fact]
    public void ATokenFromTheLocalClientSignsInAndIsNeverLogged()
    {
        var services = Path.Combine(_folder, "services.jsonl");
        using var callLog = new ServiceCallLog(services);
        var client = new LocalAppEvents(callLog) { HandOutTokens = true, TokenUserId = "social42" };
        // The client is a static that other tests use as well, so it is put back in the finally
        // block even when an assertion fails.
        var previous = AnalyticsServices.AppEvents;
        AnalyticsServices.AppEvents = client;
        try
        {
            using var scene = new SignInScene(Local());
            Assert.True(scene.WaitAvailable());
            string? token = null;
            // The test logs in once by itself to get a token string that it can search the logs
            // for below.
            client.LogInWithReadPermissions(SocialLoginPopup.ReadPermissions, r => token = r.Token!.TokenString);
            scene.Find(SupportMenuContent.SocialButtonName).GetComponent<SocialLoginPopup>()!.OnLoginClick();

            Assert.True(scene.Until(() => _log.Infos.Any(m => m.StartsWith("User signed in successfully: ", StringComparison.Ordinal) && m.EndsWith("(social42)", StringComparison.Ordinal))));
            Assert.Equal("social42", scene.Manager.GetCurrentUser()!.UserId);
            // The two permission names are expected as whole log entries, not as parts of a longer
            // message.
            Assert.Contains("public_profile", _log.Infos);
            Assert.Contains("email", _log.Infos);
            // Entries still in memory must reach the file first, or the search for the token would
            // miss them.
            callLog.Flush();
            Assert.DoesNotContain(token!, File.ReadAllText(services));
            Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(token!, StringComparison.Ordinal));

            // A token the local client never issued is refused.
            scene.Manager.LoginSocial("forged");
            Assert.True(scene.Until(() => _log.Warnings.Any(w => w.Contains("not accepted", StringComparison.Ordinal))));
        }
        finally
        {
            AnalyticsServices.AppEvents = previous;
        }
    }

    [Fact]
    public void TheMenuButtonsLeadToTheLoginPopupWhereTypingSignsUpAndIn()
    {
        using var scene = new SignInScene(Local());
        Assert.True(scene.WaitAvailable());

        scene.Click(SupportMenuContent.OptionsButtonName);
        // Click aims at an element's centre on the screen, so the popup must have stopped moving
        // before the next click.
        Assert.True(scene.Until(() => scene.AtRest(scene.Options)), "The options popup never opened.");
        var id = scene.Find(SupportMenuContent.SupportIdName).GetComponent<Vorna.Engine.Ui.Text>()!;
        Assert.Equal("ID: " + Application.DeviceUniqueIdentifier, id.Value);

        scene.Click(SupportMenuContent.SignInButtonName);
        Assert.True(scene.Until(() => scene.AtRest(scene.Login)), "The login popup never opened.");
        scene.Click(SupportMenuContent.EmailFieldName);
        // Typed text goes to the field that was just clicked, and the frames afterwards let it
        // take the input.
        scene.Run.Platform.Type("typed@example.test");
        scene.Run.Frames(2);
        scene.Click(SupportMenuContent.PasswordFieldName);
        scene.Run.Platform.Type("abc123");
        scene.Run.Frames(2);
        Assert.Equal("typed@example.test", scene.Login._email!.Value);
        // The visible text is masked, one asterisk for each of the six characters typed, which is
        // also the shortest password that sign-up accepts.
        Assert.Equal("******", scene.Login._password!.TextComponent!.Value);

        scene.Click(SupportMenuContent.SignUpButtonName);
        Assert.True(scene.WaitStatus(LoginPopup.VerifyMessage));
        // Both fields are still filled after the sign-up, so the login uses the same address and
        // password.
        scene.Click(SupportMenuContent.LoginButtonName);
        Assert.True(scene.Until(() => scene.Manager.GetCurrentUser() != null));
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains("abc123", StringComparison.Ordinal));

        // Closing the popup empties the password field; the address stays for the next time.
        scene.Login.Close();
        Assert.Equal("", scene.Login._password!.Value);
        Assert.Equal("typed@example.test", scene.Login._email!.Value);
    }
}
