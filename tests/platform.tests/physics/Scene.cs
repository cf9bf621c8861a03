/*
 * Builds the objects that the physics tests share. Sphere and Box go through Volume, which creates
 * a named object, places it and adds one collider; the names matter because the contact logs
 * record them.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Platform.Tests;

/// <summary>Small builders for physics scenes.</summary>
internal static class Scene
{
    public static T Volume<T>(GameWorld world, string name, Vector3 position, Action<T>? setup = null, bool trigger = false)
        where T : Collider, new()
    {
        var obj = new GameObject(world, name);
        obj.transform.position = position;
        var c = obj.AddComponent<T>();
        c.isTrigger = trigger;
        // Runs last, when the collider is already attached, placed and marked as trigger or solid,
        // so a setup can override any of these. Without one the collider keeps its default size.
        setup?.Invoke(c);
        return c;
    }

    public static SphereCollider Sphere(GameWorld world, string name, Vector3 position, float radius = 0.5f, bool trigger = false) =>
        Volume<SphereCollider>(world, name, position, s => s.radius = radius, trigger);

    public static BoxCollider Box(GameWorld world, string name, Vector3 position, Vector3 size, bool trigger = false) =>
        Volume<BoxCollider>(world, name, position, b => b.size = size, trigger);

    public static ContactLog Log(Component c) => c.gameObject.AddComponent<ContactLog>();

    /// <summary>A flat terrain at height 0 covering ±50 around the origin, on an object named "Terrain".</summary>
    public static Terrain FlatTerrain(GameWorld world, float height = 0f)
    {
        var obj = new GameObject(world, "Terrain");
        // A terrain extends from its object's position towards +X and +Z, so half its size is
        // taken off to centre it. The samples share one height, so their spacing of 10 has no
        // effect on the surface.
        obj.transform.position = new Vector3(-50f, 0f, -50f);
        var t = obj.AddComponent<Terrain>();
        t.size = new Vector2(100f, 100f);
        t.SetHeights(11, (_, _) => height);
        return t;
    }
}
