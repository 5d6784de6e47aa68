/*
 * Measures the processor cost of the interface without opening a window or drawing. Run registers
 * the sprite, builds the canvas once through Build and Place, then calls Frame in a warm-up and a
 * timed loop that reuse one RenderQueue. Each Frame moves a scripted pointer, processes events,
 * steps the runtime and rebuilds the queue. The static state it changes is put back at the end for
 * whatever runs next.
 */
using System.Diagnostics;
using System.Numerics;
using Treadfire.Engine;

namespace Treadfire.Bench;

/// <summary>
/// A menu-sized interface (panels, buttons with labels, filled bars, a slider, inline-sprite text) at
/// 1920x1080: cost of pointer processing plus frame plus overlay build, and bytes allocated per frame.
/// </summary>
public static class UiBench
{
    public static void Run()
    {
        Log.ConsoleEnabled = false;
        Runtime.Reset();
        Screen.SetSize(1920, 1080);
        // The button labels name this sprite in their markup, so it is registered before they are
        // built.
        UiSprites.Register("Gold", new Texture("Textures/Gold", 32, 32));
        int elements = Build();
        var queue = new RenderQueue();

        const int warmup = 300, frames = 3000;
        for (int i = 0; i < warmup; i++) Frame(i, queue);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        // The index carries on from the warm-up, so the pointer's sweep and press rhythm continue
        // without a jump.
        for (int i = 0; i < frames; i++) Frame(warmup + i, queue);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"ui: {elements} elements, {queue.OverlayCount} overlay items per frame");
        Console.WriteLine($"ui: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us per frame (events + frame + overlay build)");
        Console.WriteLine($"ui: {(double)allocated / frames:F1} bytes allocated per frame");
        Runtime.Reset();
        Screen.SetSize(1280, 720);
        UiSprites.Clear();
    }

    private static void Frame(int i, RenderQueue queue)
    {
        // The pointer sweeps over the buttons, pressing for a few frames now and then.
        float x = 100 + (i * 7) % 1100, y = 80 + (i * 3) % 600;
        Input.BeginFrame();
        // The scaled pointer stays within x 150 to 1798.5 and y 120 to 1018.5, inside the
        // 1920x1080 screen. It is down for 6 frames of every 40, and the 34 released frames make
        // each press a separate one.
        Input.SetMouse(new Vector2(x * 1.5f, y * 1.5f), i % 40 < 6);
        // Runs after the new pointer state is set and before the frame, so changes made by events
        // are part of the same frame's overlay.
        UiEvents.Process();
        Runtime.Frame(1f / 60f);
        RenderPipeline.Build(queue);
    }

    /// <summary>
    /// Returns a hand-kept count for the report: 9 per panel (itself, three buttons with labels,
    /// bar, ring) times 12, plus slider and fill, makes 110. Adding an element means raising the
    /// count too.
    /// </summary>
    private static int Build()
    {
        int count = 0;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        for (int p = 0; p < 12; p++)
        {
            // Four panels to a row: panel 5 is in column 1, row 1, at 430, 340.
            var panel = Place(canvas.Transform, "panel" + p, 110 + (p % 4) * 320, 120 + (p / 4) * 220, 300, 200);
            var bg = panel.GameObject.AddComponent<Image>();
            bg.Color = new Color(0.1f, 0.12f, 0.2f, 0.9f);
            bg.CornerRadius = 12;
            count++;
            for (int b = 0; b < 3; b++)
            {
                var rt = Place(panel.Transform, "button" + b, 150, 40 + b * 55, 260, 44);
                rt.GameObject.AddComponent<Image>().CornerRadius = 8;
                rt.GameObject.AddComponent<Button>().OnClick.AddListener(Nothing);
                var label = RectTransform.CreateObject("label", rt.Transform);
                label.Stretch();
                var text = label.GameObject.AddComponent<Text>();
                text.Value = "Upgrade <sprite name=Gold> <color=#ffd000>1200</color>";
                text.Alignment = TextAnchor.MiddleCenter;
                count += 2;
            }
            var bar = Place(panel.Transform, "bar", 150, 185, 260, 14).GameObject.AddComponent<Image>();
            bar.Type = ImageType.Filled;
            // Runs from 0.3 to 0.85 over the twelve panels, so the bars differ.
            bar.FillAmount = 0.3f + p * 0.05f;
            var ring = Place(panel.Transform, "ring", 280, 185, 24, 24).GameObject.AddComponent<Image>();
            ring.Type = ImageType.Filled;
            ring.FillMethod = FillMethod.Radial360;
            ring.FillAmount = 0.6f;
            count += 2;
        }
        var sliderRt = Place(canvas.Transform, "volume", 640, 40, 400, 30);
        sliderRt.GameObject.AddComponent<Image>();
        var slider = sliderRt.GameObject.AddComponent<Slider>();
        var fill = RectTransform.CreateObject("fill", sliderRt.Transform);
        fill.Stretch();
        fill.GameObject.AddComponent<Image>();
        slider.FillRect = fill;
        return count + 2;
    }

    private static void Nothing() { }

    private static RectTransform Place(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = RectTransform.CreateObject(name, parent);
        // Both anchors share one point, so w and h are the actual size and do not stretch with the
        // parent.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }
}
