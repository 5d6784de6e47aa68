using System.Diagnostics;
using Raylib_cs;
using Treadfire.Engine;
using Color = Raylib_cs.Color;

namespace Treadfire.Desktop;

/// <summary>
/// Plays a run file in the window: Space pauses, 1 to 4 (or the arrows) choose 1, 2, 4 or 8 times the speed,
/// Esc closes; a timeline along the bottom shows where the run is. The run's own frames drive the game, so
/// the speed only changes how many of them are shown per drawn frame.
/// </summary>
internal sealed class ReplayViewer
{
    private static readonly int[] Speeds = [1, 2, 4, 8];
    private readonly GameLoop _loop;
    private readonly WindowHost _host;
    private readonly RunPlayback _playback;
    private readonly int? _frameLimit;
    private readonly FontCache _fonts;
    private readonly double[] _elapsed;
    private int _speedIndex;
    private bool _paused, _ended;

    public ReplayViewer(GameLoop loop, WindowHost host, RunPlayback playback, int? frameLimit, FontCache fonts)
    {
        _fonts = fonts;
        _loop = loop;
        _host = host;
        _playback = playback;
        _frameLimit = frameLimit;
        _elapsed = new double[playback.Length + 1];
        for (int i = 0; i < playback.Length; i++) _elapsed[i + 1] = _elapsed[i] + playback.File.Frames[i].Seconds;
    }

    public int Run()
    {
        _loop.Start();
        _host.Overlay = DrawTimeline;
        var clock = Stopwatch.StartNew();
        double endedAt = -1;
        while (!Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Escape)) break;
            if (Raylib.IsKeyPressed(KeyboardKey.Space)) _paused = !_paused;
            for (int i = 0; i < Speeds.Length; i++)
                if (Raylib.IsKeyPressed(KeyboardKey.One + i)) _speedIndex = i;
            if (Raylib.IsKeyPressed(KeyboardKey.Right)) _speedIndex = Math.Min(Speeds.Length - 1, _speedIndex + 1);
            if (Raylib.IsKeyPressed(KeyboardKey.Left)) _speedIndex = Math.Max(0, _speedIndex - 1);

            // A run that began at the menu skips ahead to its level, a second of it per drawn frame.
            if (!_ended && _loop.Frame < _playback.File.Header.LevelStartFrame)
            {
                for (int i = 0; i < 60 && _loop.Frame < _playback.File.Header.LevelStartFrame; i++)
                    if (!_loop.Simulate()) { _ended = true; break; }
            }
            else if (!_ended && !_paused)
            {
                for (int i = 0; i < Speeds[_speedIndex]; i++)
                {
                    if (!_loop.Simulate()) { _ended = true; break; }
                    if (_frameLimit is int max && _loop.Frame >= max) { _ended = true; endedAt = -10; break; }
                }
            }
            if (_ended && endedAt == -1) endedAt = clock.Elapsed.TotalSeconds;
            // The end stays on screen a moment before the viewer closes by itself.
            bool last = _ended && clock.Elapsed.TotalSeconds - endedAt >= 3.0;
            _loop.Present(last);
            if (last) break;
        }
        return _loop.Stop();
    }

    private void DrawTimeline()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        int barH = Math.Max(34, h / 18), y = h - barH;
        Raylib.DrawRectangle(0, y, w, barH, new Color(12, 16, 24, 210));
        int pad = barH / 4, left = w / 3, right = w - pad * 2;
        double total = _elapsed[^1], now = _elapsed[Math.Min(_playback.Position, _elapsed.Length - 1)];
        float t = total > 0 ? (float)(now / total) : 1f;
        Raylib.DrawRectangle(left, y + barH / 2 - 3, right - left, 6, new Color(60, 70, 90, 255));
        Raylib.DrawRectangle(left, y + barH / 2 - 3, (int)((right - left) * t), 6, new Color(40, 200, 180, 255));
        Raylib.DrawCircle(left + (int)((right - left) * t), y + barH / 2, 7, new Color(230, 240, 240, 255));
        string state = _ended ? "END" : _paused ? "PAUSED" : "PLAY";
        string label = $"REPLAY  {state}  {Speeds[_speedIndex]}x  {Clock(now)} / {Clock(total)}";
        float font = Math.Max(14, barH * 0.55f);
        // The font draws in y-up rects of the render size.
        _fonts.Draw(null, label, new Rect(pad, 0, left - pad * 2, h - y), font, new Treadfire.Engine.Color(0.9f, 0.95f, 0.95f, 1f), TextAlign.Left, h);
        _fonts.Draw(null, "Space pause    1-4 speed    Esc close", new Rect(pad, barH, w - pad * 2, font * 1.4f), font * 0.8f,
            new Treadfire.Engine.Color(0.85f, 0.9f, 0.92f, 0.85f), TextAlign.Right, h);
    }

    private static string Clock(double seconds) => $"{(int)seconds / 60:00}:{(int)seconds % 60:00}";
}
