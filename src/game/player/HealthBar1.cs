using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// A floating health bar over a character (an ally, a pet): it eases down towards the health left while the
/// character is hurt, and keeps its last fill once healed to full.
/// </summary>
public sealed class HealthBar1 : Behaviour
{
    // the name shows as the caption of a bar (often the health bar itself)
    public WorldBar? NameText;
    public WorldBar? _healthSlider;
    public int _currentHealth;
    public float _maxHealth;

    private StatusC? _stats;

    public override void Start()
    {
        _stats = GetComponent<StatusC>() ?? GetComponentInParent<StatusC>();
        _healthSlider ??= GetComponent<WorldBar>();
        if (_stats is not null)
        {
            _maxHealth = _stats.maxHealth;
        }

        if (NameText is not null)
        {
            // the player's word for it ("Reef Shark"), not the object's name ("AllyShark_1")
            NameText.caption = _stats is { characterName.Length: > 0 } ? _stats.characterName : EnemyHealthDisplay.Pretty(gameObject.name);
        }
    }

    public override void Update()
    {
        if (_stats is null || _stats.health >= _stats.maxHealth)
        {
            return;
        }

        _currentHealth = _stats.health;
        if (_healthSlider is not null && _maxHealth > 0f)
        {
            var goal = _currentHealth / _maxHealth;
            _healthSlider.fill += (goal - _healthSlider.fill) * MathF.Min(1f, Time.fixedDeltaTime * 2.5f);
        }
    }
}
