using Vorna.Engine;

/// <summary>A placeholder the recording scene carries beside its recorder; it does nothing.</summary>
public class RecorderHelper : Component
{
}
