/*
 * Pure data without lifecycle methods: three blank entries exist by default, with empty names and
 * null prefab, model and texture until something fills them.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The selectable characters: their templates, stand models and descriptions.</summary>
public sealed class CharacterDataC : Behaviour
{
    public PlayerData[] player = [new(), new(), new()];

    public sealed class PlayerData
    {
        public string playerName = "";
        public Prefab? playerPrefab;
        public GameObject? characterSelectModel;
        public TextDialogue description = new();
        public Texture? guiDescription;
    }
}
