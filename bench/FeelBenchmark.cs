using System.Numerics;
using Vorna.Content;
using Vorna.Engine;
using Vorna.GamePlay.Constants;
using Vorna.Match;
using Vorna.MetaGame.Items;
using Vorna.Wenmark.Events;

namespace Vorna.Bench;

/// <summary>
/// How a throw feels, measured headless on the real lane scene with the real ball, pins and counting:
/// whether a release fells the same pins at 30, 60 and 144 frames a second, how often a pocket hit
/// strikes, how long circling at two turns a second takes to build the spin, how wide the band of
/// release points is from which a full-spin ball of each ball and level enters the pocket, and the
/// plain throw's speed, time to the pins and slip at the pins.
/// </summary>
public sealed class FeelBenchmark : IBenchmark
{
    private const int Width = MatchBenchmark.Width;
    private const int Height = MatchBenchmark.Height;

    /// <summary>An entry this far beside the head pin's centre (metres, either side) is a pocket hit.</summary>
    public const float PocketNear = 0.035f;
    public const float PocketFar = 0.085f;

    /// <summary>Entries are read where the ball's centre is this far before the head pin's centre.</summary>
    private const float EntryGap = 0.2f;

    public string Name => "feel";

    public int Order => 20;

    public void Run(TextWriter output)
    {
        PhysicsSystem.WarmUp();
        var releases = FixedReleases();
        int mismatches = releases.Count(r => !SamePinsAtEveryRate(r));
        output.WriteLine($"framerate_pinfall_mismatches: {mismatches} of {releases.Count} releases");

        var (pocket, strikes, headOn, splits) = PocketHits();
        output.WriteLine($"pocket_strike_rate: {(pocket == 0 ? 0 : strikes / (double)pocket):F2} ({strikes} of {pocket} pocket hits)");
        output.WriteLine($"head_on_split_rate: {(headOn == 0 ? 0 : splits / (double)headOn):F2} ({splits} of {headOn} head-on hits)");

        foreach (float fps in new[] { 30f, 60f, 144f })
        {
            float built = SpinBuildSeconds(fps, turnsPerSecond: 2f);
            output.WriteLine($"spin_build_s_{fps:F0}fps: {(float.IsNaN(built) ? "never" : built.ToString("F2"))} s");
        }
        output.WriteLine($"spin_straight_aim_rad_s: {StraightAimSpin():F2} rad/s");

        var (bandMin, worst) = PocketBands();
        output.WriteLine($"pocket_band_cm_min: {bandMin:F1} cm ({worst})");

        var plain = PlainThrow();
        output.WriteLine($"release_speed_ms: {plain.ReleaseSpeed:F2} m/s");
        output.WriteLine($"time_to_pins_s: {plain.TimeToPins:F2} s");
        output.WriteLine($"speed_at_pins_ms: {plain.SpeedAtPins:F2} m/s");
        output.WriteLine($"slip_at_pins_ms: {plain.SlipAtPins:F2} m/s");
    }

    // ----- the releases -----

    /// <summary>One release: the ball's x and spin at the moment of the throw and the throw force as a share
    /// of full strength (x sideways, z forward); or a perfect-shot swipe.</summary>
    public sealed record Release(string Name, float X, float Spin, float ForceX, float Strength, bool PerfectSwipe = false);

    private static List<Release> FixedReleases() => new()
    {
        new("straight", 0f, 0f, 0f, 1f),
        new("pocket right", 0.06f, 0f, 0f, 1f),
        new("pocket left", -0.05f, 0f, 0f, 1.1f),
        new("full spin from the right", 0.3f, 1f, 0f, 1f),
        new("light spin, angled", -0.2f, -0.4f, 0.04f, 1f),
        new("perfect shot", 0f, 0f, 0f, 1f, PerfectSwipe: true),
    };

    private static bool SamePinsAtEveryRate(Release release)
    {
        var results = new[] { 30f, 60f, 144f }.Select(fps => Throw(release, fps).Standing).ToList();
        return results.All(r => r == results[0]);
    }

