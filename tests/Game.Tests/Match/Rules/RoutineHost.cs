using System.Collections;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Rules;

/// <summary>Runs a rule's routine on its own, the way the match handler would.</summary>
internal sealed class RoutineHost : Component
{
    private Routine? _routine;

    public bool Idle => _routine == null || _routine.IsDone;

    public void Play(IEnumerator routine) => _routine = StartRoutine(routine);
}
