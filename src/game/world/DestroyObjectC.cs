using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A wreck: with an effect it burns, then sinks and goes; without one it just goes after a while.</summary>
public sealed class DestroyObjectC : Behaviour
{
    public float duration;
    public GameObject? DestroyEffect;

    public override void Start() => StartCoroutine(Run());

    private IEnumerator<Wait> Run()
    {
        if (DestroyEffect is null)
        {
            Destroy(gameObject, duration);
            yield break;
        }

        DestroyEffect.SetActive(true);
        yield return Wait.Seconds(2.5f);
        if (GetComponent<Rigidbody>() is { isKinematic: true } body)
        {
            body.isKinematic = false;
            body.useGravity = true;
        }

        if (GetComponent<BoxCollider>() is { } box)
        {
            box.enabled = false;
        }

        Destroy(gameObject, 3f);
    }
}