    /// <summary>A fresh lane scene with the throw in play.</summary>
    private sealed class Lane : IDisposable
    {
        public Lane(BallItem? ball = null, int level = 1)
        {
            Run = new HeadlessRunner(Width, Height);
            Assets = MatchAssets.Create();
            Scene = MatchBenchmark.OpenLane(Run, Assets, out _);
            var listener = new SceneObject("Bench pin-hit listener").AddComponent<GameEventListener>(l => l.Event = Assets.Events.OnPinHit);
            listener.Response.AddListener(() => PinHitAt ??= Run.Clock.Time);
            if (ball != null) ball.GetBallItemStats(level).ApplyStats(Ball.Owner);
            Probe = Ball.Owner.AddComponent<EntryProbe>();
        }

        public HeadlessRunner Run { get; }

        public MatchAssets Assets { get; }

        public LaneMatchScene Scene { get; }

        public BallController Ball => Scene.Ball;

        public Rigidbody Body => Ball.GetComponent<Rigidbody>()!;

        public EntryProbe Probe { get; }

        public float? PinHitAt { get; private set; }

        public float FullForce => Ball.FlickPower * 4.91f;

        public int PinsTipped => Assets.GameState.GetPlayerState(Vorna.Tolvane.State.GameState.Player.Me)!.GetIntSumInThrow(StateEntryConstants.PinsTipped, 0, 0);

        public bool Counted => Assets.GameState.GetPlayerState(Vorna.Tolvane.State.GameState.Player.Me)!.IntExistsInThrow(StateEntryConstants.PinsTipped, 0, 0);

        /// <summary>Places the waiting ball at x with a spin about z (a share of the most the aim can build)
        /// and throws it at once.</summary>
        public void ThrowFrom(float x, float spin, float forceX, float strength)
        {
            var body = Body;
            Vector3 p = body.Position;
            body.Position = new Vector3(x, p.Y, p.Z);
            body.AngularVelocity = new Vector3(0f, 0f, spin * FullSpin(body));
            Ball.ThrowBall(new Vector3(forceX, 0f, -1f) * FullForce * strength);
        }

        /// <summary>Where a full-strength straight throw from x with a spin crosses the head pin's row (NaN in
        /// the gutter); the ball is then put back at its start for the next throw, before it meets a pin.</summary>
        public float? EntryFrom(float x, float spin)
        {
            Probe.EntryX = null;
            Probe.InGutter = false;
            Ball.ResetEffects();
            Body.Position = BallBuilder.StartPosition;
            ThrowFrom(x, spin, 0f, 1f);
            Run.RunUntil(() => Probe.EntryX != null || Probe.InGutter, 200, 0.05f);
            float? entry = Probe.InGutter ? float.NaN : Probe.EntryX;
            Ball.ResetEffects();
            Body.Position = BallBuilder.StartPosition;
            Run.Frame();
            return entry;
        }

        public float FullSpin(Rigidbody body) => MathF.Min(Ball.PokeSpinMaxVelocity, body.MaxAngularVelocity);

        public void Dispose()
        {
            SceneObject.Destroy(Scene.GameHandler);
            Run.Frame();
            Run.Dispose();
        }
    }

    /// <summary>Watches the ball on every physics step: where it passes the head pin's row and how it moves there.</summary>
    private sealed class EntryProbe : Component
    {
        public float? EntryX;
        public Vector3 EntryVelocity;
        public Vector3 EntryAngularVelocity;
        public bool InGutter;

        public override void FixedUpdate()
        {
            var body = Owner.GetComponent<Rigidbody>();
            if (body == null || EntryX != null) return;
            Vector3 p = body.Position;
            if (MathF.Abs(p.X) > LaneLayout.LaneWidth / 2f) InGutter = true;
            if (p.Z > LaneLayout.HeadPinZ + EntryGap) return;
            EntryX = InGutter ? float.NaN : p.X;
            EntryVelocity = body.Velocity;
            EntryAngularVelocity = body.AngularVelocity;
        }
    }

