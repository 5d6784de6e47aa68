/*
 * Loads the Start scene at several window sizes and measures the pages as they are laid out on the
 * screen. For each view it selects the page, runs two frames so that layout settles, and compares
 * rectangles: page against bars, graphics against their frame, text against its box and buttons
 * against each other. Small tolerances absorb rounding.
 */
using System.Numerics;
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Progression;

/// <summary>Every menu page, filled from a played-in record, fits between the top bar and the tabs, and nothing on it overlaps.</summary>
public class MenuLayoutTests : DataTest
{
    /// <summary>
    /// The screen size is static and outlives the test, so it is put back for whichever test runs
    /// next.
    /// </summary>
    public override void Dispose()
    {
        Screen.SetSize(1280, 720);
        base.Dispose();
    }

    /// <summary>
    /// Items in a scrolled list may lie outside the page until they are scrolled into view, so the
    /// frame and overlap checks leave them out.
    /// </summary>
    private static bool UnderScrolledList(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<ScrollRect>() != null) return true;
        return false;
    }

    private static bool Visible(Transform t) => t.GameObject.ActiveInHierarchy;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(1024, 768)]
    [InlineData(800, 1000)]
    public void EveryPageFitsItsFrameAndNothingOnItOverlaps(int width, int height)
    {
        Screen.SetSize(width, height);
        Canvas.ScaleRule = GameApp.InterfaceScale; // the game's own scale, which follows the window's height
        var record = SaveRecordStore.CreateFirstRun();
        record.CurGold = 123456;
        record.CurMasonry = 98765;
        record.UpgradeData.WeaponLevel = 12;
        // The record must be stored before the scene loads, as the pages are filled from it. Large
        // sums make the figures wide enough to put their boxes to the test.
        Preferences.SetString(ReadLocalJson.DefaultKey, SaveRecordStore.ToJson(record));
        SceneManager.LoadScene("Start");
        Step(2);
        var bar = MenuTabBar.Main!;
        var top = GameObject.Find("MenuTree/TopBar")!.GetComponent<RectTransform>()!.Rect;
        var tabs = bar.GetComponent<RectTransform>()!.Rect;
        var screen = new Rect(0, 0, width, height);
        // Each page, and the garage once more with its weapon and body tab.
        var views = Enumerable.Range(0, bar.Pages.Count).Select(i => (i, 0)).Append((0, 1));
        foreach (var (i, sub) in views)
        {
            bar.Select(i);
            // A page without tabs of its own has no MenuTabBar, and the sub index is then ignored.
            bar.Pages[i].GetComponent<MenuTabBar>()?.Select(sub);
            Step(2);
            var page = bar.Pages[i];
            var frame = page.GetComponent<RectTransform>()!.Rect;
            // The battle page lies behind both bars, so it is exempt here and its graphics are
            // held to the whole screen further down.
            if (i != MenuTabBar.BattleTab)
            {
                Assert.True(frame.Intersect(top).Height <= 0.5f, $"{page.Name} runs under the top bar");
                Assert.True(frame.YMin >= tabs.YMax - 0.5f, $"{page.Name} runs into the tab bar");
            }
            var buttons = new List<(string, Rect)>();
            foreach (var rt in page.GetComponentsInChildren<RectTransform>())
            {
                if (!Visible(rt.Transform) || rt.GameObject == page) continue;
                var r = rt.Rect;
                string name = rt.GameObject.Name + " on " + page.Name;
                bool listed = UnderScrolledList(rt.Transform);
                if (!listed && rt.GameObject.GetComponent<Graphic>() != null)
                {
                    // A graphic lies inside when cutting it to the frame takes away no more than
                    // one pixel of its width or height.
                    var inside = r.Intersect(i == MenuTabBar.BattleTab ? screen : frame);
                    Assert.True(inside.Width >= r.Width - 1f && inside.Height >= r.Height - 1f, $"{name} sticks out: {r} beyond {frame}");
                }
                if (rt.GameObject.GetComponent<Text>() is { } text && text.Value.Length > 0)
                {
                    // Rect is in screen pixels while PreferredSize is in the text's own units, so
                    // the scale is divided out: at a scale of 2, a box 200 pixels wide offers 100
                    // units.
                    var size = new Vector2(r.Width / rt.PixelScale.X, r.Height / rt.PixelScale.Y);
                    var need = text.PreferredSize;
                    // Wrapped text may prefer a wider line than its box, so it also passes when
                    // the pieces of its actual layout stay within the box, give or take one unit.
                    bool fits = need.X <= size.X + 1f && need.Y <= size.Y + 1f
                        || text.WordWrap && text.LayoutFor(size).All(p => p.Box.XMax <= size.X + 1f && p.Box.YMax <= size.Y + 1f && p.Box.YMin >= -1f);
                    Assert.True(fits, $"\"{text.Value}\" ({name}) needs {need} in {size}");
                }
                if (!listed && rt.GameObject.GetComponent<Button>() != null) buttons.Add((name, r));
            }
            for (int a = 0; a < buttons.Count; a++)
                for (int b = a + 1; b < buttons.Count; b++)
                {
                    // Buttons whose edges only touch have an intersection of zero width or height,
                    // which is allowed.
                    var o = buttons[a].Item2.Intersect(buttons[b].Item2);
                    Assert.True(o.Width <= 0 || o.Height <= 0, $"{buttons[a].Item1} overlaps {buttons[b].Item1}");
                }
        }
    }
}
