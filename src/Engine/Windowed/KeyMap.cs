/*
 * Pairs each of the game's keys listed here with its raylib counterpart, in one array built when
 * the type is first used.
 */
using RL = Raylib_cs;

namespace Vorna.Engine.Windowed;

/// <summary>The game's keys and raylib's.</summary>
internal static class KeyMap
{
    public static readonly (Key Key, RL.KeyboardKey Raylib)[] Pairs = Build();

    private static (Key, RL.KeyboardKey)[] Build()
    {
        var list = new List<(Key, RL.KeyboardKey)>
        {
            (Key.Space, RL.KeyboardKey.Space),
            (Key.Escape, RL.KeyboardKey.Escape),
            (Key.Enter, RL.KeyboardKey.Enter),
            (Key.Backspace, RL.KeyboardKey.Backspace),
            (Key.Tab, RL.KeyboardKey.Tab),
            (Key.Left, RL.KeyboardKey.Left),
            (Key.Right, RL.KeyboardKey.Right),
            (Key.Up, RL.KeyboardKey.Up),
            (Key.Down, RL.KeyboardKey.Down),
            (Key.LeftShift, RL.KeyboardKey.LeftShift),
            (Key.RightShift, RL.KeyboardKey.RightShift),
            (Key.LeftControl, RL.KeyboardKey.LeftControl),
            (Key.RightControl, RL.KeyboardKey.RightControl),
            (Key.Delete, RL.KeyboardKey.Delete),
            (Key.Home, RL.KeyboardKey.Home),
            (Key.End, RL.KeyboardKey.End),
        };
        // These runs rely on letters, digits and function keys being consecutive and in the same
        // order in both enums: i = 2 gives Key.A + 2 with KeyboardKey.A + 2, the C key. Inserting
        // a value inside a run of Key would shift the pairs after it.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, RL.KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, RL.KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, RL.KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
