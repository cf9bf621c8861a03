using Seafang.Platform;

namespace Seafang.Game;

internal static class SandboxUi
{
    /// <summary>A UI element on its own child object, placed by an anchor preset.</summary>
    public static T Add<T>(Transform parent, string name, Anchor anchor, float x, float y, float w, float h) where T : UiElement, new()
    {
        var go = new GameObject(parent.gameObject.world, name, parent);
        go.AddComponent<UiRect>().Place(anchor, x, y, w, h);
        return go.AddComponent<T>();
    }
}
