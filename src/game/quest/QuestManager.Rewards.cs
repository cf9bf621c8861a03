using System.Globalization;
using Seafang.Platform;

namespace Seafang.Game;

public sealed partial class QuestManager
{
    public const int ReviveCoinPrice = 1000;
    public const float CoinReviveShare = 0.7f;
    public const float VideoReviveShare = 0.4f;
    public const float MoreTimeSeconds = 60f;

    /// <summary>How long the pause panel slides in before the game freezes behind it.</summary>
    public const float PauseSlideSeconds = 0.35f;

    /// <summary>The store's app-details page; the application identifier follows.</summary>
    public const string StoreAppDetailsUrl = "https://seafang.example.com/store/apps/details?id=";

    private Action? _videoWatched;
    private Action<int>? _askForVideo;
    private int _pausedAtFrame = -1;

    /// <summary>True while the rewarded-video event reaches this controller.</summary>
    public bool listensForVideos => _videoWatched is not null;

    public override void OnEnable()
    {
        _videoWatched ??= videoWatched;
        AdsSequence.Subscribe(world, _videoWatched);

        // in-play panels of the character (the special-attack refill) ask for their videos through here
        _askForVideo ??= WatchVideoForReviveAndReward;
        RewardedVideoSeam.Request = _askForVideo;
    }

    public override void OnDisable()
    {
        // the pause also paused the sound: whatever way the level is left, the sound comes back
        world.Audio.pause = false;
        if (_videoWatched is not null)
        {
            AdsSequence.Unsubscribe(world, _videoWatched);
        }

        if (RewardedVideoSeam.Request == _askForVideo)
        {
            RewardedVideoSeam.Request = null;
        }
    }

    // --- pause ---

    /// <summary>The pause control, Escape and the gamepad's Start: the panel slides in, then the game freezes.</summary>
    public void PauseGame()
    {
        if (Shown(pausePanel))
        {
            return;
        }

        Pause();
        _pausedAtFrame = Time.frameCount;
        StartCoroutine(waitForAnimation(PauseSlideSeconds));
    }

    public void Pause()
    {
        Show(pausePanel);
        SetInteractable(pauseBtn, false);
        Hide(mapPnl);
        Hide(GameBtns);
        TagPlayer(false);
    }

    public IEnumerator<Wait> waitForAnimation(float x)
    {
        yield return Wait.Seconds(x);
        if (Shown(pausePanel))
        {
            SetInteractable(resumeBtn, true);
            Time.timeScale = 0;
            world.Audio.pause = true;
        }

        if (Shown(SuccessPanel))
        {
            SetInteractable(nextLevelBtn, true);
        }
    }

    public void Resume()
    {
        Time.timeScale = 1;
        world.Audio.pause = false;
        Show(mapPnl);
        Show(GameBtns);
        TagPlayer(true);
        SetInteractable(pauseBtn, true);
        Hide(pausePanel);
    }

    public IEnumerator<Wait> pauseToResume()
    {
        yield return Wait.Seconds(1f);
        world.Audio.pause = false;
        Show(GameBtns);
        SetInteractable(pauseBtn, true);
        Hide(pausePanel);
    }

    /// <summary>
    /// Escape (or Start) pauses a running level and resumes a paused one; an ad on screen takes it first. The
    /// character's input controller owns the pausing press when there is one (its first press frees the mouse).
    /// </summary>
    private void HandlePauseKey()
    {
        // the window lost the keyboard (another window, a desktop switch): a running level waits for the player;
        // once it is won or lost, or an offer is up, a pause would only bury the panel the player has to answer
        if (!world.App.hasFocus && !Shown(pausePanel) && world.AdNetworks.Overlay is null &&
            pauseBtn is { interactable: true } p && p.gameObject.activeInHierarchy && OkPressed && Running)
        {
            PauseGame();
            return;
        }

        if (!Input.GetKeyDown(InputActions.Back) || world.AdNetworks.Overlay is not null || Shown(pausePanel))
        {
            return;
        }

        if (pauseBtn is { interactable: true } b && b.gameObject.activeInHierarchy && OkPressed &&
            ActiveCharacter?.GetComponent<PlayerInputController>() is null)
        {
            PauseGame();
        }
    }

    /// <summary>Play is on: not won, lost, out of time or waiting on an offer.</summary>
    private bool Running => !isCompleted && !Failed && !Shown(RevivePanel) && !Shown(ResetTimePnl) &&
                            !Shown(SuccessPanel) && !Shown(FailurePanel) && !Shown(QuestEndPanel);

