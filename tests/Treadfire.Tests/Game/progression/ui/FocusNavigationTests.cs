/*
 * Feeds keys and gamepad buttons into Input, runs a frame for them, and then reads UiFocus.Current
 * and the state of the open screen. MenuNavigator.Create has to run before the first tap, since
 * the tests rely on it to turn input into focus moves, presses and back steps. What a key does
 * depends on what is open at that moment, so the taps in a test form one sequence and cannot be
 * reordered alone.
 */
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Treadfire.Tests.Hud;
using Xunit;

namespace Treadfire.Tests.Progression;


/// <summary>Every screen driven by keys alone: the focus order on each page, press, back and pause.</summary>
public class FocusNavigationTests : HudTest
{
    /// <summary>One frame in which <paramref name="key"/> was tapped (pressed and released inside the frame).</summary>
    private static void Tap(Key key)
    {
        // BeginFrame opens the input frame before the tap is recorded, and UiEvents and Runtime
        // then both see that tap; a tap recorded before BeginFrame would belong to the previous
        // frame.
        Input.BeginFrame();
        Input.TapKey(key);
        UiEvents.Process();
        Runtime.Frame(Time.DefaultFixedDeltaTime);
    }

    private static void Pad(PadButton button)
    {
        // A pad button is set as a held state, unlike a tapped key, so a second frame releases it.
        // Without that release the next press of the same button would not register as a new one.
        Input.BeginFrame();
        Input.SetGamepadConnected(true);
        Input.SetPadButton(button, true);
        UiEvents.Process();
        Runtime.Frame(Time.DefaultFixedDeltaTime);
        Input.BeginFrame();
        Input.SetPadButton(button, false);
        Runtime.Frame(Time.DefaultFixedDeltaTime);
    }

    private static string FocusedName()
    {
        var s = UiFocus.Current!;
        // A settings row's value button is named by the caption beside it.
        if (s.GetComponent<SettingRow>() != null) return s.Transform.Parent!.Find("Caption")!.GameObject.GetComponent<Text>()!.Value;
        return s.GameObject.Name;
    }

    [Fact]
    public void TheSettingsPageRunsDownItsRowsAndAcrossToTheKeys()
    {
        MenuNavigator.Create();
        var page = SettingsPage.Open(null);
        Step();
        var order = new List<string>();
        Tap(Key.Down); // the first key shows the focus on the first row and moves on
        order.Add(FocusedName());
        // Twelve presses are recorded in all. The eleventh reaches Reset and the twelfth stays
        // there, which shows that the focus does not wrap at the bottom.
        for (int i = 0; i < 11; i++) { Tap(Key.Down); order.Add(FocusedName()); }
        Assert.Equal(new[]
        {
            "Effects volume", "Window", "Window size", "VSync", "Frame cap", "Interface scale", "Screen shake", "Hit flash",
            "Show frame rate", "Pause when in background", "Reset", "Reset",
        }, order);

        // Eleven rows lie above Reset, so eleven presses reach Music volume and the twelfth shows
        // that the top does not wrap either.
        for (int i = 0; i < 12; i++) Tap(Key.Up);
        Assert.Equal("Music volume", FocusedName());
        Tap(Key.Right);
        Assert.Equal(0.7f, SettingsStore.Current.MusicVolume, 3); // left and right change the value
        // Four presses lead from Music volume over Effects volume, Window and Window size to
        // VSync.
        Tap(Key.Down); Tap(Key.Down); Tap(Key.Down); Tap(Key.Down);
        Assert.Equal("VSync", FocusedName());
        Tap(Key.Enter);
        Assert.False(SettingsStore.Current.VSync);
        Assert.True(Preferences.HasKey(SettingsStore.Key));

        Tap(Key.Escape);
        Assert.False(page.IsAlive);
        Assert.Null(SettingsPage.Current);
    }

    [Fact]
    public void AKeyRowTakesTheNextKeyAndRefusesOneAnotherActionHolds()
    {
        MenuNavigator.Create();
        var page = SettingsPage.Open(null);
        Step();
        // Rows carry no name of their own, so the row is found by the caption next to its button,
        // as in FocusedName.
        var pauseRow = page.Rows.Find(r => r.Button!.Transform.Parent!.Find("Caption")!.GameObject.GetComponent<Text>()!.Value == "Pause")!;

        // Clicking the row makes it wait for a key, and the next tap is taken as the new binding.
        // The three attempts below each begin with such a click.
        pauseRow.Button!.OnClick.Invoke();
        Tap(Key.W);
        Assert.Equal(Key.P, SettingsStore.Current.Keys[ControlAction.Pause]);
        Assert.Contains("already bound to Drive forward", page.Message!.Value);
        Assert.True(page.IsAlive); // the refused key did nothing else

        pauseRow.Button.OnClick.Invoke();
        // Tab is free, so it becomes the binding, and the row's text must change along with the
        // stored key.
        Tap(Key.Tab);
        Assert.Equal(Key.Tab, SettingsStore.Current.Keys[ControlAction.Pause]);
        Assert.Equal("Tab", pauseRow.Value!.Value);

        pauseRow.Button.OnClick.Invoke();
        Tap(Key.Escape); // keeps the old key and leaves the page open
        Assert.Equal(Key.Tab, SettingsStore.Current.Keys[ControlAction.Pause]);
        Assert.True(page.IsAlive);
    }

