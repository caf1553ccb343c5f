/*
 * Checks a lane sign that blinks through two words for a strike or a spare and then returns to its
 * own text. Make builds the sign with its text either on a child or on the animator's own object,
 * because the two have to be hidden in different ways. The tests then step through the timeline
 * and look at text and visibility between the changes.
 */
using Vorna.Engine;

namespace Vorna.Game.Tests.Match.Effects;

public class TextSignAnimatorTests
{
    private static (HeadlessRunner Run, TextSignAnimator Sign, WorldText Text) Make(bool textOnOwnObject)
    {
        var run = new HeadlessRunner();
        TextSignAnimator? sign = null;
        WorldText? text = null;
        run.LoadScene("Tests/Sign", _ =>
        {
            var o = new SceneObject("LaneSign");
            var textObject = textOnOwnObject ? o : new SceneObject("Text", o.Transform);
            text = textObject.AddComponent<WorldText>(w => w.Text = "BOWL");
            sign = o.AddComponent<TextSignAnimator>(a => a._textField = text);
        });
        run.Frame();
        return (run, sign!, text!);
    }

    /// <summary>
    /// This covers both ways of hiding, an inactive object and a disabled component.
    /// </summary>
    private static bool Shown(WorldText text) => text.IsActiveAndEnabled;

    [Theory]
    [InlineData(true, "ON", "FIRE")]
    [InlineData(false, "COOL", "SHOT")]
    public void TheSignBlinksInEachWordAndEndsOnItsOwnText(bool strike, string first, string second)
    {
        var (run, sign, text) = Make(textOnOwnObject: false);
        using var _ = run;
        // Steps of 0.01 s are fine enough for blinks of 0.1 s; a coarse frame could step over one
        // and shift the times checked below.
        const float dt = 1f / 100f;

        if (strike) sign.AnimateStrikeText();
        else sign.AnimateSpareText();

        // Three blinks 0.1 s apart, then the word for 0.9 s: 1.2 s a word.
        Assert.False(Shown(text));
        run.RunSeconds(0.15f, dt);
        Assert.True(Shown(text));
        Assert.Equal("BOWL", text.Text);
        // The word changes while the text is hidden: at 0.15 s it shows the old word, at 0.25 s it
        // is off, and at 0.35 s it is back with the new one.
        run.RunSeconds(0.1f, dt);
        Assert.False(Shown(text));
        run.RunSeconds(0.1f, dt);
        Assert.True(Shown(text));
        Assert.Equal(first, text.Text);
        run.RunSeconds(0.9f, dt); // 1.25 s: the second word blinks in
        Assert.False(Shown(text));
        Assert.Equal(first, text.Text);
        run.RunSeconds(0.35f, dt); // 1.6 s
        Assert.Equal(second, text.Text);
        // Two words at 1.2 s each end at 2.4 s, and the sign's own text then blinks in as well, so
        // 2.8 s is the first look after it has settled.
        run.RunSeconds(1.2f, dt); // 2.8 s: the sign's own text
        Assert.Equal("BOWL", text.Text);
        Assert.True(Shown(text));
        run.RunSeconds(2f, dt);
        Assert.Equal("BOWL", text.Text);
        Assert.True(Shown(text));
    }

    [Fact]
    public void ASignOnTheAnimatorsOwnObjectBlinksByItsTextAndFinishes()
    {
        var (run, sign, text) = Make(textOnOwnObject: true);
        using var _ = run;
        sign.AnimateStrikeText();
        run.RunSeconds(0.05f);
        // Here the text's component is switched off instead of its object, since an inactive
        // object would take the animator down with it and the sign could not finish.
        Assert.False(text.Enabled);
        Assert.True(sign.Owner.ActiveSelf);
        run.RunSeconds(4f);
        Assert.True(text.Enabled);
        Assert.Equal("BOWL", text.Text);
    }
}
