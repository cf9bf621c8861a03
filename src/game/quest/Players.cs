using Seafang.Platform;

namespace Seafang.Game;

/// <summary>One selectable character of the gameplay scene and its skins.</summary>
public sealed class Players
{
    /// <summary>The character: carries StatusC and GamePlay (on it or a child).</summary>
    public GameObject? Player;

    /// <summary>The body whose texture is the skin.</summary>
    public GameObject? Player_Body;

    /// <summary>Index = skin number.</summary>
    public Texture[] PlayerSkins = [];

    /// <summary>The skin last put on the body; the body's model draws with it.</summary>
    public Texture? wornSkin { get; internal set; }
}
