using System.Numerics;
using Treadfire.Engine;

/// <summary>Small helpers used all over the game: ground-plane conversions, component lookups, list fillers.</summary>
public static partial class Extensions
{
    /// <summary>The ground-plane point (x, z) of a world position.</summary>
    public static Vector2 ToVector2(this Vector3 vector) => new(vector.X, vector.Z);

    /// <summary>The world position (x, y, z) of a ground-plane point (x, z) at height <paramref name="y"/>.</summary>
    public static Vector3 ToVector3_newY(this Vector2 vector, float y) => new(vector.X, y, vector.Y);

    public static Vector3 SetY(this Vector3 vector, float y) => new(vector.X, y, vector.Z);

    public static Vector3 SetY_new(this Vector3 vector, float y) => new(vector.X, y, vector.Z);

    /// <summary>
    /// Splits <paramref name="s"/> at every separator, drops empty pieces and joins the rest with
    /// <paramref name="newVal"/>: runs of separators become one <paramref name="newVal"/>.
    /// </summary>
    public static string Replace(this string s, char[] separators, string newVal) =>
        string.Join(newVal, s.Split(separators, StringSplitOptions.RemoveEmptyEntries));

    public static T GetOrAddComponent<T>(this GameObject obj) where T : Component, new() =>
        obj.GetComponent<T>() ?? obj.AddComponent<T>();

    /// <summary>The first behaviour on the component's object that implements <typeparamref name="T"/>, or none.</summary>
    public static T? GetInterface<T>(this Component obj) where T : class => FirstBehaviour<T>(obj.GameObject);

    /// <summary>The first behaviour on the object that implements <typeparamref name="T"/>; none is an error.</summary>
    public static T GetInterface<T>(this GameObject obj) where T : class =>
        FirstBehaviour<T>(obj) ?? throw new InvalidOperationException($"{obj.Name} 上没有实现 {typeof(T).Name} 的组件");

    public static List<T> GetInterfaces<T>(this Component obj) where T : class => AllBehaviours<T>(obj.GameObject);

    public static List<T> GetInterfaces<T>(this GameObject obj) where T : class => AllBehaviours<T>(obj);

    private static T? FirstBehaviour<T>(GameObject obj) where T : class
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { IsDestroyed: false } b && b is T t) return t;
        return null;
    }

    private static List<T> AllBehaviours<T>(GameObject obj) where T : class
    {
        var list = new List<T>();
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { IsDestroyed: false } b && b is T t) list.Add(t);
        return list;
    }
}
