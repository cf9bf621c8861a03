using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Lays its children out as a winding path: the first row left to right, the next right to left, and so on.
/// Icons arrive from the level progression's start-up, so the layout follows whenever the count changes.
/// </summary>
public sealed class ZigzagGrid : Behaviour
{
    public int columns = FrontendSettings.GridColumns;

    public Vector2 cell = new(120, 112);

    private int _laidOut = -1;

    public override void Start() => Arrange();

    public override void LateUpdate()
    {
        if (transform.childCount != _laidOut)
        {
            Arrange();
        }
    }

    /// <summary>Grid slot (column, row) of the i-th child.</summary>
    public static (int column, int row) Slot(int i, int columns)
    {
        var row = i / columns;
        var column = i % columns;
        return ((row & 1) == 0 ? column : columns - 1 - column, row);
    }

    public void Arrange()
    {
        var cols = Math.Max(1, columns);
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].gameObject.GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }

            var (column, row) = Slot(i, cols);
            rect.anchorMin = rect.anchorMax = rect.pivot = Vector2.Zero;
            rect.anchoredPosition = new Vector2(column * cell.X, row * cell.Y);
        }

        _laidOut = children.Count;
    }
}
