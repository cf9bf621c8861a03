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

    public static InputBinding? Find(string action)
    {
        for (var i = 0; i < Defaults.Length; i++)
        {
            if (Defaults[i].Action == action)
            {
                return Defaults[i];
            }
        }

        return null;
    }
}
