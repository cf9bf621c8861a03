using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The quest tray that slides out of the way and back; its handle shows which way it will go.</summary>
public sealed class questOpenClose : Behaviour
{
    public const float PictureDelay = 1.5f;

    /// <summary>How far the tray slides to the left when closed (its width, less the handle).</summary>
    public float slideDistance = 300f;

    /// <summary>The tray's state machine ("QuestSlide", "QuestSlideR"), from its own object.</summary>
    public Animator? anim;

    public bool isOpen = true;

    /// <summary>0: the open tray's handle picture, 1: the closed tray's.</summary>
    public Texture?[] questTray = new Texture?[2];
    public Button? openCloseBtn;

    private UiRect? _rect;
    private Vector2 _home;

    // taken on activation rather than before the first frame: the handle may be pressed in the very frame it appears
    public override void Awake()
    {
        anim ??= GetComponent<Animator>();
        _rect = GetComponent<UiRect>();
        _home = _rect?.anchoredPosition ?? Vector2.Zero;
    }

    public void OpenClose()
    {
        var wasOpen = isOpen;
        isOpen = !isOpen;
        anim?.Play(wasOpen ? "QuestSlide" : "QuestSlideR");
        StartCoroutine(Slide(wasOpen ? _home - new Vector2(slideDistance, 0) : _home));
        StartCoroutine(SwapPicture(wasOpen ? 1 : 0));
    }

    private IEnumerator<Wait> SwapPicture(int index)
    {
        yield return Wait.Seconds(PictureDelay);
        var picture = openCloseBtn?.GetComponentInChildren<Picture>(includeInactive: true);
        if (picture is not null && index < questTray.Length)
        {
            picture.texture = questTray[index];
        }
    }

    // the tray moves itself: the state machine's states carry no UI curves
    private IEnumerator<Wait> Slide(Vector2 to)
    {
        if (_rect is null)
        {
            yield break;
        }

        var from = _rect.anchoredPosition;
        const float duration = 0.4f;
        for (var t = 0f; t < duration; t += Time.deltaTime)
        {
            _rect.anchoredPosition = Vector2.Lerp(from, to, t / duration);
            yield return Wait.Frame;
        }

        _rect.anchoredPosition = to;
    }
}
