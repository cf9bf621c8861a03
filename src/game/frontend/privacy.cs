using Seafang.Platform;

namespace Seafang.Game;

#pragma warning disable CS8981 // the game's own class name
/// <summary>The privacy-policy panel: shown until the player agrees.</summary>
public sealed class privacy : Behaviour
#pragma warning restore CS8981
{
    public GameObject? priv_Policy;

    /// <summary>The privacy-policy page.</summary>
    public string policyUrl = FrontendSettings.PrivacyPolicyUrl;

    public override void Start()
    {
        priv_Policy?.SetActive(PrefsKeys.Policy.Read(world.Prefs) == PrefsKeys.PolicyPending);
    }

    /// <summary>Agree control.</summary>
    public void Agree() => PrefsKeys.Policy.Write(world.Prefs, PrefsKeys.PolicyAgreed);

    /// <summary>Link control: the privacy-policy page.</summary>
    public void OpenPolicy() => world.App.OpenURL(policyUrl);

    /// <summary>Exit control.</summary>
    public void ExitGame() => world.App.Quit();
}
