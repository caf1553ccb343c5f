using System.Numerics;
using Vorna.DevTools;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MetaGame;
using Vorna.Util;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>
/// The developer scene "Dev/Tools", reached only with --scene: buttons that add random pending rewards
/// and empty the inventory (they change the live player state), the publisher library's attribution
/// poll, the swipe classifier (it logs each gesture), a sphere on the curve path, and the lane with the
/// ball and its aim markers. Beside the lane a fast test body carries the collision guard: releasing T
/// shoots it at a thin wall, which it cannot pass.
/// </summary>
public static class DevToolsScene
{
    public const string Path = "Dev/Tools";
    public const string AddRewardsButtonName = "AddRewardsButton";
    public const string ClearInventoryButtonName = "ClearInventoryButton";
    public const string XpTextName = "PendingXp";
    public const string AttributionName = "TestAttribution";
    public const string AttributionTextName = "AttributionText";
    public const string GuardedBodyName = "GuardedTestBody";
    public const string GuardWallName = "GuardWall";

    /// <summary>The test body's push when T is released: about 40 m/s in one physics step.</summary>
    public static readonly Vector3 GuardPush = new(0f, 0f, -40f / Clock.DefaultFixedDeltaTime * GuardBodyMass);
    public const float GuardBodyMass = 1f;
    public const float GuardWallZ = -4f;

    public sealed record Parts(StoredRewardsDebugging Rewards, ClearInventory Inventory, TestAttribution Attribution, DebugAim Aim, BallController Ball, Rigidbody GuardedBody);

    public static Parts Build(Scene scene) => Build(MetaContent.Shared.StoredRewards, ItemCatalog.Shared.PlayerInventory);

    public static Parts Build(StoredMatchRewards storedRewards, PlayerInventory inventory)
    {
        DevSceneParts.Camera(new Color(0.16f, 0.2f, 0.28f), AimCameraBuilder.Position, new Vector3(0f, 0f, -6f));
        LaneContent.Build();
        var canvas = DevSceneParts.Canvas("ToolsCanvas");
        var ball = BallBuilder.Build();
        var top = Element("Tools", canvas.Transform, DevSceneParts.Row(0f, 900f));
        Picture(top, new Color(0f, 0f, 0f, 0.55f));
        Label(Element("Title", top.Transform, DevSceneParts.Row(30f, 90f)), "DEVELOPER TOOLS", 64f, Color.White, material: HudLook.NameOutline);

        var rewards = top.AddComponent<StoredRewardsDebugging>(r => r.StoredRewards = storedRewards);
        KitBuilder.Button(top.Transform, AddRewardsButtonName, At(new Vector2(0f, 1f), new Vector2(460f, 130f), new Vector2(270f, -200f)), "ADD REWARDS", 48f, onClick: rewards.AddRandomRewards);
        var caption = Label(Element("PendingXpCaption", top.Transform, At(new Vector2(0f, 1f), new Vector2(280f, 60f), new Vector2(680f, -170f))),
            "Pending " + TerminologyContent.Placeholder(TermKey.Xp), 36f, new Color(1f, 1f, 1f, 0.7f));
        caption.Owner.AddComponent<TerminologyFormatter>();
        rewards.xpText = Label(Element(XpTextName, top.Transform, At(new Vector2(0f, 1f), new Vector2(280f, 70f), new Vector2(680f, -230f))),
            storedRewards.RewardedXp.ToString(System.Globalization.CultureInfo.InvariantCulture), 56f, Color.White, material: HudLook.NameOutline);

        var clear = top.AddComponent<ClearInventory>(c => c._inventory = inventory);
        KitBuilder.Button(top.Transform, ClearInventoryButtonName, At(new Vector2(0f, 1f), new Vector2(460f, 130f), new Vector2(270f, -360f)), "CLEAR INVENTORY", 40f, onClick: clear.Clear);
        Label(Element("SwipeHint", top.Transform, At(new Vector2(0f, 1f), new Vector2(420f, 130f), new Vector2(780f, -360f))),
            "Swipes are logged.\nT shoots the test body.", 30f, new Color(1f, 1f, 1f, 0.7f));

        var scroll = Label(Element(AttributionTextName, top.Transform, DevSceneParts.Row(470f, 425f, 60f)), "", 18f, Color.White, UiAlignment.UpperLeft, bold: false);
        var attribution = new SceneObject(AttributionName).AddComponent<TestAttribution>(a => a.m_ScrollText = scroll);
        new SceneObject("TestSwipeDirection").AddComponent<TestSwipeDirection>();

        var curve = DevSceneParts.Solid("TestBezier", Mesh.Sphere(0.08f), new Color(0.95f, 0.75f, 0.2f), new Vector3(-0.8f, 1.2f, -1.6f));
        curve.AddComponent<TestBezier>();

        var aim = BuildAim(canvas.Transform, ball);
        var guarded = BuildGuardDemo();
        return new Parts(rewards, clear, attribution, aim, ball, guarded);
    }

    /// <summary>The aim markers: two small squares the marker component moves to the aim's touch start and end.</summary>
    private static DebugAim BuildAim(Transform canvas, BallController ball)
    {
        var root = Element("DebugAim", canvas, Stretch());
        foreach (var (name, colour) in new[] { (DebugAim.TouchStartName, new Color(0.2f, 0.9f, 0.4f)), (DebugAim.TouchEndName, new Color(0.95f, 0.3f, 0.3f)) })
        {
            Picture(Element(name, root.Transform, At(Vector2.Zero, new Vector2(36f, 36f), Vector2.Zero)), colour).RaycastTarget = false;
        }
        // The match ball is named "BowlingBall", so the markers are told which ball to follow.
        return root.AddComponent<DebugAim>(a => a.Controller = ball);
    }

    /// <summary>A thin wall beside the lane and a small test body in front of it that carries the guard and the T key's push.</summary>
    private static Rigidbody BuildGuardDemo()
    {
        var wall = DevSceneParts.Solid(GuardWallName, Mesh.Box(0.6f, 0.6f, 0.02f), new Color(0.8f, 0.3f, 0.3f), new Vector3(0.9f, 0.25f, GuardWallZ));
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, 0.6f, 0.02f));
        var body = DevSceneParts.Solid(GuardedBodyName, Mesh.Sphere(0.1f), new Color(0.3f, 0.8f, 0.95f), new Vector3(0.9f, 0.25f, -0.6f));
        body.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
        var rb = body.AddComponent<Rigidbody>(b =>
        {
            b.Mass = GuardBodyMass;
            b.UseGravity = false;
        });
        body.AddComponent<CollisionChecker>();
        body.AddComponent<AddForceOnInput>(f => f._forceToAdd = GuardPush);
        return rb;
    }
}
