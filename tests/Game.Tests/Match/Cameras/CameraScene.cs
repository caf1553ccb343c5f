using Vorna.Cameras;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Match;

namespace Vorna.Game.Tests.Match.Cameras;

/// <summary>
/// A headless scene with the match cameras as the content builds them: the player's ball, an opponent
/// ball (unless left out), the director on "GameHandler" and the real camera with its brain. With the
/// lane, the real lane, rack and triggers are built too, so a thrown ball reaches the result trigger.
/// <paramref name="adjust"/> runs before anything wakes, so it can take parts of the set-up away.
/// </summary>
internal sealed class CameraScene : IDisposable
{
    public const int Width = 1080;
    public const int Height = 1920;

    private readonly List<string> _live = new();

    public CameraScene(bool tutorial = false, bool lane = false, bool opponent = true, Action<CameraScene>? adjust = null)
    {
        Run = new HeadlessRunner(Width, Height);
        Run.LoadScene("Tests/Cameras", _ =>
        {
            if (lane) LaneContent.Build();
            Ball = BallBuilder.Build();
            Opponent = opponent ? BuildOpponentBall() : null;
            MatchData = DataAsset.Create<MatchData>("TestMatchData", m => m.IsTutorial = tutorial);
            Cameras = MatchCamerasBuilder.Build(Ball, Opponent, MatchData);
            Cameras.Brain!.LiveCameraChanged += (_, next) => _live.Add(next?.Name ?? "none");
            adjust?.Invoke(this);
        });
        Run.Frame();
    }

    public HeadlessRunner Run { get; }

    public BallController Ball { get; private set; } = null!;

    public OpponentController? Opponent { get; private set; }

    public MatchData MatchData { get; private set; } = null!;

    public MatchCameras Cameras { get; private set; } = null!;

    public VirtualCameraHandler Handler => Cameras.Handler;

    public CameraBrain Brain => Cameras.Brain!;

    public Camera MainCamera => Cameras.MainCamera!;

    /// <summary>The virtual camera the real camera shows.</summary>
    public VirtualCamera? Live => Brain.ActiveVirtualCamera;

    /// <summary>The names of the cameras that went live, in order.</summary>
    public IReadOnlyList<string> LiveHistory => _live;

    /// <summary>Every camera of the director's.</summary>
    public IEnumerable<VirtualCamera> AllCameras =>
        new[] { Cameras.OverviewRoyale, Cameras.OverviewStandard, Cameras.Podium, Cameras.Aim, Cameras.Follow }
            .Concat(Cameras.Results)
            .Concat(Cameras.OpponentGroups.SelectMany(g => g));

    /// <summary>The names of the director's cameras that are switched on, component and object.</summary>
    public string[] On => AllCameras.Where(c => c.IsActiveAndEnabled).Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    public static string[] Names(params VirtualCamera[] cameras) => cameras.Select(c => c.Name).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    /// <summary>Runs the opening overview out and lets the glide to the aim camera end.</summary>
    public void PastOverview() =>
        Run.RunSeconds(VirtualCameraHandler.DefaultOverviewStayTime + MatchCameraBlends.OverviewToAim.Time + 0.1f);

    /// <summary>The opponent's ball as the scene has it: "OpponentBall", tagged so.</summary>
    private static OpponentController BuildOpponentBall()
    {
        var o = new SceneObject("OpponentBall") { Tag = "OpponentBall" };
        o.Transform.Position = LaneLayout.BallStartPosition + new System.Numerics.Vector3(0f, 0f, 0.5f);
        return o.AddComponent<OpponentController>();
    }

    public void Dispose() => Run.Dispose();
}
