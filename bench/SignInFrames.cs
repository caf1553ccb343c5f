/*
 * Measures whether password hashing holds up the interface, by signing up and then signing in
 * through the real login popup and keeping the longest frame seen. The scene holds the
 * authentication manager and the popups, and one local function runs and times frames until a
 * condition holds. The authentication service is process-wide: it is set to a temporary folder
 * before the manager exists and reset before that folder is deleted.
 */
using System.Diagnostics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Services.SignIn;
using Vorna.Ui.Popup;

namespace Vorna.Bench;

/// <summary>
/// The longest headless frame of the login popup while a sign-up and then a sign-in hash their
/// password with the full hashing work on a worker: no frame may wait for the hash. Frames run back to
/// back, as fast as they go, until each call has answered.
/// </summary>
public static class SignInFrames
{
    /// <summary>
    /// The limit applies to each wait separately, so a run in which neither call answers takes
    /// about two minutes.
    /// </summary>
    private static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(60);

    public static void Run(TextWriter output)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vorna-bench-signin-" + Guid.NewGuid().ToString("N"));
        try
        {
            AuthServices.Authentication = new LocalAuthenticationService(folder, LocalAuthenticationService.DefaultIterations);
            using var runner = new HeadlessRunner(1080, 1920);
            AuthenticationManager manager = null!;
            LoginPopup login = null!;
            PopupHandler handler = null!;
            runner.LoadScene("Bench/SignIn", _ =>
            {
                manager = new SceneObject("AuthenticationManager").AddComponent<AuthenticationManager>();
                var canvas = SceneParts.Canvas("MenuCanvas", CanvasScaleMode.PortraitColumn);
                handler = PopupHandlerBuilder.Build(DataAsset.Create<PopupHandlerQueue>("BenchQueue"));
                login = SupportMenuContent.Build(canvas.Transform, handler).Login;
            });
            runner.RunUntil(() => manager.IsAvailable, 600);
            handler.Show(SupportMenuContent.LoginId);
            // Lets the popup open and settle, so these frames stay out of the measurement.
            runner.Frames(60);
            login.EmailField!.Value = "bench@vorna.test";
            login.PasswordField!.Value = "bench-password";

            double longest = 0;
            // Both waits share the longest time, so the result covers sign-up and sign-in
            // together. The condition is tested before each frame, so the frame that delivers the
            // answer is timed too. Running out of time ends the wait without an error.
            void Until(Func<bool> done)
            {
                var began = Stopwatch.GetTimestamp();
                while (!done() && Stopwatch.GetElapsedTime(began) < MaxWait)
                {
                    long start = Stopwatch.GetTimestamp();
                    runner.Frame();
                    longest = Math.Max(longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }
            login.OnSignUpClick();
            Until(() => login.StatusText == LoginPopup.VerifyMessage);
            // Comes after the sign-up has answered, because it signs in to the account just made
            // with the same field values.
            login.OnLoginClick();
            Until(() => manager.GetCurrentUser() != null);
            // A missing user is how a timed-out or refused sign-in shows up here, and the frame
            // time is then not reported.
            output.WriteLine(manager.GetCurrentUser() == null ? "signin_frame_max_ms: failed" : $"signin_frame_max_ms: {longest:F1} ms");
        }
        finally
        {
            AuthServices.UseLocal();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
