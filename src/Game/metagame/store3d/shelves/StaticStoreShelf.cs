using Vorna.Engine;

namespace Vorna.Store3D.Shelves;

/// <summary>A shelf made by hand: it shows nothing from data and has no product objects.</summary>
public class StaticStoreShelf : StoreShelf
{
    [EditorField]
    internal bool _hasTitle;

    public override bool HasTitle
    {
        get => _hasTitle;
        set => _hasTitle = value;
    }

    public override Transform? ElementContainer => null;

    public override void Awake() => TitleTransform?.Owner.SetActive(_hasTitle);

    protected override void InitialiseSpecifics()
    {
    }

    protected override void EnsureElementContainerExists()
    {
    }

    protected override void ForgetElementContainer()
    {
    }
}
