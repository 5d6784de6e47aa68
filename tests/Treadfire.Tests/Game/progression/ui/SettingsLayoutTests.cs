/*
 * Measures the menu's Settings and Quit buttons, then opens the settings page through the first of
 * them and measures its controls. The scene is loaded only after the window size and scale rule
 * are set, so the layout is built for that size. Overlap and Inside both allow half a pixel for
 * rounding.
 */
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Progression;

/// <summary>The settings page and the menu's Settings and Quit buttons at every window size we support.</summary>
public class SettingsLayoutTests : DataTest
{
    /// <summary>
    /// Puts the static screen size back so that later tests do not inherit this one's window.
    /// </summary>
    public override void Dispose()
    {
        Screen.SetSize(1280, 720);
        base.Dispose();
    }

    /// <summary>
    /// Rectangles count as overlapping only when they share more than half a pixel on both axes. If
    /// one ends at 100 and the next starts at 99.6, 99.6 &lt; 99.5 is false and they pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;

    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    [Theory]
    [InlineData(1280, 720, 2)]
    [InlineData(1920, 1080, 2)]
    [InlineData(2560, 1440, 2)]
    [InlineData(1024, 768, 2)]
    [InlineData(800, 1000, 2)]
    public void EverythingFitsTheWindowAndNothingOverlaps(int width, int height, int columns)
    {
        Screen.SetSize(width, height);
        Canvas.ScaleRule = GameApp.InterfaceScale;
        SceneManager.LoadScene("Start");
        Step(2);
        var menu = GameObject.FindObjectOfType<MenuSystemButtons>()!;
        var top = GameObject.Find("MenuTree/TopBar")!.GetComponent<RectTransform>()!.Rect;
        var screen = new Rect(0, 0, width, height);
        foreach (var b in new[] { menu.SettingsButton!, menu.QuitButton! })
        {
            Assert.True(Inside(b.RectTransform.Rect, screen), b.GameObject.Name);
            Assert.False(Overlap(b.RectTransform.Rect, top), b.GameObject.Name + " is under the top bar");
        }

        menu.SettingsButton!.OnClick.Invoke();
        Step();
        var page = SettingsPage.Current!;
        Assert.Equal(columns, page.Columns);
        var controls = new List<RectTransform>();
        // A row component sits on the value button, so its parent is measured, which takes in the
        // caption too.
        foreach (var r in page.Rows) controls.Add(r.Transform.Parent!.GameObject.GetComponent<RectTransform>()!);
        controls.Add(page.ResetButton!.RectTransform);
        controls.Add(page.BackButton!.RectTransform);
        var panel = page.Transform.Find("Panel")!.GameObject.GetComponent<RectTransform>()!.Rect;
        Assert.True(Inside(panel, screen), $"panel {panel}");
        for (int i = 0; i < controls.Count; i++)
        {
            Assert.True(Inside(controls[i].Rect, panel), controls[i].GameObject.Name);
            // Starting at i + 1 compares each pair once and never a control with itself.
            for (int j = i + 1; j < controls.Count; j++)
                Assert.False(Overlap(controls[i].Rect, controls[j].Rect), $"{controls[i].GameObject.Name} / {controls[j].GameObject.Name}");
        }
    }
}
