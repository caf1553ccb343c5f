using System.Numerics;
using Vorna.Animation;
using Vorna.Engine;
using Vorna.GamePlay;

namespace Vorna.Content;

/// <summary>
/// The pinsetter on the rack's object: the frame that carries the pins down to the deck and up again, the
/// sweeper arm that runs from in front of the head pin to over the pit, and its fan, "SweeperFan", a bar
/// that hangs down to the deck while it sweeps and swings up toward the player otherwise. Positions are
/// in the rack's turned frame, where +z runs toward the pit.
/// </summary>
public static class PinsetterBuilder
{
    public const string FrameName = "PinFrame";
    public const string ArmName = "SweeperArm";
    public const string FanName = "SweeperFan";

    /// <summary>The frame's rest height; down, it stands at <see cref="FrameDownY"/>, just above the sweeper's
    /// arm, and lowers the pins it carries the rest of the way to the deck: nothing of the rack passes the arm.</summary>
    public const float FrameUpY = 1.65f;
    public const float FrameDownY = ArmHeight + 0.15f;

    /// <summary>How high the pins ride in the raised frame (their base).</summary>
    public const float PinsUpY = 1.2f;

    /// <summary>The arm waits 0.4 m in front of the head pin and sweeps to 0.2 m past the deck's end.</summary>
    public const float ArmRestZ = -0.4f;
    public const float ArmSweptZ = -LaneLayout.DeckBackZ + LaneLayout.HeadPinZ + 0.2f;
    public const float ArmHeight = 0.72f;

    /// <summary>The fan's angles: hanging down, and swung up toward the player.</summary>
    public static readonly Vector3 FanDown = Vector3.Zero;
    public static readonly Vector3 FanUp = new(90f, 0f, 0f);

    public static readonly Vector3 FanSize = new(2f * LaneLayout.KickbackInnerX - 0.02f, ArmHeight - 0.02f, 0.04f);

    public static PinSweeperAnimator Build(PinHandler rack)
    {
        var owner = rack.Owner;
        var machine = LaneMaterials.MachineLook();
        var sweep = LaneMaterials.SweepLook();

        var frame = new SceneObject(FrameName, owner.Transform);
        frame.Transform.LocalPosition = new Vector3(0f, FrameUpY, 0.4f);
        LaneGeometryBuilder.Look(frame, "Frame Plate", Mesh.Box(1.1f, 0.04f, 1.2f), machine, Vector3.Zero).Transform.LocalPosition = new Vector3(0f, -0.03f, 0f);
        foreach (float side in new[] { 1f, -1f })
        {
            LaneGeometryBuilder.Look(frame, "Frame Rail", Mesh.Box(0.05f, 0.6f, 0.05f), machine, Vector3.Zero)
                .Transform.LocalPosition = new Vector3(side * 0.57f, 0.27f, 0f);
        }

        var arm = new SceneObject(ArmName, owner.Transform);
        arm.Transform.LocalPosition = new Vector3(0f, ArmHeight, ArmRestZ);
        LaneGeometryBuilder.Look(arm, "Arm Beam", Mesh.Box(2f * LaneLayout.KickbackInnerX + 0.2f, 0.06f, 0.08f), machine, Vector3.Zero)
            .Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);

        var fan = new SceneObject(FanName, arm.Transform);
        fan.Transform.LocalPosition = Vector3.Zero;
        fan.Transform.LocalEulerAngles = FanUp;
        var bar = new Vector3(0f, -FanSize.Y / 2f, 0f);
        fan.AddComponent<BoxCollider>(c =>
        {
            c.Center = bar;
            c.Size = FanSize;
            c.Material = LaneMaterials.Cushion;
        });
        LaneGeometryBuilder.Look(fan, "Fan Bar", Mesh.Box(FanSize), sweep, Vector3.Zero).Transform.LocalPosition = bar;

        return owner.AddComponent<PinSweeperAnimator>(a =>
        {
            a._pinHandler = rack;
            a._pinFrame = frame;
            a._sweeperArm = arm;
            a._sweeperFan = fan;
            a._placeAnimPinFrameAnimSegments = FrameSegments();
            a._placeAnimPinsAnimSegments = DropSegments();
            a._liftAnimPinsAnimSegments = LiftSegments();
            a._sweepAnimArmAnimSegments = ArmSegments();
            a._sweepAnimFanAnimSegments = FanSegments();
        });
    }

    /// <summary>Down over the deck in 0.5 s, a 0.2 s stop while the pins are set down or picked up, up in 0.5 s.</summary>
    public static AnimationSegmentFloat[] FrameSegments() => new[]
    {
        Float(FrameDownY, 0.5f),
        Float(FrameDownY, 0.2f),
        Float(FrameUpY, 0.5f),
    };

    /// <summary>
    /// The pins appear in the raised frame, come down with it and stand on the deck; they are let go when
    /// the frame starts back up.
    /// </summary>
    public static AnimationSegmentFloat[] DropSegments() => new[]
    {
        Float(PinsUpY, 0f),
        Float(0f, 0.5f),
        Float(0f, 0.2f),
    };

    /// <summary>The standing pins wait for the frame, then go up with it.</summary>
    public static AnimationSegmentFloat[] LiftSegments() => new[]
    {
        Float(0f, 0.5f),
        Float(0f, 0.2f),
        Float(PinsUpY, 0.5f),
    };

    /// <summary>
    /// The arm waits while the fan comes down in front of the head pin (and any standing pins are lifted
    /// clear), pushes everything on the deck into the pit, waits while the fan swings up and goes back.
    /// </summary>
    public static AnimationSegmentFloat[] ArmSegments() => new[]
    {
        Float(ArmRestZ, 0.8f),
        Float(ArmSweptZ, 1.1f, Ease.InOutSine),
        Float(ArmSweptZ, 0.35f),
        Float(ArmRestZ, 0.9f, Ease.InOutQuad),
    };

    public static AnimationSegmentVector3[] FanSegments() => new[]
    {
        Angles(FanUp, 0.3f),
        Angles(FanDown, 0.5f, Ease.OutCubic),
        Angles(FanDown, 1.1f),
        Angles(FanUp, 0.35f, Ease.InOutQuad),
        Angles(FanUp, 0.9f),
    };

    private static AnimationSegmentFloat Float(float value, float duration, Ease? ease = null) => new()
    {
        Value = value,
        Duration = duration,
        UseEase = ease.HasValue,
        Ease = ease ?? Ease.Linear,
    };

    private static AnimationSegmentVector3 Angles(Vector3 value, float duration, Ease? ease = null) => new()
    {
        Value = value,
        Duration = duration,
        UseEase = ease.HasValue,
        Ease = ease ?? Ease.Linear,
    };
}
