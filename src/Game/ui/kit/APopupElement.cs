using Vorna.Engine;

/// <summary>A part of a popup that can be shown and hidden; by default it shows and hides its object.</summary>
public abstract class APopupElement : Component
{
    public virtual void Activate() => Owner.SetActive(true);

    public virtual void Deactivate() => Owner.SetActive(false);
}
