using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The sandbox's interface: a click counter and the count of fish through the ring.</summary>
public sealed class SandboxHud : Behaviour
{
    public Label? clickLabel;
    public Label? ringLabel;
    public Picture? ringStar;
    public Vector3 popupAt;
    public AudioClip? chime;

    public int clicks { get; private set; }

    public int ringPasses { get; private set; }

    /// <summary>Seconds between two "Through!" popups: a crowd streaming through the ring would stack them into a column.</summary>
    public const float PopupGap = 0.35f;

    private float _nextPass = float.NegativeInfinity;

    public void OnClick()
    {
        clicks++;
        if (clickLabel is not null)
        {
            clickLabel.text = $"Clicks: {clicks}";
        }

        Popup($"+{clicks}", new Color(1f, 0.86f, 0.3f), popupAt + new Vector3(Random.Range(-2f, 2f), Random.Range(-1f, 1f), 0));
    }

    /// <summary>A creature swam through the ring.</summary>
    public void OnRingPass(GameObject swimmer)
    {
        ringPasses++;
        if (ringLabel is not null)
        {
            ringLabel.text = ringPasses == 1 ? $"{swimmer.name} swam through the ring!" : $"{ringPasses} swims through the ring";
        }

        if (Time.time < _nextPass)
        {
            return;
        }

        _nextPass = Time.time + PopupGap;
        Popup("Through!", new Color(0.55f, 1f, 0.75f), swimmer.transform.position + new Vector3(0, 1.2f, 0));
        if (chime is not null)
        {
            world.Audio.PlayUi(chime, 0.6f);
        }
    }

    /// <summary>
    /// Each call makes its own object, so popups in quick succession can overlap in time.
    /// </summary>
    private void Popup(string text, Color color, Vector3 at)
    {
        var go = new GameObject(world, "Popup");
        go.transform.position = at;
        var ft = go.AddComponent<FloatingText>();
        ft.text = text;
        ft.color = color;
        ft.fontSize = 34f;
        ft.lifetime = 1.4f;
    }

    public override void Update()
    {
        if (ringStar is not null)
        {
            // the star breathes so the counter draws the eye
            ringStar.fillAmount = 1f;
            // k runs from 0.7 to 1 about every 2.1 seconds, taking green from 0.674 to 0.92; only
            // the colour changes, not the size.
            var k = 0.85f + (0.15f * MathF.Sin(Time.time * 3f));
            ringStar.color = new Color(1f, 0.82f * k + 0.1f, 0.2f, 1f);
        }
    }
}
