using Vorna.Engine;
using Vorna.Wenmark.Events;

/// <summary>
/// The sweeper activator: a trigger volume behind the pins that fires when the player's or the opponent's
/// ball reaches it.
/// </summary>
public class OnBallEnterTrigger : Component
{
    [EditorField]
    internal bool _triggerOnPlayerBall = true;

    [EditorField]
    internal bool _triggerOnOpponentBall = true;

    [EditorField]
    internal GameEvent? _onBallEnterEvent;

    /// <summary>Called when a ball enters, before the event is raised.</summary>
    public CallbackList OnBallEnter = new();

    private const string _playerBallTag = "Ball";
    private const string _opponentBallTag = "OpponentBall";

    public override void Start()
    {
        var colliders = GetComponents<Collider>();
        if (colliders.Count == 0)
        {
            Log.Error("No collider (trigger) found for the sweeper activator.");
            return;
        }
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger) continue;
            collider.IsTrigger = true;
            // Taken out and put back, so the physics world rebuilds it as a trigger.
            if (collider.Enabled)
            {
                collider.Enabled = false;
                collider.Enabled = true;
            }
            Log.Warning("A collider on the sweeper activator was not set as a trigger. This has been updated for you.");
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        bool fire = (_triggerOnPlayerBall && other.CompareTag(_playerBallTag))
            || (_triggerOnOpponentBall && other.CompareTag(_opponentBallTag));
        if (!fire) return;
        OnBallEnter.Invoke();
        _onBallEnterEvent?.Raise();
    }
}
