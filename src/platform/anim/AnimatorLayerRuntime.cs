namespace Seafang.Platform;

/// <summary>What one layer of one animator is doing: its state, and the state it is cross-fading to, if any.</summary>
internal sealed class AnimatorLayerRuntime
{
    public int current = -1;
    public float currentTime;
    public int next = -1;
    public float nextTime;
    public float elapsed;
    public float duration;
    public bool anyState;
    public float weight = 1f;

    public bool inTransition => next >= 0;

    public float progress => duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;

    public void Enter(AnimatorControllerLayer layer)
    {
        current = layer.defaultState?.index ?? -1;
        currentTime = 0f;
        next = -1;
        nextTime = 0f;
        elapsed = 0f;
        duration = 0f;
        anyState = false;
        weight = layer.defaultWeight;
    }

    public void Finish()
    {
        current = next;
        currentTime = nextTime;
        next = -1;
        nextTime = 0f;
        elapsed = 0f;
        duration = 0f;
        anyState = false;
    }
}
