/*
 * Runs the shipped scenes and prefabs through the engine instead of building small copies. The
 * first tests load the Start scene and follow it to the menu and on to a level, by waiting or by a
 * press. The others instantiate the result panel and the camera rig directly and check what they
 * show and where they move.
 */
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Flow;

/// <summary>The real start-up, menu and loading scenes, stepped frame by frame.</summary>
public class StartUpTests : DataTest
{
    private const float Frame = 1f / 60;

    [Fact]
    public void ANewcomerSeesTheSplashThenTheMenuWithFullEnergyAndStartPaysFive()
    {
        SceneManager.LoadScene("Start");
        var splash = GameObject.Find("Splash/Emblem")!.GetComponent<Image>()!;
        // At 2.5 s the emblem is at least half visible and the splash still runs; by 6.5 s in all
        // the menu must have replaced it.
        StepSeconds(2.5f, Frame);
        Assert.InRange(splash.Color.A, 0.5f, 1f);
        Assert.Equal("Start", SceneManager.ActiveScene.Name);

        StepSeconds(4f, Frame);
        Assert.Equal(MySceneManager.MainSceneName, SceneManager.ActiveScene.Name);
        var menu = GameObject.FindIncludingInactive("MenuTree")!;
        Assert.True(menu.ActiveInHierarchy);
        Assert.Equal(100, LiveRecord.Data.CurPhysicalPower);
        Assert.True(LiveRecord.Data.isRead);

        // Replace the level with a stand-in so this test does not depend on the level's content.
        SceneManager.RegisterBuilder(MySceneManager.GameSceneName, () => new GameObject("Level"));
        // Invoking the click handler pays 5 of the 100 energy and opens the loading scene within
        // the same call, so both are checked without a step.
        GameObject.Find("MenuTree/Pages/Battle/StartButton")!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(MySceneManager.LoadSceneName, SceneManager.ActiveScene.Name);
        Assert.Equal(95, LiveRecord.Data.CurPhysicalPower);
        // 2.5 s is 150 frames, enough for the loading bar's hundred steps.
        StepSeconds(2.5f, Frame);
        Assert.Equal(MySceneManager.GameSceneName, SceneManager.ActiveScene.Name);
        Assert.False(menu.ActiveSelf);
        Assert.NotNull(MySceneManager.Instance);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    [InlineData("pad")]
    public void AnyKeyClickOrPadButtonSkipsTheSplash(string press)
    {
        SceneManager.LoadScene("Start");
        StepSeconds(0.5f, Frame);
        Assert.Equal("Start", SceneManager.ActiveScene.Name);

        // The press is set between BeginFrame and Runtime.Frame, so that this one frame runs with
        // it held.
        Input.BeginFrame();
        switch (press)
        {
            case "key": Input.SetKey(Key.Space, true); break;
            case "click": Input.SetMouse(new System.Numerics.Vector2(100, 100), left: true); break;
            default: Input.NotePress(); break;
        }
        Runtime.Frame(Frame);
        // Both releases run in each case, so no key or button stays down for the frames that
        // follow.
        Input.SetKey(Key.Space, false);
        Input.SetMouse(new System.Numerics.Vector2(100, 100), left: false);
        // The press comes at 0.5 s and the menu must be there about 0.2 s later. An untouched
        // splash still shows at 2.5 s, so waiting cannot explain the change.
        StepSeconds(0.2f, Frame);
        Assert.Equal(MySceneManager.MainSceneName, SceneManager.ActiveScene.Name);
        Assert.True(GameObject.FindIncludingInactive("MenuTree")!.ActiveInHierarchy);
    }

    [Fact]
    public void TheResultScreenPrefabFillsItsEntries()
    {
        var panel = Assets.LoadPrefab("Prefabs/Result/GameResultPanel").Instantiate().GetComponent<GameResultPanel>()!;
        Assert.NotNull(panel.NextButton);
        // 75 seconds must read 01:15, and two textures with two counts must give two reward
        // entries. The first argument, true, selects the win node.
        panel.Init(true, 75, 9, 190, 1, [new Texture("a", 1, 1), new Texture("b", 1, 1)], [1, 2]);
        Assert.Equal("01:15", panel.TimeUsedText!.Value);
        Assert.Equal(2, panel.RewardClipsRoot!.Transform.ChildCount);
        Assert.True(panel.WinNode!.ActiveSelf);
        Assert.False(panel.LoseNode!.ActiveSelf);
    }

    [Fact]
    public void TheCameraRigFollowsAVehicleThatAppearsLater()
    {
        var rig = Assets.LoadPrefab("Prefabs/Camera/CameraRig").Instantiate();
        var cam = rig.GetComponentInChildren<MyCamera>()!;
        Assert.Equal(4, cam.AuthoredPoints.Count);
        // The vehicle is created after the rig and found by its tag. One step puts the camera at
        // an offset of (0, 15, -12): from (5, 0, 5) to (5, 15, -7).
        var vehicle = new GameObject("Vehicle") { Tag = PlayerManager.PlayerTag };
        vehicle.Transform.Position = new System.Numerics.Vector3(5, 0, 5);
        Step();
        Assert.Equal(new System.Numerics.Vector3(5, 15, -7), cam.Transform.Position);
    }

    [Fact]
    public void AtGameOverTheRigsWreckBurstsAtTheVehicleAndTheScreenFades()
    {
        var rig = Assets.LoadPrefab("Prefabs/Camera/CameraRig").Instantiate();
        var cam = rig.GetComponentInChildren<MyCamera>()!;
        var vehicle = new GameObject("Vehicle") { Tag = PlayerManager.PlayerTag };
        // This spot is 50 m from the origin, so pieces left at the origin would fail the 15 m
        // check below.
        vehicle.Transform.Position = new System.Numerics.Vector3(30, 0, 40);
        bool? ended = null;
        cam.LevelEnded += w => ended = w;
        Step();
        cam.EndGame(false);
        StepSeconds(2.5f);
        Assert.False(vehicle.ActiveSelf);
        Assert.Equal(6, cam.allPrefab.Count);
        foreach (var piece in cam.allPrefab)
        {
            Assert.True(piece.ActiveInHierarchy);
            var away = piece.Transform.Position - new System.Numerics.Vector3(30, 0, 40);
            Assert.True(new System.Numerics.Vector2(away.X, away.Z).Length() < 15f);
            Assert.True(piece.GetComponent<Rigidbody>()!.Velocity.Length() > 0.5f, piece.Name);
        }
        StepSeconds(1.6f);
        // The value is nullable and Assert.False also fails on null, so this proves both that the
        // event was raised and that it carried a loss.
        Assert.False(ended);
        Assert.InRange(cam.ui!.Color.A, 0.85f, 0.91f);
    }
}
