using System.Collections;
using Vorna.Engine;
using Vorna.Match;

namespace Vorna.Cameras;

/// <summary>
/// The match's camera director, on "GameHandler": a short overview when the match scene starts, then the
/// aim camera while a ball waits to be thrown, the follow camera once it is thrown and one randomly chosen
/// result camera when it reaches a result trigger. The opponent's throws are filmed by one of several
/// opponent camera groups (the children of <see cref="VCamsOpponentParent"/>, each holding its aim camera
/// first and its follow camera second), chosen at random at each of its throws.
/// </summary>
public partial class VirtualCameraHandler : Component, IOpponentVCamsToggle
{
    public const float DefaultOverviewStayTime = 0.5f;

    internal const string SetUpError =
        nameof(VirtualCameraHandler) + " needs a throw camera, a follow camera and at least one result camera, so it leaves the cameras alone.";

    /// <summary>The overview of every match that is not a tutorial.</summary>
    [EditorField]
    internal VirtualCamera? _VCOverviewRoyale;

    /// <summary>The overview of a tutorial match.</summary>
    [EditorField]
    internal VirtualCamera? _VCOverviewStandard;

    /// <summary>Switched off here; the end of the match switches the podium view on.</summary>
    [EditorField]
    internal VirtualCamera? _VCPodium;

    [EditorField]
    internal VirtualCamera? _VCPThrow;

    [EditorField]
    internal VirtualCamera? _VCPFollow;

    [EditorField]
    internal List<VirtualCamera> _resultVCams = new();

    /// <summary>Game seconds the opening overview stays.</summary>
    [EditorField]
    internal float _overviewStayTime = DefaultOverviewStayTime;

    [EditorField]
    internal BallController? _touchController;

    [EditorField]
    internal OpponentController? _opponentController;

    public List<OverviewTrigger> ResultVCamTriggers = new();

    /// <summary>Each child is one opponent camera group; a group's children hold its cameras, the aim camera first, the follow camera second.</summary>
    public SceneObject? VCamsOpponentParent;

    /// <summary>When 0 or more, this opponent group is used instead of a random one.</summary>
    public int ForceOpponentCam = -1;

    public MatchData? MatchData;

    /// <summary>The opponent groups, built when the handler is created.</summary>
    public List<List<VirtualCamera>> VCamsOpponentAll = new();

    /// <summary>The opponent group in use.</summary>
    public List<VirtualCamera> VCamsOpponent = new();

    private VirtualCamera? _VCCurrrentOverview;
    private VirtualCamera? _VCCurrrentAim;
    private VirtualCamera? _VCCurrrentThrow;
    private readonly SeededRandom _rng = new(Environment.TickCount);

    private Routine? _sequence;
    private bool _subscribed;
    private bool _reportedNoGroups;

    /// <summary>The cameras the handler switches now: the overview, the aim camera and the follow camera.</summary>
    public VirtualCamera? CurrentOverview => _VCCurrrentOverview;

    public VirtualCamera? CurrentAim => _VCCurrrentAim;

    public VirtualCamera? CurrentFollow => _VCCurrrentThrow;

    /// <summary>Whether the set-up was complete, so the handler follows the throws.</summary>
    public bool IsSetUp => _subscribed;

    public override void Awake()
    {
        _VCCurrrentAim = _VCPThrow;
        _VCCurrrentThrow = _VCPFollow;
        _VCCurrrentOverview = _VCOverviewStandard;

        SwitchComponentOff(_VCOverviewRoyale);
        SwitchComponentOff(_VCOverviewStandard);
        SwitchComponentOff(_VCPodium);

        if (MatchData == null)
        {
            Log.Warning($"{nameof(VirtualCameraHandler)} on \"{Owner.Name}\" has no match set-up, so it opens with the overview of a match that is not a tutorial.");
        }
        _VCCurrrentOverview = MatchData is { IsTutorial: true } ? _VCOverviewStandard : _VCOverviewRoyale;

        if (!_VCPThrow.IsAlive() || !_VCPFollow.IsAlive() || _resultVCams.Count == 0)
        {
            Log.Error(SetUpError);
            return;
        }

        Subscribe();
        SetupOpponentVCams();
        _sequence = StartRoutine(StartVCamSequence(true));
    }

    public override void OnDestroy() => Unsubscribe();

    private static void SwitchComponentOff(VirtualCamera? camera)
    {
        if (camera.IsAlive()) camera!.Enabled = false;
    }

    private void Subscribe()
    {
        if (_touchController.IsAlive())
        {
            _touchController!.ThrowEvent.AddListener(OnObjectThrown);
        }
        else
        {
            Log.Error($"{nameof(VirtualCameraHandler)} has no player ball, so the player's throws do not switch to the follow camera.");
        }

        if (_opponentController.IsAlive())
        {
            _opponentController!.ThrowEvent.AddListener(OnObjectThrown);
        }
        else
        {
            Log.Error($"{nameof(VirtualCameraHandler)} has no opponent ball, so the opponent's throws do not switch to the follow camera.");
        }

        foreach (var trigger in ResultVCamTriggers)
        {
            if (trigger.IsAlive()) trigger.OnOverviewTrigger.AddListener(TriggerOverview);
        }
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        if (_touchController.IsAlive()) _touchController!.ThrowEvent.RemoveListener(OnObjectThrown);
        if (_opponentController.IsAlive()) _opponentController!.ThrowEvent.RemoveListener(OnObjectThrown);
        foreach (var trigger in ResultVCamTriggers)
        {
            if (trigger.IsAlive()) trigger.OnOverviewTrigger.RemoveListener(TriggerOverview);
        }
    }

    /// <summary>Builds the opponent groups from the children of <see cref="VCamsOpponentParent"/>, in
    /// child order, switching every camera in them off.</summary>
    private void SetupOpponentVCams()
    {
        VCamsOpponentAll = new List<List<VirtualCamera>>();
        VCamsOpponent = new List<VirtualCamera>();
        if (!VCamsOpponentParent.IsAlive()) return;

        foreach (var groupTransform in VCamsOpponentParent!.Transform.Children)
        {
            var group = new List<VirtualCamera>();
            foreach (var child in groupTransform.Children)
            {
                var camera = child.Owner.GetComponent<VirtualCamera>();
                if (camera == null) continue;
                EnableVCam(camera, false);
                group.Add(camera);
            }
            VCamsOpponentAll.Add(group);
        }
    }

    private IEnumerator StartVCamSequence(bool useOverviewCam)
    {
        if (useOverviewCam && _VCCurrrentOverview.IsAlive())
        {
            UpdateVCams(true, false, false, false);
            yield return new WaitForSeconds(_overviewStayTime);
        }
        UpdateVCams(false, true, false, false);
        _sequence = null;
    }

    /// <summary>Starts the camera sequence again, without the overview.</summary>
    public void ResetCameraSequence()
    {
        StopSequence();
        _sequence = StartRoutine(StartVCamSequence(false));
    }

    private void StopSequence()
    {
        if (_sequence == null) return;
        StopRoutine(_sequence);
        _sequence = null;
    }

    /// <summary>"royale" makes the royale overview the current one; any other text changes nothing.</summary>
    public void SetVCOverviewType(string type)
    {
        if (type == "royale") _VCCurrrentOverview = _VCOverviewRoyale;
    }
}
