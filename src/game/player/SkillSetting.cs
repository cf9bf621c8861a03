using Seafang.Platform;

namespace Seafang.Game;

/// <summary>One skill slot of the attack controller; a slot without a projectile is empty.</summary>
public sealed class SkillSetting
{
    public string skillName = "";
    public Picture? icon;
    public Prefab? skillPrefab;
    public Transform? AttackPoint;
    public AnimationClip? skillAnimation;
    public int manaCost;
    public float castTime;
    public float skillDelay;
    public string description = "";
    public Prefab? castEffect;
    public string sendMsg = "";
    public AttackTriggerC.whileAtk whileAttack;
}
