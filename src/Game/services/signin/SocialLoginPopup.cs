using Vorna.Analytics;
using Vorna.Engine;

namespace Vorna.Ui.Popup;

/// <summary>
/// The social login button's behaviour: it asks the social network's client for a login with read
/// permissions and hands a token to the sign-in. The token itself is never logged.
/// </summary>
public class SocialLoginPopup : Component
{
    public const string CancelledMessage = "User cancelled login";

    public static readonly string[] ReadPermissions = { "public_profile", "email" };

    public override void Awake()
    {
        var client = AnalyticsServices.AppEvents;
        if (client.IsInitialized) client.ActivateApp();
        else client.Init();
    }

    public void OnLoginClick()
    {
        var manager = AuthenticationManager.instance;
        if (manager == null || !manager.IsAvailable)
        {
            Log.Warning(AuthenticationManager.NotAvailableMessage + ": the social login is not started.");
            return;
        }
        AnalyticsServices.AppEvents.LogInWithReadPermissions(ReadPermissions, result =>
        {
            if (!result.IsLoggedIn)
            {
                Log.Info(CancelledMessage);
                return;
            }
            var token = result.Token!;
            Log.Info("Social login for user " + Log.Escape(token.UserId));
            AuthenticationManager.instance?.LoginSocial(token.TokenString);
            foreach (string permission in token.Permissions) Log.Info(Log.Escape(permission));
        });
    }
}

/// <summary>Marks the login popup's wait for a product; it does nothing.</summary>
public class LoginPopupProductWait : Component
{
}
