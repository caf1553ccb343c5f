/*
 * Delivers a physics step's contact and trigger calls to components. Entries gather in _calls
 * while pairs are being worked out, with Receivers naming the objects to tell; DispatchCalls then
 * empties the queue and runs the matching handler on each target's components. An entry that
 * carries a Collision is a contact call, and one without is a trigger call. Handlers may switch
 * off or destroy objects, so bindings and targets are checked again as each entry comes up.
 */
namespace Vorna.Engine;

public sealed partial class PhysicsSystem
{
    private const int CallEnter = 0;
    private const int CallStay = 1;
    private const int CallExit = 2;

    private readonly List<PendingCall> _calls = new();
    /// <summary>
    /// One buffer shared by all calls of Receivers, which overwrites it; a returned segment must be
    /// used up before Receivers is called again.
    /// </summary>
    private readonly SceneObject[] _receivers = new SceneObject[2];

    /// <summary>The objects told about a collider's contacts: its own and, when different, its body's.</summary>
    private ArraySegment<SceneObject> Receivers(ColliderBinding binding)
    {
        _receivers[0] = binding.Collider.Owner;
        var owner = binding.Body?.Owner;
        if (owner == null || owner == _receivers[0]) return new ArraySegment<SceneObject>(_receivers, 0, 1);
        _receivers[1] = owner;
        return new ArraySegment<SceneObject>(_receivers, 0, 2);
    }

    /// <summary>
    /// Makes the step's contact and trigger calls on the live components of the objects involved. A
    /// collider switched off by an earlier call gets no further calls, and neither does its partner.
    /// </summary>
    private void DispatchCalls()
    {
        if (_calls.Count == 0) return;
        // The queue is copied and emptied first, so an entry added by a handler waits for the next
        // dispatch and cannot disturb this loop.
        var calls = _calls.ToArray();
        _calls.Clear();
        foreach (var call in calls)
        {
            // The entry holds only while both colliders still have the very bindings it was queued
            // with.
            if (call.Self.Collider.Binding != call.Self || call.Other.Collider.Binding != call.Other) continue;
            var target = call.Target;
            if (target.IsDestroyed || !target.ActiveInHierarchy) continue;
            var components = target.Components;
            // Count is read again on each turn, because a handler may change the target's
            // components during the loop.
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsLive || c.IsDestroyed) continue;
                // Skips a component whose type lacks the flag for this kind of call; a null
                // Collision selects the trigger flags.
                if ((ContactCalls.Of(c.GetType()) & ContactCalls.Flag(call.Kind, call.Collision == null)) == 0) continue;
                try
                {
                    if (call.Collision != null)
                    {
                        switch (call.Kind)
                        {
                            case CallEnter:
                                c.OnCollisionEnter(call.Collision);
                                break;
                            case CallStay:
                                c.OnCollisionStay(call.Collision);
                                break;
                            default:
                                c.OnCollisionExit(call.Collision);
                                break;
                        }
                    }
                    else
                    {
                        var other = call.Other.Collider;
                        switch (call.Kind)
                        {
                            case CallEnter:
                                c.OnTriggerEnter(other);
                                break;
                            case CallStay:
                                c.OnTriggerStay(other);
                                break;
                            default:
                                c.OnTriggerExit(other);
                                break;
                        }
                    }
                }
                catch (Exception e)
                {
                    // Catching here, per component, lets the remaining components and entries
                    // still get their calls after one handler throws.
                    FaultLog.Report(c, Name(call), $"{Name(call)} of {c.GetType().Name} on \"{target.Name}\"", e);
                }
            }
        }
    }

    /// <summary>
    /// Matches the dispatch switches: any kind other than enter or stay counts as exit.
    /// </summary>
    private static string Name(in PendingCall call) => (call.Collision != null, call.Kind) switch
    {
        (true, CallEnter) => nameof(Component.OnCollisionEnter),
        (true, CallStay) => nameof(Component.OnCollisionStay),
        (true, _) => nameof(Component.OnCollisionExit),
        (false, CallEnter) => nameof(Component.OnTriggerEnter),
        (false, CallStay) => nameof(Component.OnTriggerStay),
        _ => nameof(Component.OnTriggerExit),
    };
}
