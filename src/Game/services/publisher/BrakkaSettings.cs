using Vorna.Engine;

/// <summary>The publisher library's settings, loaded from the resource "Tarnwick/Settings".</summary>
public class BrakkaSettings : DataAsset
{
    public const string ResourcePath = "Tarnwick/Settings";

    public string GameID = "";

    /// <summary>Filled from the settings when the resource is made, never saved or shown.</summary>
    public string APIKey = "";

    public bool developerMode = true;

    public bool isValidated;

    public bool hasConnection;
}
