using System.Numerics;
using Treadfire.Engine;

/// <summary>Floats its object up and down around where it started.</summary>
public sealed class DemoBob : Behaviour
{
    private Vector3 _origin;

    public float Height { get; set; } = 0.8f;
    public float Phase { get; set; }

    protected override void Start() => _origin = Transform.Position;

    protected override void Update()
    {
        float t = (float)Time.GameTime * 2f + Phase;
        Transform.Position = _origin + new Vector3(0, (MathF.Sin(t) + 1f) * 0.5f * Height, 0);
    }
}
