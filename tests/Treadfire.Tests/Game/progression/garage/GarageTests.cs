/*
 * Checks the garage page and the vehicle carousel against the live save record. The page reads
 * LiveRecord.Data as it opens, so the tests set gold, chips and levels before calling OpenGarage,
 * then press buttons and compare the labels, the notices and the record. The carousel moves a
 * camera between poses and stores the choice. The last two tests follow that choice into the
 * player prefab, once after the carousel is destroyed and once through saved text after a reset.
 */
using System.Numerics;
using Game.Configs;
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Progression;

/// <summary>The garage page as the menu shows it, and the carousel of parked vehicles.</summary>
public class GarageTests : DataTest
{
    /// <summary>
    /// Messages meant for the player land here in order, through the handler set in the
    /// constructor.
    /// </summary>
    private readonly List<string> _notices = new();

    public GarageTests()
    {
        // xUnit builds a new instance for each test case, so each one begins with a first-run
        // record and an empty notice list.
        LiveRecord.Data = SaveRecordStore.CreateFirstRun();
        PlayerNotice.Handler = _notices.Add;
    }

    /// <summary>
    /// No step is taken here, and tests read the panel right after the call, so the page has to
    /// fill itself while it is instantiated.
    /// </summary>
    private static UpgradePanel OpenGarage()
    {
        var canvas = new GameObject("Menu").AddComponent<Canvas>();
        return Assets.LoadPrefab("Prefabs/UI/Menu/GaragePage").Instantiate(canvas.Transform).GetComponent<UpgradePanel>()!;
    }

    [Fact]
    public void TheSubTabTogglesSwapThePagesAndTheirLightsBothWays()
    {
        var page = OpenGarage().Transform;
        Step();
        var vehicle = page.Find("SubTabs/VehicleTabButton")!.GameObject.GetComponent<Toggle>()!;
        var upgrade = page.Find("SubTabs/UpgradeTabButton")!.GameObject.GetComponent<Toggle>()!;
        GameObject Get(string path) => page.Find(path)!.GameObject;
        // The two tabs show their light differently: one through its toggle's graphic, the other
        // through a Selected child object. Both are checked so that neither stays lit after a
        // switch.
        void Expect(bool vehicleShown)
        {
            Assert.Equal(vehicleShown, vehicle.IsOn);
            Assert.Equal(!vehicleShown, upgrade.IsOn);
            Assert.Equal(vehicleShown, Get("Tabs/VehicleTab").ActiveSelf);
            Assert.Equal(!vehicleShown, Get("Tabs/UpgradeTab").ActiveSelf);
            Assert.Equal(vehicleShown, vehicle.Graphic!.Enabled);
            Assert.Equal(!vehicleShown, Get("SubTabs/UpgradeTabButton/Selected").ActiveSelf);
        }

        Expect(vehicleShown: true);
        upgrade.OnPointerClick(new PointerEventData(0));
        Expect(vehicleShown: false);
        upgrade.OnPointerClick(new PointerEventData(0)); // the lit tab cannot be clicked off
        Expect(vehicleShown: false);
        vehicle.OnPointerClick(new PointerEventData(0));
        Expect(vehicleShown: true);
    }

    [Fact]
    public void PagingStopsAtBothEndsAndTheTopLevelShowsADashAndADisabledButton()
    {
        var record = LiveRecord.Data;
        // The last row of the level table is taken as the top level, so the test follows the table
        // when rows are added.
        int top = CarLvup.Instance.GetAllData()[^1].level;
        // Must be set before the page opens. The third vehicle gets the top level, while the first
        // keeps a next level to compare with.
        record.UpgradeData.CarLevelList[2] = top;
        var panel = OpenGarage();
        Assert.Equal(0, panel.currentCarIndex);
        Assert.False(panel.CarLeftButton!.Interactable);
        Assert.True(panel.CarRightButton!.Interactable);
        Assert.NotEqual(UpgradePanel.NoNext, panel.CarDpsToText!.Value);
        Assert.True(panel.CarDpsToNode!.ActiveSelf);

        panel.CarRightButton.OnClick.Invoke();
        panel.CarRightButton.OnClick.Invoke();
        Assert.Equal(2, panel.currentCarIndex);
        Assert.False(panel.CarRightButton.Interactable);
        // Calling the handler directly bypasses the disabled button, so the method itself must
        // stop at the last vehicle.
        panel.OnClickedNextCarButton();
        Assert.Equal(2, panel.currentCarIndex);
        Assert.Equal(UpgradeData.CarIdList[2], panel.carInfo!.CarId);
        // With no level above, there is no next info, and the dashes, hidden nodes and disabled
        // button checked below go with that.
        Assert.Null(panel.nextLevelCarInfo);
        Assert.Equal((UpgradePanel.NoNext, UpgradePanel.NoNext), (panel.CarDpsToText.Value, panel.CarHpToText!.Value));
        Assert.False(panel.CarDpsToNode.ActiveSelf || panel.CarHpToNode!.ActiveSelf);
        Assert.False(panel.CarUpgradeButton!.Interactable);

        panel.CarLeftButton.OnClick.Invoke();
        Assert.Equal(1, panel.currentCarIndex);
        Assert.True(panel.CarLeftButton.Interactable && panel.CarRightButton.Interactable);
    }

