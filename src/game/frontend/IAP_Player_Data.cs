using Seafang.Platform;

namespace Seafang.Game;

/// <summary>One character of the character screen: its model on the stand, its body and its skins with their prices.</summary>
public sealed class IAP_Player_Data
{
    public GameObject? Player;

    /// <summary>The body whose texture is the skin.</summary>
    public ModelRenderer? PlayerBody;

    public Texture[] playerTexture = [];

    /// <summary>Coin price of each skin, same index.</summary>
    public int[] prices = [];
}
