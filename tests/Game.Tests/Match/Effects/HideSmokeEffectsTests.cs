/*
 * Checks that hiding the smoke switches off the direct children of its object and leaves the
 * object itself and deeper descendants as they were.
 */
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Effects;

public class HideSmokeEffectsTests
{
    [Fact]
    public void HidingTheSmokeHidesEveryDirectChildAndNothingElse()
    {
        using var run = new HeadlessRunner();
        HideSmokeEffects? smoke = null;
        SceneObject? puffInside = null;
        run.LoadScene("Tests/Smoke", _ =>
        {
            var o = new SceneObject("Smoke");
            smoke = o.AddComponent<HideSmokeEffects>();
            var a = new SceneObject("PuffA", o.Transform);
            new SceneObject("PuffB", o.Transform);
            puffInside = new SceneObject("Inner", a.Transform);
        });
        run.Frame();

        smoke!.HideSmoke();

        Assert.True(smoke.Owner.ActiveSelf);
        Assert.All(smoke.Transform.Children, c => Assert.False(c.Owner.ActiveSelf));
        // Inner vanishes with its parent, but its own flag must stay on, so that it shows again as
        // soon as PuffA does.
        Assert.True(puffInside!.ActiveSelf);
    }
}