    [Fact]
    public void AWeaponUpgradeRaisesTheVehiclesDamageSavesAndShowsTheGoldLeft()
    {
        var record = LiveRecord.Data;
        var up = record.UpgradeData;
        // Read before the click, since the price belongs to the current level and changes with it.
        var cost = up.GetWeaponCurrentLevelInfo();
        // Gold is 5 above the price and the scrolls match it exactly, so a single purchase must
        // leave 5 and 0 and a second one must fail.
        record.CurGold = cost.GoldCost + 5;
        up.WeaponClipCount = cost.ClipCost;
        var panel = OpenGarage();
        string before = panel.CarDpsFromText!.Value;
        panel.WeaponUpgradeButton!.OnClick.Invoke();
        Assert.Equal(new[] { UpgradePanel.WeaponSuccess }, _notices);
        Assert.Equal((2, 5, 0), (up.WeaponLevel, record.CurGold, up.WeaponClipCount));
        Assert.NotEqual(before, panel.CarDpsFromText.Value);
        // The vehicle is still at level 1, and only its id and level are passed in. The changed
        // damage therefore has to come from the weapon level in the live record.
        Assert.Equal(new CarInfo(UpgradeData.CarIdList[0], 1).Dps.ToString("0"), panel.CarDpsFromText.Value);
        Assert.Equal("2", panel.WeaponLevelText!.Value);
        // Reading the record back from the preferences shows that the purchase was saved and not
        // only changed in memory.
        Assert.True(SaveRecordStore.TryParse(Preferences.GetString(ReadLocalJson.DefaultKey), out var stored, out _));
        Assert.Equal((2, 5), (stored.UpgradeData.WeaponLevel, stored.CurGold));

        panel.WeaponUpgradeButton.OnClick.Invoke(); // no scrolls left
        Assert.Equal(UpgradePanel.WeaponFailed, _notices[^1]);
        Assert.Equal(2, up.WeaponLevel);
    }

    /// <summary>
    /// 99 chips and 10000 gold each cover the first upgrade, so a zero in either place is the only
    /// reason for a refusal.
    /// </summary>
    [Theory]
    [InlineData(0, 10000, UpgradePanel.LackOfClip)]   // short of both: chips are named first
    [InlineData(99, 0, UpgradePanel.LackOfGold)]
    [InlineData(99, 10000, UpgradePanel.CarSuccess)]
    public void TheVehicleUpgradeNamesWhatIsMissing(int chips, int gold, string message)
    {
        var record = LiveRecord.Data;
        record.UpgradeData.CarClipCountList[0] = chips;
        record.CurGold = gold;
        var panel = OpenGarage();
        panel.CarUpgradeButton!.OnClick.Invoke();
        Assert.Equal(new[] { message }, _notices);
        bool upgraded = message == UpgradePanel.CarSuccess;
        Assert.Equal(upgraded ? 2 : 1, record.UpgradeData.CarLevelList[0]);
        // A refusal takes nothing; a success takes some gold and leaves some.
        if (upgraded) Assert.InRange(record.CurGold, 0, gold - 1);
        else Assert.Equal((chips, gold), (record.UpgradeData.CarClipCountList[0], record.CurGold));
    }

    [Fact]
    public void GoldSpentWhileTheScreenIsOpenIsSeenAtTheClick()
    {
        var record = LiveRecord.Data;
        record.UpgradeData.CarClipCountList[0] = 99;
        record.CurGold = 10000;
        var panel = OpenGarage();
        // The info made at opening still says the upgrade is affordable. The click must look at
        // the gold again, or it would sell at a balance of 10.
        Assert.True(panel.carInfo!.CanUpgrade);
        record.CurGold = 10; // spent in the shop meanwhile
        panel.OnClickedCarUpgradeButton();
        Assert.Equal(new[] { UpgradePanel.LackOfGold }, _notices);
        Assert.Equal((10, 1), (record.CurGold, record.UpgradeData.CarLevelList[0]));
    }

    // ---------------------------------------------------------------- carousel

