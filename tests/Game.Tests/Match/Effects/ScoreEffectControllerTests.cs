/*
 * Checks how the score effects show fallen pins and replay the strike effect. Setup starts a match
 * and builds the small hierarchy the controller works on. The pin tests write the ids of tipped
 * pins into the current player's state, let the controller read them and, once the tween has had
 * time to finish, compare the scales of the icons. The strike test counts how often the effect's
 * object is enabled.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.GamePlay.Constants;

namespace Vorna.Game.Tests.Match.Effects;

public class ScoreEffectControllerTests
{
    private sealed class Setup : IDisposable
    {
        public Setup()
        {
            Match = new MatchScene(Modes.Make(1, 2, 2), build: _ =>
            {
                var o = new SceneObject("ScoreEffects");
                var strike = new SceneObject("Strike", o.Transform);
                Strike = strike.AddComponent<EnableCounter>();
                new SceneObject("Spare", o.Transform);
                Status = new SceneObject("PinsStatus", o.Transform);
                Animator = Status.AddComponent<Animator>();
                for (int i = 0; i < 20; i++) new SceneObject("Child" + i, Status.Transform);
                // The controller is handed no references, so what it needs has to be found in this
                // hierarchy; it is added after the children exist.
                Controller = o.AddComponent<ScoreEffectController>();
            });
            Match.Run.Frame();
            Match.Start();
        }

        public MatchScene Match { get; }

        public ScoreEffectController Controller { get; private set; } = null!;

        public SceneObject Status { get; private set; } = null!;

        public Animator Animator { get; private set; } = null!;

        public EnableCounter Strike { get; private set; } = null!;

        public float Scale(int child) => Status.Transform.GetChild(child).LocalScale.X;

        public void Dispose() => Match.Dispose();
    }

    internal sealed class EnableCounter : Component
    {
        public int Enables;

        public override void OnEnable() => Enables++;
    }

    [Fact]
    public void TheIconsOfThePinsThatFellInThisThrowShrinkAway()
    {
        using var s = new Setup();
        // Pin 3 is entered twice, in two separate entries, and must still end as one shrunken
        // icon.
        s.Match.State.GetCurrentPlayerState()!.AddIntArr(StateEntryConstants.PinsTippedIds, new[] { 0, 3 });
        s.Match.State.GetCurrentPlayerState()!.AddIntArr(StateEntryConstants.PinsTippedIds, new[] { 3 });

        s.Controller.UpdatePinStatus();
        Assert.False(s.Animator.Enabled);
        s.Match.Run.RunSeconds(0.55f);

        for (int child = 0; child < 20; child++)
        {
            // The icons that shrink sit in the second ten children: pin id 0 maps to child 10 and
            // id 3 to child 13, while children 0 to 9 keep their size.
            Assert.Equal(child is 10 or 13 ? 0f : 1f, s.Scale(child), 3);
        }

        s.Controller.ResetPinStatus();
        s.Match.Run.RunSeconds(0.55f);
        for (int child = 10; child < 20; child++) Assert.Equal(1f, s.Scale(child), 3);
    }

    [Fact]
    public void AThrowWithNoFallenPinsChangesNothing()
    {
        using var s = new Setup();
        // Pins of another throw do not count for this one.
        s.Match.State.GetCurrentPlayerState()!.AddIntArr(StateEntryConstants.PinsTippedIds, 0, 1, new[] { 5 });

        s.Controller.UpdatePinStatus();
        s.Match.Run.RunSeconds(0.55f);

        // The comparison is exact, with no rounding, because no tween should have touched these
        // scales.
        for (int child = 0; child < 20; child++) Assert.Equal(1f, s.Scale(child));
    }

    [Fact]
    public void TheStrikeEffectRestartsByBeingHiddenAndShownAgain()
    {
        using var s = new Setup();
        // Loading the scene may already have enabled the object, so the test counts from here.
        int before = s.Strike.Enables;
        s.Controller.PlayStrikeEffect();
        s.Controller.PlayStrikeEffect();
        // OnEnable runs on a change from inactive to active, so two plays add 2 only if each one
        // hides the object before showing it.
        Assert.Equal(before + 2, s.Strike.Enables);
        Assert.True(s.Strike.Owner.ActiveSelf);
    }
}
