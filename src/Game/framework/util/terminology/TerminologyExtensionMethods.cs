using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Util;

public static class TerminologyExtensionMethods
{
    /// <summary>
    /// Sets the text with its placeholders filled through the formatter on the same object, with the
    /// formatter's own dictionary; without a formatter, with the dictionary at <paramref name="path"/>
    /// and a warning.
    /// </summary>
    public static void SetFormattedText(this Text textElement, string text, string path = Terminology.DefaultPath)
    {
        var formatter = textElement.GetComponent<TerminologyFormatter>();
        if (formatter != null)
        {
            formatter.SetFormattedText(text);
            return;
        }
        Log.Warning($"The text \"{textElement.Owner.Name}\" has no terminology formatter; it is formatted with the dictionary '{path}'.");
        textElement.Value = Terminology.Format(text, path);
    }
}
