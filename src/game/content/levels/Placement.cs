using System.Numerics;

namespace Seafang.Game;

/// <summary>
/// Where the objects of a spawn entry go, relative to the level root (which faces the open sea: +Z is ahead of the
/// player's start). Placement is fixed by the data, not drawn at random, so a level looks the same on every visit.
/// </summary>
public sealed record Placement
{
    // the golden angle spreads points over a disc evenly without any two lining up
    private const float GoldenAngle = 2.39996323f;

    private Placement(PlacementShape shape, Vector3 center, float radius, Vector3[] points)
    {
        Shape = shape;
        Center = center;
        Radius = radius;
        Points = points;
    }

    public PlacementShape Shape { get; }

    public Vector3 Center { get; }

    public float Radius { get; }

    public IReadOnlyList<Vector3> Points { get; }

    public static Placement Area(Vector3 center, float radius) => new(PlacementShape.Area, center, radius, []);

    public static Placement Ring(Vector3 center, float radius) => new(PlacementShape.Ring, center, radius, []);

    public static Placement Route(params Vector3[] points) => new(PlacementShape.Route, Vector3.Zero, 0f, points);

    /// <summary>The fish spawner's ring around the player, between the two radii.</summary>
    public static Placement AroundPlayer(float radius = 30f) => new(PlacementShape.AroundPlayer, Vector3.Zero, radius, []);

    /// <summary>A swim line of rings ahead of the start, weaving left and right.</summary>
    public static Placement Chain(int count, float first = 18f, float spacing = 16f)
    {
        var points = new Vector3[count];
        for (var c = 0; c < count; c++)
        {
            points[c] = new Vector3((c % 2 == 0 ? -1 : 1) * 8f, (c % 3) * 2f, first + (c * spacing));
        }

        return Route(points);
    }

    /// <summary>Local position of object i of count.</summary>
    public Vector3 Point(int i, int count)
    {
        switch (Shape)
        {
            case PlacementShape.Ring:
            {
                var a = i * MathF.PI * 2f / Math.Max(1, count);
                return Center + new Vector3(MathF.Cos(a) * Radius, 0f, MathF.Sin(a) * Radius);
            }

            case PlacementShape.Route:
                if (Points.Count == 0)
                {
                    return Vector3.Zero;
                }

                // more objects than points share the route out evenly
                return Points[count <= Points.Count ? i : i * Points.Count / count];
            case PlacementShape.Area:
            {
                var r = Radius * MathF.Sqrt((i + 0.5f) / Math.Max(1, count));
                var a = i * GoldenAngle;
                return Center + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            }

            default:
                return Center;
        }
    }

    public override string ToString() => Shape switch
    {
        PlacementShape.Area => FormattableString.Invariant($"area r{Radius:0} at {Fmt(Center)}"),
        PlacementShape.Ring => FormattableString.Invariant($"ring r{Radius:0} at {Fmt(Center)}"),
        PlacementShape.Route => $"route of {Points.Count}",
        _ => "around the player",
    };

    private static string Fmt(Vector3 v) => FormattableString.Invariant($"({v.X:0}, {v.Y:0}, {v.Z:0})");
}
