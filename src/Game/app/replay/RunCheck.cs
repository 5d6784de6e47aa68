/// <summary>The simulation's state hash after a frame, kept so a replay finds the frame it parts from the run.</summary>
public readonly record struct RunCheck(int Frame, ulong Hash);
