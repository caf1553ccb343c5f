using Vorna.Engine;
using Vorna.GamePlay;

namespace Vorna.Content;

/// <summary>What <see cref="MatchExitBuilder.Build"/> put into a match scene.</summary>
public sealed record MatchExit(DebugController Debug, FakeDisconnectHandler Disconnect, SceneObject LeaveButton, ClickToEndThrow? EndThrowKey);
