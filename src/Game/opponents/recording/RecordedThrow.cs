namespace RecordingSystem;

/// <summary>One throw record of an opponent file: which throw of which turn it is, and the recording.</summary>
public sealed record RecordedThrow(int ThrowIndex, int TurnIndex, Recording Recording);
