namespace Vorna.Engine;

/// <summary>
/// Marks a non-public field as set up by the content (what an editor would set). Marked fields and public
/// fields are the ones that templates copy, the object resetter snapshots and stats are written into by name.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EditorFieldAttribute : Attribute
{
}
