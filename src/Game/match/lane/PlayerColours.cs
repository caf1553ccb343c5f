using Vorna.Engine;

/// <summary>A colour asset kind that carries nothing yet.</summary>
public class PlayerColours : DataAsset
{
}
