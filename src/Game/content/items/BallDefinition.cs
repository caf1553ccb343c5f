using Vorna.Engine;
using Vorna.MetaGame.Items;

namespace Vorna.Content;

/// <summary>What sets one ball apart in the content: its id, texts, arena, rarity, character and colours.</summary>
public sealed record BallDefinition(
    string Id,
    string Name,
    string FlavourText,
    int ArenaIndex,
    BallTier Tier,
    BallBias Bias,
    Color BaseColour,
    Color SecondColour,
    BallPattern Pattern);
