namespace Vorna.Engine.Ui;

/// <summary>A stretch of text in one style, as rich-text markup gives it. A null colour is the text's own;
/// null outline and underlay colours are the font material's.</summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold, float Size, Color? Outline, Color? Underlay);
