using System.Numerics;
using System.Text;

namespace Vorna.Engine.Ui;

/// <summary>
/// A line of text the player types into. A press on it focuses it (a press anywhere else ends the
/// editing); while focused it takes typed characters up to <see cref="CharacterLimit"/>, Backspace,
/// Delete, the arrow keys, Home and End, shows a blinking caret, and submits on Enter. What it shows goes
/// into its text component (escaped, so nothing typed is read as markup); its placeholder shows while it
/// is empty.
/// </summary>
public sealed class InputField : Component, IPointerDownHandler, IUiOverlay
{
    [EditorField]
    internal Text? _textComponent;

    [EditorField]
    internal Graphic? _placeholder;

    [EditorField]
    internal string _value = "";

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit;

    public InputContentType ContentType;

    public bool Interactable = true;

    public Color CaretColor = new(0.1f, 0.1f, 0.1f);

    /// <summary>Layout units.</summary>
    public float CaretWidth = 3f;

    /// <summary>Blinks per second; 0 keeps the caret shown.</summary>
    public float CaretBlinkRate = 0.85f;

    /// <summary>Called with the new text after every change by typing (and by <see cref="Value"/>).</summary>
    public CallbackList<string> OnValueChanged = new();

    /// <summary>Called with the text when Enter is pressed.</summary>
    public CallbackList<string> OnSubmit = new();

    /// <summary>Called with the text when editing ends (submit, Escape, a press elsewhere).</summary>
    public CallbackList<string> OnEndEdit = new();

    private int _caret;
    private float _focusedAt;

    public Text? TextComponent
    {
        get => _textComponent;
        set => _textComponent = value;
    }

    public Graphic? Placeholder
    {
        get => _placeholder;
        set => _placeholder = value;
    }

    public string Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public bool IsFocused { get; private set; }

    /// <summary>The caret's place: the number of characters before it.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _value.Length);
    }

    public void SetValueWithoutNotify(string value) => SetValue(value, notify: false);

    private void SetValue(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _value) return;
        _value = value;
        _caret = Math.Clamp(_caret, 0, _value.Length);
        RefreshText();
        if (notify) OnValueChanged.Invoke(_value);
    }

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Owner);

    /// <summary>Starts editing, with the caret at the end.</summary>
    public void Focus()
    {
        if (!IsInteractable()) return;
        var system = UiSystem.For(Owner.World);
        if (system.FocusedField != this) system.FocusedField?.Unfocus();
        system.FocusedField = this;
        if (!IsFocused)
        {
            IsFocused = true;
            _caret = _value.Length;
        }
        _focusedAt = Owner.World.Clock.UnscaledTime;
    }

    /// <summary>Ends editing.</summary>
    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        var system = Owner.World.GetSystem<UiSystem>();
        if (system != null && system.FocusedField == this) system.FocusedField = null;
        OnEndEdit.Invoke(_value);
    }

    public void OnPointerDown(PointerEventData eventData) => Focus();

    public override void OnEnable() => RefreshText();

    public override void OnDisable() => Unfocus();

    public override void Update()
    {
        if (!IsFocused) return;
        if (!IsInteractable())
        {
            Unfocus();
            return;
        }
        var input = Owner.World.Input;
        if (input.KeyPressed(Key.Escape))
        {
            Unfocus();
            return;
        }
        string before = _value;
        var text = new StringBuilder(_value);
        if (input.KeyPressed(Key.Backspace) && _caret > 0)
        {
            text.Remove(_caret - 1, 1);
            _caret--;
        }
        if (input.KeyPressed(Key.Delete) && _caret < text.Length) text.Remove(_caret, 1);
        if (input.KeyPressed(Key.Left)) _caret = Math.Max(0, _caret - 1);
        if (input.KeyPressed(Key.Right)) _caret = Math.Min(text.Length, _caret + 1);
        if (input.KeyPressed(Key.Home)) _caret = 0;
        if (input.KeyPressed(Key.End)) _caret = text.Length;
        bool submit = input.KeyPressed(Key.Enter);
        foreach (char c in input.TypedCharacters)
        {
            if (c == '\n' || c == '\r')
            {
                submit = true;
                continue;
            }
            if (char.IsControl(c) || !Accepts(c, text)) continue;
            if (CharacterLimit > 0 && text.Length >= CharacterLimit) continue;
            text.Insert(_caret, c);
            _caret++;
        }
        if (text.Length != before.Length || text.ToString() != before)
        {
            _value = text.ToString();
            RefreshText();
            OnValueChanged.Invoke(_value);
        }
        if (before != _value || input.TypedCharacters.Count > 0) _focusedAt = Owner.World.Clock.UnscaledTime;
        if (submit)
        {
            OnSubmit.Invoke(_value);
            Unfocus();
        }
    }

    private bool Accepts(char c, StringBuilder text) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && _caret == 0 && (text.Length == 0 || text[0] != '-')),
        _ => true,
    };

    public override void LateUpdate() => RefreshText();

    private string Displayed => ContentType == InputContentType.Password ? new string('*', _value.Length) : _value;

    private void RefreshText()
    {
        if (_textComponent != null && !_textComponent.IsDestroyed)
        {
            string shown = _textComponent.RichText ? RichText.Escape(Displayed) : Displayed;
            if (_textComponent.Value != shown) _textComponent.Value = shown;
        }
        if (_placeholder != null && !_placeholder.IsDestroyed) _placeholder.Enabled = _value.Length == 0;
    }

    void IUiOverlay.PaintOverlay(UiPainter painter, float alpha)
    {
        if (!IsFocused || _textComponent == null || !_textComponent.IsActiveAndEnabled) return;
        if (CaretBlinkRate > 0f)
        {
            float since = Owner.World.Clock.UnscaledTime - _focusedAt;
            if ((since * CaretBlinkRate * 2f) % 2f >= 1f) return;
        }
        var (at, height) = _textComponent.CharacterPosition(_caret);
        painter.Begin(_textComponent.RectTransform);
        painter.FillRect(new RectF(at.X, at.Y, CaretWidth, height), CaretColor with { A = CaretColor.A * alpha });
    }
}
