namespace Treadfire.Engine;

/// <summary>A light at its transform, shining along the transform's forward (directional and spot lights).</summary>
public class Light : Behaviour, IRenderContributor
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    /// <summary>Reach of spot and point lights in metres.</summary>
    public float Range { get; set; } = 10f;
    /// <summary>Full cone angle of a spot light in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    public int RenderOrder => -80;

    public LightData Data => new()
    {
        Kind = Kind,
        Position = Transform.Position,
        Direction = VectorUtil.SafeNormalize(Transform.Forward),
        Color = Color,
        Intensity = Intensity,
        Range = Range,
        SpotAngle = SpotAngle,
    };

    public void Contribute(RenderQueue queue)
    {
        if (Intensity > 0) queue.AddLight(Data);
    }

    internal override void EngineEnable() => RenderPipeline.AddContributor(this);
    internal override void EngineDisable() => RenderPipeline.RemoveContributor(this);
}
