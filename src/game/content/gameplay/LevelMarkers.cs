using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Shows the start marker (and its number) of the level being played only: the other levels' markers hang over
/// the horizon and into the panels otherwise. None shows in the free mode or the tutorial. The level roots are not
/// touched: the markers live with the scenery.
/// </summary>
public sealed class LevelMarkers : Behaviour
{
    private readonly List<GameObject> _markers = new();
    private int _shown = int.MinValue;

    public void Add(GameObject marker) => _markers.Add(marker);

    public override void LateUpdate()
    {
        var qm = QuestManager.ins;
        var want = qm is null || qm.isFreeModeActive || qm.TutorialPnl is { activeSelf: true } ? -1 : qm.currentQuest;
        if (want == _shown)
        {
            return;
        }

        _shown = want;
        for (var i = 0; i < _markers.Count; i++)
        {
            _markers[i].SetActive(i == want);
        }
    }
}
