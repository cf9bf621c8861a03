/*
 * Gives game code static access to the physics of the current world. Each call looks up that world
 * through GameWorld and hands its arguments to the PhysicsWorld method of the same name, so no
 * results or settings are held here. What this layer adds is the default arguments and a second
 * argument order for one raycast.
 */
using System.Numerics;

namespace Seafang.Platform;

/// <summary>The physics of the world being stepped, for game code: Physics.Raycast(...), Physics.gravity.</summary>
public static class Physics
{
    public const int AllLayers = ~0;
    /// <summary>
    /// A mask with only bit 2 set; masks combine with bitwise operators.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// All bits except bit 2. The queries below default to AllLayers, so a caller who wants that
    /// layer left out must pass this mask.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>
    /// Looked up at each use rather than cached, so a call goes to whichever world is current at
    /// that moment.
    /// </summary>
    private static PhysicsWorld World => GameWorld.CurrentFor("Physics").Physics;

    /// <summary>
    /// The step reads this for each body as it integrates it, so a new value applies from the next
    /// integration. Bodies with useGravity off are not affected.
    /// </summary>
    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.Raycast(origin, direction, maxDistance, layerMask, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// Takes the distance before the hit and puts the arguments back in the world's order;
    /// otherwise it is the same query as the overload above.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.Raycast(ray, out hit, maxDistance, layerMask, includeTriggers);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.Linecast(start, end, layerMask, includeTriggers);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.Linecast(start, end, out hit, layerMask, includeTriggers);

    /// <summary>
    /// Puts the hits into the caller's list, which lets a caller reuse one list between queries;
    /// the overload without a list returns an array.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.RaycastAll(origin, direction, results, maxDistance, layerMask, includeTriggers);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// Triggers are included by default here but not in CheckSphere, so with default arguments the
    /// two can disagree about the same sphere.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.OverlapSphere(center, radius, results, layerMask, includeTriggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.OverlapSphere(center, radius, layerMask, includeTriggers);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.CheckSphere(center, radius, layerMask, includeTriggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// Leaving out the last argument asks for the pair to be ignored; pass false for the opposite.
    /// </summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => World.GetIgnoreCollision(a, b);

    public static float TerrainHeight(Vector3 position) => World.TerrainHeight(position);

    /// <summary>
    /// The same sync that the body and character solvers run after moving a transform, so that the
    /// stored shapes follow it.
    /// </summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
