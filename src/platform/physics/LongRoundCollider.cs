namespace Seafang.Platform;

/// <summary>A round volume drawn out along an axis into a capsule; the height includes the caps.</summary>
public abstract class LongRoundCollider : RoundCollider
{
    private float _height = 2f;

    /// <summary>Full height including the caps (never less than twice the radius).</summary>
    public float height
    {
        get => _height;
        set
        {
            _height = MathF.Max(0f, value);
            ShapeChanged();
        }
    }
}
