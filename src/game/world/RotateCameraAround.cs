using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Orbits a camera about an object, looking at it all the while (menu backdrops, showcases).</summary>
public sealed class RotateCameraAround : Behaviour
{
    public Transform? cam;
    public Transform? ObjectLookAt;
    public float speed = 10f;

    public override void Start()
    {
        cam ??= world.FindWithTag(Tags.MainCamera)?.transform;
        ObjectLookAt ??= transform;
    }

    public override void LateUpdate()
    {
        if (cam is null || cam.gameObject.destroyed || ObjectLookAt is null)
        {
            return;
        }

        cam.LookAt(ObjectLookAt);
        cam.RotateAround(ObjectLookAt.position, Vector3.UnitY, speed * Time.deltaTime);
    }
}
