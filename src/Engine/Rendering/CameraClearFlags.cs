namespace Vorna.Engine;

/// <summary>What a camera does to its viewport before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Fills the viewport with a sky: the background colour fading to a lighter horizon.</summary>
    Skybox,

    /// <summary>Fills the viewport with the background colour.</summary>
    SolidColor,

    /// <summary>Keeps what is drawn and only forgets depth, so the camera draws over earlier cameras.</summary>
    Depth,

    /// <summary>Keeps colour and depth.</summary>
    Nothing,
}
