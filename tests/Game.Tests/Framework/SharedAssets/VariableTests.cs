/*
 * Tests the variable assets, which hold one value and raise OnValueUpdatedEvent when it is
 * written. A test makes its variables with DataAsset.Create, sets `_value` in the callback where
 * it needs a start value, and subscribes a handler that appends the event's arguments to a list.
 * It then writes and compares that list with the expected calls. Number, bool, colour and colour
 * set variables pass old and new values, while text and picture variables pass the new one alone.
 * Reading a variable through its implicit conversion is checked along the way.
 */
using Vorna.Engine;
using Vorna.Wenmark.Variables;
using Vorna.Wenmark.Variables.Types;

namespace Vorna.Game.Tests.Framework.SharedAssets;

public class VariableTests
{
    [Fact]
    public void EveryWriteNotifiesAfterTheStoreAlsoWhenTheValueIsUnchanged()
    {
        var variable = DataAsset.Create<IntVariable>("Score", v => v._value = 5);
        var seen = new List<(int Old, int New, int Read)>();
        // The handler reads the variable as well as its arguments, so the third number shows
        // whether the store came first. Raised before the store, the change from 5 to 2 would be
        // seen as (5, 2, 5).
        variable.OnValueUpdatedEvent += (o, n) => seen.Add((o, n, variable.Value));

        variable.SetValue(5);
        variable.ApplyChange(-3);
        // Passing a variable uses the value it holds: 9 replaces the 2 here, and the bonus of 4 is
        // then added to give 13.
        variable.SetValue(DataAsset.Create<IntVariable>("Other", v => v._value = 9));
        variable.ApplyChange(DataAsset.Create<IntVariable>("Bonus", v => v._value = 4));

        Assert.Equal(new[] { (5, 5, 5), (5, 2, 2), (2, 9, 9), (9, 13, 13) }, seen);
        int asInt = variable;
        Assert.Equal(13, asInt);
    }

    [Fact]
    public void SubscribersAreCalledInTheOrderTheySubscribedAndCanLeave()
    {
        var variable = DataAsset.Create<FloatVariable>("Speed");
        var order = new List<string>();
        // Kept in a local because -= needs an equal delegate; the same lambda written out again
        // would be another delegate and remove nothing.
        Action<float, float> first = (_, _) => order.Add("first");
        variable.OnValueUpdatedEvent += first;
        variable.OnValueUpdatedEvent += (_, _) => order.Add("second");

        variable.ApplyChange(1.5f);
        variable.OnValueUpdatedEvent -= first;
        variable.SetValue(0f);

        Assert.Equal(new[] { "first", "second", "second" }, order);
        float asFloat = variable;
        Assert.Equal(0f, asFloat);
    }

    [Fact]
    public void BoolAndColourVariablesPassOldAndNew()
    {
        var flag = DataAsset.Create<BoolVariable>("Flag");
        var colour = DataAsset.Create<ColourVariable>("Tint");
        var flags = new List<(bool, bool)>();
        var colours = new List<(Color, Color)>();
        flag.OnValueUpdatedEvent += (o, n) => flags.Add((o, n));
        colour.OnValueUpdatedEvent += (o, n) => colours.Add((o, n));

        flag.SetValue(true);
        // Writing true over true must still raise the event, hence the expected (true, true).
        flag.SetValue(true);
        colour.SetValue(Color.Red);

        Assert.Equal(new[] { (false, true), (true, true) }, flags);
        // The tint was given no start value, so its old colour is the default one.
        Assert.Equal(new[] { (default(Color), Color.Red) }, colours);
        bool asBool = flag;
        Color asColour = colour;
        Assert.True(asBool);
        Assert.Equal(Color.Red, asColour);
    }

    [Fact]
    public void SettingOneColourOfASetKeepsTheOtherAndPassesBothWholeSets()
    {
        var set = new ColourSet(Color.Red, Color.Blue);
        var variable = DataAsset.Create<ColourSetVariable>("Player", v => v._value = set);
        var seen = new List<(ColourSet Old, ColourSet New)>();
        variable.OnValueUpdatedEvent += (o, n) => seen.Add((o, n));

        variable.SetDarkValue(Color.Black);
        variable.SetNormalValue(Color.Green);

        Assert.Equal(2, seen.Count);
        Assert.Equal(seen[0].Old.Normal, seen[0].New.Normal);
        Assert.Equal(Color.Blue, seen[0].Old.Dark);
        Assert.Equal(Color.Black, seen[0].New.Dark);
        // The second write builds on the first: the dark colour stays black while the normal one
        // goes from red to green.
        Assert.Equal(new ColourSet(Color.Green, Color.Black), seen[1].New);
        Assert.Equal(Color.Green, variable.Normal);
        Assert.Equal(Color.Black, variable.Dark);
    }

    [Fact]
    public void TheSharedColourSetConvertsToAndFromTheInterfaceKitsSet()
    {
        var shared = new ColourSet(Color.Yellow, Color.Grey);
        Vorna.Ui.ColourSet kit = shared;
        Assert.Equal(Color.Yellow, kit.Normal);
        Assert.Equal(Color.Grey, kit.Dark);

        ColourSet back = new Vorna.Ui.ColourSet(Color.White, Color.Black);
        Assert.Equal(new ColourSet(Color.White, Color.Black), back);

        var variable = DataAsset.Create<ColourSetVariable>("Button");
        // A kit set goes in and an equal shared set comes out, so neither colour is lost or
        // swapped on the way.
        variable.SetValue(kit);
        ColourSet read = variable;
        Assert.Equal(shared, read);
    }

    [Fact]
    public void TextAndPictureVariablesPassOnlyTheNewValue()
    {
        var text = DataAsset.Create<StringVariable>("Name", v => v._value = "Guest");
        var picture = DataAsset.Create<SpriteVariable>("Icon");
        var texts = new List<string>();
        var pictures = new List<Sprite?>();
        // The old text is not passed, so the handler reads Value to show that the new text is
        // already stored.
        text.OnValueUpdatedEvent += t => texts.Add(t + "/" + text.Value);
        picture.OnValueUpdatedEvent += p => pictures.Add(p);
        var sprite = new Sprite("dot", 1, 1, new byte[4]);

        text.SetValue("Guest");
        text.SetValue(DataAsset.Create<StringVariable>("Other", v => v._value = "Mia"));
        picture.SetValue(sprite);
        picture.SetValue(sprite);

        Assert.Equal(new[] { "Guest/Guest", "Mia/Mia" }, texts);
        Assert.Equal(new[] { sprite, sprite }, pictures);
        string? asText = text;
        Assert.Equal("Mia", asText);
    }

    [Fact]
    public void AMissingTextVariableGivesNoText()
    {
        StringVariable? missing = null;
        // The conversion runs on a null reference, so it has to return null before touching the
        // variable's value.
        string? text = missing;
        Assert.Null(text);
    }
}
