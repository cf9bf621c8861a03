using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A checkpoint in a chain: passing one can reveal the next.</summary>
public sealed class ActiveNextCP : Behaviour
{
    /// <summary>The child that shows a checkpoint on the minimap.</summary>
    public const string MarkerName = "MinimapMarker";

    public GameObject? NextCheckPoint;
    public GameObject? ParticlesObj;

    public override void Start() => gameObject.tag = Tags.CheckPoint;

    public void ActiveNext()
    {
        if (NextCheckPoint is not null)
        {
            NextCheckPoint.SetActive(true);
            Marker(NextCheckPoint)?.SetActive(true);
        }

        ParticlesObj?.SetActive(true);
        Marker(gameObject)?.SetActive(false);
    }

    public static GameObject? Marker(GameObject checkpoint) => checkpoint.transform.FindDeep(MarkerName)?.gameObject;
}
