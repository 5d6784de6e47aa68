/*
 * Queues a title, a frame rate and samples of a pie fill, an image and clipped text on each
 * Contribute call. The frame count and refresh times carry over between calls to give an averaged
 * rate. The vertex array is kept too and refilled in place, so the pie allocates no new array per
 * frame.
 */
using System.Numerics;
using Treadfire.Engine;

/// <summary>The title and frame rate, drawn straight into the overlay.</summary>
public sealed class DemoOverlay : IRenderContributor
{
    private const int FillSegments = 32;
    private readonly Font _font = new(Font.DefaultPath);
    private readonly OverlayVertex[] _fill = new OverlayVertex[FillSegments * 3];
    private string _fps = "";
    private double _nextUpdate;
    private int _frames;
    private double _since;

    public int RenderOrder => 1000;

    public void Contribute(RenderQueue queue)
    {
        _frames++;
        // Refresh the figure a few times a second rather than formatting a string every frame.
        if (Time.RealTime >= _nextUpdate)
        {
            // Averages over the real time since the last refresh: 15 frames in 0.25 s show as 60
            // fps.
            double span = Time.RealTime - _since;
            _fps = span > 0 ? $"{_frames / span:0} fps" : "";
            _frames = 0;
            _since = Time.RealTime;
            _nextUpdate = Time.RealTime + 0.25;
        }
        float w = Screen.Width, h = Screen.Height;
        queue.DrawRect(new Rect(16, h - 86, 300, 70), new Color(0, 0, 0, 0.45f), 12);
        queue.DrawText(_font, "Treadfire", new Rect(30, h - 76, 280, 48), 40, Color.White);
        queue.DrawText(_font, _fps, new Rect(w - 216, h - 50, 200, 36), 24, new Color(1, 1, 1, 0.85f), TextAlign.Right);

        // A radial fill, an image and clipped text in the bottom left corner.
        float fill = (float)(Time.GameTime * 0.25 % 1.0);
        var centre = new Vector2(60, 60);
        // Rounding up keeps the partly filled segment: a fill of 0.3 is 9.6 segments, so n is 10.
        // Fill is at most 1, which keeps n within the array's 32.
        int n = (int)MathF.Ceiling(fill * FillSegments);
        var gold = new Color(1f, 0.8f, 0.2f, 0.9f);
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.PI / 2 - i * MathF.Tau / FillSegments;
            // Min ends the last triangle at the exact fill, 9.6 rather than 10 in that case, so
            // the edge sweeps smoothly instead of jumping by segments.
            float a1 = MathF.PI / 2 - MathF.Min(i + 1, fill * FillSegments) * MathF.Tau / FillSegments;
            _fill[i * 3] = new OverlayVertex(centre, Vector2.Zero, gold);
            _fill[i * 3 + 1] = new OverlayVertex(centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 40, Vector2.Zero, gold);
            _fill[i * 3 + 2] = new OverlayVertex(centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 40, Vector2.Zero, gold);
        }
        // Only the first n * 3 vertices go out, as those beyond may still hold triangles from a
        // fuller pie.
        queue.DrawTriangles(null, _fill.AsSpan(0, n * 3));
        queue.DrawImage(BlobShadow.Texture, new Rect(120, 20, 80, 80), Rect.Unit, new Color(0.4f, 0.8f, 1f));
        queue.PushClip(new Rect(220, 30, 150, 60));
        queue.DrawRect(new Rect(210, 20, 200, 80), new Color(0.1f, 0.1f, 0.2f, 0.6f), 16);
        queue.DrawText(_font, "clipped text runs\npast its box", new Rect(224, 30, 300, 56), 22, Color.White);
        queue.PopClip();
    }
}
