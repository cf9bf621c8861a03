using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// A thin thing (a ring, a marker) that the camera may look through: while it stands between the camera and the
/// character, or the camera is inside it, its models fade so the player stays in sight.
/// </summary>
public sealed class FadeInView : Behaviour
{
    /// <summary>How far around its centre it covers the view (world units).</summary>
    public float radius = 4f;

    /// <summary>Opacity while it is in the way.</summary>
    public float faded = 0.2f;

    /// <summary>Opacity change per second.</summary>
    public float speed = 6f;

    private readonly List<ModelRenderer> _models = new();
    private float _opacity = 1f;

    public float opacity => _opacity;

    /// <summary>Whether it stood in the camera's way at its last update.</summary>
    public bool inTheWay { get; private set; }

    public override void Start() => gameObject.GetComponentsInChildren(_models, includeInactive: true);

    public override void LateUpdate()
    {
        inTheWay = InTheWay();
        var want = inTheWay ? faded : 1f;
        if (_opacity == want)
        {
            return;
        }

        var step = speed * Time.deltaTime;
        _opacity = _opacity < want ? MathF.Min(want, _opacity + step) : MathF.Max(want, _opacity - step);
        for (var i = 0; i < _models.Count; i++)
        {
            _models[i].opacity = _opacity;
        }
    }

    private bool InTheWay()
    {
        if (!ViewLine.InPlay(world, out var follow, out var character))
        {
            return false;
        }

        var cam = follow.transform.position;
        var c = transform.position;
        var r2 = radius * radius;
        if (Vector3.DistanceSquared(cam, c) < r2)
        {
            return true;
        }

        // nearest point of the segment camera → character to the centre
        var end = ViewLine.Centre(character);
        var seg = end - cam;
        var l2 = seg.LengthSquared();
        if (l2 < 1e-6f)
        {
            return false;
        }

        var t = Vector3.Dot(c - cam, seg) / l2;

        // only what is in front of the character: the ring ahead of it stays as it is
        return t > 0f && t < 0.92f && Vector3.DistanceSquared(cam + (seg * t), c) < r2;
    }
}
