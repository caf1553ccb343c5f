/*
 * Builds the pool of sprites that fly from a reward to its counter, on a canvas of its own. Build
 * creates the manager first, because each maker keeps a reference back to it, then has Maker fill
 * one pool each for coins, gems and experience and stores the results on the manager. A null
 * target is accepted and passed on unchanged.
 */
using System.Numerics;
using Vorna.Engine;
using Vorna.Engine.Ui;
using Vorna.MainMenu;
using static Vorna.Content.HudElements;

namespace Vorna.Content;

/// <summary>The burst module: the sprite canvas over the menu, the manager and its three makers of 30 pooled sprites each.</summary>
public static class RewardBurstBuilder
{
    public const string CanvasName = "CoinCanvas";
    public const string ManagerName = "ExplosionManager";
    public const string CoinsName = "Coins";
    public const float SpriteSize = 72f;

    public static ExplosionManager Build(SceneObject? coinTarget, SceneObject? gemTarget, SceneObject? xpTarget)
    {
        // At 20 above the match screen this also lies over the popup canvas, which
        // PopupHandlerBuilder puts 5 above it.
        var canvas = SceneParts.Canvas(CanvasName, CanvasScaleMode.PortraitColumn, MatchHudBuilder.SortOrder + 20);
        canvas.AddComponent<CoinCanvas>();
        var root = Element(ManagerName, canvas.Transform, At(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero));
        var manager = root.AddComponent<ExplosionManager>(m =>
        {
            m.CoinScale = 100;
            m.GemScale = 1;
            m.XpScale = 4;
            // About a second from the burst to the landing: 0.3 s drifting apart, then homing in from the middle.
            m.maxExplosionSpeed = 700f;
            m.decreaseSpeed = 4f;
            m.waitTime = 0.3f;
            m.vSpeed = 700f;
            m.increaseSpeed = 2.5f;
            m.endObjTMC = coinTarget;
            m.endObjTMG = gemTarget;
            m.endObjTMXP = xpTarget;
        });
        // The two flags tell the kinds apart: gems are hard, experience is xp, and coins are
        // neither.
        manager.EMCoins = Maker(root.Transform, manager, CoinsName, Pictures.Coin(96), hard: false, xp: false);
        manager.EMGems = Maker(root.Transform, manager, ExplosionMaker.GemsName, Pictures.Gem(96), hard: true, xp: false);
        manager.EMXP = Maker(root.Transform, manager, ExplosionMaker.XpName, Pictures.Experience(96), hard: false, xp: true);
        return manager;
    }

    private static ExplosionMaker Maker(Transform parent, ExplosionManager manager, string name, Sprite picture, bool hard, bool xp)
    {
        var obj = Element(name, parent, At(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero));
        // The whole pool is made up front, with names counting from 0, such as "CoinsSprite0".
        // Image, animator and CoinSprite start disabled while the object itself stays active, so a
        // burst has to enable the components, not the object.
        for (int k = 0; k < ExplosionMaker.Slots; k++)
        {
            var sprite = Element(name + "Sprite" + k, obj.Transform, At(new Vector2(0.5f, 0.5f), new Vector2(SpriteSize, SpriteSize), Vector2.Zero));
            var image = Picture(sprite, Color.White, picture);
            image.Type = ImageType.Simple;
            image.Enabled = false;
            sprite.AddComponent<Animator>(a => a.Enabled = false);
            sprite.AddComponent<CoinSprite>(c =>
            {
                c.isHard = hard;
                c.isXP = xp;
                c.Enabled = false;
            });
        }
        return obj.AddComponent<ExplosionMaker>(m => m.EM = manager);
    }
}
