/*
 * Moves one sprite of a burst in anchored UI coordinates, frame by frame. ExplosionMaker calls
 * Place, SetEnabled(true) and then SetValues for each sprite it sends. Update then drifts the
 * sprite along a random direction with decaying speed and, once the wait has run out, adds an
 * accelerating pull toward endPoint. Reaching that point calls back to the maker and disables the
 * sprite, so the same object can serve a later burst.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.MainMenu;

/// <summary>One pooled reward sprite: it springs out from the start, slows, then homes in on its target
/// and, landing, bumps the target and tells its maker.</summary>
public class CoinSprite : Component
{
    public const string BumpTrigger = "Bump";

    public bool isHard;
    public bool isXP;
    public SceneObject? endObject;
    public Vector3 endPoint;
    public float explosionSpeed;
    public float decreaseSpeed;
    public Vector2 speeds;
    public float vSpeed;
    public float increaseSpeed;
    public float waitTime;
    public ExplosionMaker? CEM;
    public float rotationSpeed;
    public bool vMoving;

    private RectTransform? _rectTransform;
    private Image? _image;
    private Animator? _animator;
    private Animator? _endObjAnimator;
    /// <summary>
    /// Negative means no wait is pending; zero still counts as pending, so a waitTime of 0 starts
    /// homing on the next Update.
    /// </summary>
    private float _waitLeft = -1f;

    /// <summary>The sprite's turn about z in degrees.</summary>
    public float Angle { get; private set; }

    public override void Awake() => Bind();

    private void Bind()
    {
        // Place and SetEnabled also call this, so a sprite works before its Awake has run; later
        // calls return here.
        if (_image != null) return;
        _rectTransform = Owner.GetComponent<RectTransform>();
        _image = Owner.GetComponent<Image>() ?? throw new NullReferenceException("CoinSprite must have an Image component.");
        _animator = Owner.GetComponent<Animator>() ?? throw new NullReferenceException("CoinSprite must have an Animator component.");
        CEM = Owner.Transform.Parent?.Owner.GetComponent<ExplosionMaker>();
    }

    public Vector2 Position => _rectTransform?.AnchoredPosition ?? Vector2.Zero;

    public void Place(Vector3 start, float angle)
    {
        Bind();
        if (_rectTransform != null) _rectTransform.AnchoredPosition = new Vector2(start.X, start.Y);
        Turn(angle);
    }

    public void SetEnabled(bool on)
    {
        Bind();
        if (_image != null) _image.Enabled = on;
        if (_animator != null) _animator.Enabled = on;
        Enabled = on;
        if (!on) _waitLeft = -1f;
    }

    public void SetValues(float speed, Vector3 end, SceneObject? target, float decrease, float homing, float increase, float wait)
    {
        if (isHard) rotationSpeed = GameRandom.Range(-100f, 100f);
        else if (isXP) rotationSpeed = GameRandom.Range(-15f, 15f);
        // Not normalised, so sprites differ in drift speed as well as direction.
        speeds = new Vector2(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
        explosionSpeed = speed;
        endPoint = end;
        endObject = target;
        _endObjAnimator = target?.GetComponent<Animator>();
        decreaseSpeed = decrease;
        vSpeed = homing;
        increaseSpeed = increase;
        waitTime = wait;
        vMoving = false;
        // Counted down in the frame step rather than a delayed call by name, which would allocate per sprite.
        _waitLeft = waitTime;
    }

    public void SetVMoving() => vMoving = true;

    public override void Update()
    {
        if (_rectTransform == null) return;
        float dt = Time.DeltaTime;
        if (_waitLeft >= 0f)
        {
            _waitLeft -= dt;
            if (_waitLeft < 0f) SetVMoving();
        }
        if (isHard || isXP) Turn(Angle + rotationSpeed * dt);
        // The drift is relative to the sprite's own turn: at 90 degrees, speeds (1, 0) moves it
        // along (0, 1). A spinning sprite therefore flies a curve.
        float radians = Angle * MathF.PI / 180f;
        var own = new Vector2(
            speeds.X * MathF.Cos(radians) - speeds.Y * MathF.Sin(radians),
            speeds.X * MathF.Sin(radians) + speeds.Y * MathF.Cos(radians));
        var position = _rectTransform.AnchoredPosition + own * explosionSpeed * dt;
        // Proportional decay: 600 with decreaseSpeed 4 and a 0.02 s frame drops by 48 to 552.
        explosionSpeed -= explosionSpeed * decreaseSpeed * dt;
        if (vMoving)
        {
            var target = new Vector2(endPoint.X, endPoint.Y);
            var to = target - position;
            float step = vSpeed * dt;
            // Snapping to the target within one step prevents overshoot, avoids normalising a zero
            // vector and makes the exact comparison below succeed. At vSpeed 900 and 0.02 s, a
            // step is 18 units.
            position = to.Length() <= step ? target : position + Vector2.Normalize(to) * step;
            vSpeed += vSpeed * increaseSpeed * dt;
            _rectTransform.AnchoredPosition = position;
            if (position == target)
            {
                _endObjAnimator?.SetTrigger(BumpTrigger);
                // Each landing reports, but the maker acts on just the first after a burst.
                CEM?.HitTarget();
                SetEnabled(false);
            }
            return;
        }
        _rectTransform.AnchoredPosition = position;
    }

    private void Turn(float angle)
    {
        // Keeps Angle, in degrees, matched to the transform's rotation, which takes radians.
        Angle = angle;
        Owner.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
    }
}
