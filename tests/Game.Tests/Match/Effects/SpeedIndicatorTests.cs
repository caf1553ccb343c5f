/*
 * Checks the speed readout, which counts up to the speed of the last throw and back down to zero.
 * Setup puts a ball and a text in a scene and records the readout's start, end and hide events in
 * one list, so their order can be checked along with the number shown. Both counts take about a
 * second, and the tests look once partway and once just after the end.
 */
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Game.Tests.Match.Effects;

public class SpeedIndicatorTests
{
    private sealed class Setup : IDisposable
    {
        public Setup(string initialText = "0")
        {
            Run = new HeadlessRunner();
            Run.LoadScene("Tests/Speed", _ =>
            {
                // The readout is given its text but not this ball, which it has to find in the
                // scene.
                Ball = new SceneObject("BowlingBall").AddComponent<BallController>();
                var o = new SceneObject("SpeedReadout");
                Text = o.AddComponent<Text>(t => t.Value = initialText);
                Readout = o.AddComponent<SpeedIndicator>(s => s._speedText = Text);
                Readout.StartEvent.AddListener(() => Events.Add("start"));
                Readout.EndEvent.AddListener(() => Events.Add("end"));
                Readout.HideEvent.AddListener(() => Events.Add("hide"));
            });
            Run.Frame();
        }

        public HeadlessRunner Run { get; }

        public BallController Ball { get; private set; } = null!;

        public Text Text { get; private set; } = null!;

        public SpeedIndicator Readout { get; private set; } = null!;

        public List<string> Events { get; } = new();

        /// <summary>
        /// Parsing throws on text that is not a whole number, so the "--" test reads the text
        /// itself.
        /// </summary>
        public int Shown => int.Parse(Text.Value);

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// The ball's speed is negative in a throw, and the readout shows a positive number from it:
    /// −3928 must end at 12 or 13, and a speed of 0 at 3 or 4 rather than 0.
    /// </summary>
    [Theory]
    [InlineData(-3928f, 12)]
    [InlineData(-4910f, 14)]
    [InlineData(-6383f, 17)]
    [InlineData(0f, 3)]
    public void TheReadoutCountsUpToTheSpeedOfTheLastThrow(float ballSpeed, int atLeast)
    {
        using var s = new Setup();
        s.Ball.BallSpeed = ballSpeed;

        s.Readout.CalculateSpeed();
        Assert.Equal(new[] { "start" }, s.Events);
        s.Run.RunSeconds(0.3f);
        Assert.InRange(s.Shown, 1, atLeast);
        s.Run.RunSeconds(0.75f);

        Assert.InRange(s.Shown, atLeast, atLeast + 1);
        Assert.Equal(new[] { "start", "end" }, s.Events);
    }

    [Fact]
    public void ResettingCountsDownFromWhatIsShown()
    {
        using var s = new Setup("9");
        s.Readout.ResetSpeed();
        Assert.Equal(new[] { "hide" }, s.Events);
        s.Run.RunSeconds(0.2f);
        // Partway down, the number must already have left 9 and not yet reached 0, which rules out
        // a jump straight to the end.
        Assert.InRange(s.Shown, 1, 8);
        s.Run.RunSeconds(0.85f);
        Assert.Equal(0, s.Shown);
        Assert.Equal(new[] { "hide", "end" }, s.Events);
    }

    [Fact]
    public void AReadoutThatIsNotAWholeNumberIsNotReset()
    {
        using var s = new Setup("--");
        // Capture starts after Setup, so the single warning expected below must come from the
        // refused reset.
        using var log = Log.Capture();
        s.Readout.ResetSpeed();
        s.Run.RunSeconds(1.1f);
        Assert.Equal("--", s.Text.Value);
        Assert.Empty(s.Events);
        Assert.Single(log.Warnings);
    }
}
