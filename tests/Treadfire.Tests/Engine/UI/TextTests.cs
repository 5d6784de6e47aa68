/*
 * Covers rich text from parsing to drawing: tags become runs, and runs become overlay items with a
 * position, size and colour. The parsing tests call RichText directly. The others create a label
 * with NewText, render, and compare the overlay items with sizes worked out from the fixed
 * headless measure.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.UI;

// Headless text measure: each character is 0.55 × size wide, a line 1.2 × size high.
public class TextTests : UiTest
{
    private static Text NewText(string value, float w = 300, float h = 100, float size = 20)
    {
        var canvas = NewCanvas();
        var rt = Box(canvas, "label", 640, 360, w, h);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        return text;
    }

    [Theory]
    [InlineData("<sprite name=Gold>", "Gold")]
    [InlineData("<sprite name=\"Gold\">", "Gold")]
    [InlineData("<sprite=7>", "7")]
    [InlineData("<sprite = 'Gem' >", "Gem")]
    public void SpriteTagsNameARegisteredSprite(string tag, string name)
    {
        // Single also proves that no piece of the tag is left over as a text run.
        var run = Assert.Single(RichText.Parse(tag));
        Assert.Equal(new TextRun(TextRunKind.Sprite, name, null), run);
    }

    [Fact]
    public void ColourTagsNestAndMalformedTagsStayAsText()
    {
        // Closing a colour returns to the enclosing one, so "d" is red again. After the second
        // close nothing is open, so the third </color> is plain text, like the unknown <b> and the
        // sprite without a name, and all of it joins one run.
        var runs = RichText.Parse("a<color=#ff0000>b<color=#00ff00>c</color>d</color>e<b>f</color>g<sprite>\nh");
        Assert.Equal(new[]
        {
            new TextRun(TextRunKind.Text, "a", null),
            new TextRun(TextRunKind.Text, "b", Color.Red),
            new TextRun(TextRunKind.Text, "c", Color.Green),
            new TextRun(TextRunKind.Text, "d", Color.Red),
            new TextRun(TextRunKind.Text, "e<b>f</color>g<sprite>", null),
            new TextRun(TextRunKind.LineBreak, "", null),
            new TextRun(TextRunKind.Text, "h", null),
        }, runs);
        Assert.Equal("x<color=nope>y", RichText.StripTags("x<color=nope>y"));
    }

    [Theory]
    // "Hi" is 22 x 24 at size 20 in a 300 x 100 box whose corner is 490,310.
    [InlineData(TextAnchor.UpperLeft, 490, 386)]
    [InlineData(TextAnchor.UpperRight, 768, 386)]
    [InlineData(TextAnchor.MiddleCenter, 629, 348)]
    [InlineData(TextAnchor.LowerLeft, 490, 310)]
    [InlineData(TextAnchor.LowerRight, 768, 310)]
    public void AlignmentPlacesTheLineInTheRect(TextAnchor alignment, float x, float y)
    {
        // The box spans 490..790 by 310..410. Right alignment gives 790 - 22 = 768, the top 410 -
        // 24 = 386, and the middle 640 - 11 = 629 and 360 - 12 = 348.
        var text = NewText("Hi");
        text.Alignment = alignment;
        var item = Assert.Single(Render().Overlay.ToArray());
        Assert.Equal(OverlayKind.Text, item.Kind);
        Assert.Equal("Hi", item.Text);
        RectTransformTests.AssertRect(new Rect(x, y, 22, 24), item.Rect);
        Assert.Equal(20, item.Size);
    }

    [Fact]
    public void WordsWrapAtTheRectWidthAndLinesStackDownward()
    {
        // 11 px per character: "aaaa bbbb" is 99 px, wider than 80.
        var text = NewText("aaaa bbbb cc", w: 110, h: 100);
        text.Alignment = TextAnchor.UpperLeft;
        var items = Render().Overlay.ToArray();
        // "aaaa bbbb" takes 99 of the 110 px, and adding " cc" would make 132. The space at the
        // break belongs to neither line.
        Assert.Equal(new[] { "aaaa bbbb", "cc" }, items.Select(i => i.Text).ToArray());

        text.GetComponent<RectTransform>()!.SizeDelta = new Vector2(80, 100);
        items = Render().Overlay.ToArray();
        // At 80 px "aaaa" stands alone, and "bbbb cc" fits with 77.
        Assert.Equal(new[] { "aaaa", "bbbb cc" }, items.Select(i => i.Text).ToArray());
        // Screen y grows upward, so the second line has the smaller y.
        Assert.Equal(items[0].Rect.Y - 24, items[1].Rect.Y, 3);

        text.WordWrap = false;
        // Without wrapping the text stays one line, though its 132 px overflow the box.
        Assert.Equal("aaaa bbbb cc", Assert.Single(Render().Overlay.ToArray()).Text);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        // 10 characters in 110 px: at most 20 (11 px each); one line of 24 px height fits in 30.
        var text = NewText("0123456789", w: 110, h: 30);
        // Width is the limit here: size 21 would need 115.5 px, while the height of 30 would allow
        // size 25.
        text.BestFit = true;
        text.MinSize = 8;
        text.MaxSize = 40;
        text.WordWrap = false;
        var item = Assert.Single(Render().Overlay.ToArray());
        Assert.Equal(20, text.UsedFontSize);
        Assert.Equal(20, item.Size);
    }

    [Fact]
    public void InlineSpritesDrawAtTextHeightBetweenColouredRuns()
    {
        Screen.SetSize(1920, 1080);
        UiSprites.Register("Gold", new Texture("Textures/Gold", 32, 32));
        // The unknown sprite draws nothing and does not split the text, so the space before it and
        // the "!" come out as one item, " !".
        var text = NewText("<color=#ffff00>+5</color> <sprite name=Gold> <sprite=Missing>!", w: 300, h: 100);
        text.Alignment = TextAnchor.MiddleLeft;
        // The colour tag sets only red, green and blue, so this alpha must survive in the tagged
        // run.
        text.Color = Color.White.WithAlpha(0.5f);

        var items = Render().Overlay.ToArray();
        Assert.Equal(new[] { OverlayKind.Text, OverlayKind.Text, OverlayKind.Image, OverlayKind.Text },
            items.Select(i => i.Kind).ToArray());
        Assert.Equal(new[] { "+5", " ", null, " !" }, items.Select(i => i.Text).ToArray());
        // Yellow keeps the text's opacity; the sprite is as tall as the text (20 at a scale of 1.5).
        Assert.Equal(new Color(1, 1, 0, 0.5f), items[0].Color);
        Assert.Equal(30, items[2].Rect.Height, 3);
        // The texture is square, so the width equals the height.
        Assert.Equal(30, items[2].Rect.Width, 3);
        Assert.Equal(items[1].Rect.XMax, items[2].Rect.X, 3);
        Assert.Equal(items[2].Rect.Center.Y, items[1].Rect.Center.Y, 3);
        Assert.Equal(1, Log.WarningCount); // the unknown sprite is reported once, not every frame
        // A second render of the same text must not add another warning.
        Render();
        Assert.Equal(1, Log.WarningCount);
    }

    [Fact]
    public void DamageDigitsAsSpritesLayOutSideBySide()
    {
        // Each texture is half as wide as it is high, so at text height 20 a digit is 10 px wide.
        // Three make 30 px, starting at 640 - 15 = 625.
        for (int d = 0; d <= 9; d++) UiSprites.Register(d.ToString(), new Texture($"Textures/Digits/{d}", 16, 32));
        var text = NewText("<sprite=9><sprite=9><sprite=1>", w: 300, h: 60);
        text.Alignment = TextAnchor.MiddleCenter;

        var items = Render().Overlay.ToArray();
        Assert.Equal(3, items.Length);
        Assert.All(items, i => Assert.Equal(OverlayKind.Image, i.Kind));
        // Three half-width digits of 10 px each, centred on 640.
        Assert.Equal(625, items[0].Rect.X, 3);
        Assert.Equal(635, items[1].Rect.X, 3);
        Assert.Equal("Textures/Digits/1", items[2].Texture!.AssetPath);
    }
}
