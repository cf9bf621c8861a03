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
    public int manaCost = 10;
    public float castTime = 0.5f;
    public float skillDelay = 0.3f;
    public string description = "";
    public Prefab? castEffect;
    public string sendMsg = "";
    public AttackTriggerC.whileAtk whileAttack = AttackTriggerC.whileAtk.Immobile;
}
