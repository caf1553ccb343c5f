using Vorna.Engine;

namespace Vorna.Content;

/// <summary>The lane's surfaces: how they grip and how they look.</summary>
public static class LaneMaterials
{
    private static PhysicsMaterial? _oiledLane;
    private static PhysicsMaterial? _deck;
    private static PhysicsMaterial? _gutter;
    private static PhysicsMaterial? _pin;
    private static PhysicsMaterial? _cushion;

    /// <summary>The oiled lane and approach: with the ball's surface it grips at about 0.05, so the ball slides far.</summary>
    public static PhysicsMaterial OiledLane => _oiledLane ??= DataAsset.Create<PhysicsMaterial>("OiledLane", m =>
    {
        m.DynamicFriction = m.StaticFriction = 0.05f;
        m.Bounciness = 0f;
    });

    /// <summary>The dry pin deck, where pins stand and slide only a little.</summary>
    public static PhysicsMaterial Deck => _deck ??= DataAsset.Create<PhysicsMaterial>("PinDeck", m =>
    {
        m.DynamicFriction = m.StaticFriction = 0.5f;
        m.Bounciness = 0.05f;
    });

    public static PhysicsMaterial Gutter => _gutter ??= DataAsset.Create<PhysicsMaterial>("Gutter", m =>
    {
        m.DynamicFriction = m.StaticFriction = 0.25f;
        m.Bounciness = 0f;
    });

    /// <summary>Lacquered maple: pins knock each other about with a little bounce.</summary>
    public static PhysicsMaterial Pin => _pin ??= DataAsset.Create<PhysicsMaterial>("Pin", m =>
    {
        m.DynamicFriction = m.StaticFriction = 0.45f;
        m.Bounciness = 0.2f;
    });

    /// <summary>The pit's walls and curtain soak up what hits them.</summary>
    public static PhysicsMaterial Cushion => _cushion ??= DataAsset.Create<PhysicsMaterial>("Cushion", m =>
    {
        m.DynamicFriction = m.StaticFriction = 0.6f;
        m.Bounciness = 0f;
        m.BounceCombine = PhysicsMaterialCombine.Minimum;
    });

    public static Material LaneLook() => new("Lane", Color.White)
    {
        Texture = LanePictures.Boards(),
        TextureScale = new System.Numerics.Vector2(1f, 4f),
        Specular = 0.5f,
        Shininess = 40f,
    };

    public static Material DeckLook() => new("PinDeck", new Color(0.93f, 0.8f, 0.6f)) { Texture = LanePictures.Boards(), Specular = 0.35f, Shininess = 30f };

    public static Material GutterLook() => new("Gutter", new Color(0.32f, 0.34f, 0.38f)) { Specular = 0.6f, Shininess = 30f };

    public static Material WallLook() => new("Kickback", new Color(0.16f, 0.17f, 0.21f)) { Specular = 0.1f };

    public static Material PitLook() => new("Pit", new Color(0.06f, 0.06f, 0.08f)) { Specular = 0f };

    public static Material FoulLineLook() => new("FoulLine", new Color(0.08f, 0.08f, 0.1f)) { Specular = 0.2f };

    public static Material MachineLook() => new("Pinsetter", new Color(0.55f, 0.58f, 0.62f)) { Specular = 0.5f, Shininess = 20f };

    public static Material SweepLook() => new("Sweep", Color.White) { Texture = LanePictures.Sweeper(), Specular = 0.3f, Shininess = 20f };

    public static Material PinLook() => new("Pin", Color.White) { Specular = 0.7f, Shininess = 60f };
}
