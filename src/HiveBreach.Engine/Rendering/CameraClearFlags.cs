namespace HiveBreach.Engine.Rendering;

/// <summary>What a camera does to its screen area before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Paints the scene's sky gradient.</summary>
    Skybox,

    /// <summary>Fills with the camera's background colour.</summary>
    SolidColor,

    /// <summary>Keeps the picture of the cameras drawn before and clears only depth, so this one draws on top (the weapon camera).</summary>
    Depth,

    /// <summary>Clears nothing.</summary>
    Nothing,
}
