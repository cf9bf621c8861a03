using System.Globalization;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The player's view of the enemy last hit: its name and health in a small panel.</summary>
public sealed class EnemyHealthDisplay : Behaviour
{
    public Label? label;
    public GameObject? panel;
    public float showFor = 3f;

    public GameObject? target;
    public int maxHealth;
    public string targetName = "";

    private float _left;
    private int _shownHp = int.MinValue;

    public void Show(int max, GameObject enemy, string name)
    {
        maxHealth = max;
        target = enemy;
        targetName = name;
        _left = showFor;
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

    // "Shark_2" shows as "Shark"
    private static string Pretty(string name)
    {
        var cut = name.IndexOf('_', StringComparison.Ordinal);
        return cut > 0 ? name[..cut] : name;
    }
}
