using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The calm reef the menus float over: a small patch of the sandbox's sea floor, baked reef, a few fish, sun shafts
/// and a drifting camera. Kept cheap: one terrain, a few baked tiles, a handful of fish.
/// </summary>
internal static class UnderwaterBackdrop
{
    // every menu and the loading screen show this reef: baking it took a loading frame over 20 ms each time, so it
    // is baked once per run, with its own seed so it looks the same whatever the world's seed
    private const int ReefSeed = 5821;
    private static readonly Lazy<SceneryGrid> s_reef = new(BakeReef, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Bakes the reef now (a pool thread at launch), so the first menu finds it ready.</summary>
    internal static void Bake() => _ = s_reef.Value;

    private static SceneryGrid BakeReef()
    {
        var grid = new SceneryGrid("Backdrop Reef", 40f, detail: 2);
        SeaBed.Scatter(grid, new GameRandom(ReefSeed), new Vector2(0, 30), 42f, new SeaBed.ReefMix(22, 22, 14, 6), SandboxScene.Height,
            p => MathF.Abs(p.X) < 5f && p.Y < 8f);
        return grid;
    }

    public static void Build(GameWorld world, Color tint)
    {
        var rnd = world.Random;
        var root = new GameObject(world, "Backdrop Scenery", null);
        world.Render.waterHeight = SandboxScene.WaterHeight;
        world.Render.lightDirection = new Vector3(0.32f, -1f, 0.42f);

        // each front end keeps its own water colour, mixed into the fog
        var look = RenderLook.Underwater();
        look.fogColor = Color.Lerp(look.fogColor, tint, 0.3f);
        look.horizonColor = look.fogColor;
        world.Render.underwaterLook = look;
        world.Render.ApplyLook(look);

        SeaBed.Terrain(world, new Vector3(-70, 0, -30), new Vector2(140, 130), 33, SandboxScene.Height, root.transform);
        SeaBed.Water(world, new Vector3(0, SandboxScene.WaterHeight, 30), new Vector2(260, 260), 16, root.transform);

        s_reef.Value.PlaceAll(world, root.transform);

        var rays = new GameObject(world, "Sun Rays", root.transform);
        rays.transform.position = new Vector3(0, SandboxScene.WaterHeight - 11f, 20f);
        SandboxModels.SunRays(rays.AddComponent<ModelRenderer>(), rnd, world.Render.lightDirection);

        Fish(world, rnd, root.transform);

        var camObj = new GameObject(world, "Backdrop Camera", root.transform) { tag = Tags.MainCamera };
        camObj.transform.SetPositionAndRotation(new Vector3(0, 10f, -12f), MathUtil.FromEuler(new Vector3(-6f, 0, 0)));
        var cam = camObj.AddComponent<Camera>();
        cam.farClipPlane = 200f;
        cam.fieldOfView = 60f;
        camObj.AddComponent<DriftingCamera>();
    }

    // the character stand and the water between it and its camera: a fish there swims through the character shown
    internal static readonly Vector3 KeepClearCenter = MainMenuScene.StandPosition + new Vector3(0f, 1f, -3f);
    internal const float KeepClearRadius = 6.5f;

    private static void Fish(GameWorld world, GameRandom rnd, Transform parent)
    {
        // the small, bright reef fish: the big ones would fill the menu's view
        var kinds = CreatureCatalog.Fish;
        for (var i = 0; i < 8; i++)
        {
            var k = kinds[i % 4];
            var position = new Vector3(rnd.Range(-18f, 18f), rnd.Range(6f, 13f), rnd.Range(4f, 36f));
            for (var attempt = 0; attempt < 12 && Vector3.Distance(position, KeepClearCenter) < KeepClearRadius; attempt++)
            {
                position = new Vector3(rnd.Range(-18f, 18f), rnd.Range(6f, 13f), rnd.Range(4f, 36f));
            }

            var rotation = MathUtil.FromEuler(new Vector3(0, rnd.Range(0f, 360f), 0));
            var fish = k.Build(world, "Fish", parent, pace: rnd.Range(0.5f, 0.65f) / 0.5f);
            fish.tag = Tags.Untagged;
            fish.transform.SetPositionAndRotation(position, rotation);
            var swim = fish.AddComponent<SandboxFish>();
            swim.speed = 1.6f + rnd.Range(0f, 1f);
            swim.areaMin = new Vector3(-22, 5, 2);
            swim.areaMax = new Vector3(22, 14, 40);
            swim.surface = SandboxScene.WaterHeight;
            swim.keepClearCenter = KeepClearCenter;
            swim.keepClearRadius = KeepClearRadius;
        }
    }
}
