using Vorna.Engine;

/// <summary>Hides a group of smoke effects: every direct child of its object.</summary>
public class HideSmokeEffects : Component
{
    public void HideSmoke()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            child.Owner.SetActive(false);
        }
    }
}
