/*
 * Checks the camera's conversions between world, screen and viewport, its rays and matrices, the
 * choice of Camera.Main, and what RenderPipeline.Build puts in the queue. MakeCamera places and
 * aims a camera for the tests. Those that assert pixel positions first set the screen to 1280 by
 * 720, so its centre is (640, 360). Screen y grows upward, and the z of a screen point is its
 * depth along the view.
 */
using System.Numerics;
using Treadfire.Engine;
using Xunit;

namespace Treadfire.Tests.Rendering;

public class CameraTests : EngineTest
{
    private static Camera MakeCamera(Vector3 position, Vector3 lookAt, string tag = "MainCamera", bool ortho = false)
    {
        var go = new GameObject("Cam") { Tag = tag };
        go.Transform.Position = position;
        // Aimed after it is placed, since the direction depends on the position.
        go.Transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.OrthographicSize = 6;
        return cam;
    }

    [Fact]
    public void PlusXAppearsRightAndPlusYAppearsUp()
    {
        Screen.SetSize(1280, 720);
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(640, centre.X, 2);
        Assert.Equal(360, centre.Y, 2);
        Assert.Equal(10, centre.Z, 3);
        // The 20 pixels beyond the centre keep rounding from deciding the direction.
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X > 660);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y > 380);

        // Turned round to look along -z, world +x is on the left.
        var back = MakeCamera(new Vector3(0, 0, 10), Vector3.Zero, "Untagged");
        Assert.True(back.WorldToScreenPoint(new Vector3(1, 0, 0)).X < 620);
    }

    [Fact]
    public void VerticalFieldOfViewSpansTheScreenHeight()
    {
        Screen.SetSize(1280, 720);
        var cam = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        cam.FieldOfView = 90;
        // At distance 5 with a 90 degree view the top edge is 5 up.
        Assert.Equal(720, cam.WorldToScreenPoint(new Vector3(0, 5, 5)).Y, 2);
        // At depth 5 the half width is 5 * 1280 / 720, about 8.89, which lands on the right edge.
        // Viewport coordinates run to 1 where screen coordinates run to the size in pixels.
        Assert.Equal(1, cam.WorldToViewportPoint(new Vector3(5 * 1280f / 720f, 0, 5)).X, 4);
    }

    /// <summary>
    /// Each row is x, y, depth and whether the camera is orthographic. The rows take in the centre,
    /// two opposite corners and depths from 0.5 to 30.
    /// </summary>
    public static TheoryData<float, float, float, bool> ScreenPoints => new()
    {
        { 640, 360, 5, false }, { 0, 0, 1, false }, { 1280, 720, 30, false }, { 100, 650, 0.5f, false },
        { 640, 360, 5, true }, { 10, 700, 12, true },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void ScreenToWorldAndBackIsTheSamePoint(float x, float y, float depth, bool ortho)
    {
        Screen.SetSize(1280, 720);
        // Placed and aimed off the axes, so that a swapped axis or a missing translation could not
        // cancel out on the way back.
        var cam = MakeCamera(new Vector3(3, 8, -12), new Vector3(1, 0, 2), ortho: ortho);
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);
    }

    [Fact]
    public void PointBehindTheCameraHasNegativeDepth()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        var p = cam.WorldToScreenPoint(new Vector3(0.5f, 0, -4));
        Assert.Equal(-4, p.Z, 3);
        // The position of a point behind the camera is still finite, so only the sign of its depth
        // tells that it is not in view.
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
        Assert.True(cam.WorldToScreenPoint(Vector3.Zero).Z == 0); // on the camera: finite, no NaN
        Assert.False(float.IsNaN(cam.WorldToScreenPoint(Vector3.Zero).X));
    }

    [Fact]
    public void RayThroughAPixelPassesThroughThePointDrawnThere()
    {
        Screen.SetSize(1280, 720);
        var cam = MakeCamera(new Vector3(0, 10, -10), Vector3.Zero);
        var target = new Vector3(2.5f, 0, 1.5f);
        var screen = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        Assert.Equal(1, ray.Direction.Length(), 4);
        // Distance from the target to the ray's line.
        var toTarget = target - ray.Origin;
        // The direction has unit length, so the dot product is the distance along the ray at which
        // it comes nearest the target.
        var closest = ray.GetPoint(Vector3.Dot(toTarget, ray.Direction));
        Assert.True(Vector3.Distance(closest, target) < 1e-3f);
        // Positive means that the target lies ahead of the ray's origin; the distance check alone
        // would also accept a point behind it.
        Assert.True(Vector3.Dot(toTarget, ray.Direction) > 0);
    }

    [Fact]
    public void HostMatricesAgreeWithTheScreenConversion()
    {
        Screen.SetSize(1280, 720);
        var cam = MakeCamera(new Vector3(-4, 6, -9), new Vector3(1, 1, 1));
        var p = new Vector3(2, 0.5f, 3);
        // System.Numerics multiplies row vectors from the left, so the view matrix must come first
        // in the product.
        var clip = Vector4.Transform(new Vector4(p, 1), cam.ViewMatrix * cam.ProjectionMatrix);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var screen = cam.WorldToScreenPoint(p);
        // Maps -1 to 1 onto 0 to 1280: adding one gives 0 to 2, and 640 is half the width.
        Assert.Equal((ndc.X + 1) * 640, screen.X, 2);
        Assert.Equal((ndc.Y + 1) * 360, screen.Y, 2);
        Assert.InRange(ndc.Z, -1f, 1f);
        // Near and far planes land on the ends of the depth range.
        var near = Vector4.Transform(new Vector4(0, 0, cam.Near, 1), cam.ProjectionMatrix);
        // Goes through the projection alone, so the point is already in view space, where forward
        // is positive z.
        var far = Vector4.Transform(new Vector4(0, 0, cam.Far, 1), cam.ProjectionMatrix);
        Assert.Equal(-1, near.Z / near.W, 4);
        Assert.Equal(1, far.Z / far.W, 3);
    }

    [Fact]
    public void FrontFacesTurnClockwiseOnScreen()
    {
        // The host culls counter-clockwise triangles; the face of a cube toward the camera must survive.
        Screen.SetSize(1280, 720);
        var cam = MakeCamera(new Vector3(0.3f, 0.4f, -5), Vector3.Zero);
        var cube = MeshFactory.Cube();
        int facing = 0;
        for (int t = 0; t < cube.Indices.Length; t += 3)
        {
            var n = cube.Normals[cube.Indices[t]];
            // Keeps only the triangles whose normal points along -z, toward the camera; the cube's
            // other faces are skipped.
            if (Vector3.Dot(n, -Vector3.UnitZ) < 0.9f) continue;
            var a = cam.WorldToScreenPoint(cube.Positions[cube.Indices[t]]);
            var b = cam.WorldToScreenPoint(cube.Positions[cube.Indices[t + 1]]);
            var c = cam.WorldToScreenPoint(cube.Positions[cube.Indices[t + 2]]);
            // Twice the signed area, negative for a clockwise turn when y grows upward. For (0,
            // 0), (0, 1), (1, 0) it is 0 * 0 - 1 * 1 = -1: up, then right.
            float signedArea = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(signedArea < 0, "a camera-facing triangle is wound counter-clockwise");
            facing++;
        }
        // A square face is two triangles. Without this count the test would pass even if the loop
        // had skipped them all.
        Assert.Equal(2, facing);
    }

    /// <summary>
    /// No step runs between the changes, so Camera.Main must answer from the present state. An
    /// untagged camera serves when no tagged one is enabled and active, and the result is null when
    /// none is left.
    /// </summary>
    [Fact]
    public void MainPrefersTheTaggedCameraAndFollowsEnabling()
    {
        Assert.Null(Camera.Main);
        var first = MakeCamera(Vector3.Zero, Vector3.UnitZ, "Untagged");
        Assert.Same(first, Camera.Main);
        var main = MakeCamera(Vector3.One, Vector3.UnitZ);
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Same(first, Camera.Main);
        main.Enabled = true;
        main.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
        GameObject.Destroy(first.GameObject);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void MainCameraSetsTheFrameView()
    {
        var cam = MakeCamera(new Vector3(1, 2, 3), Vector3.Zero);
        cam.FieldOfView = 45;
        cam.ClearColor = Color.Red;
        // A second camera with another position, so the queue shows which one was used.
        MakeCamera(new Vector3(9, 9, 9), Vector3.Zero, "Untagged");
        var queue = new RenderQueue();
        RenderPipeline.Build(queue);
        Assert.Equal(new Vector3(1, 2, 3), queue.Camera.Position);
        Assert.Equal(45, queue.Camera.FieldOfView);
        Assert.Equal(Color.Red, queue.Camera.ClearColor);
    }
}
