/*
 * Checks what images and canvases put into the render queue: the kind of overlay item, its rect,
 * colour, texture window and vertices, and the order of items. A test builds boxes on a canvas,
 * sets image properties, calls Render and inspects the resulting overlay. Filled and turned images
 * come out as triangles, which TriangleArea and Covers examine by geometry so that the tests need
 * not fix a particular triangulation. Canvas units equal pixels unless a test changes the screen
 * size.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.UI;

public class ImageTests : UiTest
{
    private static readonly Texture Sprite = new("Textures/Test", 64, 32);

    private static Image NewImage(float w = 200, float h = 100)
    {
        var canvas = NewCanvas();
        var rt = Box(canvas, "img", 640, 360, w, h); // rect 540,310 .. 740,410
        return rt.GameObject.AddComponent<Image>();
    }

    /// <summary>
    /// Sums half the cross product of each vertex triple. The absolute value makes winding
    /// irrelevant, but overlapping triangles count twice, so a match with the expected area also
    /// speaks against overlap.
    /// </summary>
    private static float TriangleArea(ReadOnlySpan<OverlayVertex> v)
    {
        float area = 0;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var c = v[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }

    /// <summary>
    /// Tests the point against the three edges of each triangle. It is inside when the signs do not
    /// disagree, so either winding works and a point on an edge counts as covered.
    /// </summary>
    private static bool Covers(ReadOnlySpan<OverlayVertex> v, Vector2 p)
    {
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var c = v[i + 2].Position;
            float d1 = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            float d2 = (c.X - b.X) * (p.Y - b.Y) - (c.Y - b.Y) * (p.X - b.X);
            float d3 = (a.X - c.X) * (p.Y - c.Y) - (a.Y - c.Y) * (p.X - c.X);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.6f)]
    [InlineData(1f)]
    public void ARadialFillCoversExactlyItsShareOfTheRect(float amount)
    {
        var image = NewImage();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;

        var q = Render();
        // An empty fill must queue no item at all, not an item without vertices, and leaves
        // nothing more to check.
        if (amount == 0) { Assert.Equal(0, q.OverlayCount); return; }
        var item = Assert.Single(q.Overlay.ToArray());
        Assert.Equal(OverlayKind.Triangles, item.Kind);
        var v = q.OverlayVertices.Slice(item.VertexStart, item.VertexCount);
        foreach (var vertex in v)
        {
            Assert.InRange(vertex.Position.X, 540 - 1e-3f, 740 + 1e-3f);
            Assert.InRange(vertex.Position.Y, 310 - 1e-3f, 410 + 1e-3f);
        }
        float area = TriangleArea(v);
        // In a 200 by 100 rect a share of the angle equals the same share of the area at whole
        // quarters, such as 0.25 × 20000 = 5000. At 0.6 it does not, so only the coverage checks
        // below apply.
        if (amount != 0.6f) Assert.Equal(200 * 100 * amount, area, 1);
        // From the bottom, clockwise on screen: the first quarter is the bottom-left quadrant.
        Assert.True(Covers(v, new Vector2(560, 330)));
        Assert.Equal(amount > 0.5f, Covers(v, new Vector2(600, 400)));   // top left
        // The sweep goes bottom left, top left, top right, bottom right. At 0.6 it has passed the
        // top left but not reached this point, which only the full fill covers.
        Assert.Equal(amount >= 1f, Covers(v, new Vector2(720, 330)));    // bottom right, last to fill
    }

    /// <summary>
    /// Origin 0 keeps the left or bottom part and origin 1 the right or top part: a quarter of 200
    /// from the right starts at 740 - 50 = 690, and a quarter of 100 from the top at 410 - 25 =
    /// 385.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 540, 310, 50, 100)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 690, 310, 50, 100)]
    [InlineData(FillMethod.Vertical, 0, 0.25f, 540, 310, 200, 25)]
    [InlineData(FillMethod.Vertical, 1, 0.25f, 540, 385, 200, 25)]
    [InlineData(FillMethod.Horizontal, 0, 1f, 540, 310, 200, 100)]
    public void LinearFillsClipTheRectAndTheUvTogether(FillMethod method, int origin, float amount,
        float x, float y, float w, float h)
    {
        var image = NewImage();
        image.Sprite = Sprite;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var item = Assert.Single(Render().Overlay.ToArray());
        Assert.Equal(OverlayKind.Image, item.Kind);
        RectTransformTests.AssertRect(new Rect(x, y, w, h), item.Rect);
        // The uv window is the same fraction of the sprite as the rect is of the box.
        RectTransformTests.AssertRect(new Rect((x - 540) / 200, (y - 310) / 100, w / 200, h / 100), item.Uv);
    }

    [Fact]
    public void AFillOfZeroDrawsNothingAndAmountsAreClamped()
    {
        var image = NewImage();
        image.Type = ImageType.Filled;
        image.FillAmount = 0;
        Assert.Equal(0, Render().OverlayCount);
        image.FillAmount = 3;
        Assert.Equal(1, image.FillAmount);
        // NaN fails every ordering comparison and passes through an ordinary clamp, so it needs
        // its own handling to end up as 0.
        image.FillAmount = float.NaN;
        Assert.Equal(0, image.FillAmount);
    }

    [Fact]
    public void PanelsDrawRoundedRectsInSiblingOrderWithGroupOpacity()
    {
        // Gives a canvas scale of 1.5, which the pixel values expected below include.
        Screen.SetSize(1920, 1080);
        var canvas = NewCanvas();
        var back = Box(canvas, "back", 640, 360, 400, 300);
        var panel = back.GameObject.AddComponent<Image>();
        panel.Color = new Color(0.2f, 0.2f, 0.2f, 0.8f);
        panel.CornerRadius = 12;
        // The group fades its own panel as well as the icon beneath it: 0.8 × 0.5 = 0.4 for the
        // panel and 1 × 0.5 for the icon.
        back.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var icon = Box(back, "icon", 200, 150, 100, 100).GameObject.AddComponent<Image>();
        icon.Sprite = Sprite;
        icon.PreserveAspect = true;
        var hidden = Box(canvas, "hidden", 100, 100, 10, 10);
        hidden.GameObject.AddComponent<Image>();
        hidden.GameObject.SetActive(false);

        var items = Render().Overlay.ToArray();
        Assert.Equal(2, items.Length);
        Assert.Equal(OverlayKind.Rect, items[0].Kind);
        Assert.Equal(18, items[0].Size, 3); // 12 reference pixels at 1.5
        Assert.Equal(0.4f, items[0].Color.A, 3);
        Assert.Equal(OverlayKind.Image, items[1].Kind);
        Assert.Equal(0.5f, items[1].Color.A, 3);
        // A 2:1 sprite in a 150x150 square keeps its shape, centred.
        RectTransformTests.AssertRect(new Rect(885, 502.5f, 150, 75), items[1].Rect);
    }

    [Fact]
    public void CanvasesDrawAfterTheWorldInSortingOrderAndResortWhenItChanges()
    {
        // The canvas created first has the higher order, so creation order alone would give the
        // wrong result.
        var a = NewCanvas(sortingOrder: 2, name: "a");
        var b = NewCanvas(sortingOrder: 1, name: "b");
        Box(a, "red", 10, 10, 10, 10).GameObject.AddComponent<Image>().Color = Color.Red;
        Box(b, "blue", 10, 10, 10, 10).GameObject.AddComponent<Image>().Color = Color.Blue;

        var items = Render().Overlay.ToArray();
        Assert.Equal(new[] { Color.Blue, Color.Red }, items.Select(i => i.Color).ToArray());

        b.SortingOrder = 5;
        items = Render().Overlay.ToArray();
        Assert.Equal(new[] { Color.Red, Color.Blue }, items.Select(i => i.Color).ToArray());

        // A group on the canvas itself fades the whole canvas.
        a.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        items = Render().Overlay.ToArray();
        Assert.Equal(new[] { Color.Blue }, items.Select(i => i.Color).ToArray());
    }

    [Fact]
    public void AMaskClipsItsChildren()
    {
        var canvas = NewCanvas();
        var view = Box(canvas, "view", 640, 360, 200, 200);
        view.GameObject.AddComponent<RectMask>();
        // The view spans y 260 to 460 and the content, centred 300 above the view's bottom, spans
        // 360 to 760, so it hangs out at the top.
        var content = Target(Box(view, "content", 100, 300, 200, 400));
        content.Color = Color.Green;

        var items = Render().Overlay.ToArray();
        // The clip has to be pushed before the child and popped after it, or it would miss the
        // child or reach whatever is drawn next.
        Assert.Equal(new[] { OverlayKind.PushClip, OverlayKind.Rect, OverlayKind.PopClip }, items.Select(i => i.Kind).ToArray());
        RectTransformTests.AssertRect(view.Rect, items[0].Rect);
        // The part of the content hanging out of the view does not catch the pointer.
        Assert.NotNull(EventSystem.Current.RaycastTop(new Vector2(640, 360)));
        // At y 600 the point is inside the content but above the view's top edge of 460, so only
        // the mask can reject it.
        Assert.Null(EventSystem.Current.RaycastTop(new Vector2(640, 600)));
    }

    private static Image Target(RectTransform rt) => rt.GameObject.AddComponent<Image>();

    [Fact]
    public void AnImageTurnedAboutZDrawsAsAQuadTurnedAboutItsPivot()
    {
        var canvas = NewCanvas();
        var arrow = Box(canvas, "arrow", 640, 360, 100, 20);
        var image = arrow.GameObject.AddComponent<Image>();
        arrow.Transform.LocalRotation = QuaternionUtil.Euler(0, 0, 90);
        var q = Render();
        Assert.Equal(OverlayKind.Triangles, q.Overlay[0].Kind);
        var v = q.OverlayVertices;
        // The bottom-left corner (590, 350) turns a quarter counter-clockwise about the centre (640, 360).
        Assert.Equal(650f, v[0].Position.X, 2);
        Assert.Equal(310f, v[0].Position.Y, 2);
        // Vertices 0 and 2 are opposite corners, so their midpoint must stay on the pivot.
        Assert.Equal(640f, (v[0].Position.X + v[2].Position.X) / 2f, 2);
    }
}
