using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Services.SignIn;
using Vorna.Ui.Popup;

namespace Vorna.Game.Tests.Services.SignIn;

/// <summary>An authentication service whose answers a test sets; it counts the calls and answers on a worker.</summary>
internal sealed class FakeAuthService : IAuthenticationService
{
    public string Status = LocalAuthenticationService.Available;
    public Func<AuthResult> SignIn = () => AuthResult.Failure("no");
    public Func<AuthResult> Create = () => AuthResult.Success(new AuthUser("fake", "fakeid"));
    public Func<AuthResult> Verify = () => AuthResult.Success(new AuthUser("fake", "fakeid"));
    public Func<AuthResult> Credential = () => AuthResult.Failure("no");
    public int Calls;

    public Task<string> CheckAndFixDependenciesAsync() => Task.Run(() => Status);

    public Task<AuthResult> SignInWithEmailAndPasswordAsync(string email, string password) => Answer(SignIn);

    public Task<AuthResult> CreateUserWithEmailAndPasswordAsync(string email, string password) => Answer(Create);

    public Task<AuthResult> SendEmailVerificationAsync(AuthUser user) => Answer(Verify);

    public Task<AuthResult> SignInWithCredentialAsync(string accessToken) => Answer(Credential);

    private Task<AuthResult> Answer(Func<AuthResult> result)
    {
        Interlocked.Increment(ref Calls);
        return Task.Run(result);
    }
}

/// <summary>
/// The menu's options and login popups under a popup handler of their own, headless on the 1080 × 1920
/// column, with an authentication manager over the given service (the service is put back after).
/// </summary>
internal sealed class SignInScene : IDisposable
{
    public SignInScene(IAuthenticationService service)
    {
        AuthServices.Authentication = service;
        Run = new HeadlessRunner(1080, 1920);
        Run.LoadScene("Test/SignIn", _ =>
        {
            Manager = new SceneObject("AuthenticationManager").AddComponent<AuthenticationManager>();
            var canvas = SceneParts.Canvas("MenuCanvas", CanvasScaleMode.PortraitColumn);
            Canvas = canvas;
            Handler = PopupHandlerBuilder.Build(DataAsset.Create<PopupHandlerQueue>("TestQueue"));
            (Options, Login) = SupportMenuContent.Build(canvas.Transform, Handler);
        });
        Run.Frames(2);
    }

    public HeadlessRunner Run { get; }

    public SceneObject Canvas { get; private set; } = null!;

    public AuthenticationManager Manager { get; private set; } = null!;

    public PopupHandler Handler { get; private set; } = null!;

    public Popup Options { get; private set; } = null!;

    public LoginPopup Login { get; private set; } = null!;

    public bool WaitAvailable() => Until(() => Manager.IsAvailable);

    /// <summary>
    /// Runs frames, with a short sleep after each so that the service's workers get their turn on a busy
    /// machine, until the condition holds (true) or the seconds of real time pass.
    /// </summary>
    public bool Until(Func<bool> condition, double seconds = 20)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) return false;
            Run.Frame();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Opens the login popup straight away and fills its fields.</summary>
    public void OpenLogin(string email, string password)
    {
        Handler.Show(SupportMenuContent.LoginId);
        Assert.True(Until(() => Login.IsInteractive), "The login popup never opened.");
        Login._email!.Value = email;
        Login._password!.Value = password;
    }

    /// <summary>Whether the popup is interactive and has stopped moving.</summary>
    public bool AtRest(Popup popup) => popup.IsInteractive && !Tweens.IsTweening(popup.PopupRectTransform!);

    /// <summary>Runs frames until the status line shows the text (true) or a few seconds pass.</summary>
    public bool WaitStatus(string text) => Until(() => Login.StatusText == text);

    public SceneObject Find(string name) =>
        Handler.Owner.GetComponentsInChildren<RectTransform>(includeInactive: true)
            .Concat(Canvas.GetComponentsInChildren<RectTransform>(includeInactive: true))
            .First(r => r.Owner.Name == name).Owner;

    /// <summary>A press and release at the centre of the named element.</summary>
    public void Click(string name)
    {
        var at = Find(name).GetComponent<RectTransform>()!.ScreenRect.Center;
        Vorna.Game.Tests.Ui.PopupScene.Click(Run, at);
    }

    public void Dispose()
    {
        Run.Dispose();
        AuthServices.UseLocal();
    }
}
