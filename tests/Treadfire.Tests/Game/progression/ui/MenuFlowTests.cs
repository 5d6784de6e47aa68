/*
 * Loads the Start scene and follows it through tab changes, tab effects and energy recovery. Tabs
 * are pressed through their OnClick events, and the results are read from the scene objects by
 * path. The energy test stores a record before the scene loads and then moves Clock by hand,
 * running one frame after each move so that the recovery can notice the new time.
 */
using System.Numerics;
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Progression;

/// <summary>The real start-up scene: the menu's tabs and pages, and energy coming back over time.</summary>
public class MenuFlowTests : DataTest
{
    private const float Frame = 1f / 60;

    /// <summary>
    /// Call this before loading the scene, which takes its energy and saved time from the stored
    /// record. Starting from a first-run record keeps the other values valid, so a test names only
    /// what it changes.
    /// </summary>
    private static void StoreRecord(Action<SceneData> change)
    {
        var record = SaveRecordStore.CreateFirstRun();
        change(record);
        Preferences.SetString(ReadLocalJson.DefaultKey, SaveRecordStore.ToJson(record));
    }

    /// <summary>
    /// Pages that are not chosen are inactive, so the lookup has to include inactive objects.
    /// </summary>
    private static GameObject Page(string name) => GameObject.FindIncludingInactive("MenuTree/Pages/" + name)!;

    [Fact]
    public void EachTabShowsItsOwnPageAndRaisesItsTab()
    {
        SceneManager.LoadScene("Start");
        Step(2, Frame);
        var bar = MenuTabBar.Main!;
        string[] pages = ["Garage", "TalentManager", "Battle", "Pets", "Shop"];
        Assert.Equal(MenuTabBar.BattleTab, bar.Current);
        // Comparing whole sequences checks the hidden pages as well as the shown one: only Battle
        // may be active.
        Assert.Equal(pages.Select(p => p == "Battle"), pages.Select(p => Page(p).ActiveSelf));

        for (int i = 0; i < pages.Length; i++)
        {
            bar.Tabs[i].OnClick.Invoke();
            // The wait lets the lift of the tab parts finish, because their heights are compared
            // exactly below.
            StepSeconds(1.2f, Frame);
            Assert.Equal(pages.Select((_, k) => k == i), pages.Select(p => Page(p).ActiveSelf));
            var lifts = bar.Tabs.Select(t => t.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!.AnchoredY).ToArray();
            Assert.Equal(bar.Tabs.Select((_, k) => k == i ? ChooseBtn.RaisedY : ChooseBtn.LoweredY), lifts);
        }
        Assert.Same(Page("TalentManager").GetComponent<TalentController>(), TalentController.Instance);
        // The loop ended on Shop, so landing on Battle shows that Close itself selects that tab.
        Page("TalentManager").GetComponent<TalentAdd>()!.Close();
        Assert.Equal(MenuTabBar.BattleTab, bar.Current);
    }

    [Fact]
    public void SparksRunAroundTheChosenTabOnACanvasJustAboveTheMenu()
    {
        SceneManager.LoadScene("Start");
        Step(2, Frame);
        var bar = MenuTabBar.Main!;
        var menu = GameObject.Find("MenuTree")!.GetComponent<Canvas>()!;
        GameObject Sparks(int tab) => bar.Tabs[tab].Transform.Find("UIParticle")!.GameObject;
        foreach (int chosen in new[] { MenuTabBar.BattleTab, 0, 4 })
        {
            // Battle is already chosen at the start, so it is not pressed and its sparks are
            // checked as the scene sets them up.
            if (chosen != bar.Current) bar.Tabs[chosen].OnClick.Invoke();
            var at = new List<Vector3>();
            for (int f = 0; f < 3; f++)
            {
                StepSeconds(0.2f, Frame);
                at.Add(Sparks(chosen).Transform.Position);
            }
            Assert.Equal(bar.Tabs.Select((_, k) => k == chosen), bar.Tabs.Select((_, k) => Sparks(k).ActiveSelf));
            Assert.True(Sparks(chosen).GetComponent<ParticleSystem>()!.ParticleCount > 0);
            Assert.Equal(3, at.Distinct().Count()); // running along the path, not standing still
            var layer = Sparks(chosen).GetComponent<Canvas>()!;
            Assert.True(layer.OverrideSorting);
            // The sparks override sorting to sit one step above the menu's canvas; without the
            // override they would take their place in the order from the canvas around them.
            Assert.Equal(menu.SortingOrder + 1, layer.SortingOrder);
        }
    }

