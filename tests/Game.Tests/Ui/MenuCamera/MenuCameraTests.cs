/*
 * Checks how the menu camera chooses, runs and ends transitions between nodes. The nested Rig
 * builds three nodes, a clickable sign and the camera, and records every node event in Calls. A
 * test adds transitions to a node, triggers one by request, click or key, and runs frames until
 * the camera rests. Requests go through one shared asset whose NodeId is cleared when a transition
 * takes it up.
 */
using System.Numerics;
using Vorna.CamMenu;
using Vorna.Engine;

namespace Vorna.Game.Tests.Ui.MenuCamera;

/// <summary>The menu camera over three nodes, headless, real frames and tweens.</summary>
public class MenuCameraTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(bool debugging = false)
        {
            Run = new HeadlessRunner();
            Request = DataAsset.Create<CamMenuTransitionAsset>("CamRequest");
            // The handler points at the same request asset that tests write to, so one write can
            // be seen by each transition built with ByRequest.
            ByAsset = DataAsset.Create<CamMenuTransitionByAsset>("ByAsset", a => a._transitionAsset = Request);
            Run.LoadScene("Test/MenuCamera", _ =>
            {
                // The three poses differ in position, yaw and field of view, so a camera at the
                // wrong node, or one that only moved, can be told apart.
                A = Node("Lane", new Vector3(0f, 1f, 0f), 0f, 60f);
                B = Node("Store", new Vector3(5f, 1f, 0f), 90f, 70f);
                C = Node("Inventory", new Vector3(-5f, 2f, 0f), -90f, 50f);
                Sign = new SceneObject("Sign");
                Sign.AddComponent<BoxCollider>();
                Clickable = Sign.AddComponent<CamMenuClickable>();
                var camObj = new SceneObject("MenuCamera");
                camObj.AddComponent<Camera>();
                // The nodes must exist before this point, because the camera takes A as its
                // initial node while it is being added.
                Cam = camObj.AddComponent<CamMenuCam>(c =>
                {
                    c._initialNode = A;
                    c.IsDebugging = debugging;
                });
            });
        }

        public HeadlessRunner Run { get; }

        public CamMenuTransitionAsset Request { get; }

        public CamMenuTransitionByAsset ByAsset { get; }

        public CamMenuNode A { get; private set; } = null!;

        public CamMenuNode B { get; private set; } = null!;

        public CamMenuNode C { get; private set; } = null!;

        public SceneObject Sign { get; private set; } = null!;

        public CamMenuClickable Clickable { get; private set; } = null!;

        public CamMenuCam Cam { get; private set; } = null!;

        public List<string> Calls { get; } = new();

        private CamMenuNode Node(string name, Vector3 at, float yaw, float fov)
        {
            var obj = new SceneObject(name);
            obj.Transform.Position = at;
            obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            var node = obj.AddComponent<CamMenuNode>(n => n.FieldOfView = fov);
            // Fills the node id from the object's name in capitals: "Lane" becomes "LANE".
            // Requests and recorded calls use that id, not the name.
            node.FillNames();
            // The four listeners write to one list, which makes the order between events of
            // different nodes testable.
            node.TransitionToStartedEvent.AddListener(() => Calls.Add(node.NodeId + " to-started"));
            node.TransitionToEndedEvent.AddListener(() => Calls.Add(node.NodeId + " to-ended"));
            node.TransitionAwayStartedEvent.AddListener(() => Calls.Add(node.NodeId + " away-started"));
            node.TransitionAwayEndedEvent.AddListener(() => Calls.Add(node.NodeId + " away-ended"));
            return node;
        }

        public CamMenuTransition ByRequest(CamMenuNode from, CamMenuNode to, float duration = 0.6f)
        {
            var t = new CamMenuTransition { TargetNode = to, TransitionType = TransitionType.Custom, CustomHandler = ByAsset, TransitionDuration = duration };
            from.AddTransition(t);
            return t;
        }

        public CamMenuTransition ByClick(CamMenuNode from, CamMenuNode to, float duration = 0.6f)
        {
            var t = new CamMenuTransition { TargetNode = to, TransitionType = TransitionType.Click, TransitionDuration = duration };
            // Every click transition shares the one sign, so a single press can satisfy several of
            // them at once.
            t.Clickables.Add(Clickable);
            from.AddTransition(t);
            return t;
        }

        /// <summary>
        /// Needs both conditions: the camera also rests at its old node before a transition starts.
        /// </summary>
        public bool RestsAt(CamMenuNode node) => Run.RunUntil(() => Cam.IsAtRest && Cam.CurrentMenuNode == node, 60 * 3);

        /// <summary>A press and release on the sign, through the main camera's ray.</summary>
        public void ClickSign()
        {
            // Puts the camera three units in front of the sign, looking straight at it: a sign at
            // the origin is seen from (0, 0, -3). The camera's pose is overwritten, so a
            // transition started by this click sets out from here and not from the node.
            Cam.Transform.Position = Sign.Transform.Position - new Vector3(0f, 0f, 3f);
            Cam.Transform.EulerAngles = Vector3.Zero;
            var at = Cam.Camera!.WorldToScreenPoint(Sign.Transform.Position);
            Vorna.Game.Tests.Ui.PopupScene.Click(Run, new Vector2(at.X, at.Y));
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void TheCameraStartsAtTheInitialNodesPoseAndAnnouncesItsArrival()
    {
        using var rig = new Rig();
        rig.Run.Frame();
        Assert.Equal(rig.A, rig.Cam.CurrentMenuNode);
        Assert.Equal(rig.A.Transform.Position, rig.Cam.Transform.Position);
        Assert.Equal(60f, rig.Cam.Camera!.FieldOfView);
        // The initial node only gets its arrival event. No transition ran, so there is no start
        // and no node being left.
        Assert.Equal(new[] { "LANE to-ended" }, rig.Calls);
    }

    [Fact]
    public void ARequestMovesTurnsAndZoomsToTheNodeWithTheCallbacksInOrder()
    {
        using var rig = new Rig();
        var t = rig.ByRequest(rig.A, rig.B);
        // Accepts a name already filled in or, if it is empty, the default one. Both are built
        // from the target's id and the type, giving TO_STORE_CUSTOM.
        Assert.Equal("TO_STORE_CUSTOM", t.Name.Length == 0 ? rig.A.Transitions[0].DefaultName() : t.Name);
        rig.Run.Frame();
        // Drops the "LANE to-ended" of the start, so the list holds only what the request causes.
        rig.Calls.Clear();
        rig.Request.NodeId = "STORE";
        rig.Run.Frame();
        // The frame that starts the transition also clears the request. Were it left set, it could
        // trigger again at a later node.
        Assert.Null(rig.Request.NodeId);
        Assert.Equal(new[] { "STORE to-started", "LANE away-started" }, rig.Calls);
        Assert.True(rig.RestsAt(rig.B));
        // The target is told first at the start and last at the end, with the node being left in
        // between.
        Assert.Equal(new[] { "STORE to-started", "LANE away-started", "LANE away-ended", "STORE to-ended" }, rig.Calls);
        Assert.True(Vector3.Distance(rig.B.Transform.Position, rig.Cam.Transform.Position) < 1e-3f);
        // A quaternion and its negative describe the same rotation, hence the absolute value. A
        // dot product of 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(rig.B.Transform.Rotation, rig.Cam.Transform.Rotation)) > 0.9999f);
        Assert.Equal(70f, rig.Cam.Camera!.FieldOfView, 3);
    }

    [Fact]
    public void TheEarlierOfTwoPassingTransitionsStarts()
    {
        using var rig = new Rig();
        // Both transitions listen to the same sign, so the click passes both, and only the order
        // in which they were added decides for C.
        rig.ByClick(rig.A, rig.C);
        rig.ByClick(rig.A, rig.B);
        rig.Run.Frame();
        rig.ClickSign();
        Assert.Equal(rig.C, rig.Cam.CurrentTransition?.TargetNode);
    }

    [Fact]
    public void AClickDuringATransitionIsLost()
    {
        using var log = Log.Capture();
        using var rig = new Rig();
        // The longer duration keeps the camera moving while the frames below and the click itself
        // run.
        rig.ByRequest(rig.A, rig.B, duration: 1f);
        // This transition leaves from B, the node being approached. A click that was remembered
        // would carry the camera on to C after arrival.
        rig.ByClick(rig.B, rig.C);
        rig.Run.Frame();
        rig.Request.NodeId = "STORE";
        rig.Run.Frames(3);
        Assert.NotNull(rig.Cam.CurrentTransition);
        // The sign is under the pointer of the moving camera for this one click.
        rig.Sign.Transform.Position = rig.Cam.Transform.Position + rig.Cam.Transform.Forward * 3f;
        var at = rig.Cam.Camera!.WorldToScreenPoint(rig.Sign.Transform.Position);
        Vorna.Game.Tests.Ui.PopupScene.Click(rig.Run, new Vector2(at.X, at.Y));
        // Proves that the press did hit the sign, so the camera staying at B is not simply due to
        // a missed click.
        Assert.Contains("Sign was clicked!", log.Infos);
        Assert.True(rig.RestsAt(rig.B));
        // Gives a remembered click 30 frames after the arrival in which it would show itself.
        rig.Run.Frames(30);
        Assert.Equal(rig.B, rig.Cam.CurrentMenuNode);
        Assert.Null(rig.Cam.CurrentTransition);
    }

    [Fact]
    public void APendingRequestWaitsForANodeThatHasIt()
    {
        using var rig = new Rig();
        // This transition reads the same request asset, but its target is STORE, so a request for
        // INVENTORY must not set it off.
        rig.ByRequest(rig.A, rig.B);
        rig.ByRequest(rig.B, rig.C);
        rig.Run.Frame();
        // The lane has no way to the inventory: the request waits.
        rig.Request.NodeId = "INVENTORY";
        rig.Run.Frames(10);
        Assert.Equal("INVENTORY", rig.Request.NodeId);
        Assert.Equal(rig.A, rig.Cam.CurrentMenuNode);
        Assert.Null(rig.Cam.CurrentTransition);

        // A click moves the camera to the store some other way; there the request starts at once.
        rig.ByClick(rig.A, rig.B);
        rig.ClickSign();
        // Covers two moves in one wait: the click takes the camera from A to B, and the waiting
        // request then takes it from B to C.
        Assert.True(rig.RestsAt(rig.C));
        Assert.Null(rig.Request.NodeId);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void ArrowKeysMoveTheCameraOnlyWhileDebugging(bool debugging, bool moves)
    {
        using var rig = new Rig(debugging);
        // The two swipes lead to different nodes, so a key mapped to the wrong direction would end
        // at C and not at B.
        rig.A.AddTransition(new CamMenuTransition { TargetNode = rig.B, TransitionType = TransitionType.SwipeLeft, TransitionDuration = 0.3f });
        rig.A.AddTransition(new CamMenuTransition { TargetNode = rig.C, TransitionType = TransitionType.SwipeUp, TransitionDuration = 0.3f });
        rig.Run.Frame();
        // A swipe to the left is the right arrow key.
        rig.Run.Platform.SetKey(Key.Right, true);
        rig.Run.Frame();
        // The key is held for a single frame. The 40 frames that follow leave time for the short
        // transition to finish.
        rig.Run.Platform.SetKey(Key.Right, false);
        rig.Run.Frames(40);
        Assert.Equal(moves ? rig.B : rig.A, rig.Cam.CurrentMenuNode);
    }

    [Fact]
    public void ATransitionOfNoLengthStillEnds()
    {
        using var rig = new Rig();
        // With a duration of zero there is no frame in between, yet the end must still be reached
        // and the camera set on the node.
        rig.ByRequest(rig.A, rig.B, duration: 0f);
        rig.Run.Frame();
        rig.Request.NodeId = "STORE";
        Assert.True(rig.RestsAt(rig.B));
        // Compared exactly, without the tolerance used for a timed move: the camera has to land on
        // the node's own position.
        Assert.Equal(rig.B.Transform.Position, rig.Cam.Transform.Position);
    }

    [Fact]
    public void ACustomTransitionWithoutItsHandlerLogsAndNeverStarts()
    {
        using var log = Log.Capture();
        using var rig = new Rig();
        // No CustomHandler is set, so each check of this transition can only log the error and
        // report that it does not pass.
        rig.A.AddTransition(new CamMenuTransition { TargetNode = rig.B, TransitionType = TransitionType.Custom });
        rig.Run.Frames(3);
        Assert.Equal(rig.A, rig.Cam.CurrentMenuNode);
        Assert.Null(rig.Cam.CurrentTransition);
        Assert.Contains(CamMenuTransition.CustomHandlerMissing, log.Errors);

        var t = new CamMenuTransition { TargetNode = rig.B };
        // Throws<T> accepts only the exact type. Custom therefore has to give a plain
        // ArgumentException, while an undefined value gives the derived out-of-range one below.
        Assert.Throws<ArgumentException>(() => t.GetDefaultTransitionHandler(TransitionType.Custom));
        var bad = Assert.Throws<ArgumentOutOfRangeException>(() => t.GetDefaultTransitionHandler((TransitionType)9));
        Assert.Equal("transitionType", bad.ParamName);
        Assert.False(t.HandleCustomTransition(rig.Cam));
        // The message closes with the target's object name "Store", not its id "STORE", which
        // helps to find the broken transition in the scene.
        Assert.Contains(log.Errors, e => e.EndsWith("\nThe target node of this transition is: Store", StringComparison.Ordinal));
    }
}
