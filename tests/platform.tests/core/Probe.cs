/*
 * Appends Tag, a dot and the callback's name to Journal, so tests can compare order across probes
 * that share one list. Journal starts as the probe's own list, which takes any callbacks that run
 * before a test assigns the shared one.
 */
using Seafang.Platform;

namespace Seafang.Platform.Tests;

/// <summary>Records its callbacks into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "p";

    public bool ThrowInUpdate { get; set; }

    private void Note(string what) => Journal.Add($"{Tag}.{what}");

    public override void Awake() => Note("Awake");

    public override void OnEnable() => Note("OnEnable");

    public override void Start() => Note("Start");

    public override void Update()
    {
        // Noted before the throw, so a failing update still appears.
        Note("Update");
        if (ThrowInUpdate)
        {
            throw new InvalidOperationException("boom");
        }
    }

    public override void LateUpdate() => Note("LateUpdate");

    public override void OnDisable() => Note("OnDisable");

    public override void OnDestroy() => Note("OnDestroy");

    public override void OnMessage(string message, object? arg) => Note("msg:" + message + ":" + arg);
}
