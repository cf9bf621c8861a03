using Seafang.Platform;

namespace Seafang.Game;

/// <summary>An on-screen control that holds an input action while pressed, as a key would; a quick click still counts.</summary>
public sealed class HoldButton : Behaviour
{
    public string action = InputActions.Attack;

    private Button? _button;
    private int _pulse;
    private bool _holding;

    public override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.AddListener(() => _pulse = 2);
    }

    public override void Update()
    {
        var held = (_button is { pressed: true, interactable: true }) || _pulse > 0;
        if (_pulse > 0)
        {
            _pulse--;
        }

        if (held != _holding)
        {
            _holding = held;
            Input.SetVirtualKey(action, held);
        }
    }

    public override void OnDisable()
    {
        if (_holding)
        {
            _holding = false;
            Input.SetVirtualKey(action, false);
        }
    }
}
