/*
 * Exercises the three-slot loadout: swapping, replacing, finding and setting balls, and how many
 * saves each costs. The constructor fills the slots with _a, _b and _c, and xUnit builds a new
 * instance for each test, so they all start from that order. Saves are counted by MetaWorld
 * through the handler, and reports are read from its analytics recorder. Indexes count from 0 but
 * the property names from 1, so index 2 is LoadoutItem3.
 */
using Vorna.MetaGame.Items;

namespace Vorna.Game.Tests.MetaGame.Items;

public class LoadoutTests : IDisposable
{
    private readonly MetaWorld _world = new();
    private readonly BallItem _a;
    private readonly BallItem _b;
    private readonly BallItem _c;

    public LoadoutTests()
    {
        _a = _world.Ball("BA", _world.Common);
        _b = _world.Ball("BB", _world.Common);
        _c = _world.Ball("BC", _world.Rare);
        // Assigning a slot property does not save: tests below still expect a count of 0 after
        // this set-up.
        _world.Loadout.LoadoutItem1 = new(_a);
        _world.Loadout.LoadoutItem2 = new(_b);
        _world.Loadout.LoadoutItem3 = new(_c);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void SwappingTheFirstAndThirdBallsGivesTheirNewSlotsAndSavesTwice()
    {
        var slots = _world.Loadout.SwapPlayerLoadout(_a, _c);

        // The pair follows the order of the arguments: _a went from slot 0 to 2, _c from slot 2 to
        // 0.
        Assert.Equal((2, 0), slots);
        Assert.Same(_c, _world.Loadout.LoadoutItem1.BallItem);
        Assert.Same(_a, _world.Loadout.LoadoutItem3.BallItem);
        // One swap counts as two saves, whereas a replacement that fills two slots counts as one.
        Assert.Equal(2, _world.Saves);
    }

    [Fact]
    public void SwappingWithABallOutsideTheLoadoutChangesNothing()
    {
        var other = _world.Ball("BZ", _world.Common);

        var error = Assert.Throws<ArgumentException>(() => _world.Loadout.SwapPlayerLoadout(_a, other));

        Assert.Equal("Either BA Ball or BZ Ball doesn't exist in the loadout, so the items can't be swapped.", error.Message);
        Assert.Same(_a, _world.Loadout.LoadoutItem1.BallItem);
        Assert.Equal(0, _world.Saves);
    }

    [Fact]
    public void ReplacingABallFillsEverySlotThatHeldItReportsTheLastAndSavesOnce()
    {
        // Puts _a in slots 0 and 2, so the replacement has two slots to fill and the returned
        // index tells which of them is reported.
        _world.Loadout.LoadoutItem3 = new(_a);
        var fresh = _world.Ball("BN", _world.Rare);

        int index = _world.Loadout.UpdatePlayerLoadout(_a, fresh);

        Assert.Equal(2, index);
        Assert.Same(fresh, _world.Loadout.LoadoutItem1.BallItem);
        Assert.Same(_b, _world.Loadout.LoadoutItem2.BallItem);
        Assert.Same(fresh, _world.Loadout.LoadoutItem3.BallItem);
        // Two slots changed, yet a single event goes out, with the last slot's index as its
        // position.
        Assert.Equal(new[] { "BallEquipped" }, _world.Analytics.Names);
        Assert.Equal("BN Ball", _world.Analytics.Events[0]["BallId"]);
        Assert.Equal(2, _world.Analytics.Events[0]["Position"]);
        Assert.Equal(new[] { "progression Undefined BallEquipped BN Ball 2" }, _world.Analytics.Mirrors);
        Assert.Equal(1, _world.Saves);
    }

    [Fact]
    public void ReplacingABallThatIsInNoSlotIsRefusedBeforeAnythingIsReportedOrSaved()
    {
        var stranger = _world.Ball("BS", _world.Common);
        var fresh = _world.Ball("BN", _world.Rare);

        var error = Assert.Throws<ArgumentException>(() => _world.Loadout.UpdatePlayerLoadout(stranger, fresh));

        Assert.StartsWith("Old loadout item (BS Ball) isn't in the player loadouts...", error.Message);
        Assert.Empty(_world.Analytics.Events);
        Assert.Equal(0, _world.Saves);
        Assert.Equal(new[] { _a, _b, _c }, new[] { _world.Loadout.LoadoutItem1.BallItem, _world.Loadout.LoadoutItem2.BallItem, _world.Loadout.LoadoutItem3.BallItem });
    }

    [Fact]
    public void TheIndexOfABallIsItsFirstSlotAndABallInNoSlotIsAnError()
    {
        // Now _b sits in slots 1 and 2. The lookup answers with the first, 1, while
        // UpdatePlayerLoadout reports the last.
        _world.Loadout.LoadoutItem3 = new(_b);
        var stranger = _world.Ball("BS", _world.Common);

        Assert.Equal(1, _world.Loadout.LoadoutItemIndex(_b));
        Assert.False(_world.Loadout.ContainsItem(stranger));
        Assert.False(_world.Loadout.ContainsItem(null));
        var error = Assert.Throws<ArgumentException>(() => _world.Loadout.LoadoutItemIndex(stranger));
        Assert.StartsWith("Item BS Ball isn't in the loadout and can't be found. Please use the ContainsItem method to verify that the item is part of loadout.", error.Message);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void OnlyTheThreeSlotsCanBeSet(int index)
    {
        // The cases -1 and 3 lie just outside the valid indexes 0 to 2.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => _world.Loadout.SetLoadoutItem(index, _a));

        Assert.Equal("index", error.ParamName);
        Assert.Equal(0, _world.Saves);
    }

    [Fact]
    public void SettingASlotSavesExceptWhileALoadedRecordIsApplied()
    {
        _world.Loadout.SetLoadoutItem(1, _c);
        // While this flag is set the slot still changes but nothing is saved, so only the call
        // before it counts.
        _world.Handler.IsApplyingRecord = true;
        _world.Loadout.SetLoadoutItem(2, _a);
        _world.Handler.IsApplyingRecord = false;

        Assert.Same(_c, _world.Loadout.LoadoutItem2.BallItem);
        Assert.Same(_a, _world.Loadout.LoadoutItem3.BallItem);
        Assert.Equal(1, _world.Saves);
    }

    [Fact]
    public void SettingASlotDoesNotChangeASlotRecordSharedWithAnotherLoadout()
    {
        var shared = new Vorna.MetaGame.Loadouts.LoadoutItem(_a);
        _world.Loadout.LoadoutItem1 = shared;

        // The slot must receive a different record: writing _c into shared would also change any
        // other loadout that holds it.
        _world.Loadout.SetLoadoutItem(0, _c);

        Assert.Same(_a, shared.BallItem);
        Assert.Same(_c, _world.Loadout.GetLoadoutItem(0));
    }
}
