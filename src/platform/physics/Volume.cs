using System.Numerics;

namespace Seafang.Platform;

/// <summary>The physics world's record of one registered collider.</summary>
internal struct Volume
{
    public Collider? collider;
    public WorldShape shape;

    // the collider's flag as of its last placing (its setter places it again)
    public bool isTrigger;

    // columns it is binned in (inclusive); oversize volumes sit in the grid's always-checked list instead
    // bounds as the grid has them: the shape's padded a little, so a creature drifting about is not re-filed
    // every step (every answer is checked against the exact shape anyway)
    public Vector3 fatMin;
    public Vector3 fatMax;

    public int x0;
    public int z0;
    public int x1;
    public int z1;
    public bool binned;

    // also filed in the trigger grid (with the same columns)
    public bool inTriggers;
    public bool oversize;

    // moved or reshaped since the last trigger pass
    public bool changed;

    // last query that saw it, so a volume spanning several columns is reported once
    public int stamp;
}