    /// <summary>Throws one release in a fresh scene, releasing at <paramref name="fps"/>, and waits for the count.</summary>
    private static (int Pins, string Standing, float? EntryX) Throw(Release release, float fps)
    {
        using var lane = new Lane();
        float delta = 1f / fps;
        if (release.PerfectSwipe)
        {
            // Drawn at 60 frames a second; the release frame and everything after at the rate under test.
            Vector2 from = new(0.5f * Width, 0.16f * Height), to = new(0.5f * Width, 0.44f * Height);
            for (int i = 0; i <= 4; i++)
            {
                lane.Run.SetPointer(Vector2.Lerp(from, to, i / 4f), true);
                lane.Run.Frame();
            }
            lane.Run.SetPointer(to, false);
        }
        else
        {
            lane.ThrowFrom(release.X, release.Spin, release.ForceX, release.Strength);
        }
        var journal = lane.Assets.GameState.GetPlayerState(Vorna.Tolvane.State.GameState.Player.Me)!;
        if (!lane.Run.RunUntil(() => lane.Counted, (int)(60 * fps), delta)) throw new InvalidOperationException($"The release \"{release.Name}\" was never counted.");
        string standing = string.Concat(lane.Scene.Lane.Rack.Pins.Select(p => p.IsStanding ? '|' : '_'));
        return (lane.PinsTipped, standing, lane.Probe.EntryX);
    }

    // ----- strikes -----

    /// <summary>
    /// Throws straight, lightly spun and fully spun balls of the player's ball across the middle of the
    /// lane; of those that enter the pocket (either side), how many strike; of those that hit the head pin
    /// nearly full on, how many leave a split.
    /// </summary>
    private static (int Pocket, int Strikes, int HeadOn, int Splits) PocketHits()
    {
        int pocket = 0, strikes = 0, headOn = 0, splits = 0;
        var throws = new List<Release>();
        for (int cm = -10; cm <= 10; cm++) throws.Add(new Release("straight", cm / 100f, 0f, 0f, 1f));
        for (int cm = -6; cm <= 6; cm += 2)
        {
            throws.Add(new Release("light spin", cm / 100f + 0.08f, 0.35f, 0f, 1f));
            throws.Add(new Release("light spin", cm / 100f - 0.08f, -0.35f, 0f, 1f));
        }
        foreach (var release in throws)
        {
            var (pins, standing, entry) = Throw(release, 60f);
            if (entry is not { } x || float.IsNaN(x)) continue;
            float side = MathF.Abs(x);
            if (side is >= PocketNear and <= PocketFar)
            {
                pocket++;
                if (pins == 10) strikes++;
            }
            else if (side < 0.015f)
            {
                headOn++;
                if (IsSplit(standing)) splits++;
            }
        }
        return (pocket, strikes, headOn, splits);
    }

    /// <summary>Standing pins with a fallen pin between them in their row or the head pin down and more than one left.</summary>
    internal static bool IsSplit(string standing)
    {
        if (standing.Length != 10 || standing[0] == '|') return false;
        return standing.Count(c => c == '|') >= 2;
    }

    // ----- spin -----

