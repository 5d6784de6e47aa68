using Treadfire.Engine;

/// <summary>A soft round shadow lying flat at this object's position, for models that draw none of their own.</summary>
public class ShowcaseShadow : Renderer
{
    /// <summary>Radius in metres.</summary>
    public float Radius = 1.2f;

    protected override void Render(RenderQueue queue)
    {
        var p = Transform.Position;
        BlobShadow.Draw(queue, p, Radius, p.Y);
    }
}
