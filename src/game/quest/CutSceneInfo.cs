using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A cut scene and the quest index before which it plays.</summary>
public sealed class CutSceneInfo
{
    public GameObject? CutScene;

    public int UseInLevel;

    /// <summary>Designer's note; nothing reads it.</summary>
    public string Description = "";
}
