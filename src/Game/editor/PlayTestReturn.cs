using Treadfire.Engine;

/// <summary>Kept across the play-test's scene: Esc goes back to the editor.</summary>
public sealed class PlayTestReturn : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) EditorPlayTest.Return();
    }
}
