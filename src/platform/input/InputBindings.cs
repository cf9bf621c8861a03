namespace Seafang.Platform;

/// <summary>One action and what triggers it by default; the host maps devices by it, the controls panel shows it.</summary>
public sealed record InputBinding(string Action, string Label, string[] Keys, int[] MouseButtons, string[] PadButtons);

/// <summary>The default desktop bindings (keyboard key names as the host names them; gamepad buttons by face name).</summary>
public static class InputBindings
{
    public static readonly InputBinding[] Defaults =
    [
        new(InputActions.Attack, "Bite / attack", ["J"], [0], ["X"]),
        new(InputActions.Cast, "Cast the selected skill", ["K"], [1], ["Y"]),
        new(InputActions.Skill1, "Choose skill 1", ["1"], [], []),
        new(InputActions.Skill2, "Choose skill 2", ["2"], [], []),
        new(InputActions.Skill3, "Choose skill 3", ["3"], [], []),
        new(InputActions.PreviousSkill, "Previous skill", [], [], ["LB"]),
        new(InputActions.NextSkill, "Next skill", [], [], ["RB"]),
        new(InputActions.SwimUp, "Swim up", ["Space", "U"], [], ["A"]),
        new(InputActions.SwimDown, "Swim down", ["LeftControl", "C", "I"], [], ["B"]),
        new(InputActions.Run, "Run / walk", ["LeftShift", "R"], [], ["LS"]),
        new(InputActions.Aim, "Aim mode", ["P"], [], []),
        new(InputActions.Map, "Minimap", ["M"], [], []),
        new(InputActions.AlliesEat, "Allies eat", ["E"], [], []),
        new(InputActions.Back, "Back / pause", ["Escape"], [], ["Start"]),
    ];

    /// <summary>The steering keys; the sticks steer on their own.</summary>
    public static readonly InputBinding[] Steering =
    [
        new(InputActions.SwimForward, "Swim forward", ["W", "Up"], [], []),
        new(InputActions.SwimBack, "Swim back", ["S", "Down"], [], []),
        new(InputActions.TurnLeft, "Turn left", ["A", "Left"], [], []),
        new(InputActions.TurnRight, "Turn right", ["D", "Right"], [], []),
    ];

    /// <summary>Every action a key can trigger: steering first, then the rest, in the order the settings list them.</summary>
    public static readonly InputBinding[] All = [.. Steering, .. Defaults];

    public static InputBinding? Find(string action)
    {
        for (var i = 0; i < All.Length; i++)
        {
            if (All[i].Action == action)
            {
                return All[i];
            }
        }

        return null;
    }

    public static int IndexOf(string action)
    {
        for (var i = 0; i < All.Length; i++)
        {
            if (All[i].Action == action)
            {
                return i;
            }
        }

        return -1;
    }
}
