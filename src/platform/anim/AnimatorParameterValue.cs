namespace Seafang.Platform;

/// <summary>The live value of one parameter (only the field of its type is used).</summary>
internal struct AnimatorParameterValue
{
    public float f;
    public int i;
    public bool b;

    public static AnimatorParameterValue Default(AnimatorControllerParameter p) =>
        new() { f = p.defaultFloat, i = p.defaultInt, b = p.type != AnimatorControllerParameterType.Trigger && p.defaultBool };
}
