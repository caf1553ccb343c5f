/*
 * Tells RectTransform whether to size or place along width or height.
 */
namespace Vorna.Engine.Ui;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
