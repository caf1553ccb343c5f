namespace Vorna.Engine;

/// <summary>A piece of one line of world text in one colour.</summary>
internal readonly record struct TextRun(string Text, Color Color);
