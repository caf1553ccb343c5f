/*
 * Builds the menu's options and login popups and the button that leads to them. Build makes the
 * login popup first, because the options popup's sign-in button needs a reference to it for its
 * transition, then adds the button that shows the options by id. Both popups follow one pattern:
 * KitBuilder makes the frame, the elements go into its content area, and clicks are wired to the
 * popup or to a component on the button. Nothing is kept in static state, so each call to Build
 * makes a new pair and returns it.
 */
using System.Numerics;
using Vorna.Analytics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Services;
using Vorna.Ui;
using Vorna.Ui.Popup;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The menu's options: a button in the top bar that opens the options popup (the support id, the sign-in
/// button that leads to the login popup, and the social login button), and the login popup with its
/// e-mail and password fields, status line and Login and Sign up buttons.
/// </summary>
public static class SupportMenuContent
{
    public const string OptionsButtonName = "OptionsButton";
    /// <summary>
    /// The id, not the object name, ties the button to the popup: BuildOptions gives it to the
    /// frame and the button's click passes it to the handler, so both must use this constant.
    /// </summary>
    public const string OptionsId = "Options";
    public const string OptionsPopupName = "OptionsPopup";
    public const string OptionsTitle = "OPTIONS";
    public const string SupportIdName = "SupportId";
    public const string SignInButtonName = "SignInButton";
    public const string SocialButtonName = "SocialLoginButton";

    public const string LoginId = "LoginPopup";
    public const string LoginPopupName = "LoginPopup";
    public const string LoginTitle = "SIGN IN";
    public const string EmailFieldName = "EmailField";
    public const string PasswordFieldName = "PasswordField";
    public const string StatusName = "Status";
    public const string LoginButtonName = "LoginButton";
    public const string SignUpButtonName = "SignUpButton";

    public static readonly Vector2 OptionsSize = new(960f, 900f);
    public static readonly Vector2 LoginSize = new(960f, 1240f);

    /// <summary>Builds the options button into the canvas's top bar and both popups under the handler.</summary>
    public static (Popup Options, LoginPopup Login) Build(Transform canvas, PopupHandler handler)
    {
        var login = BuildLogin(handler.Transform);
        var options = BuildOptions(handler.Transform, login);
        // Only direct children of the canvas are searched, so the top bar must already be there.
        // Without one the button goes on the canvas itself, anchored to the middle of its right
        // edge.
        var bar = canvas.Children.FirstOrDefault(c => c.Owner.Name == MenuSceneBuilder.TopBarName) ?? canvas;
        KitBuilder.Button(bar, OptionsButtonName, At(new Vector2(1f, 0.5f), new Vector2(150f, 150f), new Vector2(-105f, 6f)), "...", 64f, KitLook.BackButton,
            onClick: () =>
            {
                OptionsAnalytics.LogClicked();
                handler.Show(OptionsId);
            });
        return (options, login);
    }

    /// <summary>
    /// Needs a login popup that is already built, since the sign-in transition holds the object
    /// itself and looks up no id.
    /// </summary>
    public static Popup BuildOptions(Transform popupCanvas, LoginPopup login)
    {
        var popup = KitBuilder.PopupFrame<Popup>(popupCanvas, OptionsPopupName, OptionsId, OptionsTitle, PopupContent.SlideInOut, OptionsSize);
        var content = KitBuilder.ContentOf(popup);
        var id = Label(Element(SupportIdName, content, Row(40f, 80f)), GenerateId.Prefix, 40f, new Color(1f, 1f, 1f, 0.85f), bold: false);
        id.Owner.AddComponent<GenerateId>();
        var toLogin = new PopupTransition { _toPopup = login, _transitionInAnimation = PopupContent.SlideInOut, _transitionOutAnimation = PopupContent.SlideInOut };
        KitBuilder.Button(content, SignInButtonName, At(new Vector2(0.5f, 1f), new Vector2(640f, 170f), new Vector2(0f, -250f)), "SIGN IN", 64f, popup: popup,
            onClick: () => toLogin.StartTransition(popup, null));
        var social = KitBuilder.Button(content, SocialButtonName, At(new Vector2(0.5f, 1f), new Vector2(640f, 170f), new Vector2(0f, -460f)), "SOCIAL LOGIN", 56f,
            KitLook.BackButton, popup);
        // The click handler lives on the button's own object, which exists only once the button is
        // made, so the listener is added afterwards and not passed in as onClick.
        var socialLogin = social.Owner.AddComponent<SocialLoginPopup>();
        social.OnClick.AddListener(socialLogin.OnLoginClick);
        return popup;
    }

