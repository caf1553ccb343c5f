using System.Collections;
using System.Text;
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.ScoringSystem;

/// <summary>
/// Fills a classic score sheet with random balls, one frame every 0.2 game seconds, and shows it in three
/// texts: the balls' marks, the running totals and the frames' own totals.
/// </summary>
public class TestPlayerScore : Component
{
    public const string ScoresCollectedName = "scoresCollected";
    public const string ScoresTotalName = "scoresTotal";
    public const string FramesTotalName = "framesTotal";

    /// <summary>The game seconds between two frames of the test.</summary>
    public const float SecondsBetweenFrames = 0.2f;

    /// <summary>The object whose children "scoresCollected", "scoresTotal" and "framesTotal" hold the three texts.</summary>
    public SceneObject? ScoreUI { get; set; }

    private Text? _scoresCollected;
    private Text? _scoresTotal;
    private Text? _framesTotal;
    private Routine? _test;

    /// <summary>The random draw from <c>min</c> to <c>max</c>, both included; replaceable for a fixed sheet.</summary>
    internal Func<int, int, int> Draw = static (min, max) => GameRandom.Range(min, max + 1);

    /// <summary>The sheet under test.</summary>
    public PlayerScore Player { get; private set; } = new();

    public override void Start()
    {
        Player = new PlayerScore();
        _scoresCollected = FindText(ScoresCollectedName);
        _scoresTotal = FindText(ScoresTotalName);
        _framesTotal = FindText(FramesTotalName);
        RunTest();
    }

    /// <summary>Starts the test again from an empty sheet.</summary>
    public void RunTest()
    {
        StopRoutine(_test);
        _test = StartRoutine(DoTest());
    }

    public override void Update()
    {
        if (_scoresCollected != null) _scoresCollected.Value = ScoresCollectedText(Player);
        if (_scoresTotal != null) _scoresTotal.Value = ScoresTotalText(Player);
        if (_framesTotal != null) _framesTotal.Value = FramesTotalText(Player);
    }

    private IEnumerator DoTest()
    {
        Player.ClearScores();
        int last = Player.TotalFrames - 1;
        for (int f = 0; f <= last; f++)
        {
            int ball0 = Draw(0, 10);
            Player.SetBall1Score(f, ball0);
            bool strike = ball0 == 10;
            int ball1;
            if (f == last) ball1 = strike ? Draw(0, 10) : Draw(0, 9 - ball0);
            else if (strike) ball1 = -1;
            else ball1 = Draw(0, 3) > 1 ? Draw(0, 9 - ball0) : 10 - ball0;
            Player.SetBall2Score(f, ball1);
            if (f == last)
            {
                if (ball1 == 10 || ball0 + ball1 == 10) Player.SetBall3Score(f, 10);
                else if (strike) Player.SetBall3Score(f, Draw(0, 9 - ball1));
            }
            yield return new WaitForSeconds(SecondsBetweenFrames);
        }
    }

    private Text? FindText(string name)
    {
        var text = ScoreUI?.Transform.Find(name)?.Owner.GetComponent<Text>();
        if (text == null) Log.Warning($"The test scorer \"{Name}\" found no text \"{name}\" under its score display.");
        return text;
    }

    /// <summary>The balls' marks, frame by frame.</summary>
    public static string ScoresCollectedText(PlayerScore score)
    {
        var text = new StringBuilder();
        int last = score.TotalFrames - 1;
        for (int f = 0; f <= last; f++)
        {
            var balls = score.FrameScores[f].BallScores;
            text.Append(Mark(balls[0])).Append('/');
            if (score.IsSpare(f)) text.Append('S');
            else if (f == last || balls[0] != 10) text.Append(Mark(balls[1]));
            if (f == last)
            {
                if (balls[1] + balls[2] == 10) text.Append('/').Append('I');
                else text.Append(Mark(balls[2]));
            }
            text.Append(" . ");
        }
        return text.ToString();
    }

    /// <summary>The running totals, frame by frame.</summary>
    public static string ScoresTotalText(PlayerScore score)
    {
        var text = new StringBuilder();
        for (int f = 0; f < score.TotalFrames; f++)
        {
            int total = score.GetScore(f);
            text.Append(total == -1 ? "  | " : total.ToString(System.Globalization.CultureInfo.InvariantCulture) + " |");
        }
        return text.ToString();
    }

    /// <summary>Each frame's own total.</summary>
    public static string FramesTotalText(PlayerScore score)
    {
        var text = new StringBuilder();
        foreach (var frame in score.FrameScores)
        {
            text.Append(frame.TotalScore.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" | ");
        }
        return text.ToString();
    }

    private static string Mark(int ball) => ball switch
    {
        10 => "X",
        -1 => " ",
        _ => ball.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
