/*
 * Drives a ShowcaseTurntable with simulated pointer input and checks its idle spin, dragging,
 * presses that begin on a button, and the flick after release. Turntable fixes the speeds so that
 * the expected angles can be worked out by hand. Drag leaves the pointer down, so a test can look
 * at Dragging before it calls Release.
 */
using System.Numerics;
using Treadfire.Engine;
using Treadfire.Tests.UI;
using Xunit;

namespace Treadfire.Tests.Progression;

public class ShowcaseTurntableTests : UiTest
{
    private static ShowcaseTurntable Turntable()
    {
        var table = new GameObject("Turntable").AddComponent<ShowcaseTurntable>();
        table.SpinSpeed = 10f;
        table.DegreesPerPixel = 0.5f;
        return table;
    }

    /// <summary>A button in the lower left quarter of the screen.</summary>
    private static void ButtonAt(float x, float y)
    {
        var rt = Box(NewCanvas(), "Start", x, y, 200, 100);
        rt.GameObject.AddComponent<Image>();
        rt.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// One press at the start and one for each step, and each press takes a frame: 10 steps make 11
    /// frames.
    /// </summary>
    private static void Drag(float fromX, float toX, float y, int steps = 10)
    {
        Press(fromX, y);
        for (int i = 1; i <= steps; i++) Press(fromX + (toX - fromX) * i / steps, y);
    }

    [Fact]
    public void LeftAloneItTurnsSlowlyAtItsIdleSpeed()
    {
        var table = Turntable();
        StepSeconds(2f);
        Assert.Equal(20f, table.Angle, 0);
        var forward = table.Transform.Forward;
        // The angle turns the table about the vertical axis, so at 20 degrees its forward X is sin
        // 20, about 0.342.
        Assert.Equal(MathF.Sin(20f * QuaternionUtil.Deg2Rad), forward.X, 3);
    }

    /// <summary>
    /// At 1280 wide, 200 px at 0.5 degrees per pixel gives 100 degrees, negative because a drag to
    /// the right lowers the angle. At 1920 the same turn takes 300 px.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 200, -100)]
    [InlineData(1920, 1080, 300, -100)]  // the same share of the screen turns it as far
    [InlineData(1280, 720, -120, 60)]
    public void ADragOnEmptyScreenTurnsItWithThePointer(int width, int height, float dragPixels, float degrees)
    {
        Screen.SetSize(width, height);
        ButtonAt(1100, 100);
        var table = Turntable();
        Step();
        float start = table.Angle;
        Drag(600, 600 + dragPixels, 400);
        Assert.True(table.Dragging);
        // Eleven frames of idle spin would add 2.2 degrees, so this also shows that the spin rests
        // during a drag.
        Assert.Equal(start + degrees, table.Angle, 1);
    }

    [Fact]
    public void APressOnAButtonDoesNotTurnIt()
    {
        ButtonAt(300, 300);
        var table = Turntable();
        Step();
        float start = table.Angle;
        // The press begins on the button and ends well outside it; where it began is what counts.
        Drag(300, 700, 300, steps: 20);
        Assert.False(table.Dragging);
        // Only the idle spin: 21 frames of the fixed step.
        Assert.Equal(start + 21 * 0.02f * 10f, table.Angle, 2);
    }

    [Fact]
    public void AFlickCarriesOnThenSettlesBackToTheIdleSpin()
    {
        var table = Turntable();
        Step();
        Drag(400, 700, 400, steps: 5); // 300 px in 0.1 s: a fast flick to the left
        Release(700, 400);
        Assert.False(table.Dragging);
        float a = table.Angle;
        Step();
        // Idle spin would raise the angle by 0.2 in this frame, so a fall of more than 1 can only
        // come from the flick.
        Assert.True(table.Angle < a - 1f, "the flick keeps turning it the way it was dragged");

        // Four seconds let the flick die away; ten more frames must then add just the idle 2
        // degrees.
        StepSeconds(4f);
        a = table.Angle;
        Step(10);
        Assert.Equal(a + 10 * 0.02f * 10f, table.Angle, 1);
    }
}
