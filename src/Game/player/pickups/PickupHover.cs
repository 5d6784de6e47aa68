using System.Numerics;
using Treadfire.Engine;

/// <summary>
/// Makes a lying pick-up easy to spot: its model bobs and turns, its ground ring breathes. Monsters use it for
/// the fly that buzzes round their heads.
/// </summary>
public class PickupHover : Behaviour
{
    public Transform? Model;
    public Transform? Glow;
    public float BobHeight = 0.22f;
    public float BobSpeed = 2.4f;
    public float TurnSpeed = 80f;
    public float PulseSpeed = 3.2f;
    public float PulseAmount = 0.12f;

    private Vector3 _modelBase;
    private Vector3 _glowBase = Vector3.One;
    private float _time;

    protected override void Awake()
    {
        if (Model != null) _modelBase = Model.LocalPosition;
        if (Glow != null) _glowBase = Glow.LocalScale;
    }

    protected override void OnEnable()
    {
        // Pick-ups side by side do not bob in step.
        var p = Transform.Position;
        _time = MathF.Abs(p.X * 0.37f + p.Z * 0.61f) % 6.283f;
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        if (Model != null)
        {
            Model.LocalPosition = _modelBase + new Vector3(0f, BobHeight * MathF.Sin(_time * BobSpeed), 0f);
            Model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _time * TurnSpeed * MathF.PI / 180f);
        }
        if (Glow != null) Glow.LocalScale = _glowBase * (1f + PulseAmount * MathF.Sin(_time * PulseSpeed));
    }
}
