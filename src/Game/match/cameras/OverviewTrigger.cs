using Vorna.Engine;

/// <summary>
/// A trigger volume that calls for the result view when the player's ball enters it. The opponent's ball
/// carries another tag and passes through without a call.
/// </summary>
public class OverviewTrigger : Component
{
    public const string BallTag = "Ball";

    public CallbackList OnOverviewTrigger = new();

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.CompareTag(BallTag)) OnOverviewTrigger.Invoke();
    }
}
