using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Keeps a watch-video button usable only while some network has a rewarded video ready. Also the home of the four
/// rewarded load statuses ("Failed", "called", "Loaded") that the adapters write.
/// </summary>
public sealed class adAvailable : Behaviour
{
    public const string Failed = "Failed";
    public const string Called = "called";
    public const string Loaded = "Loaded";

    private static readonly WorldStatic<string> s_orvo = new("adAvailable.OrvoRewardLoaded");
    private static readonly WorldStatic<string> s_admob = new("adAvailable.AdmobRewardLoaded");
    private static readonly WorldStatic<string> s_fb = new("adAvailable.FbRewardLoaded");
    private static readonly WorldStatic<string> s_vungle = new("adAvailable.VungleRewardLoaded");

    private Button? _button;

    public static string OrvoRewardLoaded
    {
        get => s_orvo.Value ?? Failed;
        set => s_orvo.Value = value;
    }

    public static string AdmobRewardLoaded
    {
        get => s_admob.Value ?? Failed;
        set => s_admob.Value = value;
    }

    public static string FbRewardLoaded
    {
        get => s_fb.Value ?? Failed;
        set => s_fb.Value = value;
    }

    public static string VungleRewardLoaded
    {
        get => s_vungle.Value ?? Failed;
        set => s_vungle.Value = value;
    }

    public override void Awake() => _button = GetComponent<Button>();

    public override void Update()
    {
        if (_button is null)
        {
            return;
        }

        string orvo = OrvoRewardLoaded, admob = AdmobRewardLoaded, fb = FbRewardLoaded, vungle = VungleRewardLoaded;
        if (orvo == Loaded || admob == Loaded || fb == Loaded)
        {
            _button.interactable = true;
        }
        else if (orvo == Failed && Idle(admob) && Idle(fb) && Idle(vungle))
        {
            _button.interactable = false;
        }

        // otherwise a load is under way: leave the button as it is
    }

    private static bool Idle(string status) => status == Failed || status == Called;
}
