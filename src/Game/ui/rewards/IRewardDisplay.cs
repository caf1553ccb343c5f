namespace Vorna.MainMenu;

/// <summary>A display that waits for a burst of reward sprites before it counts a gain.</summary>
public interface IRewardDisplay
{
    /// <summary>Set to release the display's waiting count.</summary>
    bool StartStepAnimation { get; set; }
}

/// <summary>Sends a burst of reward sprites toward a display; returns the number of sprites sent.
/// A burst that sends none leaves the releasing to the caller.</summary>
public interface IRewardBursts
{
    int Explode(string itemType, int amount, string startPoint, string targetPoint, IRewardDisplay display);
}
