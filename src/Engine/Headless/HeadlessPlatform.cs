using System.Numerics;

namespace Vorna.Engine;

/// <summary>
/// The backend without a window: input is what tests inject. The pointer and held keys stay as they
/// were set until changed; touches are given frame by frame.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private readonly List<Touch> _nextTouches = new();
    private readonly HashSet<Key> _keys = new();
    private readonly List<char> _typed = new();
    private Vector2 _pointer;
    private bool _held;

    public Vector2 Pointer => _pointer;

    public bool PointerHeld => _held;

    /// <summary>Puts the pointer at a position (bottom-left pixels) with the left button up or down.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        _pointer = position;
        _held = held;
    }

    public void SetKey(Key key, bool held)
    {
        if (held) _keys.Add(key);
        else _keys.Remove(key);
    }

    public void Type(string text) => _typed.AddRange(text);

    /// <summary>Adds a touch to the next frame's touch list.</summary>
    public void AddTouch(Touch touch) => _nextTouches.Add(touch);

    public void PollInput(InputState input)
    {
        input.SetPointer(_pointer, _held);
        foreach (Key k in AllKeys)
        {
            input.SetKey(k, _keys.Contains(k));
        }
        foreach (var t in _nextTouches) input.AddTouch(t);
        _nextTouches.Clear();
        foreach (var c in _typed) input.AddTyped(c);
        _typed.Clear();
    }
}
