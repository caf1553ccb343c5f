namespace Vorna.MetaGame.Items;

public partial class BallItemStats
{
    /// <summary>Marks a ball setting that is copied onto the same-named field of the named component.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class FromScriptAttribute : Attribute
    {
        public FromScriptAttribute(string fromScriptName)
        {
            FromScriptName = fromScriptName;
        }

        /// <summary>The type name of the component whose same-named field receives the value.</summary>
        public string FromScriptName { get; }
    }
}
