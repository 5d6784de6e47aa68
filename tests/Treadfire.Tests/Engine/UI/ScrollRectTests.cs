/*
 * Tests dragging, wheel scrolling, end stops and inertia of a scroll list, and how a drag differs
 * from a tap on a row. Each test calls BuildList first, which fills the shared fields, then feeds
 * pointer input and reads the content's AnchoredY, which grows from 0 at the top to 700 at the
 * bottom.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.UI;

public class ScrollRectTests : UiTest
{
    private ScrollRect _scroll = null!;
    private RectTransform _content = null!;
    /// <summary>
    /// Indices of clicked rows, in click order.
    /// </summary>
    private readonly List<int> _clicked = new();

    /// <summary>A 300 px high list (screen y 210..510) of ten 100 px rows: 700 px of travel.</summary>
    private void BuildList()
    {
        var canvas = NewCanvas();
        var view = Box(canvas, "view", 640, 360, 300, 300);
        view.GameObject.AddComponent<Image>().Color = Color.Clear;
        view.GameObject.AddComponent<RectMask>();
        _scroll = view.GameObject.AddComponent<ScrollRect>();
        _content = RectTransform.CreateObject("content", view.Transform);
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = new Vector2(1, 1);
        _content.Pivot = new Vector2(0.5f, 1);
        _content.SizeDelta = new Vector2(0, 1000);
        _scroll.Content = _content;
        for (int i = 0; i < 10; i++)
        {
            var row = RectTransform.CreateObject("row" + i, _content.Transform);
            row.AnchorMin = new Vector2(0, 1);
            row.AnchorMax = new Vector2(1, 1);
            row.SizeDelta = new Vector2(0, 100);
            row.AnchoredPosition = new Vector2(0, -50 - 100 * i);
            row.GameObject.AddComponent<Image>();
            // A copy for each pass: the lambda would otherwise share i and record 10 for every
            // row.
            int index = i;
            row.GameObject.AddComponent<Button>().OnClick.AddListener(() => _clicked.Add(index));
        }
        Step();
    }

    [Fact]
    public void ATapClicksARowButADragScrollsInstead()
    {
        BuildList();
        _scroll.Inertia = false;
        // Row 0 covers screen y 410..510 while the list is at its top.
        Press(640, 460); Release(640, 460);
        Assert.Equal(new[] { 0 }, _clicked);

        Press(640, 300);
        // Five moves of 30 px carry the content 150 px, so the move that starts the drag counts in
        // full.
        for (int y = 330; y <= 450; y += 30) Press(640, y);
        Release(640, 450);
        Assert.Equal(new[] { 0 }, _clicked);
        Assert.Equal(150, _content.AnchoredY, 2);
        Assert.Equal(1 - 150f / 700f, _scroll.VerticalNormalizedPosition, 3);

        // The row now under the top of the view is row 1.
        Press(640, 500); Release(640, 500);
        // With 150 px scrolled, y = 500 is 160 px below the content's top, which falls in row 1
        // (100..200).
        Assert.Equal(new[] { 0, 1 }, _clicked);
    }

    [Fact]
    public void TheContentStopsAtItsEndsAndTheWheelScrolls()
    {
        BuildList();
        _scroll.Inertia = false;
        Press(640, 220);
        Press(640, 260);
        Press(640, 2200); // far beyond the end
        Release(640, 2200);
        Assert.Equal(0, _scroll.VerticalNormalizedPosition, 3);
        // At the end stop the content's bottom edge meets the view's bottom edge, at 210.
        Assert.Equal(210, _content.Rect.Y, 2);

        Input.BeginFrame();
        Input.SetMouse(new Vector2(640, 360), false, wheel: 1);
        UiEvents.Process();
        // One wheel notch up moves the content 40 px back towards its top.
        Assert.Equal(700 - 40, _content.AnchoredY, 2);

        _scroll.VerticalNormalizedPosition = 1;
        Assert.Equal(0, _content.AnchoredY, 2);
    }

    [Fact]
    public void AFlingCoastsAndSlowsDown()
    {
        BuildList();
        // Inertia keeps its default here. The drag covers 180 px of the 700, which leaves room to
        // coast.
        for (int y = 250; y <= 400; y += 30) Press(640, y);
        Release(640, 430);
        float afterRelease = _content.AnchoredY;
        Step(5);
        float coasted = _content.AnchoredY - afterRelease;
        Assert.True(coasted > 0, "the content keeps moving after a fling");
        var speed = _scroll.Velocity.Y;
        Step(5);
        Assert.True(_scroll.Velocity.Y < speed);
    }
}
