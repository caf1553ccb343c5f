namespace Vorna.Engine.Ui;

public enum InputContentType
{
    Standard,

    /// <summary>Shown as asterisks.</summary>
    Password,

    /// <summary>Digits, with a minus sign first.</summary>
    IntegerNumber,
}
