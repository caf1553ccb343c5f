namespace Vorna.Engine;

/// <summary>
/// What a backend gives the world each frame: the input, and the screen size. The headless backend
/// takes what tests inject; the windowed one reads the window.
/// </summary>
public interface IPlatform
{
    /// <summary>Fills this frame's input (the state's edges have already been cleared).</summary>
    void PollInput(InputState input);
}
