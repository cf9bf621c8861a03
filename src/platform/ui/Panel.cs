/*
 * Adds corner, border and texture settings to the colour, rectangle and UI registration inherited
 * from UiElement.
 */
namespace Seafang.Platform;

/// <summary>A filled, optionally rounded, background rectangle.</summary>
public sealed class Panel : UiElement
{
    public float cornerRadius { get; set; } = 12f;

    public Color borderColor { get; set; } = Color.clear;

    public float borderWidth { get; set; }

    public Texture? texture { get; set; }
}
