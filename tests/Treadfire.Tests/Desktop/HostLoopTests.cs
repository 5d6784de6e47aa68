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
        public int Begun, Drawn, Ended;
        public readonly List<int> ScreenshotsAt = new();
        public bool ShouldClose => false;
        public bool IsFocused => true;
        public int RenderWidth => LaunchOptions.DefaultWidth;
        public int RenderHeight => LaunchOptions.DefaultHeight;
        public float FrameTime => Time.DefaultFixedDeltaTime;
        public void ReadInput() => Input.BeginFrame();
        public void ApplySettings(PlayerSettings settings) { }
        public void BeginDrawing() => Begun++;
        public void Draw(RenderQueue queue, int width, int height) => Drawn++;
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
        Assert.Equal([Frames], window.ScreenshotsAt);
    }
}
