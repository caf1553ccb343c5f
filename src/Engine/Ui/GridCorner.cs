namespace Vorna.Engine.Ui;

/// <summary>Where a grid puts its first child.</summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
