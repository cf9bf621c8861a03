/*
 * Places a text template in the world and fills in its words and colour; StatusC uses it for
 * experience, level-ups and ice damage.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Floating texts made from a template: damage numbers, gains, level-up messages.</summary>
public static class Popups
{
    public static readonly Color Gain = new(0.35f, 1f, 0.45f);
    public static readonly Color Hurt = new(1f, 0.3f, 0.25f);

    /// <summary>
    /// Returns null without a template. A template that has no FloatingText is still placed and
    /// returned, with its own content unchanged.
    /// </summary>
    public static GameObject? Show(GameWorld world, Prefab? template, Vector3 position, Quaternion rotation, string text, Color color)
    {
        if (template is null)
        {
            return null;
        }

        var go = world.Instantiate(template, position, rotation);
        if (go.GetComponentInChildren<FloatingText>() is { } ft)
        {
            ft.text = text;
            ft.color = color;
        }

        return go;
    }
}