    [Fact]
    public void EscapeAndStartPauseALevelAndTheDialogIsRunByKeys()
    {
        var hud = LoadLevelSceneWithHud();
        MenuNavigator.Create();
        var dialog = hud.GetComponentInChildren<ReturnMainUI>()!;
        Step();

        Tap(Key.W); // drive keys drive: no focus while the level runs
        Assert.False(UiFocus.Shown);
        Tap(Key.Escape);
        Assert.True(dialog.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        // Time scale 0 stops game time but not frames, and the dialog gets one here before its
        // focus is read.
        Step();
        Assert.Equal("Continue", FocusedName());
        Tap(Key.Down);
        Assert.Equal("Settings", FocusedName());
        Tap(Key.Down);
        Assert.Equal("Menu", FocusedName());
        Tap(Key.Up); Tap(Key.Up);
        Tap(Key.Enter);
        Assert.False(dialog.IsOpen);
        Assert.Equal(1f, Time.TimeScale);

        Pad(PadButton.Start);
        Assert.True(dialog.IsOpen);
        // One press down from Continue reaches Settings, which Enter then opens on top of the
        // paused dialog.
        Tap(Key.Down);
        Tap(Key.Enter);
        Assert.NotNull(SettingsPage.Current);
        Tap(Key.Escape); // back closes the settings first
        Assert.Null(SettingsPage.Current);
        Assert.True(dialog.IsOpen);
        // B on the pad acts as back, just as Escape does, and with the settings gone it closes the
        // dialog itself.
        Pad(PadButton.B);
        Assert.False(dialog.IsOpen);
    }

    [Fact]
    public void ThePauseDialogDrawsAboveTheWholeHud()
    {
        var hud = LoadLevelSceneWithHud();
        var dialog = hud.GetComponentInChildren<ReturnMainUI>()!;
        Step();
        int dialogOrder = dialog.GetComponent<Canvas>()!.EffectiveSortingOrder;
        // The comparison is strict, so a canvas that merely ties with the dialog fails. Canvases
        // within the dialog are left out because they belong to it.
        foreach (var canvas in GameObject.FindObjectsOfType<Canvas>())
            if (!canvas.Transform.IsChildOf(dialog.Transform))
                Assert.True(canvas.EffectiveSortingOrder < dialogOrder, canvas.GameObject.Name);
    }
}

/// <summary>The menu by keys alone: the first press shows the focus on START, back walks home, then asks to quit.</summary>
public class MenuKeysTests : DataTest
{
    private static void Tap(Key key)
    {
        Input.BeginFrame();
        Input.TapKey(key);
        UiEvents.Process();
        Runtime.Frame(Time.DefaultFixedDeltaTime);
    }

    [Fact]
    public void EnterTwiceStartsTheLevelAndBackLeadsToTheQuitQuestion()
    {
        SceneManager.LoadScene("Start");
        MenuNavigator.Create();
        Step(2);
        var bar = MenuTabBar.Main!;

        // Tab moves one tab on from Battle. The first Escape returns to Battle, and only an Escape
        // pressed there raises the quit question.
        Tap(Key.Tab);
        Assert.Equal(MenuTabBar.BattleTab + 1, bar.Current);
        Tap(Key.Escape);
        Assert.Equal(MenuTabBar.BattleTab, bar.Current);
        Tap(Key.Escape);
        var confirm = GameObject.FindObjectOfType<ConfirmDialog>()!;
        Assert.NotNull(confirm);
        Step();
        // The focus starts on No, so an Enter pressed without thinking closes the question and
        // keeps the game running.
        Assert.Same(confirm.No, UiFocus.Current);
        Tap(Key.Enter);
        Assert.False(confirm.IsAlive);
        Assert.False(GameApp.QuitRequested);

        // Energy is read before the first Enter, so the final check covers both presses: together
        // they may cost one LevelCost, not two.
        int energy = LiveRecord.Data.CurPhysicalPower;
        Tap(Key.Enter);
        Assert.NotNull(UiFocus.Current!.GetComponent<StartLevelButton>());
        Tap(Key.Enter);
        Assert.Equal(energy - MySceneManager.LevelCost, LiveRecord.Data.CurPhysicalPower);
    }
}
