using Vorna;
using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Loadouts;

/// <summary>
/// Gives the player's ball the ball of the first loadout slot when the match scene is made: that ball's
/// stats and looks at the level the player owns it at (level 1 when not owned), and its product id.
/// </summary>
public class BallTypeSetter : Component
{
    public Loadout? Loadout;

    public PlayerInventory? PlayerInventory;

    public override void Awake()
    {
        var ball = SceneObject.FindFirstOfType<BallController>(includeInactive: true);
        if (ball == null)
        {
            Log.Error("Bowling ball not found, so initial ball can't be selected.");
            return;
        }
        var item = Loadout?.LoadoutItem1?.BallItem;
        if (item == null)
        {
            Log.Error("The first loadout slot holds no ball, so the ball \"" + ball.Owner.Name + "\" keeps the settings it was built with.");
            return;
        }
        int level = PlayerInventory?.GetItemLevel(item, 1) ?? 1;
        // The id goes on before the stats: applying them takes the object resetter's snapshot, and every
        // throw's reset must bring the equipped ball's id back with the rest.
        ball.BallItemId = item.ProductId;
        item.GetBallItemStats(level).ApplyStats(ball.Owner);
        item.GetBallItemVisuals(level).ApplyVisuals(ball.Owner);
    }
}