    [Fact]
    public void TheEmbersBehindStartStayWhereTheCameraSeesTheButton()
    {
        SceneManager.LoadScene("Start");
        Step(3, Frame);
        var anchor = GameObject.Find("MenuTree/Pages/Battle/StartButton/GlowAnchor")!.GetComponent<RectTransform>()!;
        var glow = anchor.Transform.Find("Glow")!;
        // The glow has a world position while the button is laid out on the screen, so the glow is
        // projected through the main camera and must land within half a pixel of the anchor's
        // centre.
        var seen = Camera.Main!.WorldToScreenPoint(glow.Position);
        Assert.Equal(anchor.Rect.Center.X, seen.X, 0.5f);
        Assert.Equal(anchor.Rect.Center.Y, seen.Y, 0.5f);
        Assert.True(seen.Z > 0); // in front of the camera
        Assert.True(glow.GameObject.GetComponent<ParticleSystem>()!.ParticleCount > 0);
    }

    [Fact]
    public void EnergyComesBackForTheTimeTheGameWasClosedAndThenWhileItRuns()
    {
        StoreRecord(r =>
        {
            r.CurPhysicalPower = 80;
            r.CureSaveTimer = SaveDateText.Format(Start.AddMinutes(-31)); // closed 31 minutes ago: 5 points
        });
        SceneManager.LoadScene("Start");
        Step(2, Frame);
        // 80 stored points and 5 for the time away make 85. Do not work the 5 out from the running
        // countdown: 31 minutes at seven minutes a point hold only 4 whole points.
        Assert.Equal(85, LiveRecord.Data.CurPhysicalPower);
        var timer = GameObject.Find("MenuTree/TopBar/EnergyTimer")!.GetComponent<Text>()!;
        Assert.Equal("+1 in 7:00", timer.Value);

        // One second before the seven minutes are up no point may arrive, and at exactly seven
        // minutes it must.
        Clock.Set(Start.AddMinutes(6).AddSeconds(59));
        Step(1, Frame);
        Assert.Equal(85, LiveRecord.Data.CurPhysicalPower);
        Assert.Equal("+1 in 0:01", timer.Value);
        Clock.Set(Start.AddMinutes(7));
        Step(1, Frame);
        Assert.Equal(86, LiveRecord.Data.CurPhysicalPower);
        // The new point has to be in the stored record too, not just in memory. A record that
        // cannot be parsed yields -1, so the comparison fails instead of passing unnoticed.
        Assert.Equal(86, SaveRecordStore.TryParse(Preferences.GetString(ReadLocalJson.DefaultKey), out var stored, out _) ? stored.CurPhysicalPower : -1);

        // In a level the menu tree is hidden, and the recovery goes on.
        GameObject.Find("MenuTree")!.SetActive(false);
        // Minute 14 is seven minutes after the last point, so one more is due although the timer
        // text is hidden.
        Clock.Set(Start.AddMinutes(14));
        Step(1, Frame);
        Assert.Equal(87, LiveRecord.Data.CurPhysicalPower);

        LiveRecord.Data.CurPhysicalPower = LiveRecord.Data.MaxPhysicalPower;
        // GameObject.Find does not return the tree once it is inactive, hence the other lookup.
        GameObject.FindIncludingInactive("MenuTree")!.SetActive(true);
        Step(1, Frame);
        Assert.Equal("", timer.Value); // full: no countdown
    }
}
