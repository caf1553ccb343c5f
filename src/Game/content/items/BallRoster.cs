/*
 * Defines the content of every ball as a fixed table built once, when the class is first used.
 * Starters spell out their id and character, while an arena ball gets its id, rarity and character
 * from its arena index and code, so each table row adds only texts, colours and a pattern. The
 * opponents' id list is worked out separately from the letters and codes, and it matches the table
 * only as long as both use the same ones. A new code therefore needs an entry in Codes, a case in
 * Ball and a row for each arena.
 */
using Vorna.Engine;
using Vorna.MetaGame.Items;

namespace Vorna.Content;

/// <summary>
/// Every ball of the game. The opponents' balls are "B", the arena's letter (R Riverside, T Tidewater,
/// Y Yoyogi) and a code: C1–C4 common, R1–R4 rare, E1–E2 epic, L1 legendary. The player's starting
/// balls are "BSC1" to "BSC3".
/// </summary>
public static class BallRoster
{
    /// <summary>The arena letters in arena order.</summary>
    public static readonly string ArenaLetters = "RTY";

    /// <summary>The ball codes of each arena, in the order the opponents list them.</summary>
    public static readonly IReadOnlyList<string> Codes = new[] { "C1", "C2", "C3", "C4", "E1", "E2", "L1", "R1", "R2", "R3", "R4" };

    /// <summary>The 33 ball ids the opponents throw: for R, T and Y in turn, "B", the letter and each code.</summary>
    public static IReadOnlyList<string> OpponentBallIds { get; } =
        ArenaLetters.SelectMany(letter => Codes.Select(code => "B" + letter + code)).ToArray();

    /// <summary>The balls a new player owns and carries.</summary>
    public static IReadOnlyList<string> StarterBallIds { get; } = new[] { "BSC1", "BSC2", "BSC3" };

    /// <summary>
    /// Must stay below ArenaLetters. Static initialisers run from top to bottom, and Build indexes
    /// the letters through Ball; placed above them it would find null, and the whole class would
    /// fail to initialise.
    /// </summary>
    public static IReadOnlyList<BallDefinition> All { get; } = Build();

