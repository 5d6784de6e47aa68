/*
 * Checks which UI element receives the pointer, and which events follow, across canvases,
 * siblings, canvas groups, buttons and drags. Most tests build boxes on canvases, move the pointer
 * with the inherited Press, Release and Pointer helpers, then compare the strings kept by
 * RecordingHandler. Press at a new point without a Release between is a held pointer moving, so
 * the order of these calls decides whether a test describes a tap, a drag or two presses. Box
 * positions are centres, measured from the parent's bottom-left corner.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.UI;

public class PointerEventTests : UiTest
{
    /// <summary>
    /// The Image gives the rect something for the pointer to hit, and the handler on the same
    /// object records what arrives.
    /// </summary>
    private static RecordingHandler Target(RectTransform rt)
    {
        rt.GameObject.AddComponent<Image>();
        return rt.GameObject.AddComponent<RecordingHandler>();
    }

    [Fact]
    public void TheHighestCanvasWinsWhateverTheCreationOrder()
    {
        var top = NewCanvas(sortingOrder: 5, name: "top");
        var bottom = NewCanvas(sortingOrder: 1, name: "bottom");
        var onTop = Target(Box(top, "a", 100, 100, 100, 100));
        var below = Target(Box(bottom, "b", 100, 100, 100, 100));

        Press(100, 100);
        Assert.Equal("down", onTop.Presses);
        Assert.Empty(below.Events); // not even hovered

        // Raising the other canvas above hands it the pointer.
        Release(100, 100);
        bottom.SortingOrder = 10;
        // The first press and release left "down up click" here, so without clearing, the last
        // assertion would see the old events instead of none.
        onTop.Events.Clear();
        Press(100, 100);
        Assert.Equal("down", below.Presses);
        Assert.Equal("", onTop.Presses);
    }

    // Canvases made in the order given, all covering one point: the highest order takes the pointer, and at
    // equal orders the one made last (it draws on top); negative orders sort below zero.
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, 2)]
    [InlineData(new[] { 3, 1, 3, 2 }, 2)]
    [InlineData(new[] { -5, -1, -3 }, 1)]
    [InlineData(new[] { 2, -7, 2, 0, 1 }, 2)]
    [InlineData(new[] { int.MinValue, int.MaxValue, 0, int.MaxValue }, 3)]
    public void TheTopCanvasAmongManyTakesThePointer(int[] orders, int winner)
    {
        var targets = new RecordingHandler[orders.Length];
        // Creation order equals array order, so on a tie the highest index must win: in { 3, 1, 3,
        // 2 } both 0 and 2 have order 3, and 2 is expected. The row with int.MinValue and
        // int.MaxValue would expose a comparison that subtracts orders and overflows.
        for (int i = 0; i < orders.Length; i++)
            targets[i] = Target(Box(NewCanvas(orders[i], "c" + i), "t" + i, 100, 100, 100, 100));

        Press(100, 100);
        for (int i = 0; i < orders.Length; i++)
            Assert.Equal(i == winner ? "down" : "", targets[i].Presses);
    }

    [Fact]
    public void TheLastSiblingIsOnTopAndChildrenAreAboveTheirParent()
    {
        var canvas = NewCanvas();
        var first = Target(Box(canvas, "first", 200, 200, 200, 200));
        var second = Target(Box(canvas, "second", 250, 200, 200, 200));
        // The first box covers 100..300 on both axes, so this child covers 110..130 on screen. The
        // second box starts at x = 150 and overlaps neither the child nor the point 110,110.
        var inner = Target(Box(first.GetComponent<RectTransform>()!, "inner", 20, 20, 20, 20));

        Press(250, 200); Release(250, 200);
        Assert.DoesNotContain("down", first.Events);
        Assert.Equal("down up click", second.Presses);

        // Outside the overlap the first box, and its child above it, get the press.
        Press(110, 110); Release(110, 110);
        Assert.Equal("down up click", inner.Presses);

        second.Transform.SetAsFirstSibling();
        Press(250, 200);
        // Exactly one "down" also shows that the earlier press on the child was not passed on to
        // its parent, which has a handler too.
        Assert.Equal("down", first.Presses);
    }

    [Theory]
    [InlineData(false, true, "behind")] // a group that does not block lets the press through
    [InlineData(true, false, "front")]  // a non-interactable group still blocks
    public void CanvasGroupsDecideWhetherASubtreeCatchesThePointer(bool blocks, bool interactable, string expected)
    {
        var canvas = NewCanvas();
        var behind = Target(FullScreen(canvas, "behind"));
        var panel = FullScreen(canvas, "panel");
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocks;
        group.Interactable = interactable;
        // The panel itself has no Image, so the group affects the press only through this box;
        // with blocking off, the press falls to the full-screen target behind.
        var front = Target(Box(panel, "front", 640, 360, 100, 100));

        Press(640, 360);
        Assert.Equal(expected == "behind" ? "down" : "", behind.Presses);
        Assert.Equal(expected == "front" ? "down" : "", front.Presses);
    }

    [Fact]
    public void AButtonOverTheJoystickPanelKeepsItsPressFromThePanelAndTheGame()
    {
        var canvas = NewCanvas();
        var stickArea = FullScreen(canvas, "joystick");
        // A fully transparent Image still catches the pointer, which lets an invisible area act as
        // a joystick.
        stickArea.GameObject.AddComponent<Image>().Color = Color.Clear;
        var stick = stickArea.GameObject.AddComponent<RecordingHandler>();
        var buttonRt = Box(canvas, "fire", 1200, 80, 120, 120);
        buttonRt.GameObject.AddComponent<Image>();
        var button = buttonRt.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // A press on the button, dragged off it and held: the press stays the interface's.
        Press(1200, 80);
        Assert.True(Input.PointerOverUi);
        // Still the same press: 900,300 lies over the joystick panel, yet the panel must get
        // nothing, because the button took the press when it went down.
        Press(900, 300);
        Assert.True(Input.PointerOverUi);
        Release(900, 300);
        Assert.True(Input.PointerOverUi);
        Assert.Empty(stick.Presses);
        Assert.Equal(0, clicks); // released off the button

        // A press on open ground reaches the panel, which drags.
        stick.Events.Clear();
        // The move to 340 gives "begin drag", the move to 360,320 a second "drag", and the release
        // "up end".
        Press(300, 300);
        Press(340, 300);
        Press(360, 320);
        Release(360, 320);
        Assert.Equal("down begin drag drag up end", stick.Presses); // a drag is not a click
        var e = stick.Last!;
        // The press position stays where the pointer went down, while Position follows it to the
        // release point.
        Assert.Equal(new Vector2(300, 300), e.PressPosition);
        Assert.Equal(new Vector2(360, 320), e.Position);
        Assert.Equal(0, e.PointerId);
    }

    [Fact]
    public void APressOnEmptyScreenIsNotOverTheInterface()
    {
        var canvas = NewCanvas();
        Target(Box(canvas, "small", 100, 100, 50, 50));
        // The small box covers 75..125 on both axes, so this press starts on empty screen.
        Press(600, 400);
        Assert.False(Input.PointerOverUi);
        Assert.False(UiEvents.IsPointerOverUi(0));
        Press(100, 100);
        Assert.False(Input.PointerOverUi); // the press began outside; a held press does not change hands
        Release(100, 100);
        // Only a new press, after the release, can be claimed by the box under the pointer.
        Press(100, 100);
        Assert.True(Input.PointerOverUi);
    }

    [Fact]
    public void ButtonsClickOnReleaseInsideThePressedElementOnly()
    {
        var canvas = NewCanvas();
        var rt = Box(canvas, "ok", 640, 360, 200, 80);
        rt.GameObject.AddComponent<Image>();
        // The label is stretched over the whole button and has no click handler of its own, so the
        // presses at the centre land on it and must be passed up to the Button on its parent.
        var label = RectTransform.CreateObject("label", rt.Transform);
        label.Stretch();
        var text = label.GameObject.AddComponent<Text>();
        text.Value = "OK";
        text.RaycastTarget = true; // a press on the label is a press on the button
        var button = rt.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The button covers x 540..740 and y 320..400: 700,380 is still inside and clicks, while
        // 900,360 is outside. Moving within the button does not cancel the click.
        Press(640, 360); Release(700, 380);
        Assert.Equal(1, clicks);
        Press(640, 360); Release(900, 360);
        Assert.Equal(1, clicks);
        Press(900, 360); Release(640, 360); // began elsewhere
        Assert.Equal(1, clicks);

        button.Interactable = false;
        Press(640, 360); Release(640, 360);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HoveringEntersAndExitsAndAThrowingHandlerIsLogged()
    {
        var canvas = NewCanvas();
        var panel = Box(canvas, "panel", 400, 400, 400, 400);
        var outer = Target(panel);
        var inner = Target(Box(panel, "inner", 200, 200, 50, 50));

        // The panel covers 200..600 and its child 375..425 on both axes, so the three points lie
        // in the panel alone, in the child, and outside both.
        Pointer(new Vector2(300, 300), false);
        Pointer(new Vector2(400, 400), false); // into the child: the parent stays entered
        Pointer(new Vector2(900, 600), false);
        Assert.Equal(new[] { "enter", "exit" }, outer.Events);
        Assert.Equal(new[] { "enter", "exit" }, inner.Events);

        // Now two components on one object handle the press. The exception from one must be logged
        // once and must not keep the event from the recorder.
        inner.GameObject.AddComponent<Thrower>();
        Press(400, 400);
        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains("down", inner.Events);
    }

    [Fact]
    public void AnOverridingNestedCanvasSortsOnItsOwn()
    {
        var root = NewCanvas(sortingOrder: 0);
        var popupHost = FullScreen(root, "popup");
        // Until OverrideSorting is set, this canvas sorts with its root at order 0, so the
        // separate canvas at order 3 covers the dialog.
        var nested = popupHost.GameObject.AddComponent<Canvas>();
        var popup = Target(Box(popupHost, "dialog", 640, 360, 300, 200));
        var other = NewCanvas(sortingOrder: 3);
        var hud = Target(Box(other, "hud", 640, 360, 300, 200));

        Press(640, 360); Release(640, 360);
        Assert.Empty(popup.Presses);
        Assert.StartsWith("down", hud.Presses);

        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        Press(640, 360);
        Assert.Equal("down", popup.Presses);
        // The render order is the sorting order with 1000 added.
        Assert.Equal(1000 + 10, nested.RenderOrder);
    }

    [Fact]
    public void CanvasesProcessThePointerWhenTheHostDidNot()
    {
        var canvas = NewCanvas();
        var target = Target(Box(canvas, "a", 100, 100, 100, 100));
        Step(); // let the canvas start
        Input.BeginFrame();
        Input.SetMouse(new Vector2(100, 100), true);
        // UiEvents.Process is not called here; the frame itself has to deliver the mouse state set
        // above.
        Runtime.Frame(Time.DefaultFixedDeltaTime);
        Assert.Equal("down", target.Presses);
        Assert.True(Input.PointerOverUi);
    }

    [Fact]
    public void RemovingWhatIsPressedOrHidingItsCanvasIsSafe()
    {
        var canvas = NewCanvas();
        var rt = Box(canvas, "close", 640, 360, 100, 100);
        var target = Target(rt);

        Press(640, 360);
        // Destroyed while held: the later move and release must not reach the handler, so its
        // record stays at "down", yet the press still counts as the interface's.
        GameObject.Destroy(rt.GameObject);
        Press(650, 370);
        Release(650, 370);
        Assert.True(Input.PointerOverUi); // still the interface's press, to its end
        Assert.Equal("down", target.Presses);
        Assert.Equal(0, Log.ErrorCount);

        var other = Target(Box(canvas, "other", 640, 360, 100, 100));
        // An inactive canvas neither catches the pointer nor draws, so the press goes past it and
        // the overlay is empty.
        canvas.GameObject.SetActive(false);
        Press(640, 360);
        Assert.False(Input.PointerOverUi);
        Assert.Empty(other.Events);
        Assert.Equal(0, Render().OverlayCount);
    }

    /// <summary>
    /// Fails on each press, to test that event delivery survives a handler's exception.
    /// </summary>
    private sealed class Thrower : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }
}