    /// <summary>Seconds of circling the pointer around the aim point at a rate until the ball spins at 90 %
    /// of the most the aim builds; NaN when it never does within four seconds.</summary>
    private static float SpinBuildSeconds(float fps, float turnsPerSecond)
    {
        using var lane = new Lane();
        var centre = new Vector2(0.5f * Width, 0.36f * Height);
        float radius = 0.06f * Width;
        float delta = 1f / fps;
        float full = lane.FullSpin(lane.Body) * 0.9f;
        float start = lane.Run.Clock.Time;
        for (float t = 0f; t < 4f; t += delta)
        {
            float a = 2f * MathF.PI * turnsPerSecond * t;
            lane.Run.SetPointer(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)), true);
            lane.Run.Frame(delta);
            if (MathF.Abs(lane.Body.AngularVelocity.Z) >= full) return lane.Run.Clock.Time - start;
        }
        return float.NaN;
    }

    /// <summary>The most spin a slow straight aim, back and forth along the aim band for two seconds, builds.</summary>
    private static float StraightAimSpin()
    {
        using var lane = new Lane();
        float most = 0f;
        for (float t = 0f; t < 2f; t += 1f / 60f)
        {
            float y = (0.36f + 0.1f * MathF.Sin(2f * MathF.PI * 0.8f * t)) * Height;
            lane.Run.SetPointer(new Vector2(0.5f * Width + 30f * t, y), true);
            lane.Run.Frame();
            most = MathF.Max(most, MathF.Abs(lane.Body.AngularVelocity.Z));
        }
        return most;
    }

    // ----- hook -----

    /// <summary>
    /// For every ball and level: the widest band of release points (straight, full strength, full spin
    /// each way) from which the ball enters the pocket on the side it hooks into; the narrowest of them.
    /// </summary>
    private static (float MinCm, string Worst) PocketBands()
    {
        var catalog = ItemCatalog.Shared;
        float min = float.MaxValue;
        string worst = "";
        var seen = new Dictionary<string, float>();
        foreach (var ball in catalog.Balls)
        {
            for (int level = 1; level <= BallItem.LevelCount; level++)
            {
                var stats = ball.GetBallItemStats(level).BallStats;
                if (stats == null) continue;
                string key = HookKey(stats);
                if (!seen.TryGetValue(key, out float band))
                {
                    band = PocketBandCm(ball, level);
                    seen[key] = band;
                }
                if (band < min)
                {
                    min = band;
                    worst = ball.ProductId + " level " + level;
                }
            }
        }
        return (min, worst);
    }

    /// <summary>The settings that decide where a full-spin straight throw goes.</summary>
    private static string HookKey(BallItemStats.BallSettings s) => string.Join(";",
        s.FlickPower, s.FlickYMultiplier, s.PokeSpinMultiplier, s.PokeSpinMaxVelocity, s.PokeSpinDelay,
        s.MaxAngularVelocity, s.Mass, s.Drag, s.AngularDrag, s.SpinPowerMax,
        s.PhysicsMaterial?.DynamicFriction, s.PhysicsMaterial?.StaticFriction);

    /// <summary>
    /// One ball level's widest pocket band in cm: straight full-strength throws with full spin toward −x
    /// (the lane is symmetric, so the other spin gives the mirror band) from release points 2 cm apart
    /// across the lane, the widest run of pocket entries then widened by the points 1 cm beyond its ends.
    /// </summary>
    internal static float PocketBandCm(BallItem ball, int level)
    {
        using var lane = new Lane(ball, level);
        var pocket = new Dictionary<int, bool>();
        bool InPocket(int cm)
        {
            if (pocket.TryGetValue(cm, out bool known)) return known;
            float? entry = lane.EntryFrom(cm / 100f, 1f);
            // Spin toward −x: the pocket is on the +x side of the head pin.
            bool hit = entry is { } x && !float.IsNaN(x) && x is >= PocketNear and <= PocketFar;
            pocket[cm] = hit;
            return hit;
        }
        int bestFrom = 0, bestTo = -1, from = 0;
        bool inRun = false;
        for (int cm = -50; cm <= 50; cm += 2)
        {
            if (InPocket(cm))
            {
                if (!inRun) from = cm;
                inRun = true;
                if (cm - from > bestTo - bestFrom) (bestFrom, bestTo) = (from, cm);
            }
            else
            {
                inRun = false;
            }
        }
        if (bestTo < bestFrom) return 0f;
        float width = bestTo - bestFrom + 1f;
        if (InPocket(bestFrom - 1)) width += 1f;
        if (InPocket(bestTo + 1)) width += 1f;
        return width;
    }

    // ----- the plain throw -----

    private static (float ReleaseSpeed, float TimeToPins, float SpeedAtPins, float SlipAtPins) PlainThrow()
    {
        using var lane = new Lane();
        float start = lane.Run.Clock.Time;
        lane.ThrowFrom(0.06f, 0f, 0f, 1f);
        lane.Run.RunUntil(() => lane.Body.Velocity.LengthSquared() > 1f, 10);
        lane.Run.Frames(3);
        float release = lane.Body.Velocity.Length();
        lane.Run.RunUntil(() => lane.PinHitAt != null, 60 * 10);
        float toPins = (lane.PinHitAt ?? float.NaN) - start;
        var probe = lane.Probe;
        lane.Run.RunUntil(() => probe.EntryX != null, 10);
        Vector3 v = probe.EntryVelocity, w = probe.EntryAngularVelocity;
        // The velocity of the ball's surface where it touches the lane.
        Vector3 slip = v + Vector3.Cross(w, new Vector3(0f, -BallBuilder.Radius, 0f));
        slip.Y = 0f;
        return (release, toPins, v.Length(), slip.Length());
    }
}
