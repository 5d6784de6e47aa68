namespace Treadfire.Engine;

/// <summary>If/IfNot test a trigger or bool; Greater/Less/Equals/NotEqual compare a float or int.</summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }
