/*
 * Copies the owner's health ratio into a WorldBar on the same object and switches that bar on and
 * off with this component.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The floating health display over an enemy: a world bar that follows the owner's health.</summary>
public sealed class EnemyHealthBar : Behaviour
{
    public StatusC? stats;

    private WorldBar? _bar;

    public override void Awake()
    {
        _bar = GetComponent<WorldBar>();
        // A status assigned beforehand is kept; otherwise the parents are searched.
        stats ??= GetComponentInParent<StatusC>();
    }

    public override void OnEnable() => Sync(true);

    public override void OnDisable() => Sync(false);

    public override void LateUpdate()
    {
        if (_bar is not null && stats is not null && stats.maxHealth > 0)
        {
            // The cast avoids integer division: 30 of 40 gives 0.75, not 0.
            _bar.fill = stats.health / (float)stats.maxHealth;
        }
    }

    private void Sync(bool on)
    {
        if (_bar is not null)
        {
            _bar.enabled = on;
        }
    }
}
