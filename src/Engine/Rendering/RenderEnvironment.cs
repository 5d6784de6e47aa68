namespace Treadfire.Engine;

/// <summary>A map's look: ambient light, distance fog and, if asked, the background colour.</summary>
public class RenderEnvironment : Behaviour, IRenderContributor
{
    public Color AmbientColor { get; set; } = new(0.35f, 0.37f, 0.42f);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.6f, 0.65f, 0.7f);
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 120f;
    /// <summary>Replaces the camera's clear colour when set.</summary>
    public bool OverrideClearColor { get; set; }
    public Color ClearColor { get; set; } = new(0.6f, 0.65f, 0.7f);

    // After the camera, so that the clear colour override wins.
    public int RenderOrder => -90;

    public void Contribute(RenderQueue queue)
    {
        queue.AmbientColor = AmbientColor;
        queue.FogEnabled = Fog;
        queue.FogColor = FogColor;
        queue.FogStart = FogStart;
        queue.FogEnd = MathF.Max(FogEnd, FogStart + 0.01f);
        if (OverrideClearColor) queue.Camera.ClearColor = ClearColor;
    }

    internal override void EngineEnable() => RenderPipeline.AddContributor(this);
    internal override void EngineDisable() => RenderPipeline.RemoveContributor(this);
}
