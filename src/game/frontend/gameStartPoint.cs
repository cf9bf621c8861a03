using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Switches the menu scene between the main menu and the character screen, which share one background.</summary>
public sealed class gameStartPoint : Behaviour
{
    public GameObject? MainMenu;
    public GameObject? InApp;
    public inappurchase? setValues;

    /// <summary>The background veil; it takes the colour of the screen shown.</summary>
    public Panel? BG_Mesh;
    public Color IAP_Tex = new(0.02f, 0.05f, 0.10f, 0.35f);
    public Color MM_Tex = new(0.02f, 0.07f, 0.15f, 0.16f);

    /// <summary>Raised with true when the character screen opens, false when the main menu comes back.</summary>
    public event Action<bool>? switched;

    public override void Start()
    {
        MainMenu?.SetActive(true);
        InApp?.SetActive(false);
        setValues = world.FindObjectOfType<inappurchase>(includeInactive: true);
    }

    public void gotoInApp()
    {
        MainMenu?.SetActive(false);
        InApp?.SetActive(true);
        if (BG_Mesh is not null)
        {
            BG_Mesh.color = IAP_Tex;
        }

        switched?.Invoke(true);
    }

    public void gotoMainMenu()
    {
        InApp?.SetActive(false);
        MainMenu?.SetActive(true);
        if (BG_Mesh is not null)
        {
            BG_Mesh.color = MM_Tex;
        }

        switched?.Invoke(false);
    }
}
