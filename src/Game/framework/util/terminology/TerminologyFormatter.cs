using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Util;

/// <summary>
/// Fills the "{{Key}}" placeholders of the text on its object with the game's terms when its scene
/// starts; <see cref="SetFormattedText"/> formats a new text the same way.
/// </summary>
public class TerminologyFormatter : Component
{
    /// <summary>The resource path of the term dictionary.</summary>
    public string TerminologyFilePath { get; set; } = Terminology.DefaultPath;

    [EditorField]
    internal Text? _text;

    public override void Awake()
    {
        _text ??= GetComponent<Text>();
        if (_text == null) Log.Error("No text component found on this object: " + Owner.Name + ".");
    }

    public override void Start()
    {
        if (_text != null) SetFormattedText(_text.Value);
    }

    public void SetFormattedText(string text)
    {
        string formatted = Terminology.Format(text, TerminologyFilePath);
        // A text set while its object is still inactive comes before this component's wake-up.
        _text ??= GetComponent<Text>();
        if (_text != null) _text.Value = formatted;
    }
}
