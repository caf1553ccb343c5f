/*
 * Checks what ObjectResetter records and what it puts back: the transform, the body's switches and
 * the fields of the listed behaviours. Every test builds a Scene, whose constructor runs one frame
 * so that the first snapshot exists before anything is changed. The test then alters the ball,
 * calls Reset and compares. Two probe components separate the fields that are kept from those that
 * are not.
 */
using System.Numerics;
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Lane;

public class ObjectResetterTests
{
    /// <summary>
    /// Mixes the kinds of field the resetter must tell apart: public ones, a non-public one marked
    /// EditorField, and a private unmarked one that can be reached through a property.
    /// </summary>
    private sealed class Tuned : Component
    {
        public float Speed = 1f;
        public List<int> Items = new() { 1, 2 };
        public AnimationCurve Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

        [EditorField]
        internal bool _wasThrown;

        private int _notForTheEditor;

        public int Hidden
        {
            get => _notForTheEditor;
            set => _notForTheEditor = value;
        }
    }

    /// <summary>
    /// Its one field is private and unmarked, so the resetter finds nothing to keep, although the
    /// component is listed in Behaviours.
    /// </summary>
    private sealed class PrivateOnly : Component
    {
        private float _secret = 3f;

        public float Secret
        {
            get => _secret;
            set => _secret = value;
        }
    }

    private sealed class Scene : IDisposable
    {
        public Scene(bool resetBody = true)
        {
            Run = new HeadlessRunner();
            Run.LoadScene("Test/Resetter", _ =>
            {
                var ground = new SceneObject("Ground");
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 1f, 20f));

                var ball = new SceneObject("Ball");
                ball.Transform.Position = new Vector3(0f, 0.5f, 0f);
                // A scale other than one lets the test set Vector3.One later and see that the
                // reset undoes it.
                ball.Transform.LocalScale = new Vector3(2f);
                ball.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
                // Gravity is off in the snapshot, so the ball stays put during the first frame and
                // a reset has to switch gravity off again.
                Body = ball.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
                Tuned = ball.AddComponent<Tuned>();
                Private = ball.AddComponent<PrivateOnly>();
                Resetter = ball.AddComponent<ObjectResetter>(r =>
                {
                    r.ResetBody = resetBody;
                    r.Behaviours.Add(Tuned);
                    r.Behaviours.Add(Private);
                });
            });
            Run.Frame(); // the resetter takes its snapshot when it starts
        }

        public HeadlessRunner Run { get; }

        public Rigidbody Body { get; private set; } = null!;

        public Tuned Tuned { get; private set; } = null!;

        public PrivateOnly Private { get; private set; } = null!;

        public ObjectResetter Resetter { get; private set; } = null!;

        public Transform Ball => Body.Transform;

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void ResetBringsBackThePoseTheFieldsAndTheBodySwitchesOfItsStart()
    {
        using var s = new Scene();
        var startRotation = s.Ball.Rotation;
        s.Ball.Position = new Vector3(1f, 2f, -3f);
        s.Ball.Rotation = EulerAngles.ToQuaternion(10f, 20f, 30f);
        s.Ball.LocalScale = Vector3.One;
        s.Body.UseGravity = true;
        s.Body.Velocity = new Vector3(0f, 0f, -5f);
        s.Tuned.Speed = 9f;
        s.Tuned._wasThrown = true;
        // Lets physics act on the changed body, so the reset has to undo real motion as well as
        // assigned values.
        s.Run.Frames(3);

        s.Resetter.Reset();

        Assert.Equal(new Vector3(0f, 0.5f, 0f), s.Ball.Position);
        Assert.Equal(startRotation, s.Ball.Rotation);
        Assert.Equal(new Vector3(2f), s.Ball.LocalScale);
        Assert.False(s.Body.UseGravity);
        Assert.False(s.Body.IsKinematic);
        Assert.Equal(Vector3.Zero, s.Body.Velocity); // passing through kinematic stopped it
        Assert.Equal(1f, s.Tuned.Speed);
        Assert.False(s.Tuned._wasThrown);

        // A second change and reset shows that restoring neither uses up the snapshot nor
        // overwrites it with the current values.
        s.Tuned.Speed = 4f;
        s.Resetter.Reset();
        Assert.Equal(1f, s.Tuned.Speed); // the same snapshot, every time
    }

    [Fact]
    public void OnlyPublicAndEditorSetFieldsAreKeptAndAComponentWithoutAnyIsNotRecorded()
    {
        using var s = new Scene();
        s.Tuned.Hidden = 5;
        s.Private.Secret = 8f;

        s.Resetter.Reset();

        // The property writes to the private unmarked field, so its 5 survives the reset instead
        // of going back to 0.
        Assert.Equal(5, s.Tuned.Hidden);
        Assert.Equal(8f, s.Private.Secret);
        Assert.Contains(s.Tuned, s.Resetter.SavedBehaviours);
        Assert.DoesNotContain(s.Private, s.Resetter.SavedBehaviours);
    }

    [Fact]
    public void AListKeepsItsNewItemsButACurveGetsItsOldKeysBackInTheSameObject()
    {
        using var s = new Scene();
        var list = s.Tuned.Items;
        var curve = s.Tuned.Curve;
        list.Add(3);
        // The curve starts with keys (0, 0) and (1, 1). Moving the second to a value of 5 and
        // adding one at 0.5 leaves three keys, so the reset has to restore both the count and the
        // value at 1.
        curve.MoveKey(1, new Keyframe(1f, 5f));
        curve.AddKey(0.5f, 2f);

        s.Resetter.Reset();

        Assert.Same(list, s.Tuned.Items);
        // The field still refers to the same list and the added 3 is still in it: a reset does not
        // rewind a list's contents.
        Assert.Equal(new[] { 1, 2, 3 }, s.Tuned.Items);
        Assert.Same(curve, s.Tuned.Curve);
        Assert.Equal(2, curve.Length);
        Assert.Equal(1f, curve.Evaluate(1f), 4);
    }

    [Fact]
    public void WithoutBodyResetTheBodyIsLeftAlone()
    {
        using var s = new Scene(resetBody: false);
        // Both switches are set opposite to their values at the start, so a reset that touched
        // either one would show.
        s.Body.IsKinematic = true;
        s.Body.UseGravity = true;

        s.Resetter.Reset();

        Assert.True(s.Body.IsKinematic);
        Assert.True(s.Body.UseGravity);
    }

    [Fact]
    public void SaveValuesReplacesTheWholeSnapshot()
    {
        using var s = new Scene();
        s.Tuned.Speed = 2f;
        s.Ball.Position = new Vector3(0f, 1f, 0f);
        s.Resetter.SaveValues();
        s.Tuned.Speed = 7f;
        s.Ball.Position = new Vector3(4f, 1f, 0f);

        s.Resetter.Reset();

        // The result is 2, the value at the time of SaveValues: neither the 1 of the first
        // snapshot nor the 7 set afterwards. The position follows the same rule.
        Assert.Equal(2f, s.Tuned.Speed);
        Assert.Equal(new Vector3(0f, 1f, 0f), s.Ball.Position);
    }
}
