using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The attack controller's voices.</summary>
public sealed class AtkSound
{
    /// <summary>One per swing of the combo.</summary>
    public AudioClip?[] attackComboVoice = new AudioClip?[3];
    public AudioClip? magicCastVoice;
    public AudioClip? hurtVoice;
}
