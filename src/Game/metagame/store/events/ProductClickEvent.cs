using Vorna.Wenmark.Events;

namespace Vorna.Store3D.Events;

/// <summary>A click on a store product or its price tag.</summary>
public class ProductClickEvent : AClickEvent<ProductClickPayload>
{
}
