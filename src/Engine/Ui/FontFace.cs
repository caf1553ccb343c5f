namespace Vorna.Engine.Ui;

/// <summary>The faces of the interface's one font family that a text can be set in.</summary>
public enum FontFace
{
    Regular,
    Bold,
}
