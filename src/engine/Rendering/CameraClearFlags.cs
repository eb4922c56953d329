namespace TankGunner.Engine;

/// <summary>What a camera fills its viewport with before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The camera's sky (its own <see cref="Skybox"/>, else the main camera's, else the scene's), then depth.</summary>
    Skybox,
    /// <summary>The camera's background colour, then depth.</summary>
    SolidColor,
    /// <summary>Only depth: the camera draws over what earlier cameras left.</summary>
    DepthOnly,
}
