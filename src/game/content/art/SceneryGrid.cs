using System.Globalization;
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Static props sorted into square tiles, one baked mesh each, so the renderer can drop whole tiles the camera does
/// not see or the fog hides.
/// </summary>
internal sealed class SceneryGrid
{
    private readonly Dictionary<(int x, int z), SceneryMesh> _tiles = new();
    private readonly List<ModelPart> _parts = new();
    private readonly string _name;
    private readonly float _tile;
    private readonly int _detail;

    public SceneryGrid(string name, float tileSize, int detail = 1)
    {
        _name = name;
        _tile = tileSize;
        _detail = detail;
    }

    /// <summary>A cleared list for one prop's parts; hand it back to <see cref="Bake"/>.</summary>
    public List<ModelPart> Begin()
    {
        _parts.Clear();
        return _parts;
    }

    /// <summary>
    /// While set, <see cref="Bake"/> only counts what each tile will hold; a second pass placing the same props
    /// then fills meshes of just that size.
    /// </summary>
    public bool counting { get; set; }

    /// <summary>Bakes a prop into its tile's mesh; <paramref name="thin"/> props (kelp) fade on the camera's line of sight.</summary>
    public void Bake(List<ModelPart> parts, Vector3 position, float yawDegrees, float scale, bool thin = false)
    {
        var key = ((int)MathF.Floor(position.X / _tile), (int)MathF.Floor(position.Z / _tile));
        if (!_tiles.TryGetValue(key, out var mesh))
        {
            var centre = new Vector3((key.Item1 + 0.5f) * _tile, position.Y, (key.Item2 + 0.5f) * _tile);
            var label = string.Create(CultureInfo.InvariantCulture, $"{_name} {key.Item1},{key.Item2}");
            mesh = new SceneryMesh(label, centre) { detail = _detail };
            _tiles[key] = mesh;
        }

        if (counting)
        {
            mesh.Count(parts);
        }
        else
        {
            mesh.Bake(parts, position, yawDegrees, scale, thin);
        }
    }

    public int tileCount => _tiles.Count;

    public void PlaceAll(GameWorld world, Transform? parent)
    {
        foreach (var mesh in _tiles.Values)
        {
            mesh.Place(world, parent);
        }
    }
}
