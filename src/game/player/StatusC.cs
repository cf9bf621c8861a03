/*
 * Turns hits, healing and experience into changes of one fighter's numbers. CalculateStatus stores
 * the attack and resistance totals and caps health and mana, so it has to run again after a value
 * it reads has changed. OnDamage and OnMagicDamage share TakeHit, which answers with text, either
 * the damage dealt or a word for why none was, and calls Death when health runs out. Experience
 * enters through gainEXP, which starts LevelUp as a coroutine once the threshold is reached. The
 * dead flag ties these together: TakeHit sets it and ignores later hits, and only Revive clears it
 * here.
 */
using System.Globalization;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// A fighter's stats: level, experience, attack and defence, health and mana, status effects and resistances. The one
/// place where damage lands, healing is capped, experience becomes levels and a death becomes a kill or a failure.
/// </summary>
public sealed partial class StatusC : Behaviour
{
    public string characterName = "";

    /// <summary>The localisation term of <see cref="characterName"/>, so a language change can rename it (empty: none).</summary>
    public string characterTerm = "";

    /// <summary>Game time until which no mine hurts this character (set by a mine's hit).</summary>
    public float minesSpareUntil = float.NegativeInfinity;
    public int characterId;
    public int level = 1;
    public int atk;
    public int def;
    public int matk;
    public int mdef;
    public int exp;
    public int maxExp = 100;
    public int maxHealth;
    public int health;
    public int maxMana = 100;
    public float mana = 100;
    public int statusPoint;
    public int skillPoint;
    public bool dead;
    public bool immortal;
    public bool temp;
    public QuestManager? Quest;
    public GamePlay? manager;
    public GameObject? player;
    public string popDamage = "";
    public Prefab? Popup;
    public GameObject? mainModel;
    /// <summary>
    /// addAtk and addMatk are results, overwritten by each CalculateStatus; addDef and addMdef are
    /// left alone there and count in TakeHit as further defence.
    /// </summary>
    public int addAtk;
    public int addDef;
    public int addMatk;
    public int addMdef;
    public Prefab? deathBody;
    public AnimationClip? DeathAnimation;
    public string spawnPointName = "";
    public int buffAtk;
    public int buffDef;
    public int buffMatk;
    public int buffMdef;
    public int weaponAtk;
    public int weaponMatk;
    public bool poison;
    public bool iced;
    public bool silence;
    public bool web;
    public bool stun;
    public bool freeze;
    public bool dodge;
    public bool brave;
    public bool barrier;
    public bool mbarrier;
    public bool faith;
    public Prefab? poisonEffect;
    public Prefab? silenceEffect;
    public Prefab? stunEffect;
    public Prefab? webbedUpEffect;
    public AnimationClip? stunAnimation;
    public AnimationClip? webbedUpAnimation;
    public AnimationClip? icedUpAnimation;
    /// <summary>
    /// Indexed by the element number a hit carries; TakeHit treats a number outside the array as
    /// 100 percent.
    /// </summary>
    public elem[] elementEffective = [new(), new(), new(), new(), new()];
    public Resist statusResist = new();
    public Resist eqResist = new();
    public Resist totalResist = new();
    public HiddenStat hiddenStatus = new();
    public bool useMecanim;
    public string sendMsgWhenDead = "";

    /// <summary>Effectiveness of one element against this fighter, in percent.</summary>
#pragma warning disable CS8981 // the scene data's own name
    public sealed class elem
    {
        public string elementName = "";
        /// <summary>
        /// 100 leaves a hit as it is, 50 halves it and 200 doubles it; 0 still lets one point
        /// through.
        /// </summary>
        public int effective = 100;
    }
#pragma warning restore CS8981

    public override void Awake() => CalculateStatus();

    public override void Start()
    {
        Quest = QuestManager.ins;
        manager = GamePlay.ins;
        player = world.FindWithTag(Tags.Player);
    }

    /// <summary>
    /// Runs on any disabling, and TakeHit disables this component itself on a magic kill.
    /// </summary>
    public override void OnDisable()
    {
        // a dead enemy leaves the minimap
        var marker = GetComponentInChildren<MinimapMarker>(includeInactive: true) ?? GetComponentInParent<MinimapMarker>();
        marker?.Hide();
    }

    /// <summary>
    /// Sums from the parts each time, so repeated calls don't pile up: atk 10, buffAtk 5 and
    /// weaponAtk 20 give 35 however often it runs.
    /// </summary>
    public void CalculateStatus()
    {
        addAtk = atk + buffAtk + weaponAtk;
        addMatk = matk + buffMatk + weaponMatk;
        if (health >= maxHealth)
        {
            health = maxHealth;
        }

        if (mana >= maxMana)
        {
            mana = maxMana;
        }

        totalResist.poisonResist = statusResist.poisonResist + eqResist.poisonResist;
        totalResist.silenceResist = statusResist.silenceResist + eqResist.silenceResist;
        totalResist.webResist = statusResist.webResist + eqResist.webResist;
        totalResist.stunResist = statusResist.stunResist + eqResist.stunResist;
    }

