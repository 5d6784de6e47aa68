using System.Numerics;
using Game.Monster;
using Treadfire.Desktop;
using Treadfire.Engine;
using Treadfire.Tests.Data;
using Xunit;

namespace Treadfire.Tests.Desktop;

/// <summary>The headless run and the window run go through the same frames and end in the same state.</summary>
public class HostLoopTests : DataTest
{
    private const int Frames = 400;
    private static readonly LaunchOptions Options = new() { Level = 1, Autoplay = true, Frames = Frames, ScreenshotPath = "last.png" };

    /// <summary>A window without a device: the headless clock, no input, drawing only counted.</summary>
    private sealed class FakeWindow : IWindowBackend
    {
        public int Begun, Drawn, Ended, MostMeshes;
        public readonly List<int> ScreenshotsAt = new();
        public bool ShouldClose => false;
        public bool IsFocused => true;
        public int RenderWidth => LaunchOptions.DefaultWidth;
        public int RenderHeight => LaunchOptions.DefaultHeight;
        public float FrameTime => Time.DefaultFixedDeltaTime;
        public void ReadInput() => Input.BeginFrame();
        public void ApplySettings(PlayerSettings settings) { }
        public void BeginDrawing() => Begun++;
        public void Draw(RenderQueue queue, int width, int height)
        {
            Drawn++;
            MostMeshes = Math.Max(MostMeshes, queue.MeshCount);
        }
        public int DrawCallsEachFrame;
        public DrawCallCounts DrawCalls => new(DrawCallsEachFrame, 0, 0);
        public bool SaveScreenshot(string path) { ScreenshotsAt.Add(Drawn); return true; }
        public void EndDrawing() => Ended++;
    }

    private record struct State(int Frame, double GameTime, string Scene, Vector3 Vehicle, int Kills, int Monsters, float NextRandom);

    private static State Run(IHostBackend backend)
    {
        GameRandom.Seed(3);
        var loop = new GameLoop(backend, Options);
        loop.Start();
        while (loop.Step()) { }
        var director = TaskManager.Instance;
        var state = new State(loop.Frame, Time.GameTime, SceneManager.ActiveScene.Name,
            director?.Vehicle?.Transform.Position ?? Vector3.Zero, director?.TotalKillNum ?? -1,
            GameObject.FindObjectsOfType<MonsterBase>().Count, GameRandom.Value);
        loop.Stop();
        return state;
    }

    [Fact]
    public void TheWindowHostAndTheHeadlessHostStepTheGameAlike()
    {
        var headless = Run(new HeadlessHost(LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight));
        // The second run starts as the first did: a reset runtime and an empty save.
        Runtime.Reset();
        Directory.Delete(SaveFolder, recursive: true);
        var window = new FakeWindow();
        var windowed = Run(new WindowHost(window, Options.ScreenshotPath));

        Assert.Equal(headless, windowed);
        Assert.Equal(Frames, headless.Frame);
        // The level is under way: the vehicle stands in it and has moved off the origin.
        Assert.NotEqual(Vector3.Zero, headless.Vehicle);
        Assert.True(headless.Monsters > 0, headless.ToString());
        Assert.Equal((Frames, Frames, Frames), (window.Begun, window.Drawn, window.Ended));
        // The window run assembled real frames (the headless one assembles none), so drawing changes nothing.
        Assert.True(window.MostMeshes > 50, $"at most {window.MostMeshes} meshes a frame");
        Assert.Equal([Frames], window.ScreenshotsAt);
    }

    [Fact]
    public void WithDevAndProfileTheFramesAreTimedShownAndSummed()
    {
        var options = Options with { Dev = true, Profile = true, Frames = 120 };
        var loop = new GameLoop(new WindowHost(new FakeWindow { DrawCallsEachFrame = 7 }, null), options);
        loop.Start();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Frames until the overlay has had half a second to average over.
        while (loop.Step() && watch.Elapsed.TotalSeconds < 0.6) { }
        while (watch.Elapsed.TotalSeconds < 0.6) loop.Present(false);
        loop.Present(false);

        Assert.True(System.Text.RegularExpressions.Regex.IsMatch(loop.Overlay!.Text, @"^\d+ fps   update \d+\.\d\d  physics \d+\.\d\d ms\ndraw \d+\.\d\d  present \d+\.\d\d ms   GC \d+/\d+/\d+\n\d+ draw calls: \d+ opaque, 0 blended, 0 interface$"), loop.Overlay.Text);
        Assert.True(FrameProfile.Frames >= loop.Frame);
        Assert.Equal(7, FrameProfile.DrawCalls);
        Assert.True(FrameProfile.TotalMs(FrameProfile.Phase.Physics) > 0);
        Assert.Contains("level build", FrameProfile.Summary(watch.Elapsed.TotalSeconds));
        Assert.Contains("MonsterBase", FrameProfile.TypeReport(FrameProfile.Frames, 50));
        loop.Stop();
        RenderPipeline.RemoveContributor(loop.Overlay);
    }
}
