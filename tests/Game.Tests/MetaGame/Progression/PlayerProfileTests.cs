/*
 * Runs the player's name field in a headless scene, from typed keys to the stored name and the
 * save request. The constructor builds the field and the PlayerProfile on one object and connects
 * them: a changed value goes to OnNameChanged, the end of editing to UpdateName. The tests either
 * type through the platform and advance frames, or call UpdateName and CleanName directly. A
 * counter on StateSaved shows how often a save was asked for.
 */
using System.Globalization;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.SaveLoad;
using Vorna.Wenmark.Variables;

namespace Vorna.Game.Tests.MetaGame.Progression;

public class PlayerProfileTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly StringVariable _name = DataAsset.Create<StringVariable>("PlayerName", v => v._value = "Guest4711");
    private readonly GameStateHandler _handler = DataAsset.Create<GameStateHandler>("GameStateHandler");
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the constructor switches it.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private InputField _field = null!;
    private PlayerProfile _profile = null!;
    private int _saves;

    public PlayerProfileTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        _handler.StateSaved += () => _saves++;
        _run.LoadScene("Test/Profile", _ =>
        {
            var owner = new SceneObject("NameField");
            _field = owner.AddComponent<InputField>(f => f.CharacterLimit = PlayerProfile.MaxNameLength);
            _profile = owner.AddComponent<PlayerProfile>(p =>
            {
                p.PlayerName = _name;
                p._gameStateHandler = _handler;
            });
            _field.OnValueChanged.AddListener(_ => _profile.OnNameChanged(_field));
            _field.OnEndEdit.AddListener(_ => _profile.UpdateName(_field));
        });
        // After this frame the field shows the stored name in capitals, which the typing test
        // checks first.
        _run.Frame();
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _run.Dispose();
    }

    [Fact]
    public void TypingShowsCapitalsAtOnceAndTheEndOfEditingStoresTheNameAndSavesOnce()
    {
        Assert.Equal("GUEST4711", _field.Value);
        // Empties the field without calling the listeners, so the profile does not react before
        // the typing starts.
        _field.SetValueWithoutNotify("");
        _field.Focus();
        using var log = Log.Capture();

        _run.Platform.Type("ada");
        _run.Frame();

        Assert.Equal("ADA", _field.Value);
        // Typing changes only the field; the variable keeps the old name and nothing is saved
        // until editing ends.
        Assert.Equal("Guest4711", _name.Value);
        Assert.Equal(0, _saves);

        // The line break ends the editing, which takes the focus away and runs UpdateName once.
        _run.Platform.Type(" lovelace\n");
        _run.Frame();

        Assert.False(_field.IsFocused);
        Assert.Equal("ADA LOVELACE", _name.Value);
        Assert.Equal(1, _saves);
        Assert.Contains("Game state save requested.", log.Infos);
    }

    /// <summary>
    /// A null result means that nothing usable is left, so the old name stays and no save is asked
    /// for. Control characters are taken out where they stand and the text after them is kept:
    /// "ada\0x" gives "ADAX".
    /// </summary>
    [Theory]
    [InlineData("  ada  ", "ADA")]
    [InlineData("ada\0x", "ADAX")]
    [InlineData("\tbo\u0007b\r", "BOB")]
    [InlineData("zoë", "ZOË")]
    [InlineData("", null)]
    [InlineData("    ", null)]
    [InlineData("\0\u001b", null)]
    public void TheStoredNameIsTrimmedFreedOfControlCharactersAndCapitalised(string typed, string? stored)
    {
        _field.SetValueWithoutNotify(typed);

        _profile.UpdateName(_field);

        Assert.Equal(stored ?? "Guest4711", _name.Value);
        // A refused entry puts the stored name back into the field just as it is stored, not in
        // capitals.
        Assert.Equal(stored ?? "Guest4711", _field.Value);
        Assert.Equal(stored == null ? 0 : 1, _saves);
    }

    /// <summary>
    /// In the second case the cut after 16 characters leaves a space at the end, which is trimmed
    /// to 15 letters. In the third the symbol takes two chars, the 16th and 17th, and is dropped
    /// whole. The last has exactly 16 once its outer spaces are gone, so trimming must come before
    /// the cut.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "ABCDEFGHIJKLMNOP")]
    [InlineData("abcdefghijklmno pqr", "ABCDEFGHIJKLMNO")]
    [InlineData("abcdefghijklmno\U0001F3B3", "ABCDEFGHIJKLMNO")]
    [InlineData("  sixteen letters!  ", "SIXTEEN LETTERS!")]
    public void ALongNameIsCutToSixteenCharactersWithoutSplittingOne(string typed, string stored)
    {
        Assert.Equal(stored, PlayerProfile.CleanName(typed, CultureInfo.InvariantCulture));
    }
}
