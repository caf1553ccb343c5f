/*
 * Tells ContentSizeFitter which measured size, if any, an axis takes.
 */
namespace Vorna.Engine.Ui;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
