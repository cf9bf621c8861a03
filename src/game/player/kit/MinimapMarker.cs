using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Puts its object on the minimap as a coloured dot.</summary>
public sealed class MinimapMarker : Behaviour
{
    private static readonly WorldStatic<List<MinimapMarker>> s_all = new("MinimapMarker.All");

    public Color color = new(1f, 0.3f, 0.25f);
    public float size = 8f;

    /// <summary>Hidden markers stay registered but draw nothing (a dead enemy, a passed checkpoint).</summary>
    public bool shown = true;

    public static List<MinimapMarker> All
    {
        get
        {
            var list = s_all.Value;
            if (list is null)
            {
                list = new List<MinimapMarker>();
                s_all.Value = list;
            }

            return list;
        }
    }

    public void Hide() => shown = false;

    public void Show() => shown = true;

    public override void OnEnable() => All.Add(this);

    public override void OnDisable() => All.Remove(this);
}
