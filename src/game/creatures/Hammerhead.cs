/*
 * Turns held number keys into Animator flags, with Set raising one flag and lowering those that
 * would compete with it. Turns, attack and death also start a coroutine that waits about as long
 * as the move should show and then sets the follow-on pose. Without an Animator the keys do
 * nothing.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Preview of the hammerhead's animations: the number keys 1 to 7 pick swim, turns, attack and death.</summary>
public sealed class Hammerhead : Behaviour
{
    public Animator? hammerhead;
    public bool unused;

    public override void Start() => hammerhead = GetComponent<Animator>();

    public override void Update()
    {
        var a = hammerhead;
        if (a is null)
        {
            return;
        }

        var input = Input;
        // The keys are tested one after another, so with 2 and 5 held together, 5 has the last
        // word: "swim" goes on, then off again, and "swimfast" stays.
        if (input.GetKey("1"))
        {
            Set(a, "idle", "swim");
        }

        if (input.GetKey("2"))
        {
            Set(a, "swim", "idle", "turnright", "turnleft", "swimfast");
        }

        if (input.GetKey("3"))
        {
            Set(a, "turnright", "swim", "swimfast");
            StartCoroutine(swim());
        }

        if (input.GetKey("4"))
        {
            Set(a, "turnleft", "swim", "swimfast");
            StartCoroutine(swim());
        }

        if (input.GetKey("5"))
        {
            Set(a, "swimfast", "swim", "turnright", "turnleft");
        }

        if (input.GetKey("6"))
        {
            Set(a, "attack", "swim", "swimfast");
            StartCoroutine(swimfast());
        }

        if (input.GetKey("7"))
        {
            Set(a, "die", "swim", "idle");
            StartCoroutine(die());
        }
    }

    public IEnumerator<Wait> swim()
    {
        yield return Wait.Seconds(1.4f);
        Set(hammerhead, "swim", "turnright", "turnleft", "swimfast", "attack");
    }

    /// <summary>
    /// Ends the attack after 1.2 s and, despite its name, goes back to plain "swim" with "swimfast"
    /// lowered.
    /// </summary>
    public IEnumerator<Wait> swimfast()
    {
        yield return Wait.Seconds(1.2f);
        Set(hammerhead, "swim", "attack", "turnright", "turnleft", "swimfast");
    }

    /// <summary>
    /// Death settles into "idle2" after 2.1 s, not into the "idle" of key 1.
    /// </summary>
    public IEnumerator<Wait> die()
    {
        yield return Wait.Seconds(2.1f);
        Set(hammerhead, "idle2", "die", "idle");
    }

    private static void Set(Animator? a, string on, params ReadOnlySpan<string> off)
    {
        if (a is null)
        {
            return;
        }

        a.SetBool(on, true);
        // The flags in off are lowered last, so a name given in both places would end up false.
        foreach (var o in off)
        {
            a.SetBool(o, false);
        }
    }
}
