namespace Vorna.Engine;

/// <summary>Waits a routine can yield. Yielding null waits for the next frame.</summary>
public abstract class RoutineWait
{
}

/// <summary>Waits scaled game seconds: stalls while the time scale is 0.</summary>
public sealed class WaitForSeconds : RoutineWait
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits real seconds, whatever the time scale.</summary>
public sealed class WaitForRealSeconds : RoutineWait
{
    public WaitForRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits for the end of the current frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : RoutineWait
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Waits for the end of the next physics step.</summary>
public sealed class WaitForPhysicsStep : RoutineWait
{
    public static readonly WaitForPhysicsStep Instance = new();
}

/// <summary>
/// Waits scaled game seconds counted in physics steps: it resumes at the end of the physics step by
/// which the steps since it was yielded add up to the seconds, so whatever it starts lands on the same
/// step at any frame rate. The step in which it is yielded does not count.
/// </summary>
public sealed class WaitForPhysicsSeconds : RoutineWait
{
    public WaitForPhysicsSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits, checking once per frame, until the condition holds.</summary>
public sealed class WaitUntil : RoutineWait
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}

/// <summary>Waits, checking once per frame, while the condition holds.</summary>
public sealed class WaitWhile : RoutineWait
{
    public WaitWhile(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}

/// <summary>Something a routine can wait for that finishes on its own (a scene load, a tween).</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}
