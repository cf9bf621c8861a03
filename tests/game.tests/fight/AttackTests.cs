/*
 * Checks the player's attack component inside a running quest scene. Playing builds and begins a
 * scene, then hands back the scene with the first player's AttackTriggerC. From there a test
 * either calls the component directly inside a World.Enter scope, or sets keys on World.Input and
 * advances time with Run or Step. Results are read from the component's state, the labels and
 * panels, the stored prefs and the log. Every test builds its own scene, so a stored count carries
 * over only where a test copies it.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class AttackTests
{
    /// <summary>
    /// The prefs callback is passed as beforeLoad, so a stored value is in place before the
    /// component first reads it; setting it after Playing returns would come too late to test
    /// loading.
    /// </summary>
    private static (QuestScene s, AttackTriggerC attack) Playing(int level = 2, Action<GameWorld>? prefs = null)
    {
        var s = new QuestScene(level: level, beforeLoad: prefs);
        s.Begin();
        return (s, s.Qm.Players[0].Player!.GetComponent<AttackTriggerC>()!);
    }

    [Fact]
    public void TwoSpecialAttacksThenTheRefillPanelThenAVideoGivesTwoMore()
    {
        var (s, attack) = Playing();
        var qm = s.Qm;
        using var scope = s.World.Enter();
        // With nothing stored the count starts at 2.
        Assert.Equal("2", attack.AttacksLeft!.text);

        attack.MagicAttack(0);
        Assert.Equal("1", attack.AttacksLeft.text);
        // The button is now locked, yet the direct call below still spends an attack: the lock
        // sits on the button, not in MagicAttack. The count runs 2, 1, 0, and the label shows
        // "Ads" in place of 0.
        Assert.False(qm.EnergyBallAttackBtn!.interactable);
        attack.MagicAttack(0);
        Assert.Equal("Ads", attack.AttacksLeft.text);
        // The fallback given here is 2, so reading 0 proves the spent count was really written.
        Assert.Equal(0, s.World.Prefs.GetInt("AttackCount", 2));

        // With nothing left, a third call opens the refill panel instead of attacking: the game
        // pauses, the game buttons hide and the player loses its tag until the reward is claimed.
        attack.MagicAttack(0);
        Assert.True(attack.watchVideoPnl!.activeSelf);
        Assert.True(qm.pauseTime);
        Assert.False(qm.GameBtns!.activeSelf);
        Assert.Equal("Untagged", attack.tag);

        attack.watchVideoReward();
        Assert.Equal(2, s.World.Prefs.GetInt("AttackCount", 2));
        Assert.Equal("2", attack.AttacksLeft.text);
        Assert.False(attack.watchVideoPnl.activeSelf);
        Assert.False(qm.pauseTime);
        Assert.Equal("Player", attack.tag);
    }

    [Fact]
    public void TheSpecialButtonRechargesInAboutTenSecondsAndOtherIdsLeaveItAlone()
    {
        var (s, attack) = Playing();
        var qm = s.Qm;
        using (s.World.Enter())
        {
            // Id 1 must leave the button usable; only then does the call with id 0 below show that
            // it is the one that locks it.
            attack.MagicAttack(1);
        }

        Assert.True(qm.EnergyBallAttackBtn!.interactable);
        using (s.World.Enter())
        {
            attack.MagicAttack(0);
        }

        // Still locked at 9.5 s and free by 9.5 + 1.2 = 10.7 s, which brackets the recharge
        // without depending on an exact frame.
        s.Run(9.5f);
        Assert.False(qm.EnergyBallAttackBtn.interactable);
        s.Run(1.2f);
        Assert.True(qm.EnergyBallAttackBtn.interactable);
    }

    [Theory]
    [InlineData(-7, 0, "Ads")]
    [InlineData(2000000000, AttackTriggerC.MaxAttackCount, "9999")]
    public void AStoredCountOutOfRangeIsClampedWithOneLine(int stored, int sane, string label)
    {
        // For example, -7 becomes 0 and shows "Ads", while 2000000000 becomes MaxAttackCount and
        // shows "9999".
        var (s, attack) = Playing(prefs: w => w.Prefs.SetInt("AttackCount", stored));
        Assert.Equal(label, attack.AttacksLeft!.text);
        // The clamped value is written back to the prefs, not just used in memory.
        Assert.Equal(sane, s.World.Prefs.GetInt("AttackCount"));
        // The log line carries the raw stored value, so it is matched with invariant formatting to
        // keep the minus sign independent of the machine's culture.
        Assert.Equal(1, s.World.Log.Count("AttackCount " + stored.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void TheCountPersistsIntoTheNextRun()
    {
        var (s, attack) = Playing();
        using (s.World.Enter())
        {
            attack.MagicAttack(0);
        }

        // The second scene has a world and prefs of its own, so the saved count (2 - 1 = 1) is
        // carried across by hand, as a save between runs would do.
        var saved = s.World.Prefs.GetInt("AttackCount");
        var (next, again) = Playing(prefs: w => w.Prefs.SetInt("AttackCount", saved));
        Assert.Equal("1", again.AttacksLeft!.text);
        Assert.NotSame(s.World, next.World);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void HoldingTheAttackActionSwingsThreeTimesAQuarterSecondApartThenCoolsDown(float clipSpeed)
    {
        var (s, attack) = Playing();
        // through a clip player, where the swing speed is a clip speed
        attack.useMecanim = false;
        if (attack.mainModel!.GetComponentInChildren<Animation>() is null)
        {
            attack.mainModel.AddComponent<Animation>();
        }

        // Both speeds must meet the same timing ranges below, which shows that the swing rhythm
        // does not follow the clip speed.
        attack.attackAnimationSpeed = clipSpeed;
        const float dt = 0.01f;
        var input = s.World.Input;
        input.SetKey(InputActions.Attack, true);
        var launches = new List<float>();
        var count = 0;
        // Four launches span roughly 0.25 + 0.25 + 0.4 = 0.9 s, so 1.6 s leaves room for the start
        // delay.
        for (var t = 0f; t < 1.6f; t += dt)
        {
            s.World.Step(dt);
            // A launch is recognised by a rise in the number of live bite projectiles since the
            // previous step. The count is also stored when it falls, so an expired bite does not
            // hide the next launch.
            var bites = s.World.FindObjectsOfType<BulletShotC>().Count(b => b.gameObject.name.StartsWith("Bite", StringComparison.Ordinal));
            if (bites > count)
            {
                launches.Add(s.World.Clock.time);
            }

            count = bites;
        }

        input.SetKey(InputActions.Attack, false);
        Assert.True(launches.Count >= 4, "swings: " + string.Join(", ", launches));
        Assert.InRange(launches[1] - launches[0], 0.24f, 0.28f);
        Assert.InRange(launches[2] - launches[1], 0.24f, 0.28f);

        // after the third swing the combo waits out the bite clip's length (0.3 s), however fast the clip plays,
        // before it starts again from the first
        Assert.InRange(launches[3] - launches[2], 0.38f, 0.45f);
    }

    [Fact]
    public void Life_drain_rides_on_the_bites_and_not_on_the_skills()
    {
        var (s, attack) = Playing();
        var me = attack.gameObject;
        attack.GetComponent<StatusC>()!.hiddenStatus.drainTouch = 20;
        // Remembers each projectile of the player's with the drain it had when first seen; entries
        // stay after the projectile has left the world.
        var carriers = new Dictionary<BulletStatusC, int>();
        // Has to run after every step, or a short-lived projectile could come and go unseen.
        // TryAdd keeps the first reading when the same one is met again.
        void Look()
        {
            foreach (var b in s.World.FindObjectsOfType<BulletStatusC>())
            {
                if (b.shooter == me)
                {
                    carriers.TryAdd(b, b.drainHp);
                }
            }
        }

        s.World.Input.SetKey(InputActions.Attack, true);
        for (var i = 0; i < 20; i++)
        {
            s.World.Step(0.02f);
            Look();
        }

        s.World.Input.SetKey(InputActions.Attack, false);
        // Lets the remaining bites finish before the skill starts; one still unseen would
        // otherwise be counted among the skill's projectiles.
        s.Run(1f);
        var bites = carriers.Count;
        Assert.True(bites > 0);
        Assert.All(carriers.Values, d => Assert.Equal(20, d));

        using (s.World.Enter())
        {
            attack.StartCoroutine(attack.MagicSkill(0));
        }

        for (var i = 0; i < 60; i++)
        {
            s.World.Step(0.02f);
            Look();
        }

        Assert.True(carriers.Count > bites, "the skill launched nothing");
        // Relies on the dictionary listing entries in the order they were added, which works here
        // because nothing is removed: skipping the first bites entries leaves those the skill
        // launched.
        Assert.All(carriers.Skip(bites), c => Assert.Equal(0, c.Value));
    }

    [Fact]
    public void AFlinchPlaysTheHurtOverlayForHalfASecondAndBlocksAttacks()
    {
        var (s, attack) = Playing();
        using (s.World.Enter())
        {
            attack.Flinch(System.Numerics.Vector3.UnitX);
        }

        Assert.True(attack.flinch);
        Assert.True(attack.HurtPnl!.activeSelf);
        Assert.True(s.Qm.MainCam!.GetComponent<CameraShake>()!.shaking);
        s.World.Input.SetKey(InputActions.Attack, true);
        // At 0.3 s the flinch still holds, so the held key starts no combo; the next 0.3 s brings
        // the total to 0.6 s, past the half second.
        s.Run(0.3f);
        Assert.Equal(0, attack.conCombo);
        Assert.False(attack.isCasting);
        s.Run(0.3f);
        Assert.False(attack.HurtPnl.activeSelf);
        Assert.False(attack.flinch);
    }

    [Fact]
    public void ASkillSlotWithoutAProjectileCannotBeChosenAndSilenceStillCostsMana()
    {
        var (s, attack) = Playing();
        var stats = attack.GetComponent<StatusC>()!;
        var input = s.World.Input;

        // the pet slot emptied: an empty slot cannot be chosen
        attack.skill[2].skillPrefab = null;
        input.Tap(InputActions.Skill3);
        s.World.Step(QuestScene.Dt);
        Assert.Equal(0, attack.skillEquip);
        // Choosing a filled slot works, so the unchanged 0 above comes from the empty slot and not
        // from dead input.
        input.Tap(InputActions.Skill2);
        s.World.Step(QuestScene.Dt);
        Assert.Equal(1, attack.skillEquip);

        var before = stats.mana;
        using (s.World.Enter())
        {
            stats.silence = true;
            // No step follows: the coroutine runs up to its first yield inside StartCoroutine, and
            // by then the mana is already paid and casting is off.
            attack.StartCoroutine(attack.MagicSkill(1));
        }

        Assert.Equal(before - attack.skill[1].manaCost, stats.mana);
        Assert.False(attack.isCasting);
    }

    [Fact]
    public void MissingSceneDataIsReportedOnceAndTheGameGoesOn()
    {
        // The data is broken before start-up, so the component meets the nulls from its first
        // frame.
        var s = new QuestScene(level: 2, beforeStartUp: qm =>
        {
            var attack = qm.Players[0].Player!.GetComponent<AttackTriggerC>()!;
            attack.attackCombo = [null, null, null];
            attack.skill[0].skillAnimation = null;
        });
        s.Begin();
        var attack = s.Qm.Players[0].Player!.GetComponent<AttackTriggerC>()!;
        s.World.Input.SetKey(InputActions.Attack, true);
        // A second of holding the key gives several chances to swing, and the skill is cast twice
        // below, yet each message may appear only once.
        s.Run(1f);
        s.World.Input.Tap(InputActions.Cast);
        s.Run(0.2f);
        s.World.Input.Tap(InputActions.Cast);
        s.Run(0.2f);
        Assert.Equal(1, s.World.Log.Count("Please assign attack animation in Attack Combo"));
        Assert.Equal(1, s.World.Log.Count("Please assign skill animation in Skill Animation"));
        Assert.Equal(0, s.World.FaultCount);
        Assert.False(attack.isCasting);
    }

    [Fact]
    public void TheJawDropsOnABiteAndTheTailBeatsFasterWithSpeed()
    {
        var (s, attack) = Playing();
        var body = attack.transform.Find("Body")!.gameObject;
        var model = body.GetComponent<ModelRenderer>()!;
        var jaw = model.FindPart("jaw")!;
        var restY = jaw.localPosition.Y;
        var animator = body.GetComponent<Animator>()!;
        s.World.Input.SetKey(InputActions.Attack, true);
        var lowest = restY;
        for (var i = 0; i < 20; i++)
        {
            s.World.Step(0.02f);
            // The jaw opens and closes within the bite, so the lowest point over all steps is kept
            // rather than the final position.
            lowest = MathF.Min(lowest, jaw.localPosition.Y);
        }

        s.World.Input.SetKey(InputActions.Attack, false);
        Assert.True(restY - lowest > 0.15f, $"the jaw moved {restY - lowest:0.00}");

        // The bite has to die down first, so that the beat read next is the resting one.
        s.Run(1f);
        var idleBeat = animator.GetFloat(CreatureAnimation.TailBeat);
        s.World.Input.SetAxis(InputState.Vertical, 1f);
        s.Run(1.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(CreatureAnimation.Swim));
        Assert.True(animator.GetFloat(CreatureAnimation.TailBeat) > idleBeat + 0.5f);
    }

    [Fact]
    public void InAimModeTheAttackPointTurnsToTheEnemyUnderTheCentreOfTheView()
    {
        var (s, attack) = Playing();
        s.Run(0.2f);
        var cam = attack.Maincam!;
        using (s.World.Enter())
        {
            var ahead = cam.position + (cam.forward * 30f);
            EnemyCatalog.Spawn(s.World, "Shark", "Shark_9", ahead);
        }

        s.World.Input.Tap(InputActions.Aim);
        s.Run(0.1f);
        Assert.Equal(AttackTriggerC.AimType.Raycast, attack.aimingType);
        var shark = s.World.Find("Shark_9")!;
        var toShark = System.Numerics.Vector3.Normalize(shark.transform.position - attack.attackPoint!.position);
        // A dot product above 0.98 means the two directions differ by less than about 11.5
        // degrees.
        Assert.True(System.Numerics.Vector3.Dot(attack.attackPoint.forward, toShark) > 0.98f);
    }

    [Fact]
    public void AStoredCountOfTheWrongTypeReadsAsTheDefaultAndTheNextUseStoresANumber()
    {
        var (s, attack) = Playing(prefs: w => w.Prefs.SetString("AttackCount", "plenty"));
        Assert.Equal("2", attack.AttacksLeft!.text);
        using (s.World.Enter())
        {
            attack.MagicAttack(0);
        }

        // The unreadable text counts as the default 2, so one use stores 2 - 1 = 1 as a number
        // over it.
        Assert.Equal(1, s.World.Prefs.GetInt("AttackCount"));
        Assert.Equal(0, s.World.FaultCount);
    }
}
