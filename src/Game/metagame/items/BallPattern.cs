namespace Vorna.MetaGame.Items;

/// <summary>How a ball's two colours are laid over its surface.</summary>
public enum BallPattern
{
    /// <summary>The base colour alone.</summary>
    Solid,

    /// <summary>Bands of the second colour around the ball.</summary>
    Stripes,

    /// <summary>Soft veins of the second colour, like polished stone.</summary>
    Marbled,

    /// <summary>Spiral arms of the second colour from the finger holes outwards.</summary>
    Swirl,

    /// <summary>Small dots of the second colour.</summary>
    Speckled,

    /// <summary>Tongues of the second colour licking up from one side.</summary>
    Flames,

    /// <summary>A deep base with bright specks and a glowing cloud of the second colour.</summary>
    Galaxy,
}
