namespace Seafang.Platform;

/// <summary>Where a UI element sits in its parent (y grows downwards, like the screen).</summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
    Stretch,
}
