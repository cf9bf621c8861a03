using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Dresses a character's stand-in body in the skin the quest controller put on it, and keeps it alive while it
/// waits: a slow hover and a wave down the tail.
/// </summary>
public sealed class CharacterSkin : Behaviour
{
    public Players? player;

    /// <summary>Parts behind this point (local z) bend with the wave.</summary>
    public float pivotZ = -0.8f;
    public float amplitude = 0.35f;
    public float waveSpeed = 3.2f;

    private readonly List<ModelPart> _bending = new();
    private readonly List<Vector3> _restPosition = new();
    private readonly List<Quaternion> _restRotation = new();
    private ModelRenderer? _model;
    private float _length = 1f;
    private Vector3 _home;

    public override void Start()
    {
        _model = GetComponent<ModelRenderer>();
        _home = transform.localPosition;
        if (_model is null)
        {
            return;
        }

        var parts = _model.parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            if (p.localPosition.Z < pivotZ)
            {
                _bending.Add(p);
                _restPosition.Add(p.localPosition);
                _restRotation.Add(p.localRotation);
                _length = MathF.Max(_length, pivotZ - p.localPosition.Z);
            }
        }
    }

    public override void LateUpdate()
    {
        if (_model is null)
        {
            return;
        }

        var skin = player?.wornSkin ?? (player is { PlayerSkins.Length: > 0 } ? player.PlayerSkins[0] : null);
        if (_model.materialTexture != skin)
        {
            _model.materialTexture = skin;
        }

        var t = Time.time;
        transform.localPosition = _home + new Vector3(0, MathF.Sin(t * 1.3f) * 0.12f, 0);
        for (var i = 0; i < _bending.Count; i++)
        {
            var rest = _restPosition[i];
            var x = Offset(rest.Z, t);
            var slope = (Offset(rest.Z + 0.25f, t) - x) / 0.25f;
            _bending[i].localPosition = rest + new Vector3(x, 0, 0);
            _bending[i].localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan(slope)) * _restRotation[i];
        }
    }

    // sideways sway at a point along the tail: nothing at the pivot, most at the tip
    private float Offset(float z, float t)
    {
        var along = Math.Clamp((pivotZ - z) / _length, 0f, 1f);
        return amplitude * along * along * _length * 0.35f * MathF.Sin((t * waveSpeed) + (z * 0.9f));
    }
}
