/*
 * Delivers an event to the behaviours of one object and reports whether any could take it.
 * Dispatch gathers the behaviours, asks Find for each one's receiver and invokes it with the
 * argument array the event already carries. Find answers from the cache and runs the slower
 * reflection in Search only for a new pair of type and method name.
 */
using System.Reflection;

namespace Treadfire.Engine;

/// <summary>
/// Calls an animation event's method on the behaviours of an object. Receivers are found by reflection once
/// per type and method name (public or not, inherited included) and cached.
/// </summary>
internal static class AnimationEventDispatcher
{
    private enum ArgKind { None, String, Int, Float }

    private readonly record struct Receiver(MethodInfo Method, ArgKind Arg);

    /// <summary>
    /// A null entry records that the type has no such method, so misses are not searched again
    /// either.
    /// </summary>
    private static readonly Dictionary<(Type, string), Receiver?> Cache = new();
    private static readonly List<Behaviour> Buffer = new();

    /// <summary>False when no behaviour of the object has the method.</summary>
    public static bool Dispatch(GameObject target, AnimationEvent ev)
    {
        Buffer.Clear();
        target.GetComponents(Buffer);
        bool received = false;
        for (int i = 0; i < Buffer.Count; i++)
        {
            var b = Buffer[i];
            // A method invoked earlier in this loop may have destroyed a later behaviour.
            if (b.IsDestroyed) continue;
            var r = Find(b.GetType(), ev.Method);
            if (r == null) continue;
            received = true;
            var args = r.Value.Arg switch
            {
                ArgKind.String => ev.StringArgs,
                ArgKind.Int => ev.IntArgs,
                ArgKind.Float => ev.FloatArgs,
                _ => null,
            };
            try { r.Value.Method.Invoke(b, args); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, b); }
        }
        Buffer.Clear();
        return received;
    }

    private static Receiver? Find(Type type, string method)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, method), out var r)) return r;
            r = Search(type, method);
            Cache[(type, method)] = r;
            return r;
        }
    }

    private static Receiver? Search(Type? type, string method)
    {
        // DeclaredOnly makes the loop visit one class at a time, from the most derived up. That
        // also finds private methods of base classes, which reflection on the derived type leaves
        // out.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Stopping at Behaviour keeps its own methods and those of its bases from being event
        // receivers.
        for (; type != null && type != typeof(Behaviour); type = type.BaseType)
        {
            foreach (var m in type.GetMethods(flags))
            {
                if (m.Name != method || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return new Receiver(m, ArgKind.None);
                // Overloads with other parameters are passed over, and the search goes on in this
                // class and then its bases.
                if (ps.Length != 1) continue;
                var p = ps[0].ParameterType;
                if (p == typeof(string)) return new Receiver(m, ArgKind.String);
                if (p == typeof(int)) return new Receiver(m, ArgKind.Int);
                if (p == typeof(float)) return new Receiver(m, ArgKind.Float);
            }
        }
        return null;
    }
}
