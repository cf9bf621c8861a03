/*
 * Copies the numbers of a StatusC into bar fills and texts. Start fetches it and fills the
 * experience bar; from then on LateUpdate refreshes health, mana and level. Experience is drawn
 * only by RefreshExp, so code that changes it must call that method.
 */
using System.Globalization;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The player's status bars: health, mana and experience, with the level beside them.</summary>
public sealed class PlayerStatusBar : Behaviour
{
    public Picture? healthBar;
    public Picture? manaBar;
    public Picture? expBar;
    public Label? healthText;
    public Label? levelText;

    private StatusC? _stats;
    /// <summary>
    /// The minimum value stands for "nothing shown yet", so the first comparison differs and the
    /// text gets written.
    /// </summary>
    private int _shownHealth = int.MinValue;
    private int _shownMax = int.MinValue;
    private int _shownLevel = int.MinValue;

    public override void Start()
    {
        _stats = GetComponent<StatusC>();
        RefreshExp();
    }

    public override void LateUpdate()
    {
        if (_stats is not { } s)
        {
            return;
        }

        if (healthBar is not null)
        {
            // The cast keeps the fraction: 30 of 120 gives 0.25, where integer division would give
            // 0.
            healthBar.fillAmount = s.maxHealth > 0 ? s.health / (float)s.maxHealth : 0f;
        }

        if (manaBar is not null)
        {
            manaBar.fillAmount = s.maxMana > 0 ? Math.Clamp(s.mana / s.maxMana, 0f, 1f) : 0f;
        }

        // texts only change when the numbers do: no string per frame
        if (healthText is not null && !s.dead && (s.health != _shownHealth || s.maxHealth != _shownMax))
        {
            _shownHealth = s.health;
            _shownMax = s.maxHealth;
            healthText.text = s.health.ToString(CultureInfo.InvariantCulture) + " / " + s.maxHealth.ToString(CultureInfo.InvariantCulture);
        }

        if (levelText is not null && s.level != _shownLevel)
        {
            _shownLevel = s.level;
            levelText.text = s.level.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void RefreshExp()
    {
        // Covers a call that comes before Start has fetched the status.
        _stats ??= GetComponent<StatusC>();
        if (expBar is not null && _stats is { } s)
        {
            expBar.fillAmount = s.maxExp > 0 ? Math.Clamp(s.exp / (float)s.maxExp, 0f, 1f) : 0f;
        }
    }

    public void ClearHealth()
    {
        if (healthBar is not null)
        {
            healthBar.fillAmount = 0f;
        }

        if (healthText is not null)
        {
            healthText.text = "";
        }

        // Forgetting the shown health makes LateUpdate rewrite the text once the status is not
        // dead, even if the number is unchanged.
        _shownHealth = int.MinValue;
    }
}
