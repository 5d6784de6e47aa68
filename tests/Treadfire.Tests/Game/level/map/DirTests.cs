/*
 * Tests Dir, which points an arrow at a target outside the camera's view and shows its distance.
 * The first theories call its static maths alone. The other tests build a scene with Build(), set
 * ShowArr and targetPosition, and step the engine so that Dir updates the arrow and label they
 * then read.
 */
using System.Numerics;
using Game.Map;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Map;

public class DirTests : EngineTest
{
    /// <summary>
    /// On screen means strictly between 0 and 1 on both axes with positive depth, so a target
    /// exactly on an edge already gets the arrow.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 5f, false)]
    [InlineData(0.999f, 0.001f, 5f, false)]
    [InlineData(0f, 0.5f, 5f, true)]
    [InlineData(1f, 0.5f, 5f, true)]
    [InlineData(0.5f, 0f, 5f, true)]
    [InlineData(0.5f, 1f, 5f, true)]
    [InlineData(1.4f, 0.5f, 5f, true)]
    [InlineData(0.5f, 0.5f, -3f, true)] // behind the camera the projection mirrors it into the square
    public void ViewportEdgesCountAsOffScreen(float x, float y, float depth, bool off) =>
        Assert.Equal(off, Dir.IsOffScreen(new Vector3(x, y, depth)));

    [Theory]
    [InlineData(25f, "25.0m")]
    [InlineData(0f, "0.0m")]
    [InlineData(2.46f, "2.5m")]
    [InlineData(1234.56f, "1,234.6m")]
    public void DistanceLabelHasOneDecimalAndGroupSeparators(float metres, string label) =>
        Assert.Equal(label, Dir.FormatDistance(metres));

    [Theory]
    [InlineData(1f, 0f, 1230f, 360f)]
    [InlineData(0f, -1f, 640f, 50f)]
    [InlineData(-0.6f, 0.8f, 199.255f, 670f)] // 640 - 0.6 x 734.58, and the top clamp
    [InlineData(0f, 0f, 640f, 360f)]
    public void ArrowIsPushedFromTheCentreAndHeldFiftyPixelsInside(float dx, float dz, float x, float y)
    {
        // The push is the length of the whole first argument, depth included: sqrt(640² + 360² +
        // 20²) = 734.575. For (1, 0) that gives x = 1374.6, held at 1280 - 50 = 1230; for (0, -1)
        // it gives y = -374.6, held at 50. A zero direction stays at the centre.
        var p = Dir.ArrowScreenPosition(new Vector3(640, 360, 20), new Vector2(dx, dz), 1280, 720);
        Assert.Equal(x, p.X, 2);
        Assert.Equal(y, p.Y, 3);
    }

    private sealed class Rig
    {
        public Dir Dir = null!;
        public GameObject Arrow = null!;
        public Text Label = null!;
        public GameObject Player = null!;
    }

    /// <summary>
    /// The camera stands 20 m up and 20 m back, looking at the origin, where the vehicle is. The
    /// screen size is fixed because the expected arrow positions depend on it.
    /// </summary>
    private static Rig Build()
    {
        Screen.SetSize(1280, 720);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 20, -20);
        cam.Transform.LookAt(Vector3.Zero);
        cam.AddComponent<Camera>();
        var rig = new Rig { Player = new GameObject("Vehicle"), Arrow = new GameObject("Arrow") };
        rig.Label = new GameObject("Distance").AddComponent<Text>();
        rig.Dir = new GameObject("Dir").AddComponent<Dir>();
        rig.Dir.ui = rig.Arrow;
        rig.Dir.text = rig.Label;
        rig.Dir.player = rig.Player;
        return rig;
    }

    [Fact]
    public void OffScreenTargetShowsTheArrowTowardItWithTheDistance()
    {
        var rig = Build();
        rig.Dir.ShowArr = true;
        rig.Dir.targetPosition = new Vector3(60, 0, 0);
        Step();

        Assert.True(rig.Arrow.ActiveSelf);
        Assert.True(rig.Label.GameObject.ActiveSelf);
        Assert.Equal("60.0m", rig.Label.Value);
        var pos = rig.Arrow.Transform.Position;
        // The target lies straight to the right, so x ends at the right margin, 1280 - 50.
        Assert.Equal(1230f, pos.X, 2);
        Assert.InRange(pos.Y, 50f, 670f);
        // The arrow points along its right axis, so that axis must match the screen direction to
        // the target.
        var right = rig.Arrow.Transform.Right;
        Assert.Equal(1f, right.X, 3);
        Assert.Equal(0f, right.Y, 3);

        // Driving up until the target is in view hides it again.
        rig.Dir.targetPosition = new Vector3(2, 0, 3);
        // The target is now 3.6 m from the point the camera faces, well inside the view.
        Step();
        Assert.False(rig.Arrow.ActiveSelf);
        Assert.False(rig.Label.GameObject.ActiveSelf);
    }

    [Fact]
    public void ArrowOnTheLevelCanvasLandsOnItsScreenPoint()
    {
        var rig = Build();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var arrow = RectTransform.CreateObject("Arrow", canvas.Transform);
        arrow.AnchorMin = arrow.AnchorMax = new Vector2(0.5f, 0.5f);
        arrow.SizeDelta = new Vector2(64, 32);
        rig.Dir.ui = arrow.GameObject;
        rig.Dir.ShowArr = true;
        rig.Dir.targetPosition = new Vector3(-70, 0, 0);
        Step();

        var rect = arrow.Rect;
        // The middle of the rectangle, not its corner, must sit on the left margin of 50 pixels.
        Assert.Equal(50f, rect.X + rect.Width / 2, 1);
        Assert.Equal(-1f, arrow.Transform.Right.X, 3);
    }

    [Fact]
    public void NoTargetHidesAndAClearedSwitchLeavesItAlone()
    {
        var rig = Build();
        rig.Dir.ShowArr = true;
        rig.Dir.targetPosition = null;
        Step();
        Assert.False(rig.Arrow.ActiveSelf);

        // Passing true turns the arrow back on. The target set below is in view and would hide it
        // again if Dir still acted with ShowArr cleared.
        rig.Dir.CloseUI(true);
        rig.Dir.ShowArr = false;
        rig.Dir.targetPosition = new Vector3(0, 0, 2);
        Step();
        Assert.True(rig.Arrow.ActiveSelf);
    }

    [Fact]
    public void TargetOnTopOfTheVehicleKeepsTheArrowsHeading()
    {
        var rig = Build();
        rig.Dir.ShowArr = true;
        // The camera is at z = -20 looking forward, so this target is behind it and the arrow
        // points down the screen.
        rig.Dir.targetPosition = new Vector3(0, 0, -60);
        Step();
        var heading = rig.Arrow.Transform.Rotation;
        Assert.Equal(-1f, rig.Arrow.Transform.Right.Y, 3);

        // Both behind the camera and in one place: a zero direction.
        rig.Player.Transform.Position = new Vector3(0, 0, -60);
        Step();
        Assert.True(rig.Arrow.ActiveSelf);
        // A zero direction has no angle, so the last rotation is kept; normalizing it would give
        // NaN, which the last assertion rules out for the position.
        Assert.Equal(heading, rig.Arrow.Transform.Rotation);
        Assert.Equal("0.0m", rig.Label.Value);
        Assert.False(float.IsNaN(rig.Arrow.Transform.Position.X));
    }
}
