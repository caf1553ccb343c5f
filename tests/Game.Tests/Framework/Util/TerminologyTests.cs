/*
 * Tests filling {{Key}} placeholders in texts from a JSON dictionary of terms. The constructor
 * registers a small dictionary as a resource, and a TerminologyFormatter beside a Text loads it
 * through the static Terminology cache and rewrites the label once a frame has run.
 * SetFormattedText does the same for later texts. Other tests cover unreadable and missing files,
 * which are logged, and compare the shipped file with the content's terms.
 */
using System.Text.Json;
using Vorna.Content;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.Util;

namespace Vorna.Game.Tests.Framework.Util;

public sealed class TerminologyTests : IDisposable
{
    private const string Path = "Test/Terms";

    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before every one. The cache is
    /// static: without clearing it, terms from an earlier test would be reused and the load counts
    /// would be off.
    /// </summary>
    public TerminologyTests()
    {
        Terminology.ClearCache();
        Resources.Register(Path, new TextAsset("Terms", """{ "SoftCurrency": "Coins", "Xp": "XP", "HardCurrency": "Gems" }"""));
    }

    public void Dispose()
    {
        // Overwrites the registered dictionary with an object that is no TextAsset, so the test
        // terms do not linger under this path.
        Resources.Register(Path, new object());
        Terminology.ClearCache();
    }

    /// <summary>
    /// An unknown key is replaced by nothing: "Gems" is a term's value here, not a key, so "Cost:
    /// {{Gems}}5" becomes "Cost: 5". An empty key vanishes likewise. A key with a bracket in it, or
    /// a placeholder short of a closing brace, does not count as one and stays as written.
    /// </summary>
    [Theory]
    [InlineData("Earn {{SoftCurrency}} and {{Xp}}!", "Earn Coins and XP!")]
    [InlineData("{{Xp}} + {{Xp}} = more {{Xp}}", "XP + XP = more XP")]
    [InlineData("Cost: {{Gems}}5", "Cost: 5")]
    [InlineData("{{a(b}}", "{{a(b}}")]
    [InlineData("{{}}x", "x")]
    [InlineData("No placeholders here.", "No placeholders here.")]
    [InlineData("{{HardCurrency}", "{{HardCurrency}")]
    public void FormatterFillsPlaceholders(string text, string shown)
    {
        using var run = new HeadlessRunner();
        Text label = null!;
        run.LoadScene("Test/TermScene", _ =>
        {
            label = Canvas().AddComponent<Text>(t => t.Value = text);
            label.Owner.AddComponent<TerminologyFormatter>(f => f.TerminologyFilePath = Path);
        });
        run.Frame();
        Assert.Equal(shown, label.Value);
    }

    [Fact]
    public void TheIndexersTellAMissingKeyApart()
    {
        var terms = DataAsset.Create<Terminologies>("Terms", t => t.SetTerms(new Dictionary<string, string> { ["Xp"] = "XP" }));
        Assert.Equal("XP", terms[TermKey.Xp]);
        Assert.Equal("XP", terms["Xp"]);
        // A string may come from any text, so a missing one gives null, while a missing TermKey
        // throws.
        Assert.Null(terms["Level"]);
        Assert.Throws<KeyNotFoundException>(() => terms[TermKey.Level]);
    }

    [Fact]
    public void TwoFormattersLoadTheDictionaryOnce()
    {
        using var run = new HeadlessRunner();
        Text first = null!, second = null!;
        run.LoadScene("Test/TermScene", _ =>
        {
            var canvas = Canvas();
            first = Labelled(canvas, "{{SoftCurrency}}");
            second = Labelled(canvas, "{{Xp}}");
        });
        run.Frame();
        Assert.Equal(("Coins", "XP"), (first.Value, second.Value));
        // Both labels name the same path, so the second is served from the cache.
        Assert.Equal(1, Terminology.Loads);

        // Later texts come from the cache even after the file changed.
        Resources.Register(Path, new TextAsset("Terms", """{ "SoftCurrency": "Gold" }"""));
        first.SetFormattedText("{{SoftCurrency}}!");
        Assert.Equal("Coins!", first.Value);
        Assert.Equal(1, Terminology.Loads);
    }

