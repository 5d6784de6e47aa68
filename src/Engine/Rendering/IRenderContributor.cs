namespace Treadfire.Engine;

/// <summary>
/// Something that adds to a frame other than a 3D renderer: cameras and lights (negative order, before the
/// renderers) and user-interface canvases (order 0 and up, after them, by sorting order).
/// </summary>
public interface IRenderContributor
{
    int RenderOrder { get; }
    void Contribute(RenderQueue queue);
}
