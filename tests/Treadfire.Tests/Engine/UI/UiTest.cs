using System.Numerics;
using Treadfire.Engine;

namespace Treadfire.Tests.UI;

/// <summary>Builds small interfaces by code and drives the pointer the way the host does.</summary>
public abstract class UiTest : EngineTest
{
    protected static Canvas NewCanvas(int sortingOrder = 0, string name = "Canvas")
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An object placed by its centre (reference pixels from the parent's bottom-left corner).</summary>
    protected static RectTransform Box(Component parent, string name, float x, float y, float w, float h)
    {
        var rt = RectTransform.CreateObject(name, parent.Transform);
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }

    protected static RectTransform FullScreen(Component parent, string name)
    {
        var rt = RectTransform.CreateObject(name, parent.Transform);
        rt.Stretch();
        return rt;
    }

    /// <summary>One frame with the mouse at <paramref name="position"/>, the left button as given.</summary>
    protected static void Pointer(Vector2 position, bool down)
    {
        Input.BeginFrame();
        Input.SetMouse(position, down);
        UiEvents.Process();
        Runtime.Frame(Time.DefaultFixedDeltaTime);
    }

    protected static void Press(float x, float y) => Pointer(new Vector2(x, y), true);
    protected static void Release(float x, float y) => Pointer(new Vector2(x, y), false);

    protected static RenderQueue Render()
    {
        var q = new RenderQueue();
        RenderPipeline.Build(q);
        return q;
    }
}
