using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.UI;

public class RectTransformTests : UiTest
{
    [Theory]
    // screen, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> expected rect
    // A centred 200x100 box: at 1920x1080 everything is 1.5 times larger.
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 540, 310, 200, 100)]
    [InlineData(1920, 1080, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 810, 465, 300, 150)]
    // Bottom-left corner, pivot at its own corner, offset 10,20.
    [InlineData(1280, 720, 0, 0, 0, 0, 0, 0, 10, 20, 80, 40, 10, 20, 80, 40)]
    [InlineData(1920, 1080, 0, 0, 0, 0, 0, 0, 10, 20, 80, 40, 15, 30, 120, 60)]
    // A top bar stretched across with 20 px margins, 60 high, hanging from the top edge.
    [InlineData(1280, 720, 0, 1, 1, 1, 0.5f, 1, 0, 0, -40, 60, 20, 660, 1240, 60)]
    [InlineData(1920, 1080, 0, 1, 1, 1, 0.5f, 1, 0, 0, -40, 60, 30, 990, 1860, 90)]
    // Top-right corner, pivot top right, 16 in from both edges.
    [InlineData(1920, 1080, 1, 1, 1, 1, 1, 1, -16, -16, 100, 50, 1746, 981, 150, 75)]
    public void AnchorsAndPivotPlaceTheRectInScreenPixels(int sw, int sh,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        Screen.SetSize(sw, sh);
        var canvas = NewCanvas();
        var rt = RectTransform.CreateObject("box", canvas.Transform);
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.AnchoredPosition = new Vector2(posX, posY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);

        AssertRect(new Rect(x, y, w, h), rt.Rect);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(2560, 720, 1.41421356f)] // twice as wide, as high: the geometric mean of 2 and 1
    public void TheCanvasScalesAgainstTheReferenceResolution(int sw, int sh, float expected)
    {
        Screen.SetSize(sw, sh);
        var canvas = NewCanvas();
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        AssertRect(new Rect(0, 0, sw, sh), canvas.RectTransform.Rect);
    }

    [Fact]
    public void TransformScaleGrowsTheRectAboutItsPivotAndCarriesIntoChildren()
    {
        var canvas = NewCanvas();
        var parent = Box(canvas, "parent", 640, 360, 200, 100);
        var child = RectTransform.CreateObject("child", parent.Transform);
        child.AnchorMin = child.AnchorMax = new Vector2(1, 1);
        child.Pivot = new Vector2(1, 1);
        child.SizeDelta = new Vector2(20, 10);
        child.AnchoredPosition = new Vector2(-5, -5);

        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        parent.Transform.LocalPosition = new Vector3(500, 500, 0); // not used for layout

        AssertRect(new Rect(440, 260, 400, 200), parent.Rect);
        // The child's offset and size are doubled too: it stays tucked into the parent's top-right corner.
        AssertRect(new Rect(840 - 10 - 40, 460 - 10 - 20, 40, 20), child.Rect);
    }

    [Fact]
    public void HelpersConvertPointsSetSizesAndReportCorners()
    {
        Screen.SetSize(1920, 1080);
        var canvas = NewCanvas();
        var bar = RectTransform.CreateObject("bar", canvas.Transform);
        bar.AnchorMin = new Vector2(0, 0.5f);
        bar.AnchorMax = new Vector2(0.5f, 0.5f);
        bar.SizeDelta = new Vector2(0, 40);

        // Half the reference width (640) plus the size delta; setting 300 keeps the anchors.
        Assert.Equal(640, bar.ReferenceSize.X, 3);
        bar.SetSizeWithCurrentAnchors(Axis.Horizontal, 300);
        Assert.Equal(-340, bar.SizeDelta.X, 3);
        Assert.Equal(450, bar.Rect.Width, 3);

        Span<Vector2> corners = stackalloc Vector2[4];
        bar.GetWorldCorners(corners);
        var r = bar.Rect;
        Assert.Equal(new Vector2(r.XMin, r.YMin), corners[0]);
        Assert.Equal(new Vector2(r.XMax, r.YMax), corners[2]);

        // The pivot is the centre; a point 30 screen pixels right of it is 20 reference pixels.
        Assert.True(bar.ScreenPointToLocal(r.Center + new Vector2(30, 0), out var local));
        Assert.Equal(20, local.X, 3);
        Assert.False(bar.ScreenPointToLocal(new Vector2(r.XMax + 1, r.Center.Y), out _));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void ALabelCanBePinnedToAScreenPointUnderAnyAnchors(int sw, int sh)
    {
        Screen.SetSize(sw, sh);
        var canvas = NewCanvas();
        var layer = FullScreen(canvas, "numbers");
        var label = RectTransform.CreateObject("damage", layer.Transform);
        label.AnchorMin = new Vector2(0.2f, 0.1f);
        label.AnchorMax = new Vector2(0.6f, 0.3f);
        label.Pivot = new Vector2(0.5f, 0f);
        label.SizeDelta = new Vector2(-300, 40);
        label.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1); // a pop scale does not move the pivot

        var point = new Vector2(sw * 0.7f, sh * 0.9f);
        label.SetScreenPosition(point);
        var r = label.Rect;
        Assert.Equal(point.X, r.X + r.Width * 0.5f, 2);
        Assert.Equal(point.Y, r.Y, 2);

        // An offset in reference pixels (a bar lifted over its owner) grows with the canvas, not with the pop.
        label.SetScreenPosition(point, new Vector2(10, 25));
        r = label.Rect;
        float k = sh / 720f;
        Assert.Equal(point.X + 10 * k, r.X + r.Width * 0.5f, 2);
        Assert.Equal(point.Y + 25 * k, r.Y, 2);
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
                    MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