    /// <summary>
    /// Gives 36 definitions: the three starters, then eleven balls for each of the three arenas.
    /// Within an arena the rows follow the order of Codes, with epics and the legendary ahead of
    /// the rares, so everything after the starters lines up with OpponentBallIds.
    /// </summary>
    private static List<BallDefinition> Build()
    {
        // Starter ids carry an S where arena balls carry their arena letter, so the two kinds
        // cannot collide as long as no arena takes S. These three ids must equal those in
        // StarterBallIds, which is written out by hand.
        var balls = new List<BallDefinition>
        {
            Starter("BSC1", "Rookie", "Straight from the rack, and it rolls true.", new BallBias(0, 0, 0, 0), "#3B6FD8", "#A8C6FF", BallPattern.Solid),
            Starter("BSC2", "House Blaze", "The hall's own ball, scuffed by a thousand strikes.", new BallBias(1, -1, 0, 0), "#D8452B", "#FFB36B", BallPattern.Stripes),
            Starter("BSC3", "Practice Curl", "Made for learning the hook.", new BallBias(0, 0, 1, -1), "#2E9C6A", "#C9F5DA", BallPattern.Swirl),
        };

        // Riverside
        balls.AddRange(new[]
        {
            Ball(0, "C1", "Pebble", "Smooth and grey, like everything the river has touched.", "#8C9399", "#C9CED2", BallPattern.Speckled),
            Ball(0, "C2", "Driftwood", "Heavier than it looks.", "#8A6A4A", "#C7A57D", BallPattern.Stripes),
            Ball(0, "C3", "Reed Whistle", "It sings a little on the way down.", "#6E8F3A", "#D4E59A", BallPattern.Stripes),
            Ball(0, "C4", "Mossback", "Slow to anger, hard to move.", "#3F6B3C", "#9CC38A", BallPattern.Marbled),
            Ball(0, "E1", "Whirlpool", "Once it starts to spin, nothing stands.", "#0F4C81", "#6BD1FF", BallPattern.Swirl),
            Ball(0, "E2", "Heron Strike", "Patient, precise, and then all at once.", "#E7ECEF", "#2D3A45", BallPattern.Flames),
            Ball(0, "L1", "River King", "The old legend of the river hall, crowned in gold.", "#0B3D2E", "#FFCC33", BallPattern.Galaxy),
            Ball(0, "R1", "Rapids", "White water in a sphere.", "#1F7FB8", "#E8F7FF", BallPattern.Flames),
            Ball(0, "R2", "Kingfisher", "A flash of blue and the pins are gone.", "#0C7CC2", "#FF8A2B", BallPattern.Swirl),
            Ball(0, "R3", "Otter", "Playful, but it always knows where it's going.", "#6B4A2E", "#E3C08F", BallPattern.Marbled),
            Ball(0, "R4", "Millstone", "Grinds all the way to the back row.", "#5E5B57", "#A9A39A", BallPattern.Speckled),
        });

        // Tidewater
        balls.AddRange(new[]
        {
            Ball(1, "C1", "Sand Dollar", "Found on the beach, polished by the tide.", "#E4D3B0", "#B99B6B", BallPattern.Speckled),
            Ball(1, "C2", "Seaglass", "Cloudy green and worn soft.", "#7FC8B0", "#E0FFF4", BallPattern.Marbled),
            Ball(1, "C3", "Barnacle", "Rough skin, strong grip.", "#6F6A61", "#D9D2C1", BallPattern.Speckled),
            Ball(1, "C4", "Conch", "Hold it to your ear and hear the strike.", "#F2B8A0", "#FFF0E6", BallPattern.Swirl),
            Ball(1, "E1", "Maelstrom", "The sea's own fury, rolled into a ball.", "#10294F", "#3EE6D0", BallPattern.Swirl),
            Ball(1, "E2", "Leviathan", "Rises from the deep and swallows the rack.", "#1C1F3A", "#7A5CFF", BallPattern.Flames),
            Ball(1, "L1", "Tidal Crown", "Worn only by the ruler of the waves.", "#0A4F6E", "#FFE27A", BallPattern.Galaxy),
            Ball(1, "R1", "Breaker", "Crashes through the pocket like surf on rocks.", "#2266AA", "#FFFFFF", BallPattern.Stripes),
            Ball(1, "R2", "Riptide", "Pulls hard to the side when you least expect it.", "#11858F", "#0B2E40", BallPattern.Swirl),
            Ball(1, "R3", "Coral", "Bright, sharp and full of life.", "#FF6F61", "#FFD1C7", BallPattern.Marbled),
            Ball(1, "R4", "Anchor", "Steady to the very last board.", "#2C3E50", "#BFC9D1", BallPattern.Stripes),
        });

        // Yoyogi
        balls.AddRange(new[]
        {
            Ball(2, "C1", "Sakura", "Petals drift behind it down the lane.", "#FFB7C5", "#FFFFFF", BallPattern.Speckled),
            Ball(2, "C2", "Bamboo", "Light, springy and quick.", "#7BAE37", "#E9F5C8", BallPattern.Stripes),
            Ball(2, "C3", "Paper Lantern", "Glows softly in the evening lanes.", "#F4A340", "#FFF2C2", BallPattern.Stripes),
            Ball(2, "C4", "Koi", "Swims calmly, then turns.", "#FF7A2F", "#FFFFFF", BallPattern.Marbled),
            Ball(2, "E1", "Thunder Drum", "Every strike a drumbeat.", "#3A0CA3", "#F9E900", BallPattern.Flames),
            Ball(2, "E2", "Moon Gate", "Step through, and the pins fall quietly.", "#1B1B3A", "#E8E8FF", BallPattern.Galaxy),
            Ball(2, "L1", "Golden Dragon", "Coils of gold, breath of fire: the city's champion ball.", "#B8001F", "#FFD700", BallPattern.Flames),
            Ball(2, "R1", "Shrine Bell", "Rings clear across the park.", "#C9A227", "#FFF6D6", BallPattern.Solid),
            Ball(2, "R2", "Crane", "Graceful curve, perfect landing.", "#F5F5F5", "#D7263D", BallPattern.Swirl),
            Ball(2, "R3", "Torii", "Red as the gates it was named for.", "#D7263D", "#1A1A1A", BallPattern.Stripes),
            Ball(2, "R4", "Red Maple", "Autumn on the lane, all the way down.", "#B23A1E", "#F6C667", BallPattern.Marbled),
        });
        return balls;
    }

