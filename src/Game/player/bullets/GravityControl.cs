using System.Numerics;
using Treadfire.Engine;

/// <summary>Gives its body one extra push of world gravity, scaled by <see cref="Level"/>, before its first frame.</summary>
public class GravityControl : Behaviour
{
    public Vector3 _newGravity = Physics.Gravity;
    public Vector3 _compensate = Physics.Gravity;
    public Rigidbody? _rig;
    public float Level = 1f;

    protected override void Start()
    {
        _rig = GetComponent<Rigidbody>();
        _compensate *= Level;
        if (_rig == null || _rig.IsKinematic || _rig.IsSleeping || _compensate == Vector3.Zero) return;
        _rig.AddForce(_compensate, ForceMode.Acceleration);
    }
}
