namespace Vorna.Engine;

public sealed partial class PhysicsSystem
{
    private static readonly object WarmUpLock = new();
    private static bool _warmedUp;

    /// <summary>
    /// Runs a throwaway scene of a few bodies for a few hundred steps so that the first real throw does not
    /// hitch on compiling the physics. With no world running it also runs the engine's own physics code in
    /// a world of its own; otherwise only the physics library's. Once per process; returns the milliseconds
    /// it took (0 when already done).
    /// </summary>
    public static double WarmUp(int steps = 300)
    {
        lock (WarmUpLock)
        {
            if (_warmedUp) return 0d;
            _warmedUp = true;
            return PhysicsWarmUp.Run(steps);
        }
    }

    /// <summary>The physics library's part of <see cref="WarmUp"/> on a worker thread, for a loading screen
    /// that runs while the game's world exists.</summary>
    public static Task WarmUpInBackground(int steps = 300) => Task.Run(() => PhysicsWarmUp.RunJitterScene(steps));
}
