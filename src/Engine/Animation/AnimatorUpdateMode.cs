namespace Vorna.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: frozen while the time scale is 0.</summary>
    Normal,

    /// <summary>Real time: plays while the game is frozen.</summary>
    UnscaledTime,
}
