/*
 * Checks that match set-up data outlives a scene change, and that the item catalog and the data
 * types keep the values and field order relied on elsewhere in these tests. In the scene test a
 * writer component fills a MatchData asset as the first scene wakes, and a reader in the next
 * scene copies it on Start. The one asset instance handed to both is the only link between them.
 * The other tests need no scene and each build what they inspect.
 */
using Vorna.Content;
using Vorna.Engine;
using Vorna.MainMenu.Arenas;
using Vorna.Match;

namespace Vorna.Game.Tests.Opponents.Setup;

public class MatchSetupTests
{
    /// <summary>Writes the set-up when it wakes, as the arena select does before it loads a match.</summary>
    public sealed class SetUpWriter : Component
    {
        public MatchData? Data;

        public TextAsset? Recording;

        public override void Awake()
        {
            Data!.PlayerSize = 1;
            Data.Level = "Scenes/Japan/Yoyogi";
            Data.IsTutorial = true;
            Data.FakeDisconnect = true;
            Data.OpponentData = Recording;
        }
    }

    /// <summary>Reads the set-up when it starts, as the match scene does.</summary>
    public sealed class SetUpReader : Component
    {
        public MatchData? Data;

        /// <summary>
        /// Stays null until Start has run, so a reader that never started fails the comparison
        /// instead of matching default values.
        /// </summary>
        public (int, string, bool, bool, TextAsset?)? Seen;

        public override void Start() => Seen = (Data!.PlayerSize, Data.Level, Data.IsTutorial, Data.FakeDisconnect, Data.OpponentData);
    }

    [Fact]
    public void AValueWrittenBeforeASceneChangeIsReadUnchangedInTheNextScene()
    {
        // PlayerSize starts at 2 and the writer sets 1, so reading 1 back proves the write
        // arrived.
        var data = DataAsset.Create<MatchData>("MatchData", m => m.PlayerSize = 2);
        var recording = new TextAsset("212_game", "0,0,BRC1|...|0,0,0,0,0,0");
        using var run = new HeadlessRunner();
        SetUpReader? reader = null;
        // Registering only stores the build step; reader is assigned when the scene is really
        // loaded.
        run.World.Scenes.Register("Test/Match", _ => reader = new SceneObject("Reader").AddComponent<SetUpReader>(r => r.Data = data));
        run.LoadScene("Test/Menu", _ => new SceneObject("Writer").AddComponent<SetUpWriter>(w =>
        {
            w.Data = data;
            w.Recording = recording;
        }));
        run.Frame();

        SceneManager.LoadScene("Test/Match");
        run.Frames(3);

        Assert.NotNull(reader);
        // With the writer gone, the values can have come only through the shared asset.
        Assert.Null(SceneObject.Find("Writer"));
        Assert.Equal((1, "Scenes/Japan/Yoyogi", true, true, recording), reader!.Seen);
    }

    [Fact]
    public void TheFirstArenaIsOpenFromTheFirstLevelAndLaterOnesOpenLater()
    {
        var arenas = ItemCatalog.Build().Arenas.OrderBy(a => a.SortOrder).ToList();

        Assert.Equal(1, arenas[0].MinPlayerLevel);
        // Zip pairs each arena with its successor, so the levels must rise strictly; two equal
        // levels fail.
        Assert.True(arenas.Zip(arenas.Skip(1)).All(p => p.First.MinPlayerLevel < p.Second.MinPlayerLevel));
        Assert.All(arenas, a => Assert.Contains(a.Scenes, s => s.SceneName == a.Id));
    }

    [Fact]
    public void TheMatchSetUpStartsInTheFirstArenasScene()
    {
        var catalog = ItemCatalog.Build();

        Assert.Equal(catalog.Arenas[0].Scenes[0].SceneName, catalog.MatchData.Level);
        Assert.Equal(2, catalog.MatchData.PlayerSize);
        Assert.False(catalog.MatchData.IsTutorial);
    }

    [Fact]
    public void ASceneFieldNeverSetNamesNoScene()
    {
        var field = new SceneField();
        string name = field;
        // The conversion to string must accept a null field and give an empty text.
        string none = (SceneField?)null;

        Assert.Equal("", field.SceneName);
        Assert.Equal("", name);
        Assert.Equal("", none);
        Assert.Equal("Scenes/Menu/Menu", (string)new SceneField("Scenes/Menu/Menu"));
    }

    [Fact]
    public void ArenaFieldsKeepTheirOrder()
    {
        var names = FieldAccess.GetFields(typeof(Arena)).Select(f => f.Name);

        // The comparison is exact: adding, renaming or moving a field fails here.
        Assert.Equal(new[] { "Id", "Name", "Description", "SortOrder", "Scenes", "MinPlayerLevel", "Thumbnail", "LevelBackground", "GameMode" }, names);
        Assert.Equal(new[] { "PlayerSize", "OpponentData", "Level", "IsTutorial", "FakeDisconnect" }, FieldAccess.GetFields(typeof(MatchData)).Select(f => f.Name));
    }
}