    public string OnDamage(int amount, int element) => TakeHit(amount, element, magic: false);

    public string OnMagicDamage(int amount, int element) => TakeHit(amount, element, magic: true);

    private string TakeHit(int amount, int element, bool magic)
    {
        // A body takes no more damage, so Death can't run twice for one life; the caller gets the
        // raw amount back, before defence.
        if (dead)
        {
            return amount.ToString(CultureInfo.InvariantCulture);
        }

        if (dodge)
        {
            return "Evaded";
        }

        if (immortal)
        {
            return "Invulnerable";
        }

        // The first test matters: at autoGuard 0, a roll of 0 would still satisfy the <= and block
        // the hit.
        if (hiddenStatus.autoGuard > 0 && Random.Range(0, 100) <= hiddenStatus.autoGuard)
        {
            return "Guard";
        }

        var reduced = magic ? amount - mdef - addMdef - buffMdef : amount - def - addDef - buffDef;
        var effective = element >= 0 && element < elementEffective.Length ? elementEffective[element].effective : 100;
        // Widened to long before multiplying, as the product can exceed an int. A hit of 50
        // against 10 defence at 150 percent gives 40 * 150 = 6000, so 60 damage.
        var p = (long)effective * reduced;

        // every hit that lands takes at least one point, whatever the defence or the element
        var damage = p < 100 ? 1 : (int)Math.Min(p / 100, int.MaxValue);
        health -= damage;
        if (health < 1)
        {
            // Health and the flag are settled before Death, so whatever it triggers already sees a
            // dead fighter.
            health = 0;
            dead = true;
            if (magic)
            {
                enabled = false;
            }

            Death();
        }

        return damage.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The sum is made in long, so a huge hp fills to the maximum instead of wrapping negative. The
    /// dead flag stays as it is.
    /// </summary>
    public void Heal(int hp, int mp)
    {
        health = (int)Math.Min((long)health + hp, maxHealth);
        mana = Math.Min(mana + mp, maxMana);
    }

    /// <summary>The revive's way back: a share of the maxima restored, the death undone.</summary>
    public void Revive(int hp, int mp)
    {
        Heal(hp, mp);
        dead = false;
        // Needed after a magic kill, which switched the component off.
        enabled = true;
    }

    public void gainEXP(int gain)
    {
        exp += gain;
        GetComponent<PlayerStatusBar>()?.RefreshExp();
        if (manager?.PopUpsPrefab is { } pop)
        {
            Popups.Show(world, pop, transform.position, transform.rotation, gain.ToString(CultureInfo.InvariantCulture), Popups.Gain);
        }

        if (exp >= maxExp)
        {
            // The surplus is taken before LevelUp raises maxExp: 90 exp plus 30 against 100
            // carries 20 into the new level.
            StartCoroutine(LevelUp(exp - maxExp));
        }
    }

    /// <summary>
    /// Everything that counts is changed and written to the prefs before the first wait; only the
    /// popups and the last bar refresh are spread over time.
    /// </summary>
    public IEnumerator<Wait> LevelUp(int remainingEXP)
    {
        level += 1;
        maxExp += 125;
        maxHealth += 5;
        maxMana += 5;
        exp = remainingEXP;
        var prefs = world.Prefs;
        PrefsKeys.Level.Write(prefs, level);
        // HP and MP hold the new maxima, not the current values.
        PrefsKeys.HP.Write(prefs, maxHealth);
        PrefsKeys.MP.Write(prefs, maxMana);
        PrefsKeys.Exp.Write(prefs, exp);
        PrefsKeys.MaxExp.Write(prefs, maxExp);
        health = maxHealth;
        mana = maxMana;

        if (manager?.PopUpsPrefab is { } pop)
        {
            yield return Wait.Seconds(1.5f);
            Popups.Show(world, pop, transform.position, transform.rotation, "Level Up +1", Popups.Gain);
            yield return Wait.Seconds(1.5f);
            Popups.Show(world, pop, transform.position, transform.rotation, "Health +5", Popups.Gain);
            yield return Wait.Seconds(1.5f);
            Popups.Show(world, pop, transform.position, transform.rotation, "Stamina +2", Popups.Gain);
        }

        GetComponent<PlayerStatusBar>()?.RefreshExp();
    }
}
