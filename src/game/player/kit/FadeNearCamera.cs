using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// A translucent mark that would cover the screen with a pale sheet when the camera comes up to it (a passed ring's
/// ghost, an ally's halo): it is gone while the camera is within <see cref="hiddenWithin"/> of it and eases back in
/// by <see cref="fullFrom"/>. Seen from afar it reads as before. A mark the player must still see up close keeps
/// <see cref="least"/> of itself.
/// </summary>
public sealed class FadeNearCamera : Behaviour
{
    public float hiddenWithin = 4f;
    public float fullFrom = 12f;
    public float least;

    private readonly List<ModelRenderer> _models = new();
    private float _opacity = 1f;

    public float opacity => _opacity;

    public override void Start() => gameObject.GetComponentsInChildren(_models, includeInactive: true);

    public override void LateUpdate()
    {
        var want = 1f;
        if (world.Renderables.ActiveCamera is { } cam)
        {
            var d = Vector3.Distance(cam.transform.position, transform.position);
            var t = Math.Clamp((d - hiddenWithin) / MathF.Max(1e-3f, fullFrom - hiddenWithin), 0f, 1f);
            want = least + ((1f - least) * t * t * (3f - (2f * t)));
        }

        if (want == _opacity)
        {
            return;
        }

        _opacity = want;
        for (var i = 0; i < _models.Count; i++)
        {
            _models[i].opacity = want;
        }
    }
}
