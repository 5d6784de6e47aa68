namespace Treadfire.Engine;

/// <summary>
/// Marks a non-public field that content files may set and that cloning copies, like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializedAttribute : Attribute { }
