using System.Numerics;
using Triad.Engine.Scene;

namespace Triad.Game.Projectiles;

/// <summary>
/// Spins an object about z at a fixed tilt about x and, when asked, pulses its scale between
/// two bounds. The lucky wheel drives <see cref="Rota"/> and <see cref="SpeedRotZ"/> to start,
/// slow and stop its spin.
/// </summary>
public class RotateEffect : Component
{
    private float rota;
    private float _SpeedRotZ = 50;

    /// <summary>Not used; kept with the spin settings.</summary>
    public float _SpeedRotY = 50;

    /// <summary>Fixed tilt about x, degrees.</summary>
    public float RotateX = 62.8f;

    /// <summary>Scale change per second while pulsing.</summary>
    public float SpeedSca = 0.1f;

    public bool IsScale;
    public float ScaMax = 0.6f;
    public float ScaMin = 0.4f;

    /// <summary>The direction the scale is moving in.</summary>
    public Vector3 scake = Vector3.One;

    /// <summary>The current angle about z, degrees.</summary>
    public float Rota { get => rota; set => rota = value; }

    /// <summary>Degrees per second about z.</summary>
    public float SpeedRotZ { get => _SpeedRotZ; set => _SpeedRotZ = value; }

    protected override void Start() => ResetTilt();

    protected override void OnEnable() => ResetTilt();

    private void ResetTilt() => GameObject.LocalEulerAngles = new Vector3(RotateX, 0, 0);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        rota += dt * _SpeedRotZ;
        GameObject.LocalEulerAngles = new Vector3(RotateX, 0, rota);
        if (!IsScale) return;
        var s = LocalScale;
        if (s.X > ScaMax) scake = new Vector3(-1, -1, 1);
        if (s.X < ScaMin) scake = new Vector3(1, 1, 1);
        // z keeps growing, which flat art never shows.
        LocalScale = s + scake * dt * SpeedSca;
    }
}