    private static (ChangeCar Carousel, Transform Camera) Carousel()
    {
        var camera = new GameObject("Camera").Transform;
        var go = new GameObject("Carousel");
        // Kept inactive while the fields are filled in, so the component starts only when
        // activated below, with its camera and poses in place.
        go.SetActive(false);
        var carousel = go.AddComponent<ChangeCar>();
        carousel.Camera = camera;
        for (int i = 0; i < 3; i++)
        {
            var pose = new GameObject("Pose" + i).Transform;
            // The poses stand at x = 0, 10 and 20. The two extra ones at -10 and 30 lie one
            // spacing outside, so a wrapped glide is as long as an ordinary one.
            pose.Position = new Vector3(10 * i, 2, 0);
            carousel.CameraPosList.Add(pose);
        }
        carousel.firstPos = new GameObject("First").Transform;
        carousel.firstPos.Position = new Vector3(-10, 2, 0);
        carousel.endPos = new GameObject("End").Transform;
        carousel.endPos.Position = new Vector3(30, 2, 0);
        go.SetActive(true);
        Step();
        return (carousel, camera);
    }

    [Fact]
    public void TheCarouselWrapsBothWaysAndIgnoresAPressMidGlide()
    {
        var (carousel, camera) = Carousel();
        Assert.Equal(new Vector3(0, 2, 0), camera.Position);

        carousel.ChangeIndex(-1);                 // below the first: jump past the last, glide back to it
        Assert.Equal(2, carousel.curIndex);
        // Read before any step: the jump to the end pose happens inside ChangeIndex, and only the
        // glide back to 20 takes time.
        Assert.Equal(30f, camera.Position.X, 3);
        Step();
        carousel.ChangeIndex(-1);                 // mid-glide: ignored
        Assert.Equal(2, carousel.curIndex);
        StepSeconds(3f);
        Assert.False(carousel.isChange);
        // The camera has only to come close to the pose, hence the tolerance of 0.1.
        Assert.InRange(camera.Position.X, 19.9f, 20.1f);
        Assert.Equal(UpgradeData.CarIdList[2], ChangeCar.SelectedCarId());

        carousel.ChangeIndex(1);                  // past the last: jump before the first, glide to it
        Assert.Equal(0, carousel.curIndex);
        Assert.Equal(-10f, camera.Position.X, 3);
        StepSeconds(3f);
        Assert.InRange(camera.Position.X, -0.1f, 0.1f);

        carousel.ChangeIndex(1);
        StepSeconds(3f);
        // The choice is read through a static member, so other code needs no reference to the
        // carousel.
        Assert.Equal(1, ChangeCar.SelectedIndex);
    }

    [Fact]
    public void TheVehicleChosenOnTheCarouselIsTheOneThatDrivesInTheLevel()
    {
        var (carousel, _) = Carousel();
        carousel.ChangeIndex(1);
        // Wait for the glide to end: a second press during it would be ignored, and the choice
        // would stay at index 1.
        StepSeconds(3f);
        carousel.ChangeIndex(1);
        StepSeconds(3f);
        GameObject.Destroy(carousel.GameObject); // the menu scene is gone when the level starts
        Step();
        var vehicle = Assets.LoadPrefab("Prefabs/Player/Player").Instantiate().GetComponent<Player.PlayerController>()!;
        Step();
        // Despite its name this field holds a vehicle id from CarIdList, not a position in the
        // list.
        Assert.Equal(UpgradeData.CarIdList[2], vehicle.tankPrefabIDIndex);
        Assert.Equal(UpgradeData.CarIdList[2], vehicle.CurBaseID);
    }

    [Fact]
    public void TheChosenVehicleIsKeptInTheRecordAndDrivesAfterARestart()
    {
        var (carousel, _) = Carousel();
        carousel.ChangeIndex(1);
        StepSeconds(3f);
        Assert.Equal(UpgradeData.CarIdList[1], LiveRecord.Data.ChosenCarId);
        // Taken before the reset, because this text is all that is carried over into the new run.
        string saved = SaveRecordStore.ToJson(LiveRecord.Data);

        // A new run: nothing chosen on a carousel yet, the record read back from its text.
        Runtime.Reset();
        Assert.True(SaveRecordStore.TryParse(saved, out var record, out _));
        LiveRecord.Data = record;
        // Created before there is a new carousel, so the id can come only from the restored
        // record.
        var vehicle = Assets.LoadPrefab("Prefabs/Player/Player").Instantiate().GetComponent<Player.PlayerController>()!;
        Step();
        Assert.Equal(UpgradeData.CarIdList[1], vehicle.tankPrefabIDIndex);
        var (again, _) = Carousel();
        // A new carousel must also open at the recorded vehicle rather than at index 0.
        Assert.Equal(1, again.curIndex);
    }
}
