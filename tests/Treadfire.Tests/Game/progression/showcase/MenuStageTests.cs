/*
 * Loads the real start-up and menu scenes and checks the vehicle on the turntable, the screen
 * space the stage takes and the angle carried between scenes. OpenMenu goes through the start
 * scene first, in the order the game uses, with a step after each load so that the objects have
 * run before they are inspected. ScreenBounds projects the mesh vertices under an object through
 * the camera, which lets the layout test compare 3D models with interface rectangles in pixels.
 */
using System.Numerics;
using Game.Configs;
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Progression;

/// <summary>The real start-up and menu scenes: what stands on the menu's stage and where it shows.</summary>
public class MenuStageTests : DataTest
{
    private static void OpenMenu()
    {
        SceneManager.LoadScene("Start");
        Step();
        SceneManager.LoadScene(MySceneManager.MainSceneName);
        Step();
    }

    [Fact]
    public void TheVehicleTheNextLevelTakesStandsOnTheTurntable()
    {
        OpenMenu();
        var shown = GameObject.FindObjectOfType<ShowcaseVehicle>()!;
        int first = UpgradeData.CarIdList[0];
        Assert.Equal(first, shown.CarId);
        Assert.NotNull(shown.Model);
        // The model is matched by its prefab's name, looked up through the car_res of the
        // vehicle's row.
        Assert.Equal(Assets.LoadPrefab(ShowcaseVehicle.ModelFolder + Car.Instance.GetData(first)!.car_res).Template.Name, shown.Model!.Name);
        Assert.NotEmpty(shown.Model.GetComponentsInChildren<MeshRenderer>());
        Assert.True(shown.Model.Transform.IsChildOf(GameObject.FindObjectOfType<ShowcaseTurntable>()!.Transform));

        int second = UpgradeData.CarIdList[1];
        var firstModel = shown.Model;
        Assert.True(shown.Show(second));
        Step();
        // The replaced model must be gone after the step, or models would pile up on the
        // turntable.
        Assert.True(firstModel.IsDestroyed);
        Assert.Equal(second, shown.CarId);

        // An id with no vehicle makes Show return false and must leave the current model and id as
        // they were.
        Assert.False(shown.Show(12345));
        Assert.Equal(second, shown.CarId);
        Assert.False(shown.Model!.IsDestroyed);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void AllRoundItsTurnTheStageKeepsClearOfTheTitleStartAndTabs(int width, int height)
    {
        // The size is set before the scenes load, so the interface is laid out for it.
        Screen.SetSize(width, height);
        OpenMenu();
        var camera = Camera.Main!;
        Assert.Equal("ShowcaseCamera", camera.GameObject.Name);
        var table = GameObject.Find("Turntable")!;
        var turn = table.GetComponentInChildren<ShowcaseTurntable>()!;
        // The rectangles are measured once, which is enough because the loop below moves nothing
        // but the turntable.
        var ui = new List<(string Name, Rect Rect)>();
        foreach (var name in new[] { "MenuTree/Pages/Battle/Title", "MenuTree/Pages/Battle/Hint", "MenuTree/Pages/Battle/StartButton", "MenuTree/TabBar" })
            ui.Add((name, GameObject.Find(name)!.GetComponent<RectTransform>()!.Rect));

        for (float angle = 0; angle < 360; angle += 15)
        {
            // No step runs inside the loop, so the idle spin adds nothing to the 24 angles tested,
            // 0 to 345 degrees.
            turn.Angle = angle;
            var box = ScreenBounds(table, camera);
            // The stage may run off the left edge, but by no more than a screen width. Had no mesh
            // been found, XMin would still be float.MaxValue and fail here.
            Assert.InRange(box.XMin, -width, width);
            Assert.True(box.Center.X < width / 3f, $"the stage's middle is at x = {box.Center.X} at {angle} degrees");
            foreach (var (name, rect) in ui)
            {
                // Two rectangles overlap when both sides of the intersection are positive, so
                // touching edges pass.
                var overlap = box.Intersect(rect);
                Assert.True(overlap.Width <= 0 || overlap.Height <= 0, $"the stage covers {name} at {angle} degrees: {box} over {rect}");
            }
        }
    }

    [Fact]
    public void TheMenuSceneTurntableCarriesOnFromTheStartUpOne()
    {
        SceneManager.LoadScene("Start");
        // Two seconds of idle spin move the angle off 0, since a fresh turntable could match 0 by
        // chance.
        StepSeconds(2f);
        float before = GameObject.FindObjectOfType<ShowcaseTurntable>()!.Angle;
        Assert.NotEqual(0f, before);
        SceneManager.LoadScene(MySceneManager.MainSceneName);
        // Read with no step after the load, so the angle must already be carried over by then.
        var after = GameObject.FindObjectOfType<ShowcaseTurntable>()!;
        Assert.Equal(before, after.Angle, 3);
    }

    /// <summary>The screen rectangle that every mesh under <paramref name="root"/> covers.</summary>
    private static Rect ScreenBounds(GameObject root, Camera camera)
    {
        // The bounds start inside out, so the first vertex replaces all four.
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            // A renderer without a mesh of its own draws a built-in shape, whose vertices come
            // from MeshFactory.
            var mesh = renderer.Mesh ?? MeshFactory.Get(renderer.Shape)!;
            var world = renderer.Transform.LocalToWorldMatrix;
            foreach (var vertex in mesh.Positions)
            {
                var screen = camera.WorldToScreenPoint(Vector3.Transform(vertex, world));
                // A point behind the camera would project to a meaningless x and y and spoil the
                // bounds.
                Assert.True(screen.Z > 0, $"{renderer.GameObject.Name} is behind the camera");
                xMin = MathF.Min(xMin, screen.X); xMax = MathF.Max(xMax, screen.X);
                yMin = MathF.Min(yMin, screen.Y); yMax = MathF.Max(yMax, screen.Y);
            }
        }
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }
}
