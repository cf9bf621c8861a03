namespace Seafang.Platform;

public enum CameraClearFlags
{
    /// <summary>The sky of the current render settings (under water: the sea fading into the deep).</summary>
    Skybox,

    /// <summary>The camera's background colour.</summary>
    SolidColor,
}
