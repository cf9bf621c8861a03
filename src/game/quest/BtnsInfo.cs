using Seafang.Platform;

namespace Seafang.Game;

/// <summary>One tutorial step: the control it introduces, a pointing hand and an explanation.</summary>
public sealed class BtnsInfo
{
    public GameObject? Obj;

    public GameObject? animatedHand;

    public GameObject? infoTxt;

    /// <summary>Designer's text; nothing reads it.</summary>
    public string info = "";
}
