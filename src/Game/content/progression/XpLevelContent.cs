using Vorna.Engine;
using Vorna.MetaGame.Currency;
using Vorna.MetaGame.Progression;

namespace Vorna.Content;

/// <summary>
/// The experience table: forty levels in eight ranks of five, each level a longer climb than the one
/// before. Every level pays coins, from level 3 on a chest too, and every fifth level gems.
/// </summary>
public static class XpLevelContent
{
    public const int LevelCount = 40;

    /// <summary>The climb from level 1 to 2; each later climb is <see cref="StepGrowth"/> longer.</summary>
    public const int FirstStep = 100;

    public const int StepGrowth = 75;

    public const int LevelsPerRank = 5;

    private static readonly string[] Ranks =
    {
        "Rookie", "Alley Cat", "Pin Pusher", "Spare Maker", "Strike Seeker", "Hook Master", "Lane Legend", "Hall of Famer",
    };

    private static readonly string[] Numerals = { "I", "II", "III", "IV", "V" };

    private static readonly (string Fill, string Rim)[] RankColours =
    {
        ("#9AA7B4", "#5B6672"), ("#7FC8F8", "#2F6B9C"), ("#5CC98A", "#2E7A4F"), ("#3D8BFF", "#1F4E9C"),
        ("#B04DFF", "#6A2399"), ("#FF7A2F", "#A8441A"), ("#FFB21E", "#A86A00"), ("#FF4FA3", "#8C1F5A"),
    };

    /// <summary>The total experience at which a level begins.</summary>
    public static int Threshold(int level)
    {
        int steps = level - 1;
        return steps * FirstStep + StepGrowth * steps * (steps - 1) / 2;
    }

    /// <summary>The title of a level: its rank and the step within the rank, as "Rookie I" to "Hall of Famer V".</summary>
    public static string Title(int level) => Ranks[(level - 1) / LevelsPerRank] + " " + Numerals[(level - 1) % LevelsPerRank];

    public static XpLevels Create(ChestContent chests, CurrencyType coins, CurrencyType gems) => DataAsset.Create<XpLevels>("XpLevels", table =>
    {
        table.Name = "Level list";
        for (int level = 1; level <= LevelCount; level++)
        {
            int rank = (level - 1) / LevelsPerRank;
            var (fill, rim) = RankColours[rank];
            var reward = new Reward { Currency = { ChestContent.Fixed(coins, 50 + 25 * (level - 1)) } };
            if (level % 5 == 0) reward.Currency.Add(ChestContent.Fixed(gems, level));
            var chest = chests.LevelReward(level);
            if (chest != null) reward.Chests.Add(chest);
            table.Levels.Add(new XpLevel
            {
                Level = level,
                Xp = Threshold(level),
                Title = Title(level),
                Icon = ContentPictures.Badge("LevelIcon" + level, 48, Color.FromHex(fill), Color.FromHex(rim), (level - 1) % LevelsPerRank + 1),
                Reward = reward,
            });
        }
    });
}
