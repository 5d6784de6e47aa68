using Treadfire.Engine;

/// <summary>The title and frame rate, drawn straight into the overlay.</summary>
public sealed class DemoOverlay : IRenderContributor
{
    private readonly Font _font = new(Font.DefaultPath);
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
    }
}
