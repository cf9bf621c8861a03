using System.Globalization;
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The gameplay scene "GamePlay": the sea with its 25 levels, the characters, the interface and the quest controller.</summary>
public static class GamePlayScene
{
    public const string Name = SceneNames.GamePlay;

    public static readonly Vector3 FreeModeStart = new(0, GamePlayLevels.StartDepth, 180);

    public static void Register(GameWorld world)
    {
        GamePlayTexts.Register(world);
        world.Scenes.Register(Name, Build);
    }

    public static void Build(GameWorld world)
    {
        var cam = new GameObject(world, "MainCam", null) { tag = Tags.MainCamera };
        cam.transform.position = new Vector3(0, 14, -12);
        GamePlayWorld.Build(world, cam);
        ShoreDressing.Build(world, null);

        var controller = new GameObject(world, "QuestManager", null);
        var qm = controller.AddComponent<QuestManager>();

        var sea = new GameObject(world, "Sea", null);
        qm.Quest = GamePlayLevels.Build(world, sea.transform, GamePlayLevels.Chosen(world));
        var free = new GameObject(world, "FreeMode", sea.transform);
        // in open water between the levels: further north the beach climbs out of the sea
        free.transform.position = FreeModeStart;
        free.SetActive(false);
        qm.FreeMode = free;

        qm.Players = GamePlayCharacters.Build(world);
        qm.CutScenes = BuildCutScenes(world);
        GamePlayWorld.CutSceneCameras(qm.CutScenes);
        GamePlayHud.Build(world, qm);
        GamePlayDialogs.Build(world, qm);
        GamePlayTutorial.Build(world, qm);
        FightRig.Build(world, qm);
        GamePlayShore.Build(world, qm);
        GamePlayAllies.Lead(world, qm);
    }

    /// <summary>A cut scene before every level that asks for one, numbered in level order.</summary>
    private static CutSceneInfo[] BuildCutScenes(GameWorld world)
    {
        var list = new List<CutSceneInfo>();
        var levels = GamePlayLevels.Table;
        for (var level = 0; level < levels.Count; level++)
        {
            if (levels[level].CutScene is not { } note)
            {
                continue;
            }

            var scene = new GameObject(world, "CutScene_" + list.Count.ToString(CultureInfo.InvariantCulture), null);
            // the shot looks at the start of the level it introduces
            scene.transform.position = GamePlayLevels.RootPosition(level) + new Vector3(0, 6, -20);
            scene.SetActive(false);
            list.Add(new CutSceneInfo { CutScene = scene, UseInLevel = level, Description = note });
        }

        return [.. list];
    }
}
