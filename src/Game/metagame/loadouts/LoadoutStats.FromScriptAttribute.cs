namespace Vorna.Loadouts;

public partial class LoadoutStats
{
    /// <summary>Marks a settings field for the component whose same-named field receives it.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class FromScriptAttribute : Attribute
    {
        public FromScriptAttribute(string fromScriptName) => FromScriptName = fromScriptName;

        public string FromScriptName { get; }
    }
}
