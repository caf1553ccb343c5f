/*
 * Covers the experience table and the component that turns gained experience into a level. The
 * first tests query a small table built by Table directly: by experience, by level number, for the
 * top level and for the distance between two levels. The last two use Updater, which runs a
 * PlayerLevelUpdater in a headless scene and records the writes to its level, title and icon
 * variables in order.
 */
using Vorna.Engine;
using Vorna.MetaGame.Progression;
using Vorna.Wenmark.Variables;

namespace Vorna.Game.Tests.MetaGame.Progression;

public class XpLevelsTests
{
    private static readonly Sprite[] Icons = Enumerable.Range(1, 3).Select(i => new Sprite("Icon" + i, 1, 1, new byte[4])).ToArray();

    /// <summary>
    /// Builds a new table at each call, so a test may add levels without affecting another. The
    /// sprites are shared between the tables.
    /// </summary>
    private static XpLevels Table() => DataAsset.Create<XpLevels>("Levels", t => t.Levels = new()
    {
        new XpLevel { Level = 1, Xp = 0, Title = "Novice", Icon = Icons[0] },
        new XpLevel { Level = 2, Xp = 100, Title = "Bowler", Icon = Icons[1] },
        new XpLevel { Level = 3, Xp = 250, Title = "Ace", Icon = Icons[2] },
    });

    /// <summary>
    /// A level begins at its own threshold: 99 is still level 1 and 100 is level 2. Beyond the last
    /// threshold of 250 the last level stays.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(249, 2)]
    [InlineData(250, 3)]
    [InlineData(5000, 3)]
    public void ExperienceGivesTheLastLevelBegunByThen(int xp, int level)
    {
        Assert.Equal(level, Table().GetLevelFromXp(xp).Level);
    }

    [Fact]
    public void LookUpsWithoutAMatchRaise()
    {
        var table = Table();

        Assert.Equal("Level list", table.Name);
        Assert.Same(table.Levels[1], table.GetLevelFromLevel(2));
        Assert.Throws<InvalidOperationException>(() => table.GetLevelFromLevel(4));
        // The first level begins at 0, so negative experience lies below the whole table.
        Assert.Throws<InvalidOperationException>(() => table.GetLevelFromXp(-1));
        Assert.Throws<InvalidOperationException>(() => DataAsset.Create<XpLevels>("Empty").GetMaxLevel());
    }

    [Fact]
    public void TheMaximumIsTheFirstOfTheHighestLevelsAndTheLevelLookUpTheLast()
    {
        var table = Table();
        Assert.Equal(3, table.GetMaxLevel().Level);

        // The twin is appended after the first level 3. The two look-ups settle the tie
        // differently: GetMaxLevel keeps the earlier entry, GetLevelFromLevel returns the later
        // one.
        var twin = new XpLevel { Level = 3, Xp = 400, Title = "Twin" };
        table.Levels.Add(twin);

        Assert.Same(table.Levels[2], table.GetMaxLevel());
        Assert.Same(twin, table.GetLevelFromLevel(3));
    }

    [Fact]
    public void TheExperienceBetweenTwoLevelsIsTheirDistanceEitherWay()
    {
        var table = Table();

        // Level 2 begins at 100 and level 3 at 250, and the result is 150 without a sign in either
        // direction.
        Assert.Equal(150, table.Levels[1].GetXpBetweenLevels(table.Levels[2]));
        Assert.Equal(150, table.Levels[2].GetXpBetweenLevels(table.Levels[1]));
        Assert.Equal(0, table.Levels[0].GetXpBetweenLevels(table.Levels[0]));
    }

    /// <summary>
    /// Own the scene runner, so a test must dispose this object. The variables are public for the
    /// test to set and read.
    /// </summary>
    private sealed class Updater : IDisposable
    {
        public readonly HeadlessRunner Run = new();
        public readonly IntVariable Xp = DataAsset.Create<IntVariable>("Xp");
        /// <summary>
        /// Neither 7 nor the title "Old" occurs in the table, so a variable left alone can be told
        /// from one that was written.
        /// </summary>
        public readonly IntVariable Level = DataAsset.Create<IntVariable>("Level", v => v._value = 7);
        public readonly StringVariable Title = DataAsset.Create<StringVariable>("Title", v => v._value = "Old");
        public readonly SpriteVariable Icon = DataAsset.Create<SpriteVariable>("Icon");
        public readonly List<string> Writes = new();
        public PlayerLevelUpdater Component = null!;

        public Updater(XpLevels? table)
        {
            // The listeners are attached before the component exists, so a write during its start
            // would be recorded too.
            Level.OnValueUpdatedEvent += (_, v) => Writes.Add("level " + v);
            Title.OnValueUpdatedEvent += v => Writes.Add("title " + v);
            Icon.OnValueUpdatedEvent += v => Writes.Add("icon " + v?.Name);
            Run.LoadScene("Test/Levels", _ => Component = new SceneObject("Profile").AddComponent<PlayerLevelUpdater>(u =>
            {
                u._xp = Xp;
                u._level = Level;
                u._levelTitle = Title;
                u._levelIcon = Icon;
                u.XpLevels = table;
            }));
            Run.Frame();
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void AddingExperienceWritesLevelTitleAndIconInThatOrder()
    {
        using var updater = new Updater(Table());
        // Sets the starting experience directly; 60 plus the 200 added gives 260, which passes the
        // threshold of 250 and reaches level 3.
        updater.Xp.SetValue(60);

        updater.Component.AddXp(200);

        Assert.Equal(260, updater.Xp.Value);
        // The comparison covers the whole list, so neither the first frame nor setting the
        // experience directly may have written a level.
        Assert.Equal(new[] { "level 3", "title Ace", "icon Icon3" }, updater.Writes);
    }

    [Fact]
    public void WithoutATableTheLevelStaysAsItWasAndAnErrorIsLogged()
    {
        using var updater = new Updater(null);
        // Captured only after the scene is built, so the single error counted below comes from
        // AddXp.
        using var log = Log.Capture();

        updater.Component.AddXp(500);

        Assert.Equal("Player does not have XpLevels defined, so we can't assume their level.", Assert.Single(log.Errors));
        Assert.Empty(updater.Writes);
        Assert.Equal(7, updater.Level.Value);
        Assert.Equal("Old", updater.Title.Value);
    }
}
