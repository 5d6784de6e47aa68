namespace Treadfire.Engine;

/// <summary>A yield value that keeps a timed sequence waiting; checked once per frame from the next frame on.</summary>
public interface IWaitCondition
{
    bool KeepWaiting { get; }
}
