using System.Numerics;

namespace Seafang.Platform;

/// <summary>Screen rectangle on the 1280×720 reference canvas, y down.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;

    public float yMax => y + height;

    public Vector2 center => new(x + (width / 2), y + (height / 2));

    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
}

/// <summary>
/// Places a UI element relative to its parent's rectangle: anchors (fractions of the parent), a pivot, an offset of
/// the pivot and a size added to the anchored span.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchoredPosition { get; set; }

    public Vector2 sizeDelta { get; set; } = new(100, 30);

    public static readonly Rect Canvas = new(0, 0, UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);

    /// <summary>The rectangle on the reference canvas.</summary>
    public Rect rect
    {
        get
        {
            var p = transform.parent?.gameObject.GetComponent<UiRect>()?.rect ?? Canvas;
            var aMinX = p.x + (p.width * anchorMin.X);
            var aMinY = p.y + (p.height * anchorMin.Y);
            var aMaxX = p.x + (p.width * anchorMax.X);
            var aMaxY = p.y + (p.height * anchorMax.Y);
            var w = aMaxX - aMinX + sizeDelta.X;
            var h = aMaxY - aMinY + sizeDelta.Y;
            var px = aMinX + ((aMaxX - aMinX) * pivot.X) + anchoredPosition.X;
            var py = aMinY + ((aMaxY - aMinY) * pivot.Y) + anchoredPosition.Y;
            return new Rect(px - (w * pivot.X), py - (h * pivot.Y), w, h);
        }
    }

    /// <summary>Sets anchors and pivot from a preset; offset moves the pivot, size is the element's size (or inset for Stretch).</summary>
    public UiRect Place(Anchor anchor, float offsetX, float offsetY, float width, float height)
    {
        var (ax, ay) = anchor switch
        {
            Anchor.TopLeft => (0f, 0f),
            Anchor.Top => (0.5f, 0f),
            Anchor.TopRight => (1f, 0f),
            Anchor.Left => (0f, 0.5f),
            Anchor.Center => (0.5f, 0.5f),
            Anchor.Right => (1f, 0.5f),
            Anchor.BottomLeft => (0f, 1f),
            Anchor.Bottom => (0.5f, 1f),
            Anchor.BottomRight => (1f, 1f),
            _ => (0.5f, 0.5f),
        };
        if (anchor == Anchor.Stretch)
        {
            anchorMin = Vector2.Zero;
            anchorMax = Vector2.One;
            pivot = new Vector2(0.5f, 0.5f);
            anchoredPosition = new Vector2(offsetX, offsetY);
            sizeDelta = new Vector2(width, height);
            return this;
        }

        anchorMin = anchorMax = pivot = new Vector2(ax, ay);
        anchoredPosition = new Vector2(offsetX, offsetY);
        sizeDelta = new Vector2(width, height);
        return this;
    }
}
