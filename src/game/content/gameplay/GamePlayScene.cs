using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The gameplay scene "GamePlay": the sea with its 25 levels, the characters, the interface and the quest controller.</summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    public static void Register(GameWorld world)
    {
        GamePlayTexts.Register(world);
        world.Scenes.Register(Name, Build);
    }

    public static void Build(GameWorld world)
    {
        var cam = new GameObject(world, "MainCam", null) { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 14, -12);
        GamePlayWorld.Build(world, cam);

        var controller = new GameObject(world, "QuestManager", null);
        var qm = controller.AddComponent<QuestManager>();

        var sea = new GameObject(world, "Sea", null);
        qm.Quest = GamePlayLevels.Build(world, sea.transform);
        GamePlayWorld.DressCheckPoints(qm.Quest);
        var free = new GameObject(world, "FreeMode", sea.transform);
        free.transform.position = new Vector3(0, GamePlayLevels.StartDepth, 300);
        free.SetActive(false);
        qm.FreeMode = free;

        qm.Players = GamePlayCharacters.Build(world);
        qm.CutScenes = BuildCutScenes(world);
        GamePlayWorld.CutSceneCameras(qm.CutScenes);
        GamePlayHud.Build(world, qm);
        GamePlayDialogs.Build(world, qm);
        GamePlayTutorial.Build(world, qm);
    }

    private static CutSceneInfo[] BuildCutScenes(GameWorld world)
    {
        (int level, string note)[] shots = [(0, "the hunter wakes"), (12, "the storm over the wrecks"), (24, "the Queen rises")];
        var list = new CutSceneInfo[shots.Length];
        for (var i = 0; i < shots.Length; i++)
        {
            var scene = new GameObject(world, "CutScene_" + i, null);
            // the shot looks at the start of the level it introduces
            scene.transform.position = GamePlayLevels.RootPosition(shots[i].level) + new Vector3(0, 6, -20);
            scene.SetActive(false);
            list[i] = new CutSceneInfo { CutScene = scene, UseInLevel = shots[i].level, Description = shots[i].note };
        }

        return list;
    }
}
