/*
 * Toggles the minimap camera object on each press of the map key, as long as that object exists.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The map key shows and hides the minimap.</summary>
public sealed class MinimapOnOffC : Behaviour
{
    public GameObject? minimapCam;

    public override void Update()
    {
        if (Input.GetKeyDown(InputActions.Map) && minimapCam is not null && !minimapCam.destroyed)
        {
            OnOffCamera();
        }
    }

    /// <summary>
    /// Flips the object's own active flag. Callers other than Update must make sure minimapCam is
    /// set.
    /// </summary>
    public void OnOffCamera() => minimapCam!.SetActive(!minimapCam.activeSelf);
}
