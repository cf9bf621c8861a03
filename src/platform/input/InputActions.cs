namespace Seafang.Platform;

/// <summary>
/// The game's logical input actions. Behaviours read these names; the host binds keys, mouse buttons and gamepad
/// buttons to them (<see cref="InputBindings"/>), and on-screen controls hold them too. "Attack" is the attack
/// action, not the A key, which steers.
/// </summary>
public static class InputActions
{
    public const string Attack = "Attack";
    public const string Cast = InputState.Fire2;
    public const string Skill1 = "Skill1";
    public const string Skill2 = "Skill2";
    public const string Skill3 = "Skill3";
    public const string SwimUp = "SwimUp";
    public const string SwimDown = "SwimDown";
    public const string Run = "Run";
    public const string Aim = "Aim";
    public const string Map = "Map";
    public const string AlliesEat = "AlliesEat";
    public const string Back = "Back";
    public const string NextSkill = "NextSkill";
    public const string PreviousSkill = "PreviousSkill";

    // steering keys feed the "Horizontal" and "Vertical" axes
    public const string SwimForward = "SwimForward";
    public const string SwimBack = "SwimBack";
    public const string TurnLeft = "TurnLeft";
    public const string TurnRight = "TurnRight";

    /// <summary>Look axes of a gamepad stick (the mouse feeds "Mouse X" and "Mouse Y").</summary>
    public const string LookX = "Look X";
    public const string LookY = "Look Y";
}
