using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The under-water fog of a camera. While it is enabled it owns the water look: the platform's automatic switch at
/// the sea's surface stands aside, so the two never fight over the fog; disabling it hands the look back.
/// </summary>
public sealed class Underwater : Behaviour
{
    public int underwaterLevel = 7;
    public bool defaultFog;
    public Color defaultFogColor;
    public float defaultFogDensity;
    public SkyMaterial? defaultSkybox;
    public SkyMaterial? noSkybox;

    /// <summary>
    /// Fog density under water, in the platform's units (exp² per world unit). The old engine's 1.5 was a linear-fog
    /// scene's number; taken literally it would hide everything past a metre.
    /// </summary>
    public float underwaterFogDensity = RenderLook.Underwater().fogDensity;

    public static readonly Color FogColor = new(0f, 0.4f, 0.7f, 0.6f);
    public static readonly Color Background = new(0f, 0.4f, 0.7f, 1f);

    private static readonly WorldStatic<int> s_owners = new("Underwater.owners");

    private RenderSettings? _rs;
    private int _side;
    private bool _owning;

    public override void Awake()
    {
        _rs = world.Render;
        defaultFog = _rs.fog;
        defaultFogColor = _rs.fogColor;
        defaultFogDensity = _rs.fogDensity;
        defaultSkybox = SkyMaterial.From(_rs);
    }

    public override void OnEnable()
    {
        if (_rs is not null && !_owning)
        {
            _owning = true;
            s_owners.Value++;
            _rs.autoWaterLook = false;
        }

        _side = 0;
    }

    public override void OnDisable() => Release();

    public override void OnDestroy() => Release();

    private void Release()
    {
        if (!_owning || _rs is null)
        {
            return;
        }

        _owning = false;
        if (--s_owners.Value <= 0)
        {
            s_owners.Value = 0;
            _rs.autoWaterLook = true;
        }
    }

    public override void Start()
    {
        if (GetComponent<Camera>() is { } cam)
        {
            cam.backgroundColor = Background;
        }
    }

    // after the cameras have moved this frame: the look never lags a frame behind the picture it is drawn with
    public override void LateUpdate()
    {
        if (_rs is not { } rs)
        {
            return;
        }

        // strictly below: a camera exactly at the level sees the above-water settings
        var side = transform.position.Y < underwaterLevel ? -1 : 1;
        if (side == _side)
        {
            return;
        }

        _side = side;
        if (side < 0)
        {
            rs.ApplyLook(rs.underwaterLook);
            rs.fog = true;
            rs.fogColor = FogColor;
            rs.fogDensity = underwaterFogDensity;
            noSkybox?.ApplyTo(rs);
        }
        else
        {
            rs.ApplyLook(rs.aboveWaterLook);
            rs.fog = defaultFog;
            rs.fogColor = defaultFogColor;
            rs.fogDensity = defaultFogDensity;
            defaultSkybox?.ApplyTo(rs);
        }
    }
}
