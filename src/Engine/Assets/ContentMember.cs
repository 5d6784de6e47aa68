/*
 * Puts a field or a property behind one Get and Set, so that filling from JSON and cloning treat
 * both alike; the constructor used decides which one handle is non-null.
 */
using System.Reflection;

namespace Treadfire.Engine;

/// <summary>A field or property that content sets and cloning copies.</summary>
internal sealed class ContentMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public ContentMember(FieldInfo field) { _field = field; Name = field.Name; Type = field.FieldType; }
    public ContentMember(PropertyInfo property) { _property = property; Name = property.Name; Type = property.PropertyType; }

    public string Name { get; }
    public Type Type { get; }
    public bool IsProperty => _property != null;

    public object? Get(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);

    /// <summary>
    /// A setter that throws surfaces as TargetInvocationException, which both callers of Set catch.
    /// </summary>
    public void Set(object target, object? value)
    {
        if (_field != null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }

    public override string ToString() => Name;
}
