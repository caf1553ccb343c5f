using System.Numerics;
using Vorna.Engine;
using Vorna.MetaGame.Currency;

namespace Vorna.Content;

/// <summary>
/// The two currencies, coins ("soft") and gems ("hard"), with their icons and the piles that show an
/// amount of them, and the player's balance of each. The amount bands reach from below zero to the
/// largest amount, so every amount that can occur has a template.
/// </summary>
public static class CurrencyContent
{
    public const string SoftId = "soft";

    public const string HardId = "hard";

    /// <summary>The upper bounds of the amount bands, each band running from the bound before it (exclusive).</summary>
    private static readonly int[] BandTops = { 10, 100, 1000, int.MaxValue };

    /// <summary>How many pieces the pile of each band shows.</summary>
    private static readonly int[] PilePieces = { 1, 3, 6, 10 };

    private static readonly string[] BandNames = { "Few", "Some", "Many", "Hoard" };

    public static CurrencyType CreateSoft() => DataAsset.Create<CurrencyType>("Coins", c =>
    {
        c.Name = "Coins";
        c.CurrencyId = SoftId;
        c.ColourSet = new Vorna.Ui.ColourSet(Color.FromHex("#FFC933"), Color.FromHex("#9C6B00"));
        c.Icon = ContentPictures.Disc("CoinIcon", 32, Color.FromHex("#FFC933"), Color.FromHex("#C98A00"));
        var coin = new Material("Coin", Color.FromHex("#FFC933")) { Specular = 0.8f, Shininess = 48f };
        var mesh = Mesh.Cylinder(0.05f, 0.012f, 20);
        c._templates = Bands("Coins", mesh, coin, storeScale: 1f, stacked: true);
        c._storeTemplates = Bands("StoreCoins", mesh, coin, storeScale: 1.6f, stacked: true);
    });

    public static CurrencyType CreateHard() => DataAsset.Create<CurrencyType>("Gems", c =>
    {
        c.Name = "Gems";
        c.CurrencyId = HardId;
        c.ColourSet = new Vorna.Ui.ColourSet(Color.FromHex("#E04FD0"), Color.FromHex("#7A1F70"));
        c.Icon = ContentPictures.Diamond("GemIcon", 32, Color.FromHex("#E04FD0"), Color.FromHex("#7A1F70"));
        var gem = new Material("Gem", Color.FromHex("#E04FD0")) { Specular = 1f, Shininess = 80f, Emission = Color.FromHex("#2A0826") };
        var mesh = Mesh.Sphere(0.03f, 6, 4);
        c._templates = Bands("Gems", mesh, gem, storeScale: 1f, stacked: false);
        c._storeTemplates = Bands("StoreGems", mesh, gem, storeScale: 1.6f, stacked: false);
    });

    /// <summary>One balance per currency, in the order given (the order balances are visited in).</summary>
    public static List<PlayerCurrency> CreateBalances(params CurrencyType[] currencies) =>
        currencies.Select(type => DataAsset.Create<PlayerCurrency>("Player" + type.Name, b => b._currencyType = type)).ToList();

    private static List<CurrencyType.CurrencyTemplate> Bands(string name, Mesh mesh, Material material, float storeScale, bool stacked)
    {
        var bands = new List<CurrencyType.CurrencyTemplate>();
        int bottom = int.MinValue;
        for (int i = 0; i < BandTops.Length; i++)
        {
            int pieces = PilePieces[i];
            string bandName = name + BandNames[i];
            var template = new Template(bandName, parent => Pile(bandName, parent, mesh, material, pieces, storeScale, stacked));
            bands.Add(new CurrencyType.CurrencyTemplate(bottom, BandTops[i], template));
            bottom = BandTops[i];
        }
        return bands;
    }

    /// <summary>A pile of coins stacked in little towers, or of gems in a heap.</summary>
    private static SceneObject Pile(string name, Transform? parent, Mesh mesh, Material material, int pieces, float scale, bool stacked)
    {
        var root = new SceneObject(name, parent);
        root.Transform.LocalScale = new Vector3(scale);
        for (int i = 0; i < pieces; i++)
        {
            var piece = new SceneObject(name + "Piece" + i, root.Transform);
            int tower = i % 3;
            int height = i / 3;
            piece.Transform.LocalPosition = stacked
                ? new Vector3((tower - 1) * 0.105f, 0.006f + height * 0.013f, tower == 1 ? 0.04f : 0f)
                : new Vector3((tower - 1) * 0.05f, 0.03f + height * 0.045f, (height % 2) * 0.03f);
            piece.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = material;
            });
        }
        return root;
    }
}
