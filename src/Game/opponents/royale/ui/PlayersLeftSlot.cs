using Vorna.Engine;
using Vorna.Engine.Ui;

namespace Vorna.Gameplay.Royale.Ui;

/// <summary>Marks the text on the elimination panel that shows how many players are left.</summary>
public class PlayersLeftSlot : Component
{
    public Text? Count;
}
