using System.Collections;
using System.Numerics;
using Vorna.Engine;
using Vorna.Gameplay.Royale.Ui;
using Vorna.MetaGame.Items;

namespace Vorna.Gameplay.Royale;

/// <summary>
/// The elimination match's opening line-up and closing podium. When the scene starts every contestant's
/// ball stands in a shuffled row with its name tag while the interface is hidden and the player's ball
/// shrinks away; after <see cref="PreviewDuration"/> the row shrinks, the interface comes back and the
/// player's ball grows back. At the end the three best boards' balls stand on the podium.
/// </summary>
public class OpponentPreviewSpawner : Component
{
    public const string FallbackBallId = "BRL1";
    public const float RowSpacing = 1.1f;
    public const float FirstDelay = 0.5f;
    public const float ShrinkDuration = 0.5f;
    public const string ScoreboardTag = "BattleRoyaleScoreboard";
    public const float PodiumTagSize = 6f;

    public BallController? BallController;

    public Template? SpawnedTemplate;

    [EditorField]
    internal ItemDb? _itemDb;

    [EditorField]
    internal BowlingRoyaleState? _bowlingRoyaleState;

    public float PreviewDuration = 12f;

    public Transform[] PodiumPlacementPositions = Array.Empty<Transform>();

    public SceneObject[] DisableCanvasObjects = Array.Empty<SceneObject>();

    /// <summary>The view of the row, switched off when the line-up ends.</summary>
    public SceneObject? LineUpCamera;

    /// <summary>Shown with the podium (the stands the balls rest on).</summary>
    public SceneObject? Podium;

    /// <summary>Called when the line-up has ended and the interface is back.</summary>
    public CallbackList OnLineUpOver = new();

    internal List<OpponentPreview> _ballPreviews = new();

    private int _fieldBefore;

    public IReadOnlyList<OpponentPreview> BallPreviews => _ballPreviews;

    /// <summary>Whether the line-up has ended and the interface is back.</summary>
    public bool IsLineUpOver { get; private set; }

    public override void Awake()
    {
        _fieldBefore = _bowlingRoyaleState?.FieldNumber ?? 0;
    }

    public override void Start()
    {
        _ballPreviews = new List<OpponentPreview>();
        StartRoutine(LineUp());
        foreach (var o in DisableCanvasObjects)
        {
            if (o.IsAlive()) o.SetActive(false);
        }
    }

    private IEnumerator LineUp()
    {
        yield return new WaitForSeconds(FirstDelay);
        // This match's field: the match draws it as it starts, once the scene is up.
        while (_bowlingRoyaleState != null && _bowlingRoyaleState.FieldNumber == _fieldBefore) yield return null;
        var field = _bowlingRoyaleState?.PlayerStates ?? new List<BowlingRoyalePlayerState>();
        var shuffled = field.Select(p => (Player: p, Key: GameRandom.Value)).OrderBy(p => p.Key).Select(p => p.Player).ToList();
        var forward = Transform.Forward;
        for (int i = 0; i < shuffled.Count; i++)
        {
            var preview = Spawn(shuffled[i], Transform.Position + forward * (RowSpacing * i));
            if (preview == null) continue;
            _ballPreviews.Add(preview);
            var o = preview.Owner;
            preview.Transform.TweenScale(Vector3.Zero, ShrinkDuration).SetDelay(PreviewDuration).OnComplete(() =>
            {
                if (o.IsAlive()) o.SetActive(false);
            });
        }
        if (BallController.IsAlive())
        {
            var ball = BallController!.Transform;
            ball.TweenScale(Vector3.Zero, ShrinkDuration);
            ball.TweenScale(Vector3.One, ShrinkDuration).SetDelay(PreviewDuration + ShrinkDuration);
        }
        yield return new WaitForSeconds(PreviewDuration);
        if (LineUpCamera.IsAlive()) LineUpCamera!.SetActive(false);
        foreach (var o in DisableCanvasObjects)
        {
            if (o.IsAlive()) o.SetActive(true);
        }
        SceneObject.FindFirstOfType<BattleRoyaleUIController>(includeInactive: true)?.ShowUI();
        IsLineUpOver = true;
        OnLineUpOver.Invoke();
    }

    private OpponentPreview? Spawn(BowlingRoyalePlayerState contestant, Vector3 position)
    {
        if (SpawnedTemplate == null) return null;
        var o = SpawnedTemplate.Create(position, Transform.Rotation, Transform);
        var preview = o.GetComponent<OpponentPreview>();
        if (preview == null)
        {
            Log.Error("The line-up template \"" + SpawnedTemplate.Name + "\" has no line-up ball.");
            return null;
        }
        bool local = contestant.Type == PlayerType.Local;
        string ballId = local ? BallController?.BallItemId ?? FallbackBallId : contestant.BallId;
        preview.PlayerTagText = contestant.Name;
        preview.IsPlayer = local;
        preview.Id = contestant.Id;
        ApplyVisuals(o, ballId);
        return preview;
    }

    /// <summary>Gives the object the level-1 looks of the ball of that id, or of "BRL1" when the database lacks it.</summary>
    public void ApplyVisuals(SceneObject obj, string ballId)
    {
        var item = (_itemDb?[ballId] ?? _itemDb?[FallbackBallId]) as BallItem;
        if (item == null)
        {
            Log.Warning("The line-up has no looks for the ball \"" + ballId + "\" nor for \"" + FallbackBallId + "\".");
            return;
        }
        item.GetBallItemVisuals(1).ApplyVisuals(obj);
    }

    /// <summary>Stands the balls of the three best boards (by shown total) on the podium; with fewer boards, those there are.</summary>
    public void GeneratePodiumPlacements()
    {
        var container = ScoreBoardContainer.FindTaggedPanel(ScoreboardTag);
        var panel = container?.Owner;
        var boards = panel == null ? new List<ScoreBoard>() : panel.GetComponentsInChildren<ScoreBoard>(includeInactive: true);
        var ranked = ScoreBoardContainer.RankBoards(boards, container?.RosterIndex ?? new Dictionary<int, int>()).SortTest();
        if (Podium.IsAlive()) Podium!.SetActive(true);
        int places = Math.Min(Math.Min(3, ranked.Count), PodiumPlacementPositions.Length);
        foreach (var preview in _ballPreviews)
        {
            if (!preview.IsAlive()) continue;
            if (preview.NameTag != null) preview.NameTag.Size = PodiumTagSize;
            preview.SetRotation(new Vector3(0f, 0.4f, 0f));
            for (int k = 0; k < places; k++)
            {
                if (preview.Id != ranked[k].Id) continue;
                preview.Owner.SetActive(true);
                preview.Transform.Position = PodiumPlacementPositions[k].Position;
                preview.Transform.LocalScale = Vector3.One;
                preview.Restartjumping();
            }
        }
    }
}
