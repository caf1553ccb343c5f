using System.Numerics;
using RL = Raylib_cs;

namespace Vorna.Engine.Windowed;

/// <summary>
/// Input from the window: the mouse is the pointer (left button), positions converted once to pixels
/// from the bottom-left corner, y up; keys and typed characters. The touch list stays empty: a desktop
/// has no real touches, and the game's touch tracker reads the mouse for its first finger.
/// A click so quick that the button is already up again when the frame starts still reads as held for
/// one frame and released in the next.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    private bool _releaseNext;

    public void PollInput(InputState input)
    {
        float height = RL.Raylib.GetScreenHeight();
        Vector2 mouse = ScreenSpace.FromWindow(RL.Raylib.GetMousePosition(), height);
        bool held = RL.Raylib.IsMouseButtonDown(RL.MouseButton.Left);
        if (_releaseNext)
        {
            _releaseNext = false;
        }
        else if (!held && RL.Raylib.IsMouseButtonPressed(RL.MouseButton.Left))
        {
            held = true;
            _releaseNext = true;
        }
        input.SetPointer(mouse, held);
        foreach (var (key, raylib) in KeyMap.Pairs)
        {
            input.SetKey(key, RL.Raylib.IsKeyDown(raylib) || RL.Raylib.IsKeyPressed(raylib));
        }
        for (int c = RL.Raylib.GetCharPressed(); c > 0; c = RL.Raylib.GetCharPressed())
        {
            if (c <= 0xFFFF) input.AddTyped((char)c);
        }
    }
}
