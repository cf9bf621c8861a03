using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A fighter's stats. Only the fields the quest controller uses so far; the rest comes with the combat code.</summary>
public sealed class StatusC : Behaviour
{
    public string characterName = "";
    public int level = 1;
    public int atk;
    public int exp;
    public int maxExp = 100;
    public int maxHealth;
    public int health;
    public int maxMana = 100;
    public float mana = 100;
    public bool dead;
    public int addAtk;
    public string spawnPointName = "";
}
