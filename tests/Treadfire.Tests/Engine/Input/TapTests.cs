/*
 * Checks that presses which begin and end within one frame are not lost, and that a captured input
 * frame plays back the same. Input is static and fed in a fixed order: BeginFrame opens a new
 * frame, the Set calls give the state read now, and the Tap calls add presses found in the queue.
 */
using System.Numerics;
using Treadfire.Engine;
using Treadfire.Tests.UI;
using Xunit;

namespace Treadfire.Tests.Devices;


/// <summary>Presses shorter than a frame: the host saw them in its queue although the key is up again.</summary>
public class TapTests : UiTest
{
    [Fact]
    public void AKeyTappedInsideOneFrameReadsDownOnceThenUp()
    {
        Input.BeginFrame();
        // The key already reads as up; the tap alone makes it count as down and held for this
        // frame.
        Input.SetKey(Key.Enter, false);
        Input.TapKey(Key.Enter);
        Assert.True(Input.GetKeyDown(Key.Enter));
        Assert.True(Input.GetKey(Key.Enter));
        Assert.Equal(Key.Enter, Input.FirstKeyDown);

        Input.BeginFrame();
        // Nothing is pressed any more, so the tap's release shows one frame later as GetKeyUp.
        Input.SetKey(Key.Enter, false);
        Assert.False(Input.GetKeyDown(Key.Enter));
        Assert.True(Input.GetKeyUp(Key.Enter));

        Input.BeginFrame();
        Assert.False(Input.GetKeyUp(Key.Enter));
    }

    [Fact]
    public void AHeldKeyAlsoInTheQueueCountsOnceAndTwoTapsCountTwice()
    {
        Input.BeginFrame();
        Input.SetKey(Key.W, true);
        // The same press arrives twice, as state and from the queue, and must count once.
        Input.TapKey(Key.W);
        Assert.Equal(1, Input.GetKeyPresses(Key.W));
        Input.BeginFrame();
        Input.SetKey(Key.W, true);
        Input.TapKey(Key.W); // a repeat of a held key is no new press
        Assert.False(Input.GetKeyDown(Key.W));

        Input.BeginFrame();
        Input.SetKey(Key.Down, false);
        Input.TapKey(Key.Down);
        Input.TapKey(Key.Down);
        Assert.Equal(2, Input.GetKeyPresses(Key.Down));
    }

    [Fact]
    public void AClickShorterThanAFrameStillPressesAButton()
    {
        var canvas = NewCanvas();
        var rt = Box(canvas, "Button", 100, 100, 80, 40);
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Pointer(new Vector2(100, 100), false);

        // This frame is fed by hand so that the tap goes in between the mouse state and
        // UiEvents.Process. The two Pointer calls after it give the release time to arrive and
        // show that no second click follows.
        Input.BeginFrame();
        Input.SetMouse(new Vector2(100, 100), false);
        Input.TapMouseButton(0);
        Assert.True(Input.GetMouseButtonDown(0));
        UiEvents.Process();
        Runtime.Frame(Time.DefaultFixedDeltaTime);
        Pointer(new Vector2(100, 100), false);
        Pointer(new Vector2(100, 100), false);

        Assert.Equal(1, clicks);
    }
}

public class InputCaptureTests : EngineTest
{
    [Fact]
    public void ATapAndAPadButtonArePlayedBackAsTheyWereRead()
    {
        Treadfire.Engine.Input.BeginFrame();
        Treadfire.Engine.Input.TapKey(Key.Escape);
        Treadfire.Engine.Input.SetPadButton(PadButton.Start, true);
        var frame = Treadfire.Engine.Input.Capture();

        // The pad button is released and a frame passes, so it can read as newly down below only
        // through the played-back frame.
        Treadfire.Engine.Input.BeginFrame();
        Treadfire.Engine.Input.SetPadButton(PadButton.Start, false);
        Treadfire.Engine.Input.BeginFrame();
        Treadfire.Engine.Input.Apply(frame);
        Assert.True(Treadfire.Engine.Input.GetKeyDown(Key.Escape));
        Assert.True(Treadfire.Engine.Input.GetPadButtonDown(PadButton.Start));
        Assert.False(frame.KeyHeld(Key.Enter));
    }
}
