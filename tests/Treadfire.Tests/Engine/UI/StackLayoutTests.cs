/*
 * Checks that a vertical stack places rows from the top with spacing and padding, stretches them
 * to its width and fits its own height to them. Layout values are set in reference units and the
 * resulting rects are compared in screen pixels, hence the factor s.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.UI;

public class StackLayoutTests : UiTest
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void AVerticalStackLinesRowsUpFromTheTopWithoutOverlap(int sw, int sh)
    {
        Screen.SetSize(sw, sh);
        float s = sw / 1280f;
        var canvas = NewCanvas();
        var list = Box(canvas, "rewards", 640, 360, 300, 100);
        var stack = list.GameObject.AddComponent<StackLayout>();
        stack.Spacing = 10;
        stack.PaddingTop = 5;
        stack.PaddingLeft = 20;
        stack.PaddingRight = 10;
        stack.PaddingBottom = 5;
        stack.FitContent = true;
        var rows = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            rows[i] = RectTransform.CreateObject("row" + i, list.Transform);
            rows[i].SizeDelta = new Vector2(50, 40 + i * 10);
        }
        var hidden = RectTransform.CreateObject("hidden", list.Transform);
        // An inactive child must take no room: counting it would add at least another gap of 10 to
        // the 180.
        hidden.GameObject.SetActive(false);
        stack.Apply();

        // Rows of 40, 50 and 60 with 10 between and 5 of padding at both ends: 180 high.
        Assert.Equal(180, list.SizeDelta.Y, 3);
        // Read after Apply, since fitting changes the list's height from 100 to 180.
        var top = list.Rect.YMax;
        Assert.Equal(top - 5 * s, rows[0].Rect.YMax, 2);
        Assert.Equal(rows[0].Rect.Y - 10 * s, rows[1].Rect.YMax, 2);
        Assert.Equal(rows[1].Rect.Y - 10 * s, rows[2].Rect.YMax, 2);
        Assert.Equal(list.Rect.Y + 5 * s, rows[2].Rect.Y, 2);
        foreach (var row in rows)
        {
            Assert.Equal(list.Rect.X + 20 * s, row.Rect.X, 2);
            // The width is 300 less 20 and 10 of padding; the rows' own width of 50 is overridden.
            Assert.Equal(270 * s, row.Rect.Width, 2);
        }
    }
}
