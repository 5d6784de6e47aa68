/*
 * Works the slider, toggle and button controls as a user would and checks what they report and
 * show. A test lays out boxes on a canvas, moves the pointer with Press, Release and Pointer, and
 * reads events, state, rects or the rendered overlay. Box takes a centre and a size, and y grows
 * upwards. Pressing again without a release counts as a drag. The order of events matters as much
 * as their number, so listeners append to one list that is compared whole.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.UI;

public class ControlTests : UiTest
{
    /// <summary>
    /// Builds a slider 400 wide, so a pointer x maps to (x - 440) / 400 of the range. The fill and
    /// handle are assigned last, after which the slider places them from its value.
    /// </summary>
    private static Slider NewSlider(SliderDirection direction = SliderDirection.LeftToRight)
    {
        var canvas = NewCanvas();
        var rt = Box(canvas, "slider", 640, 360, 400, 40); // x 440..840, y 340..380
        rt.GameObject.AddComponent<Image>();
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.Direction = direction;
        var fill = FullScreen(rt, "fill");
        fill.GameObject.AddComponent<Image>();
        var handle = RectTransform.CreateObject("handle", rt.Transform);
        handle.SizeDelta = new Vector2(20, 0);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    [Fact]
    public void DraggingASliderSetsItsValueFillAndHandle()
    {
        var slider = NewSlider();
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // Positions 540 and 740 are 0.25 and 0.75 along, giving 2.5 and 7.5 on a range of 0 to 10.
        // The release repeats the last position and adds no entry to the list.
        Press(540, 360);             // a quarter along
        Press(740, 370);             // dragged to three quarters
        Press(2000, 360);            // past the end: clamped
        Release(2000, 360);

        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, seen);
        Assert.Equal(10f, slider.Value);
        // A value of 4 out of 10 fills 0.4 × 400 = 160 and puts the handle's centre at 440 + 160 =
        // 600. Setting it from code notifies listeners too.
        slider.Value = 4;
        RectTransformTests.AssertRect(new Rect(440, 340, 160, 40), slider.FillRect!.Rect);
        Assert.Equal(600, slider.HandleRect!.Rect.Center.X, 3);

        slider.WholeNumbers = true;
        slider.Value = 6.6f;
        Assert.Equal(7f, slider.Value);
        // The list below has to end at 7, with no entry for this silent change.
        slider.SetValueWithoutNotify(1);
        Assert.Equal(new[] { 2.5f, 7.5f, 10f, 4f, 7f }, seen);
    }

    [Fact]
    public void AVerticalSliderReadsThePointerHeight()
    {
        var slider = NewSlider(SliderDirection.BottomToTop);
        slider.GetComponent<RectTransform>()!.SizeDelta = new Vector2(40, 400); // y 160..560
        // The height is read from the bottom: (460 - 160) / 400 = 0.75.
        Press(640, 460);
        Assert.Equal(0.75f, slider.NormalizedValue, 4);
    }

    [Fact]
    public void TogglesInAGroupKeepOneOn()
    {
        var canvas = NewCanvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var marks = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            var rt = Box(canvas, "tab" + i, 100 + i * 200, 100, 150, 60);
            rt.GameObject.AddComponent<Image>();
            marks[i] = Box(rt, "mark", 75, 30, 20, 20).GameObject.AddComponent<Image>();
            // The mark sits in the middle of its tab, just where the clicks land, so it is taken
            // out of raycasts and the pointer meets the tab's own image.
            marks[i].RaycastTarget = false;
            toggles[i] = rt.GameObject.AddComponent<Toggle>();
            toggles[i].Graphic = marks[i];
            toggles[i].Group = group;
        }
        var changes = new List<string>();
        toggles[0].OnValueChanged.AddListener(v => changes.Add("0:" + v));
        toggles[1].OnValueChanged.AddListener(v => changes.Add("1:" + v));
        toggles[0].IsOn = true;

        Press(300, 100); Release(300, 100); // the second tab
        // The group turns the old tab off before the new one reports.
        Assert.Equal(new[] { "0:True", "0:False", "1:True" }, changes);
        Assert.Same(toggles[1], group.ActiveToggle);
        Assert.Equal(new[] { false, true, false }, marks.Select(m => m.Enabled).ToArray());

        // Clicking the tab that is on does not switch it off, unless the group allows it.
        Press(300, 100); Release(300, 100);
        Assert.True(toggles[1].IsOn);
        group.AllowSwitchOff = true;
        Press(300, 100); Release(300, 100);
        Assert.False(group.AnyTogglesOn);
    }

    [Fact]
    public void AButtonTintsItsGraphicByStateAndShrinksWhilePressed()
    {
        var canvas = NewCanvas();
        var rt = Box(canvas, "buy", 640, 360, 200, 100);
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = new Color(0.5f, 1, 1);
        var button = rt.GameObject.AddComponent<Button>();
        // With no fade the tints apply at once and can be compared right after a pointer event.
        button.Colors = ColorBlock.Default with { FadeDuration = 0 };

        Pointer(new Vector2(640, 360), false);
        Assert.Equal(SelectionState.Highlighted, button.State);
        Press(640, 360);
        Assert.Equal(SelectionState.Pressed, button.State);
        // A pressed button is drawn at 0.95 of its size, so 200 becomes 190 until the release.
        Assert.Equal(190, rt.Rect.Width, 3);
        var drawn = Render().Overlay[0];
        Assert.Equal(0.5f * 0.78f, drawn.Color.R, 3); // authored colour × pressed tint
        Release(640, 360);
        Assert.Equal(200, rt.Rect.Width, 3);

        // A group above turning interaction off shows the disabled tint and swallows clicks.
        canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The group is on the canvas, not on the button, and a frame passes before the button is
        // expected to show the inherited state.
        Step();
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(0.5f, Render().Overlay[0].Color.A, 3);
        Press(640, 360); Release(640, 360);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void EveryClickIsAnnouncedWithItsButtonBeforeTheButtonActs()
    {
        var canvas = NewCanvas();
        var rt = Box(canvas, "start", 640, 360, 200, 100);
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        var confirm = new AudioClip("confirm", new short[10], 1000, 1);
        button.ClickSound = confirm;
        var heard = new List<string>();
        button.OnClick.AddListener(() => heard.Add("click"));
        void Announced(Button b) => heard.Add(b.ClickSound?.Name ?? "none");
        // Clicked is static and hears clicks of other buttons too, so the handler is removed in
        // the finally block to keep it out of later tests.
        Button.Clicked += Announced;
        try
        {
            Press(640, 360); Release(640, 360);
            Press(640, 360); Release(900, 600); // released off the button: no click
            button.Interactable = false;
            Press(640, 360); Release(640, 360);
        }
        finally { Button.Clicked -= Announced; }
        // Of three presses only the first counts: the second is released elsewhere and the third
        // meets a disabled button. The clip name coming first shows that the static event runs
        // before OnClick.
        Assert.Equal(new[] { "confirm", "click" }, heard);
    }

    [Fact]
    public void StateTintsFadeInRealTimeEvenWhenTheGameIsPaused()
    {
        var canvas = NewCanvas();
        var rt = Box(canvas, "resume", 640, 360, 200, 100);
        var image = rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        button.Colors = ColorBlock.Default with { Pressed = Color.Black, FadeDuration = 0.1f };
        Step();
        Time.TimeScale = 0;

        Press(640, 360);
        Assert.Equal(0f, image.Tint.R, 3); // the press shows at once
        Release(640, 360);
        // One frame of 0.02 s into a 0.1 s fade leaves the tint between black and the highlight.
        // With the time scale at 0, a fade on game time would still be at 0 here.
        float afterOne = image.Tint.R;
        Assert.InRange(afterOne, 0.1f, 0.9f);
        Step(5);
        Assert.Equal(ColorBlock.Default.Highlighted.R, image.Tint.R, 3); // the mouse is still over it
    }
}
