/*
 * Pins down how RichText turns markup into styled runs and plain text. Parse gives the runs,
 * StripTags and VisibleLength give what a reader sees, Escape keeps typed text from acting as
 * markup, and Truncate cuts by visible characters. These methods have to agree on what counts as a
 * tag, so several tests put one input through two of them.
 */
using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Engine.Tests.Ui;

public class RichTextTests
{
    [Fact]
    public void TagsSplitTheTextIntoStyledRuns()
    {
        // Sizes nest: 50% of the base 40 gives 20, +4 on that gives 24, and closing both returns
        // to 40. The alpha byte 80 is 128 of 255. The space between two tags is an unstyled run of
        // its own.
        var runs = RichText.Parse("Hi <color=#FF000080>red <b>bold</b></color> <size=50%>small <size=+4>up</size></size><outline=black><underlay=#00FF00>x</underlay></outline>", 40f);
        Assert.Equal(new[] { "Hi ", "red ", "bold", " ", "small ", "up", "x" }, runs.Select(r => r.Text));
        Assert.Null(runs[0].Color);
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f), runs[1].Color);
        Assert.True(runs[2].Bold);
        Assert.Equal(runs[1].Color, runs[2].Color);
        Assert.False(runs[3].Bold);
        Assert.Null(runs[3].Color);
        Assert.Equal(20f, runs[4].Size);
        Assert.Equal(24f, runs[5].Size); // relative to the size around it
        Assert.Equal(Color.Black, runs[6].Outline);
        Assert.Equal(Color.Green, runs[6].Underlay);
        Assert.Equal(40f, runs[6].Size);
    }

    [Theory]
    [InlineData("<color=red>a</color>", "a")]
    [InlineData("<COLOR=\"#0000FF\">a</color>", "a")]
    [InlineData("<size=30>a</size><br>b", "a\nb")]
    [InlineData("a < b > c", "a < b > c")] // not tags
    [InlineData("<i>a</i>", "<i>a</i>")] // unknown tags show as they are
    [InlineData("<color=nonsense>a</color>", "<color=nonsense>a")] // a bad colour is no tag; the lone close is
    [InlineData("<b", "<b")]
    [InlineData("1 &lt; 2 &amp;&amp; 3 &gt; 2 & so on", "1 < 2 && 3 > 2 & so on")]
    public void WhatShowsIsTheTextWithoutItsMarkup(string markup, string shown)
    {
        Assert.Equal(shown, RichText.StripTags(markup));
        // A line break tag or an entity counts as the one character it shows.
        Assert.Equal(shown.Length, RichText.VisibleLength(markup));
    }

    [Theory]
    [InlineData("<color=red>Evil</color>")]
    [InlineData("</b></color><size=200>")]
    [InlineData("Tom & Jerry &lt;3")]
    [InlineData("<<b>>&amp;")]
    [InlineData("plain")]
    public void AnEscapedNameShowsExactlyAsTyped(string name)
    {
        string escaped = RichText.Escape(name);
        Assert.Equal(name, RichText.StripTags(escaped));
        // The name sits inside a white span, so a closing tag that got through would leave the
        // text after it without that colour.
        var runs = RichText.Parse("<color=#FFFFFF>" + escaped + "</color>", 20f);
        Assert.Equal(name, string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs, r => Assert.Equal(Color.White, r.Color)); // nothing in the name changed the style
    }

    [Fact]
    public void TruncatingKeepsWholeTagsBeforeTheCut()
    {
        const string text = "<b>Ab</b><color=#112233>cd</color>e";
        Assert.Equal("", RichText.Truncate(text, 0));
        Assert.Equal("<b>A", RichText.Truncate(text, 1));
        // Tags cost nothing: the visible text is Abcde, so the third character is c, and the
        // colour tag opened before it stays, unclosed. A limit of 0 drops even the leading tag,
        // and an entity is kept whole as one character.
        Assert.Equal("<b>Ab</b><color=#112233>c", RichText.Truncate(text, 3));
        Assert.Equal(text, RichText.Truncate(text, 5));
        Assert.Equal("&lt;", RichText.Truncate("&lt;&gt;", 1));
    }

    [Fact]
    public void NamedAndShortColoursAreRead()
    {
        Assert.True(RichText.TryParseColor("white", out var w));
        Assert.Equal(Color.White, w);
        // Each of three digits is doubled, so F00 reads as FF0000. Five digits fit no accepted
        // form.
        Assert.True(RichText.TryParseColor("#F00", out var r));
        Assert.Equal(Color.Red, r);
        Assert.False(RichText.TryParseColor("#12345", out _));
    }
}
