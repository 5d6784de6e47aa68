namespace Treadfire.Engine;

/// <summary>Builds a frame's <see cref="RenderQueue"/> from the live renderers and contributors.</summary>
public static class RenderPipeline
{
    private static readonly List<Renderer> Renderers = new();
    private static readonly List<IRenderContributor> Contributors = new();
    private static bool _contributorsDirty;

    public static int RendererCount => Renderers.Count;

    /// <summary>
    /// False where no frame is ever drawn (a headless run): effects that exist only to be seen, such as trails
    /// and the flight of particles, skip their work. Gameplay never depends on it. Set by the host when the game
    /// starts; <see cref="Runtime.Reset"/> sets it back.
    /// </summary>
    public static bool FramesDrawn { get; set; } = true;

    internal static void Add(Renderer r)
    {
        if (r.PipelineSlot >= 0) return;
        r.PipelineSlot = Renderers.Count;
        Renderers.Add(r);
    }

    internal static void Remove(Renderer r)
    {
        int slot = r.PipelineSlot;
        if (slot < 0) return;
        int last = Renderers.Count - 1;
        if (slot != last)
        {
            Renderers[slot] = Renderers[last];
            Renderers[slot].PipelineSlot = slot;
        }
        Renderers.RemoveAt(last);
        r.PipelineSlot = -1;
    }

    public static void AddContributor(IRenderContributor c)
    {
        if (Contributors.Contains(c)) return;
        Contributors.Add(c);
        _contributorsDirty = true;
    }

    public static void RemoveContributor(IRenderContributor c) => Contributors.Remove(c);

    /// <summary>Call when a contributor's order changed.</summary>
    public static void MarkOrderChanged() => _contributorsDirty = true;

    public static void Build(RenderQueue queue)
    {
        queue.Clear();
        if (_contributorsDirty)
        {
            // Stable insertion sort: equal orders keep their registration order; no allocation.
            for (int i = 1; i < Contributors.Count; i++)
            {
                var c = Contributors[i];
                int j = i - 1;
                while (j >= 0 && Contributors[j].RenderOrder > c.RenderOrder) { Contributors[j + 1] = Contributors[j]; j--; }
                Contributors[j + 1] = c;
            }
            _contributorsDirty = false;
        }
        int k = 0;
        for (; k < Contributors.Count && Contributors[k].RenderOrder < 0; k++) Contribute(Contributors[k], queue);
        for (int i = 0; i < Renderers.Count; i++)
        {
            var r = Renderers[i];
            try { r.Render(queue); }
            catch (Exception e) { Log.Exception(e, r); }
        }
        for (; k < Contributors.Count; k++) Contribute(Contributors[k], queue);
    }

    private static void Contribute(IRenderContributor c, RenderQueue queue)
    {
        try { c.Contribute(queue); }
        catch (Exception e) { Log.Exception(e, c); }
    }

    internal static void Reset()
    {
        foreach (var r in Renderers) r.PipelineSlot = -1;
        Renderers.Clear();
        Contributors.Clear();
        FramesDrawn = true;
    }
}
