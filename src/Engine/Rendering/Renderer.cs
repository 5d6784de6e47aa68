namespace Treadfire.Engine;

/// <summary>A component that draws into the world. Enabled and active renderers are asked every frame.</summary>
public abstract class Renderer : Behaviour
{
    internal int PipelineSlot = -1;

    /// <summary>Adds this renderer's items to the frame.</summary>
    protected internal abstract void Render(RenderQueue queue);

    internal override void EngineEnable() => RenderPipeline.Add(this);
    internal override void EngineDisable() => RenderPipeline.Remove(this);
}
