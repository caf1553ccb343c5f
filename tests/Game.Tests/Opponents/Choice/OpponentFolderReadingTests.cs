using Vorna.Engine;
using Vorna.Matchmaking;

namespace Vorna.Game.Tests.Opponents.Choice;

public class OpponentFolderReadingTests
{
    private const string LoadFailed = "An error occurred while loading opponent data. Either no data found or an exception was thrown.";
    private const string Empty = "Opponent data was empty...";

    [Fact]
    public void FilesAreGroupedByTheScoreBeforeTheFirstUnderscoreInTheOrderTheyAreListed()
    {
        using var folder = new OpponentFolder("150_b", "90_x", "150", "150_a_2", "7_z");
        var handler = OpponentFolder.Handler(100f);

        var data = handler.GetDataFromFolder("base");

        Assert.NotNull(data);
        Assert.Equal(new[] { 150, 7, 90 }, data!.Keys); // names load in ordinal order: "150" < "150_a_2" < "150_b" < "7_z" < "90_x"
        Assert.Equal(new[] { "150", "150_a_2", "150_b" }, data[150].Select(a => a.Name));
        Assert.Equal("recording of 90_x", Assert.Single(data[90]).Text);
    }

    [Fact]
    public void AnotherFolderIsReadUnderOpponents()
    {
        using var folder = new OpponentFolder();
        Directory.CreateDirectory(Path.Combine(folder.RootPath, "Opponents", "practice"));
        File.WriteAllText(Path.Combine(folder.RootPath, "Opponents", "practice", "88_p.txt"), "");

        var data = OpponentFolder.Handler(0f).GetDataFromFolder("practice");

        Assert.Equal(new[] { 88 }, data!.Keys);
    }

    [Fact]
    public void AFileWhoseNameDoesNotStartWithAScoreIsSkippedAndLoggedWhileTheOthersStay()
    {
        using var folder = new OpponentFolder("150_a", "abc_1", "x150", "_5", "15x_2", "99999999999_big");
        var handler = OpponentFolder.Handler(150f);
        using var log = Log.Capture();

        var data = handler.GetDataFromFolder("base");
        var chosen = handler.FetchOpponentData();

        Assert.Equal(new[] { 150 }, data!.Keys);
        Assert.Equal("150_a", chosen?.Name);
        foreach (string bad in new[] { "abc_1", "x150", "_5", "15x_2", "99999999999_big" })
        {
            Assert.Contains(log.Errors, e => e.Contains($"\"{bad}\"", StringComparison.Ordinal));
        }
        Assert.DoesNotContain(LoadFailed, log.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("readme,notes_1")]
    public void AFolderWithoutScoredFilesIsEmptyAndChoosesNothing(string files)
    {
        using var folder = new OpponentFolder(files.Split(',', StringSplitOptions.RemoveEmptyEntries));
        using var log = Log.Capture();

        Assert.Null(OpponentFolder.Handler(120f).FetchOpponentData());
        Assert.Contains(Empty, log.Errors);
    }

    [Fact]
    public void AMissingFolderIsEmpty()
    {
        using var folder = new OpponentFolder();
        Directory.Delete(folder.BasePath);
        using var log = Log.Capture();

        Assert.Null(OpponentFolder.Handler(120f).FetchOpponentData());
        Assert.Equal(new[] { Empty }, log.Errors);
    }

    [Fact]
    public void AFolderThatCannotBeReadLogsTheLoadErrorAndChoosesNothing()
    {
        using var folder = new OpponentFolder("150_a");
        File.CreateSymbolicLink(Path.Combine(folder.BasePath, "160_gone.txt"), Path.Combine(folder.RootPath, "missing.txt"));
        var handler = OpponentFolder.Handler(150f);
        using var log = Log.Capture();

        Assert.Null(handler.GetDataFromFolder("base"));
        Assert.Null(handler.FetchOpponentData());
        Assert.Contains(LoadFailed, log.Errors);
    }
}
