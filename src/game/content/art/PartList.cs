using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Builds procedural models into a plain list of parts, so the same builder serves a live model and a baked mesh.</summary>
internal static class PartList
{
    public static ModelPart Add(this List<ModelPart> parts, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color)
    {
        var p = new ModelPart(kind) { localPosition = position, localScale = scale, color = color };
        parts.Add(p);
        return p;
    }

    public static ModelPart Add(this List<ModelPart> parts, PrimitiveKind kind, Vector3 position, Vector3 scale, Color color, Vector3 eulerDegrees)
    {
        var p = parts.Add(kind, position, scale, color);
        p.localRotation = MathUtil.FromEuler(eulerDegrees);
        return p;
    }
}