    /// <summary>
    /// A starter is a common ball of arena 0, so its level-1 quality is 0 and its bias alone
    /// separates the stats. House Blaze leans +1 in power, giving 0.08 and a bar of 0.15 + 0.8 ×
    /// 0.08 = 0.214. Its −1 in control is clamped to 0, so that bar stays at the lowest value,
    /// 0.15.
    /// </summary>
    private static BallDefinition Starter(string id, string name, string flavour, BallBias bias, string baseColour, string secondColour, BallPattern pattern) =>
        new(id, name, flavour, 0, BallTier.Common, bias, Color.FromHex(baseColour), Color.FromHex(secondColour), pattern);

    /// <summary>
    /// The arena index picks the id's letter and is also stored as ArenaIndex, which raises the
    /// stats by 0.04 per arena, so prefix and strength cannot drift apart. It must be 0 to 2, a
    /// position in ArenaLetters; anything else throws.
    /// </summary>
    private static BallDefinition Ball(int arena, string code, string name, string flavour, string baseColour, string secondColour, BallPattern pattern)
    {
        // The code alone decides rarity and character, so "E1" plays the same role in every arena
        // and only the arena step differs. Yoyogi's E1 at level 1 has quality 0.42 + 2 × 0.04 =
        // 0.50; its bias then gives 0.58 for power and hook, 0.42 for control and 0.50 for length.
        // An unknown code throws, and because the table is built by a static initialiser, that
        // makes the first use of the class fail rather than a later lookup.
        var (tier, bias) = code switch
        {
            "C1" => (BallTier.Common, new BallBias(0, 0, 0, 0)),
            "C2" => (BallTier.Common, new BallBias(1, -1, 0, 0)),
            "C3" => (BallTier.Common, new BallBias(0, 0, 1, -1)),
            "C4" => (BallTier.Common, new BallBias(-1, 1, 0, 0)),
            "R1" => (BallTier.Rare, new BallBias(1, 0, 0, 0)),
            "R2" => (BallTier.Rare, new BallBias(0, 0, 1, 0)),
            "R3" => (BallTier.Rare, new BallBias(0, 1, 0, 0)),
            "R4" => (BallTier.Rare, new BallBias(0, 0, 0, 1)),
            "E1" => (BallTier.Epic, new BallBias(1, -1, 1, 0)),
            "E2" => (BallTier.Epic, new BallBias(-1, 1, 0, 1)),
            "L1" => (BallTier.Legendary, new BallBias(0, 0, 0, 0)),
            _ => throw new ArgumentException("There is no ball code " + code + ".", nameof(code)),
        };
        // Joins the parts exactly as OpponentBallIds does, so arena 1 with "R2" gives "BTR2". The
        // id is also the stem of the material, template and surface names, such as "BTR2Level3",
        // so changing its form renames those as well.
        return new BallDefinition("B" + ArenaLetters[arena] + code, name, flavour, arena, tier, bias,
            Color.FromHex(baseColour), Color.FromHex(secondColour), pattern);
    }
}
