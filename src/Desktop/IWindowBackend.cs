using Treadfire.Engine;

namespace Treadfire.Desktop;

/// <summary>The device side of a window: its size, clock, input and drawing (Raylib in the game).</summary>
public interface IWindowBackend
{
    bool ShouldClose { get; }
    bool IsFocused { get; }
    int RenderWidth { get; }
    int RenderHeight { get; }
    float FrameTime { get; }
    void ReadInput();
    /// <summary>Puts the player's window, sync and frame-rate settings in use.</summary>
    void ApplySettings(PlayerSettings settings);
    void BeginDrawing();
    void Draw(RenderQueue queue, int width, int height);
    /// <summary>Draw calls the last <see cref="Draw"/> made, by pass.</summary>
    DrawCallCounts DrawCalls { get; }
    /// <summary>Saves what has been drawn so far this frame; false when it could not.</summary>
    bool SaveScreenshot(string path);
    void EndDrawing();
    /// <summary>Holds the frame back to the frame-rate setting, after it has been shown.</summary>
    void WaitForNextFrame() { }
}
