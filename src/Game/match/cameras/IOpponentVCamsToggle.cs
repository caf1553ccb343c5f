namespace Vorna.Cameras;

/// <summary>
/// The part of the match's camera director that the turn-start rules call: at every throw start it
/// switches to the player's cameras (false) or to an opponent camera group (true).
/// </summary>
public interface IOpponentVCamsToggle
{
    void ToggleOpponentVCams(bool isOpponentCam);
}
