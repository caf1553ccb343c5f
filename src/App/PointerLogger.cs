using System.Globalization;
using System.Numerics;
using Vorna.Engine;

namespace Vorna.App;

/// <summary>Logs the pointer's press, its moves while held and its release, with positions in pixels
/// from the bottom-left corner (--log-pointer).</summary>
public sealed class PointerLogger : EngineSystem
{
    private Vector2 _last = new(float.NaN);

    public override int Order => -100;

    public override void OnInput()
    {
        var input = World.Input;
        Vector2 p = input.PointerPosition;
        if (input.PointerPressed) Log.Info("Pointer pressed at " + Format(p));
        else if (input.PointerHeld && p != _last) Log.Info("Pointer held at " + Format(p));
        if (input.PointerReleased) Log.Info("Pointer released at " + Format(p));
        _last = p;
    }

    private static string Format(Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X:F0}, {p.Y:F0})");
}
