using System.Numerics;

namespace Vorna.Engine;

/// <summary>Static access to this frame's input.</summary>
public static class Input
{
    private static InputState S => World.Current.Input;

    /// <summary>The platform's touches: real touches only, so none on a desktop with a mouse.</summary>
    public static int TouchCount => S.Touches.Count;

    public static Touch GetTouch(int index) => S.Touches[index];

    public static IReadOnlyList<Touch> Touches => S.Touches;

    /// <summary>Whether a mouse is the pointer (always on the desktop).</summary>
    public static bool MousePresent => true;

    /// <summary>Pointer position in pixels from the bottom-left corner, y up.</summary>
    public static Vector2 MousePosition => S.PointerPosition;

    /// <summary>The left button (0) went down this frame.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && S.PointerPressed;

    public static bool GetMouseButton(int button) => button == 0 && S.PointerHeld;

    public static bool GetMouseButtonUp(int button) => button == 0 && S.PointerReleased;

    public static bool GetKey(Key key) => S.KeyHeld(key);

    public static bool GetKeyDown(Key key) => S.KeyPressed(key);

    public static bool GetKeyUp(Key key) => S.KeyReleased(key);
}

/// <summary>The size of the screen (the window's drawing area) in pixels.</summary>
public static class Screen
{
    public static int Width => World.Current.ScreenWidth;

    public static int Height => World.Current.ScreenHeight;
}
