/// <summary>What a rebindable key does.</summary>
public enum ControlAction { DriveUp, DriveDown, DriveLeft, DriveRight, Pause, Confirm }
