using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The skills a character can learn, each with the slot defaults a new skill starts from.</summary>
public sealed class SkillDataC : Behaviour
{
    public SkillSetting[] skill = [new(), new(), new()];
}
