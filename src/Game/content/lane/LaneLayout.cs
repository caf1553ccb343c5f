using System.Numerics;

namespace Vorna.Content;

/// <summary>
/// Where the lane's parts are, in metres: the foul line at z 0, the lane running along −z to the pin deck,
/// the lane's top at y 0. The ball and the pins are built to these numbers.
/// </summary>
public static class LaneLayout
{
    public const float LaneWidth = 1.05f;
    public const float LaneHalfWidth = LaneWidth / 2f;

    /// <summary>The approach behind the foul line, where the ball waits.</summary>
    public const float ApproachLength = 4.6f;
    public const float ApproachWidth = 2f * GutterOuterX;

    public const float DeckFrontZ = -13.9f;
    public const float DeckBackZ = -15.35f;

    public const float HeadPinZ = -14.2f;
    public const float DistBetweenPins = 0.3048f;
    public const float DistBetweenRows = 0.264f;
    public const int PinCount = 10;

    public const float GutterWidth = 0.235f;
    public const float GutterOuterX = LaneHalfWidth + GutterWidth;

    /// <summary>The gutters' floor lies this far below the lane's top.</summary>
    public const float GutterFloorY = -0.07f;

    /// <summary>The side walls beside the deck and the pit start where the gutters end.</summary>
    public const float KickbackInnerX = GutterOuterX;
    public const float KickbackHeight = 0.9f;

    public const float PitBackZ = -16.3f;

    /// <summary>The pit's floor, well below the height under which a pin counts as gone from the deck.</summary>
    public const float PitFloorY = -0.35f;

    /// <summary>Where the ball waits for the throw.</summary>
    public static readonly Vector3 BallStartPosition = new(0f, 0.1275f, 1f);

    /// <summary>The head pin's spot; the rack turns 180° about y around it, so its rows run toward the pit.</summary>
    public static readonly Vector3 RackPosition = new(0f, 0f, HeadPinZ);

    public static readonly Vector3 RackAngles = new(0f, 180f, 0f);

    /// <summary>Centre of the deck at the lane's height.</summary>
    public static Vector3 DeckCentre => new(0f, 0f, (DeckFrontZ + DeckBackZ) / 2f);
}
