using Vorna.Engine;

namespace Vorna.CamMenu;

/// <summary>A transition's own start test and handler, for transitions of type <see cref="TransitionType.Custom"/>.</summary>
public abstract class CustomMenuTransition : DataAsset
{
    public abstract bool ShouldCustomStart(CamMenuTransition transition, bool debugging);

    /// <summary>Moves the camera; true once the transition is done.</summary>
    public abstract bool HandleCustomTransition(CamMenuTransition transition, CamMenuCam camera);
}