    /// <summary>After every frame callback, so the press that resumes cannot pause again in the same frame.</summary>
    public override void LateUpdate()
    {
        if (Input.GetKeyDown(InputActions.Back) && world.AdNetworks.Overlay is null && Shown(pausePanel) && resumeBtn is { interactable: true } &&
            _pausedAtFrame != Time.frameCount)
        {
            Resume();
        }
    }

    public void QuestPnlController()
    {
        var animator = QuestPanel?.GetComponent<Animator>();
        if (animator is not null)
        {
            animator.SetBool("Open", !animator.GetBool("Open"));
        }
    }

    // --- rewards ---

    public void WatchVideoForReviveAndReward(int val)
    {
        ad = val;
        AdsSequence.Of(world)?.ShowRewardedAds(AdsSequence.RewardedSlot);
    }

    /// <summary>A rewarded video was watched to the end: pay what was asked for. "ad" stays armed.</summary>
    public void videoWatched()
    {
        switch (ad)
        {
            case 1:
                RevivePlayer(false);
                break;
            case 2:
                DoubleReward();
                break;
            case 3:
                ResetTime();
                break;
            case 4:
                PayAttackRefill();
                break;
        }
    }

    public void RevivePlayer(bool useCash)
    {
        var coins = world.Currency.GetBalance("coins");
        float share;
        if (useCash)
        {
            if (coins < ReviveCoinPrice)
            {
                return;
            }

            world.Currency.ChangeBalance("coins", -ReviveCoinPrice);
            share = CoinReviveShare;
        }
        else
        {
            share = VideoReviveShare;
        }

        var s = status;
        var character = ActiveCharacter;
        if (s is not null)
        {
            var hp = (int)MathF.Floor(s.maxHealth * share);
            var mp = (int)MathF.Floor(share * s.maxMana);
            if (CurrentRules.ReviveAtStart && CurrentQuestRecord?.Level is { } level && character is not null)
            {
                character.transform.SetPositionAndRotation(level.transform.position, level.transform.rotation);
            }

            s.Revive(hp, mp);
        }

        if (character is not null)
        {
            character.tag = Tags.Player;
        }

        // the special attack is ready at once after a revive
        var fill = EnergyBallAttackBtn?.GetComponentInChildren<Picture>();
        if (fill is not null && fill.fillAmount < 1)
        {
            fill.fillAmount = 1;
            SetInteractable(EnergyBallAttackBtn, true);
        }

        SetInteractable(pauseBtn, true);
        Hide(RevivePanel);
        character?.GetComponentInChildren<Animator>()?.SetTrigger("Revive");
        Show(GameBtns);
        Show(mapPnl);
    }

    public void ResetTime()
    {
        timeLeft += MoreTimeSeconds;
        SetInteractable(pauseBtn, true);
        pauseTime = false;
        Hide(ResetTimePnl);
        Show(GameBtns);
        Show(mapPnl);

        // the time-out untagged the character; without this the enemies would ignore it for the rest of the level
        TagPlayer(true);
    }

    public void DoubleReward()
    {
        world.Currency.ChangeBalance("coins", currentScore);
        currentScore *= 2;
        SetText(scoreOnSuccess, currentScore.ToString(CultureInfo.InvariantCulture));
        Hide(DblRwrd?.gameObject);
    }

    public void PerformSpecialAttack() => RunSpecialAttack(0);

    private AttackTriggerC? AttackController => ActiveCharacter?.GetComponent<AttackTriggerC>() ?? AttackTriggerC.ins;

    private void RunSpecialAttack(int id)
    {
        if (AttackController is { } attack)
        {
            attack.MagicAttack(id);
        }
        else
        {
            Log.Once("special-attack-missing", $"special attack {id}: the character has no attack controller");
        }
    }

    private void PayAttackRefill()
    {
        if (AttackController is { } attack)
        {
            attack.watchVideoReward();
        }
        else
        {
            Log.Once("attack-refill-missing", "special-attack refill: the character has no attack controller");
        }
    }

    public void Rate()
    {
        var url = StoreAppDetailsUrl + Uri.EscapeDataString(world.App.identifier);
        // a browser that does not open is told to the player by the notice line
        world.App.OpenURL(url);
    }
}
