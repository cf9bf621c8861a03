/*
 * Holds integer event slots and a few flags shared across the running world, and lets each placed
 * instance react to one slot. Start and Update only decide when to test; both go through
 * CheckCondition, which compares the slot with the instance's threshold, applies the chosen action
 * to the target and then may destroy its own object.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The shared event table and freeze flags, and, per instance, an action that fires once an event variable reaches
/// its value. The "static" state lives in the running world.
/// </summary>
public sealed class GlobalConditionC : Behaviour
{
    public const int EventCount = 20;

    private static readonly WorldStatic<int[]> s_eventVar = new("GlobalConditionC.eventVar");
    private static readonly WorldStatic<bool> s_freezeAll = new("GlobalConditionC.freezeAll");
    private static readonly WorldStatic<bool> s_freezePlayer = new("GlobalConditionC.freezePlayer");
    private static readonly WorldStatic<bool> s_interacting = new("GlobalConditionC.interacting");
    private static readonly WorldStatic<int> s_playerId = new("GlobalConditionC.playerId");

    public static int[] eventVar
    {
        get
        {
            var table = s_eventVar.Value;
            // The slot is empty until the first read, which stores a table of zeros. Callers get
            // the stored array itself, so writing an element changes it for every instance.
            if (table is null)
            {
                table = new int[EventCount];
                s_eventVar.Value = table;
            }

            return table;
        }
    }

    public static bool freezeAll
    {
        get => s_freezeAll.Value;
        set => s_freezeAll.Value = value;
    }

    public static bool freezePlayer
    {
        get => s_freezePlayer.Value;
        set => s_freezePlayer.Value = value;
    }

    public static bool interacting
    {
        get => s_interacting.Value;
        set => s_interacting.Value = value;
    }

    public static int playerId
    {
        get => s_playerId.Value;
        set => s_playerId.Value = value;
    }

    public int eventId = 1;
    public int conditionValue = 1;

    /// <summary>A scene object, or a copy source built from a template (Spawn).</summary>
    public GameObject? targetObject;
    public EvAction eventAction;
    /// <summary>
    /// Empty sends nothing. Spawn sends it to the new copy, Enable and None to the target itself,
    /// and Delete ignores it.
    /// </summary>
    public string sendMsgTo = "";
    public bool keepUpdate;
    public bool checkFromStart = true;
    public bool destroyWhenPass = true;

    public override void Start()
    {
        if (checkFromStart)
        {
            CheckCondition();
        }
    }

    public override void Update()
    {
        if (keepUpdate)
        {
            CheckCondition();
        }
    }

    public void CheckCondition()
    {
        // The test is "at least": with conditionValue 1, a slot holding 0 stops here, while 1 or 5
        // passes.
        var table = eventVar;
        // an id outside the table never holds
        if (eventId < 0 || eventId >= table.Length || table[eventId] < conditionValue)
        {
            return;
        }

        // A destroyed target is treated as missing: Spawn, Enable and None then do nothing, yet
        // the condition still counts as passed below.
        var target = targetObject is { destroyed: false } t ? t : null;
        switch (eventAction)
        {
            case EvAction.Spawn:
                if (target is not null)
                {
                    var copy = Instantiate(target, transform.position, transform.rotation);
                    if (sendMsgTo != "")
                    {
                        copy.SendMessage(sendMsgTo);
                    }
                }

                break;
            case EvAction.Enable:
                if (target is not null)
                {
                    target.SetActive(true);
                    if (sendMsgTo != "")
                    {
                        target.SendMessage(sendMsgTo);
                    }
                }

                break;
            case EvAction.Delete:
                Destroy(target);
                break;
            case EvAction.None:
                if (target is not null && sendMsgTo != "")
                {
                    target.SendMessage(sendMsgTo);
                }

                break;
        }

        // Removes the whole object, not just this component. When this is off and keepUpdate is
        // on, the action repeats every frame while the slot stays high enough, so Spawn would add
        // a copy per frame.
        if (destroyWhenPass)
        {
            Destroy(gameObject);
        }
    }
}
