namespace Treadfire.Engine;

/// <summary>
/// The developer's frame profile on screen (the --dev switch): frames a second and the milliseconds of
/// update, physics, drawing and presenting, draw calls and garbage collections, averaged over half a second.
/// The text is rebuilt only then, so the overlay itself does not allocate every frame.
/// </summary>
public sealed class FrameProfileOverlay : IRenderContributor
{
    private const double Period = 0.5;
    private static readonly Color Panel = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Ink = new(0.85f, 1f, 0.85f, 1f);

    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private double _since;
    private int _frames;
    private double _update, _physics, _draw, _present;
    private long _drawCalls, _opaque, _blended;
    private string _text = "profile: measuring";

    /// <summary>Drawn over everything, user interface included.</summary>
    public int RenderOrder => int.MaxValue;

    /// <summary>The line now shown.</summary>
    public string Text => _text;

    public void Contribute(RenderQueue queue)
    {
        _frames++;
        _update += FrameProfile.LastMs(FrameProfile.Phase.Update) + FrameProfile.LastMs(FrameProfile.Phase.Late) + FrameProfile.LastMs(FrameProfile.Phase.Systems);
        _physics += FrameProfile.LastMs(FrameProfile.Phase.Physics);
        _draw += FrameProfile.LastMs(FrameProfile.Phase.Draw);
        _present += FrameProfile.LastMs(FrameProfile.Phase.Present);
        _drawCalls += FrameProfile.DrawCalls;
        _opaque += FrameProfile.LastDrawCalls.Opaque;
        _blended += FrameProfile.LastDrawCalls.Blended;
        double now = _clock.Elapsed.TotalSeconds;
        if (now - _since >= Period)
        {
            double n = _frames;
            _text = $"{n / (now - _since):F0} fps   update {_update / n:F2}  physics {_physics / n:F2} ms\n" +
                    $"draw {_draw / n:F2}  present {_present / n:F2} ms   GC {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}\n" +
                    $"{_drawCalls / _frames} draw calls: {_opaque / _frames} opaque, {_blended / _frames} blended, {(_drawCalls - _opaque - _blended) / _frames} interface";
            _since = now;
            _frames = 0;
            _update = _physics = _draw = _present = 0;
            _drawCalls = _opaque = _blended = 0;
        }
        // Top right, just under the top bar (an eighth of the height at any interface scale): the menu's Settings
        // and Quit and the level's pause button hold the top left.
        float h = 58f, w = Math.Min(Screen.Width - 16f, 330f);
        var rect = new Rect(Screen.Width - w - 8f, Screen.Height - h - Screen.Height * 0.125f, w, h);
        queue.DrawRect(rect, Panel, 4f);
        queue.DrawText(null, _text, new Rect(rect.X + 6f, rect.Y + 2f, rect.Width - 10f, h - 4f), 14f, Ink);
    }
}
