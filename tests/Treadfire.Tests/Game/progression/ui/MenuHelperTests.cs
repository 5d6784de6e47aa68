/*
 * Tries three small menu helpers on objects built by hand instead of a loaded scene: ChooseBtn,
 * which raises the chosen tab's part; SetOrder, which sorts nested canvases; and the two
 * components that react to a Toggle. Each test wires up the objects its helper needs, lets frames
 * run and checks where things ended.
 */
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Hud;

public class MenuHelperTests : HudTest
{
    /// <summary>
    /// ChooseBtn moves a child of the button, so the tab gets one, placed at the lowered height as
    /// an unchosen tab would have it.
    /// </summary>
    private static Button Tab(Transform parent, string name)
    {
        var button = RectTransform.CreateObject(name, parent).GameObject.AddComponent<Button>();
        RectTransform.CreateObject("Part", button.Transform).AnchoredY = ChooseBtn.LoweredY;
        return button;
    }

    private static float PartY(Button b) => b.Transform.Children[0].GameObject.GetComponent<RectTransform>()!.AnchoredY;

    [Fact]
    public void QuickTabChangesLeaveEachPartWhereItsLastMoveSends()
    {
        var canvas = new GameObject("Menu").AddComponent<Canvas>();
        var a = Tab(canvas.Transform, "A");
        var b = Tab(canvas.Transform, "B");
        var chooser = canvas.GameObject.AddComponent<ChooseBtn>();
        chooser.SelectBtn(a);
        // The 0.2 s waits are shorter than a glide, so each new choice interrupts moves still
        // under way. The final 1.2 s let the last ones finish.
        StepSeconds(0.2f);
        chooser.SelectBtn(b);
        StepSeconds(0.2f);
        chooser.SelectBtn(a); // A was still gliding down: that glide must stop
        StepSeconds(1.2f);
        Assert.Equal(ChooseBtn.RaisedY, PartY(a));
        Assert.Equal(ChooseBtn.LoweredY, PartY(b));
        Assert.Same(a.GameObject, EventSystem.Current.SelectedGameObject);
    }

    [Fact]
    public void SetOrderPutsNestedCanvasesJustAboveItsCanvasOrReportsWhatIsMissing()
    {
        var canvas = new GameObject("Root").AddComponent<Canvas>();
        canvas.SortingOrder = 7;
        var effect = RectTransform.CreateObject("Effect", canvas.Transform);
        var inner = RectTransform.CreateObject("Sparks", effect.Transform).GameObject.AddComponent<Canvas>();
        effect.GameObject.AddComponent<SetOrder>();
        var lonely = new GameObject("Lonely").AddComponent<SetOrder>();
        Step();
        Assert.True(inner.OverrideSorting);
        // The root canvas has order 7, so the nested one gets 7 + 1 = 8.
        Assert.Equal(8, inner.SortingOrder);
        Assert.Null(lonely.rootCanvas);
        // The lonely object has no canvas above it, so its root stays null and an error is logged
        // rather than thrown.
        Assert.True(Log.ErrorCount > 0);
    }

    [Fact]
    public void TogglesDriveTheInvertedEventAndThePanelSwitch()
    {
        var go = RectTransform.CreateObject("Toggle", new GameObject("Menu").AddComponent<Canvas>().Transform).GameObject;
        var toggle = go.AddComponent<Toggle>();
        var menu = new GameObject("MenuPanel");
        var panel = new GameObject("OtherPanel");
        menu.SetActive(false);
        panel.SetActive(false);
        var switcher = go.AddComponent<SwitchPanels>();
        switcher.Menu = menu;
        switcher.Panel = panel;
        var inverted = go.AddComponent<InvertedToggleEvent>();
        var seen = new List<bool>();
        inverted.onValueChangedInverse.AddListener(seen.Add);
        Step();
        toggle.IsOn = !toggle.IsOn;
        toggle.IsOn = !toggle.IsOn;
        // The toggle ends where it began. If it starts on, it goes off and on again, and the
        // inverted event reports true, then false: first the final value, then its opposite.
        Assert.Equal(new[] { toggle.IsOn, !toggle.IsOn }, seen);
        Assert.True(menu.ActiveSelf);
        Assert.True(panel.ActiveSelf);
    }
}
