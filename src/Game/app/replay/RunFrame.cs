using Treadfire.Engine;

/// <summary>One frame of a run: the real seconds it stood for, what the devices said, the window's size and focus.</summary>
public struct RunFrame
{
    public float Seconds;
    public InputFrame Input;
    public short Width, Height;
    public bool Unfocused;
}
