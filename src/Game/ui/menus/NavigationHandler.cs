using Vorna.Engine;

namespace Vorna.MainMenu;

/// <summary>The menu's navigation bar: which tab is selected follows the menu state.</summary>
public class NavigationHandler : Component
{
    public const string In = "In";
    public const string Out = "Out";

    [EditorField]
    internal List<NavigationItem> _menuItems = new();

    [EditorField]
    internal NavigationItem? _startingItem;

    [EditorField]
    internal string _animateToState = "";

    public IReadOnlyList<NavigationItem> MenuItems => _menuItems;

    public override void Start()
    {
        foreach (var item in _menuItems)
        {
            if (item == null || !item.Owner.ActiveInHierarchy || item.GetComponent<Animator>() is not { } animator) continue;
            bool starting = item == _startingItem;
            animator.SetBool(In, starting);
            animator.SetBool(Out, !starting);
        }
    }

    /// <summary>Selects the starting tab without animation.</summary>
    public void SetStartingMenuItem() => _startingItem?.Select(true);

    /// <summary>Selects, with animation, every tab of that state and deselects every other.</summary>
    public void AnimateToState(string stateName)
    {
        foreach (var item in _menuItems)
        {
            if (item == null) continue;
            if (string.Equals(item.StateName, stateName, StringComparison.Ordinal)) item.Select(false);
            else item.Deselect();
        }
    }

    public void TestAnimateToState() => AnimateToState(_animateToState);

    /// <summary>The tabs' state names, for a picker.</summary>
    public List<string> TestAnimateToStateDropdown() => _menuItems.Where(i => i != null).Select(i => i.StateName).ToList();
}
