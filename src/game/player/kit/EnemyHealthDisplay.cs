using System.Globalization;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The player's view of the enemy last hit: its name and health in a small panel.</summary>
public sealed class EnemyHealthDisplay : Behaviour
{
    public Label? label;
    public GameObject? panel;
    public float showFor = 3f;

    /// <summary>How long a kill shows the empty bar before the panel goes.</summary>
    public float showKillFor = 0.6f;

    public GameObject? target;
    public int maxHealth;
    public string targetName = "";

    private float _left;
    private int _shownHp = int.MinValue;

    public void Show(int max, GameObject enemy, string name)
    {
        var stats = enemy.Alive() ? enemy.GetComponent<StatusC>() : null;
        var down = stats is { dead: true } || stats?.health <= 0;
        if (down && target == enemy && _shownHp <= 0 && _shownHp != int.MinValue)
        {
            // more hits on a body already shown down keep nothing open
            return;
        }

        maxHealth = max;
        target = enemy;
        // the player's word for it, not the object's name
        targetName = stats is { characterName.Length: > 0 } ? stats.characterName : name;
        _left = down ? showKillFor : showFor;
        panel?.SetActive(true);
        _shownHp = int.MinValue;
        Refresh();
    }

    public override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }

        _left -= Time.deltaTime;
        if (_left <= 0f || !target.Alive())
        {
            _left = 0f;
            panel?.SetActive(false);
            return;
        }

        Refresh();
        if (_shownHp <= 0)
        {
            // the kill: the empty bar shows for a moment, then the panel goes
            _left = MathF.Min(_left, showKillFor);
        }
    }

    private void Refresh()
    {
        if (label is null)
        {
            return;
        }

        var hp = target.Alive() ? target!.GetComponent<StatusC>()?.health ?? 0 : 0;

        // the text is made again only when the number changes: the panel is up for whole fights
        if (hp == _shownHp)
        {
            return;
        }

        _shownHp = hp;
        label.text = Pretty(targetName) + "  " + hp.ToString(CultureInfo.InvariantCulture) + " / " + maxHealth.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>An object's name as a player could read it: "Shark_2" shows as "Shark".</summary>
    public static string Pretty(string name)
    {
        var cut = name.IndexOf('_', StringComparison.Ordinal);
        return cut > 0 ? name[..cut] : name;
    }
}