    /// <summary>
    /// Rows are placed by their distance from the top: the e-mail label at 10 with height 70 ends
    /// at 80, and its field starts at 90. The popup gets its fields and status text here, for its
    /// click handlers to work with.
    /// </summary>
    public static LoginPopup BuildLogin(Transform popupCanvas)
    {
        var popup = KitBuilder.PopupFrame<LoginPopup>(popupCanvas, LoginPopupName, LoginId, LoginTitle, PopupContent.SlideInOut, LoginSize);
        var content = KitBuilder.ContentOf(popup);
        Label(Element("EmailLabel", content, Row(10f, 70f)), "E-MAIL", 44f, Color.White, UiAlignment.MiddleLeft);
        popup._email = Field(content, EmailFieldName, 90f, "you@example.com", InputContentType.Standard);
        Label(Element("PasswordLabel", content, Row(250f, 70f)), "PASSWORD", 44f, Color.White, UiAlignment.MiddleLeft);
        popup._password = Field(content, PasswordFieldName, 330f, "at least 6 characters", InputContentType.Password);
        popup._statusText = Label(Element(StatusName, content, Row(500f, 90f)), "", 44f, new Color(1f, 0.85f, 0.4f), bold: false);
        KitBuilder.Button(content, LoginButtonName, At(new Vector2(0.5f, 1f), new Vector2(620f, 170f), new Vector2(0f, -700f)), "LOGIN", 64f, popup: popup,
            onClick: popup.OnLoginClick);
        // 200 below the login button; at a height of 170 that leaves a gap of 30.
        KitBuilder.Button(content, SignUpButtonName, At(new Vector2(0.5f, 1f), new Vector2(620f, 170f), new Vector2(0f, -900f)), "SIGN UP", 64f, KitLook.BackButton, popup,
            popup.OnSignUpClick);
        popup.Owner.AddComponent<LoginPopupProductWait>();
        return popup;
    }

    /// <summary>
    /// Makes a field 130 high, starting at the given top: a panel with two labels over it, and the
    /// input component that drives them.
    /// </summary>
    private static InputField Field(Transform content, string name, float top, string placeholder, InputContentType type)
    {
        var box = Element(name, content, Row(top, 130f));
        box.AddComponent<Image>(i =>
        {
            i.Sprite = KitLook.SmallPanel;
            i.Type = ImageType.Sliced;
            i.Color = new Color(0.95f, 0.96f, 1f);
        });
        var text = Label(Element("Text", box.Transform, Stretch(28f, 8f, 28f, 8f)), "", 52f, new Color(0.08f, 0.1f, 0.2f), UiAlignment.MiddleLeft, bold: false);
        // Same insets as the text label, so the hint lies exactly where the typed text appears.
        var hint = Label(Element("Placeholder", box.Transform, Stretch(28f, 8f, 28f, 8f)), placeholder, 48f, new Color(0.45f, 0.48f, 0.58f), UiAlignment.MiddleLeft, bold: false);
        return box.AddComponent<InputField>(f =>
        {
            f.TextComponent = text;
            f.Placeholder = hint;
            f.ContentType = type;
            // Applies to the e-mail and the password alike, as both fields are made here.
            f.CharacterLimit = 254;
        });
    }
}
