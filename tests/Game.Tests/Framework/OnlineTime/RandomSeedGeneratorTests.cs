/*
 * Checks how a seed text is put together from date, time slot, device and user, how it is hashed
 * to a number, and how the call fails when a part cannot be had. Seed builds a generator with the
 * chosen parts switched on, and SetOnline puts a chosen time in the cache so that the date and
 * slot parts need no request. The connection test points the settings at a dead endpoint instead.
 * The device function, the settings and the cache are static, so their values reach beyond the
 * generator under test.
 */
using System.Globalization;
using Dresmor;
using Vorna.Engine;
using Vorna.Util;
using Vorna.Wenmark.Events;
using Vorna.Wenmark.Variables;

namespace Vorna.Game.Tests.Framework.OnlineTime;

public class RandomSeedGeneratorTests
{
    private static readonly DateTime Morning = new(2030, 6, 1, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The numbers are pinned because a seed must be the same in every run; string.GetHashCode
    /// would not do, as .NET varies it per process.
    /// </summary>
    [Theory]
    [InlineData("abc", 1099313834)]
    [InlineData("", 371857150)]
    public void StringHashIsTheFixedFunction(string text, int seed)
    {
        Assert.Equal(seed, RandomSeedGenerator.StringHash(text));
        Assert.Equal(seed, new RandomSeedGenerator().GetSeed(text));
    }

    [Fact]
    public void NoPartSwitchedOnGivesNoSeed()
    {
        // With every part off the result is null, not the hash of an empty text, so a caller can
        // tell that there is no seed.
        var seed = new RandomSeedGenerator();
        Assert.Null(seed.GetSeedString());
        Assert.Null(seed.GetSeed());
    }

    /// <summary>
    /// The index is that of the last slot starting at or before the time: 05:59:59 is still in slot
    /// 0, 06:00:00 is already in slot 1, and slot 3 runs from 18:00:00 to the end of the day.
    /// </summary>
    [Theory]
    [InlineData("05:59:59", 0)]
    [InlineData("06:00:00", 1)]
    [InlineData("00:00:00", 0)]
    [InlineData("12:30:00", 2)]
    [InlineData("23:59:59", 3)]
    public void TimeSlotIndexChangesExactlyAtASlotStart(string time, int index)
    {
        var seed = Seed(slots: new[] { "00:00:00", "06:00:00", "12:00:00", "18:00:00" });
        // AssumeUniversal reads the text as UTC and AdjustToUniversal keeps it so; without the
        // second, the parsed time would be converted to the machine's zone.
        var at = DateTime.ParseExact("2030-06-01 " + time, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
        Assert.Equal(index, seed.GetTimeSlotSeed(at));
    }

    [Fact]
    public void TimeBeforeTheFirstSlotFitsNoSlot()
    {
        var seed = Seed(slots: new[] { "06:00:00", "18:00:00" });
        // 03:00 lies before the earliest start, 06:00, and does not wrap round to the previous
        // day's 18:00 slot.
        var at = new DateTime(2030, 6, 1, 3, 0, 0, DateTimeKind.Utc);
        var error = Assert.Throws<InvalidOperationException>(() => seed.GetTimeSlotSeed(at));
        Assert.Equal("Time slots didn't contain all hours of the day and given current date time didn't fit (Current datetime: "
            + at.ToString(CultureInfo.InvariantCulture) + "). This should not be able to happen.", error.Message);
        Assert.Throws<FormatException>(() => Seed(slots: new[] { "00:00" }).GetTimeSlotSeed(at));
    }

    [Fact]
    public void TextHasThePartsInOrderAndTheSameInputsGiveTheSameSeed()
    {
        using var clock = new ClockHarness();
        // The device function is static, so it is restored in the finally block; otherwise later
        // tests would see the fixed id.
        var previousDevice = RandomSeedGenerator.DeviceId;
        RandomSeedGenerator.DeviceId = () => "0123456789abcdef0123456789abcdef";
        try
        {
            Assert.Equal("_USER-Guest1234", Seed(user: true).GetSeedString());
            Assert.Equal("_DEVICE-0123456789abcdef0123456789abcdef_USER-Guest1234", Seed(device: true, user: true).GetSeedString());

            var all = Seed(date: true, slot: true, device: true, user: true);
            // 08:00 falls in the first of the default slots, 00:00 and 12:00, which gives TIME-0.
            SetOnline(clock, Morning);
            string morning = all.GetSeedString()!;
            Assert.Equal("_DATE-06/01/2030_TIME-0_DEVICE-0123456789abcdef0123456789abcdef_USER-Guest1234", morning);
            Assert.Equal(all.GetSeed(), all.GetSeed());
            Assert.Equal(RandomSeedGenerator.StringHash(morning), all.GetSeed());

            // A change of locale changes neither the text nor the seed.
            var culture = CultureInfo.CurrentCulture;
            try
            {
                // German dates are separated by dots, so formatting with the current culture would
                // change the DATE part.
                CultureInfo.CurrentCulture = new CultureInfo("de-DE");
                Assert.Equal(morning, all.GetSeedString());
            }
            finally
            {
                CultureInfo.CurrentCulture = culture;
            }

            // Five hours later is 13:00, which changes only the slot, to 1; a day later changes
            // only the date.
            SetOnline(clock, Morning.AddHours(5));
            Assert.NotEqual(morning, all.GetSeedString());
            SetOnline(clock, Morning.AddDays(1));
            Assert.NotEqual(morning, all.GetSeedString());
            Assert.Equal(0, clock.Service.RequestCount);
        }
        finally
        {
            RandomSeedGenerator.DeviceId = previousDevice;
        }
    }

    [Fact]
    public void UnreachableClockRaisesTheEventOncePerCallAndPassesTheErrorOn()
    {
        using var clock = new ClockHarness();
        using var run = new HeadlessRunner();
        run.LoadScene("Test/Seed", _ => { });
        OnlineTimeSettings.HttpEndpoint = ClockHarness.DeadEndpoint();
        OnlineTimeSettings.MaxFetchAttempts = 1;
        var lost = DataAsset.Create<GameEvent>("OnConnectionLost");
        int raises = 0;
        new SceneObject("LostListener").AddComponent<GameEventListener>(l => l.Event = lost).Response.AddListener(() => raises++);
        // Both parts need the clock, yet each call must raise the event once, not once per part.
        var seed = Seed(date: true, slot: true, lost: lost);

        Assert.Throws<NoConnectionException>(() => seed.GetSeed());
        Assert.Equal(1, raises);
        Assert.Throws<NoConnectionException>(() => seed.GetSeedString());
        Assert.Equal(2, raises);

        // The with expression makes a copy to clear the event on. The endpoint is still dead here,
        // so the missing event must be reported in place of the lost connection.
        var withoutEvent = Seed(date: true) with { };
        withoutEvent._onConnectionLostEvent = null;
        Assert.Equal("RandomSeedGenerator needs an OnConnectionLost event to be present.", Assert.Throws<ArgumentNullException>(() => withoutEvent.GetSeed()).Message);
    }

    [Fact]
    public void UserWithoutNameAssetIsAnArgumentError()
    {
        var seed = new RandomSeedGenerator { IncludeUser = true };
        // Assert.Throws wants the exact type, so a derived ArgumentNullException would not pass.
        Assert.Equal("Player name asset is null, but is required for the seed. Either deselect IncludeUser or add the player name asset.",
            Assert.Throws<ArgumentException>(() => seed.GetSeed()).Message);
    }

    private static void SetOnline(ClockHarness clock, DateTime online) => Cache.Store(new CachedDateTime(online, clock.Device));

    private static RandomSeedGenerator Seed(bool date = false, bool slot = false, bool device = false, bool user = false, string[]? slots = null, GameEvent? lost = null) => new()
    {
        IncludeCurrentDate = date,
        IncludeTimeSlot = slot,
        IncludeDevice = device,
        IncludeUser = user,
        PlayerName = DataAsset.Create<StringVariable>("PlayerName", v => v._value = "Guest1234"),
        _timeSlots = (slots ?? new[] { "00:00:00", "12:00:00" }).ToList(),
        _onConnectionLostEvent = lost ?? DataAsset.Create<GameEvent>("OnConnectionLost"),
    };
}
