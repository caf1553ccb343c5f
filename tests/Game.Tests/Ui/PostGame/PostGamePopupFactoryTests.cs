using Vorna.Engine;
using Vorna.Game.Tests.Framework.MatchEngine;
using Vorna.Gameplay.Ui;
using Vorna.Tolvane.State;

namespace Vorna.Game.Tests.Ui.PostGame;

public class PostGamePopupFactoryTests
{
    [Theory]
    [InlineData("gm_default", "PostGamePopup")]
    [InlineData("gm_tutorial", "PostGamePopup")]
    [InlineData("gm_full_tutorial", "PostGamePopup")]
    [InlineData("gm_bowling_royale", "BowlingRoyalePostGamePopup")]
    [InlineData("gm_unknown", "PostGamePopup")]
    [InlineData(null, "PostGamePopup")]
    public void EachModeOpensItsPopupAndAnUnknownOneTheDefault(string? modeId, string popupId) =>
        Assert.Equal(popupId, PostGamePopupFactory.GetPostGamePopupId(modeId));

    [Theory]
    [InlineData("gm_default", false)]
    [InlineData("gm_tutorial", false)]
    [InlineData("gm_full_tutorial", true)]
    public void TheTwoPlayerModesHaveNoDataAndAModeWithoutABuilderLogsThatItTakesTheDefault(string modeId, bool logsError)
    {
        var state = DataAsset.Create<GameState>("GameState");
        state.InitialiseState(Modes.Make(2, 2));
        using var log = Log.Capture();

        Assert.Null(PostGamePopupFactory.CreatePopupData(modeId, state));

        Assert.Equal(logsError ? 1 : 0, log.Errors.Count(e =>
            e == "Given game mode ID (" + modeId + ") doesn't have a specified post game popup data generator. Using the default game mode generator."));
        Assert.Equal(logsError ? 1 : 0, log.Errors.Count());
        Assert.Contains(log.Infos, i => i.StartsWith("The default post game popup doesn't use popup data", StringComparison.Ordinal));
    }
}