    /// <summary>
    /// In turn: JSON that breaks off, an array instead of an object, a value that is not a string,
    /// and an empty key. One bad entry rejects the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ \"Xp\": ")]
    [InlineData("[\"Xp\", \"XP\"]")]
    [InlineData("{ \"Xp\": 3 }")]
    [InlineData("{ \"\": \"XP\" }")]
    public void AFileThatDoesNotParseCountsAsNotFound(string text)
    {
        Resources.Register(Path, new TextAsset("Terms", text));
        using var log = Log.Capture();
        Assert.Throws<KeyNotFoundException>(() => Terminology.GetTerm(TermKey.Xp, Path));
        // Just the start is compared, because the reason that follows differs from case to case.
        // The "not found" error is logged as well, and the lookup then throws as for a missing
        // key.
        Assert.Contains(log.Errors, static e => e.StartsWith("Terminology file with the path 'Test/Terms' could not be read: ", StringComparison.Ordinal));
        Assert.Contains("Terminology file with the path 'Test/Terms' not found...", log.Errors);
    }

    [Fact]
    public void AMissingDictionaryIsLoggedAtEachLoadAndLeavesTheTextAsWritten()
    {
        using var log = Log.Capture();
        using var run = new HeadlessRunner();
        Text label = null!;
        run.LoadScene("Test/TermScene", _ =>
        {
            label = Canvas().AddComponent<Text>(t => t.Value = "Earn {{Xp}}");
            label.Owner.AddComponent<TerminologyFormatter>(f => f.TerminologyFilePath = "Test/NoSuchTerms");
        });
        run.Frame();
        Assert.Equal("Earn {{Xp}}", label.Value);
        // The formatter's load in the frame logged the error once. A failed load is not
        // remembered, so this second try logs it again and the count is 2.
        Terminology.LoadTerms("Test/NoSuchTerms");
        Assert.Equal(2, log.Errors.Count(static e => e == "Terminology file with the path 'Test/NoSuchTerms' not found..."));
    }

    [Fact]
    public void SettingAFormattedTextWithoutAFormatterUsesThePathGiven()
    {
        using var run = new HeadlessRunner();
        using var log = Log.Capture();
        Text plain = null!, formatted = null!;
        run.LoadScene("Test/TermScene", _ =>
        {
            var canvas = Canvas();
            plain = canvas.AddComponent<Text>();
            formatted = Labelled(canvas, "");
        });
        run.Frame();
        // This label has no formatter to name a dictionary, so the path argument is used and a
        // warning is logged.
        plain.SetFormattedText("{{Xp}} gained", Path);
        Assert.Equal("XP gained", plain.Value);
        Assert.Contains(log.Warnings, static w => w.Contains("has no terminology formatter", StringComparison.Ordinal));
        // Nothing is registered at "Test/Elsewhere", yet the term is found: the formatter's own
        // path takes precedence over the argument.
        formatted.SetFormattedText("{{HardCurrency}}", "Test/Elsewhere");
        Assert.Equal("Gems", formatted.Value);
    }

    [Fact]
    public void AFormatterWithoutATextSaysSo()
    {
        using var log = Log.Capture();
        using var run = new HeadlessRunner();
        run.LoadScene("Test/TermScene", _ => new SceneObject("Bare").AddComponent<TerminologyFormatter>());
        run.Frame();
        Assert.Contains("No text component found on this object: Bare.", log.Errors);
    }

    [Fact]
    public void TheShippedDictionaryHoldsEveryTermOfTheContent()
    {
        string file = System.IO.Path.Combine(AppContext.BaseDirectory, "resources", "Terminology.json");
        var shipped = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))!;
        // Both sides are sorted by key, because a dictionary promises no order. A term changed in
        // the content but not in the shipped file, or the other way round, fails here.
        Assert.Equal(
            TerminologyContent.Terms.ToDictionary(static p => p.Key.ToString(), static p => p.Value).OrderBy(static p => p.Key),
            shipped.OrderBy(static p => p.Key));
        // Catches a TermKey without an entry as well as an entry without a TermKey.
        Assert.Equal(Enum.GetNames<TermKey>().Order(), shipped.Keys.Order());
        Assert.Equal("Earn Coins and XP!", Terminology.Format("Earn {{SoftCurrency}} and {{Xp}}!"));
    }

    private static SceneObject Canvas()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        return root;
    }

    /// <summary>
    /// The formatter sits on the same object as the Text, since that is where it looks for the
    /// label to fill.
    /// </summary>
    private static Text Labelled(SceneObject canvas, string text)
    {
        var obj = new SceneObject("Label " + text, canvas.Transform);
        obj.AddComponent<RectTransform>();
        var label = obj.AddComponent<Text>(t => t.Value = text);
        obj.AddComponent<TerminologyFormatter>(f => f.TerminologyFilePath = Path);
        return label;
    }
}
