using Vorna.Wenmark.Events;

namespace Vorna.Store3D.Events;

/// <summary>Raises the product click event when its product (or price tag) is clicked.</summary>
public class ProductClickRaiser : AClickEventRaiser<ProductClickPayload>
{
}
