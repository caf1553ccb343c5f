using System.Globalization;
using System.Text;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.SaveLoad;
using Vorna.Wenmark.Variables;

/// <summary>
/// The profile's name field: what is typed shows in capitals at once, and the end of editing stores the
/// cleaned-up name and saves the game.
/// </summary>
public class PlayerProfile : Component
{
    /// <summary>The longest name the boards, the save record and the daily-offer seed take.</summary>
    public const int MaxNameLength = 16;

    public StringVariable? PlayerName;

    [EditorField]
    internal GameStateHandler? _gameStateHandler;

    private InputField? _inputField;

    public override void Start()
    {
        _inputField = Owner.GetComponent<InputField>();
        if (_inputField != null && PlayerName != null) _inputField.Value = PlayerName.Value;
    }

    /// <summary>Shows what was typed in capitals (bound to the field's value-changed call).</summary>
    public void OnNameChanged(InputField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        field.Value = field.Value.ToUpper(CultureInfo.CurrentCulture);
    }

    /// <summary>
    /// Stores the typed name, cleaned up and in capitals, and saves (bound to the end of editing). When
    /// nothing is left of it, the old name stays and the field shows it again.
    /// </summary>
    public void UpdateName(InputField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (PlayerName == null) return;
        string? name = CleanName(field.Value, CultureInfo.CurrentCulture);
        if (name == null)
        {
            field.SetValueWithoutNotify(PlayerName.Value);
            return;
        }
        PlayerName.SetValue(name);
        field.SetValueWithoutNotify(name);
        _gameStateHandler?.SaveState();
    }

    /// <summary>
    /// The name as it is stored: control characters removed, upper case, at most
    /// <see cref="MaxNameLength"/> characters, no spaces at either end; none when nothing is left.
    /// </summary>
    public static string? CleanName(string? typed, CultureInfo culture)
    {
        if (typed == null) return null;
        var kept = new StringBuilder(typed.Length);
        foreach (char c in typed)
        {
            if (!char.IsControl(c)) kept.Append(c);
        }
        string name = kept.ToString().Trim().ToUpper(culture);
        if (name.Length > MaxNameLength)
        {
            int cut = char.IsHighSurrogate(name[MaxNameLength - 1]) ? MaxNameLength - 1 : MaxNameLength;
            name = name[..cut].TrimEnd();
        }
        return name.Length == 0 ? null : name;
    }
}
