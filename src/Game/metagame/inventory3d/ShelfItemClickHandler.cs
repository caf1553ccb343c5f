using Vorna.Engine;
using Vorna.MetaGame;
using Vorna.MetaGame.Items;
using Vorna.MetaGame.Loadouts;

namespace Vorna.Inventory3D.ShelfItemClickSystem;

/// <summary>On a shelf ball: a release after a press on it makes the ball hop and hands the click on.</summary>
public class ShelfItemClickHandler : Component
{
    public const float JumpHeight = 0.02f;
    public const float JumpDuration = 0.6f;

    public ShelfItemClickEvent? OnItemClickEvent;

    public Item? Item;

    public override void OnPointerDownOnObject()
    {
    }

    public override void OnPointerUpOnObject()
    {
        if (OnItemClickEvent == null)
        {
            Log.Warning("Shelf item click handler on object " + Owner.Name + " has no on item click event attached.");
            return;
        }
        Transform.TweenJump(JumpHeight, JumpDuration, Ease.OutBounce);
        if (Item != null) OnItemClickEvent.OnClick(Item, Transform);
    }
}
