/*
 * Covers the object model: field access by name, deep copies, templates, parent and child poses,
 * Euler angles and searches. `Stats` and the derived `MoreStats` supply fields of each kind that
 * the field list must include or leave out, and the copy tests rely on the same rule. Tests that
 * create objects first start a `HeadlessRunner`; the field list and angle tests need no world.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Engine.Tests.Core;

public class ObjectModelTests
{
    private class Stats : Component
    {
        public float Power = 1f;
        [EditorField] internal int _level = 1;
        [EditorField] internal SceneObject? _partner;
        [EditorField] internal List<Transform> _points = new();
        public CallbackList Clicked = new();
        public CallbackList<int> Counted = new();
        /// <summary>
        /// Neither public nor marked with `EditorField`, so it is missing from the field list and a
        /// copied component keeps the initial 7.
        /// </summary>
        internal int NotCopied = 7;
    }

    private sealed class MoreStats : Stats
    {
        public string Extra = "x";
    }

    [Fact]
    public void FieldListHoldsPublicAndEditorFieldsInDeclarationOrderBaseFirst()
    {
        // Fields of the base class come first even though the list is requested for the derived
        // type.
        var names = FieldAccess.GetFields(typeof(MoreStats)).Select(f => f.Name);
        Assert.Equal(new[] { "Power", "_level", "_partner", "_points", "Clicked", "Counted", "Extra" }, names);
    }

    [Fact]
    public void FieldsAreReadWrittenAndCopiedByName()
    {
        using var run = new HeadlessRunner();
        var a = new SceneObject("A").AddComponent<MoreStats>(s => s._level = 4);
        var b = new SceneObject("B").AddComponent<Stats>();
        FieldAccess.Set(a, "Power", 2.5f);
        Assert.Equal(2.5f, FieldAccess.Get(a, "Power"));
        // Copying goes by field name, so the two components may differ in type. `Extra` exists on
        // `a` but not on `b`, which gives false instead of an exception.
        Assert.True(FieldAccess.TryCopy(a, b, "_level"));
        Assert.False(FieldAccess.TryCopy(a, b, "Extra"));
        Assert.Equal(4, b._level);
        var e = Assert.Throws<MissingFieldException>(() => FieldAccess.Get(a, "NotCopied"));
        Assert.Equal("MoreStats has no public or editor-set field named \"NotCopied\".", e.Message);
    }

    [Fact]
    public void ADeepCopyRemapsReferencesIntoTheCopyAndCopiesLists()
    {
        using var run = new HeadlessRunner();
        var root = new SceneObject("Root");
        var child = new SceneObject("Child", root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var outside = new SceneObject("Outside");
        var s = root.AddComponent<Stats>(x =>
        {
            // The partner and the first point lie inside the copied tree and must be redirected to
            // the copies. The second point lies outside it and must stay as it is.
            x._partner = child;
            x._points.Add(child.Transform);
            x._points.Add(outside.Transform);
            x.NotCopied = 99;
        });

        var copy = SceneObject.Instantiate(root, new Vector3(10, 0, 0), Quaternion.Identity);
        var cs = copy.GetComponent<Stats>()!;
        var copiedChild = copy.Transform.Find("Child")!.Owner;
        Assert.NotSame(child, copiedChild);
        Assert.Same(copiedChild, cs._partner);
        Assert.NotSame(s._points, cs._points);
        Assert.Same(copiedChild.Transform, cs._points[0]);
        Assert.Same(outside.Transform, cs._points[1]);
        Assert.Equal(7, cs.NotCopied);
        Assert.NotSame(s.Clicked, cs.Clicked);
        Assert.NotSame(s.Counted, cs.Counted);
        // The child keeps its local offset (1, 2, 3) under the copied root at (10, 0, 0).
        Assert.Equal(new Vector3(11, 2, 3), copiedChild.Transform.Position);
    }

    [Fact]
    public void ATemplateBuildsAFreshTreeThatWakesOnlyWhenComplete()
    {
        using var run = new HeadlessRunner();
        var journal = new List<string>();
        var template = new Template("Pin", parent =>
        {
            var o = new SceneObject("Pin", parent);
            o.AddComponent<Probe>(p => p.Journal = journal);
            // Written after `AddComponent`, yet expected before "p.Awake": instantiating a
            // template holds back waking until the builder has returned.
            journal.Add("built");
            return o;
        });
        var holder = new SceneObject("Rack");
        var pin = SceneObject.Instantiate(template, new Vector3(0, 1, 0), Quaternion.Identity, holder.Transform);
        Assert.Equal(new[] { "built", "p.Awake", "p.OnEnable" }, journal);
        Assert.Same(holder.Transform, pin.Transform.Parent);
        Assert.Equal(new Vector3(0, 1, 0), pin.Transform.Position);
    }

    [Fact]
    public void WorldPosesFollowTheParentChain()
    {
        using var run = new HeadlessRunner();
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(0, 0, 5);
        parent.Transform.EulerAngles = new Vector3(0, 180, 0);
        var child = new SceneObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Half a turn about Y takes the offset (1, 0, 0) to (-1, 0, 0), and the parent adds 5
        // along Z.
        AssertClose(new Vector3(-1, 0, 5), child.Transform.Position);
        AssertClose(new Vector3(0, 0, -1), child.Transform.Forward);
        // Detaching keeps the world position, so the local position has to be recalculated.
        child.Transform.SetParent(null);
        AssertClose(new Vector3(-1, 0, 5), child.Transform.Position);
    }

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    public void EulerAnglesRotateTheWayTheProjectDefines(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        // The three cases fix the sign of each axis: 90 degrees of yaw takes +X to -Z, of pitch +Z
        // to -Y, and of roll +X to +Y.
        var q = EulerAngles.ToQuaternion(x, y, z);
        AssertClose(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 181, 5)]
    [InlineData(45, 0, 270)]
    [InlineData(80, 300, 100)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(x, y, z);
        // Compares rotations and not the angles themselves, since different triples can describe
        // the same rotation, such as 350 and -10 degrees.
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        Assert.True(Mathx.Angle(q, back) < 0.01f, $"{EulerAngles.FromQuaternion(q)}");
        // Y·X·Z: roll first, then pitch, then yaw.
        var composed = EulerAngles.ToQuaternion(0, y, 0) * EulerAngles.ToQuaternion(x, 0, 0) * EulerAngles.ToQuaternion(0, 0, z);
        Assert.True(Mathx.Angle(q, composed) < 0.01f);
    }

    [Fact]
    public void FindsByNameTagAndTypeSkipInactiveUnlessAsked()
    {
        using var run = new HeadlessRunner();
        var a = new SceneObject("Ball") { Tag = "Ball" };
        a.AddComponent<Stats>();
        var hidden = new SceneObject("Hidden") { Tag = "Ball" };
        // A `MoreStats` is also a `Stats`, so the hidden object raises the count from 1 to 2 once
        // inactive objects are included.
        hidden.AddComponent<MoreStats>();
        hidden.SetActive(false);
        Assert.Same(a, SceneObject.Find("Ball"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Single(SceneObject.FindAllWithTag("Ball"));
        Assert.Single(SceneObject.FindAllOfType<Stats>());
        Assert.Equal(2, SceneObject.FindAllOfType<Stats>(includeInactive: true).Count);
        Assert.NotNull(a.Transform.Root.Owner.GetComponentInChildren<Stats>());
    }

    /// <summary>
    /// Compares by distance because rotations through sines and cosines leave small float errors.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
