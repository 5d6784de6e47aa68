using System.Reflection;

namespace Treadfire.Engine;

/// <summary>Which of the contact and trigger callbacks a behaviour class overrides, as bits by event kind, read once per class.</summary>
internal static class ContactCallbacks
{
    private static readonly Dictionary<Type, int> ByType = new();
    private static readonly string[] Names =
    {
        nameof(Behaviour.OnCollisionEnter), nameof(Behaviour.OnCollisionStay), nameof(Behaviour.OnCollisionExit),
        nameof(Behaviour.OnTriggerEnter), nameof(Behaviour.OnTriggerStay), nameof(Behaviour.OnTriggerExit),
    };

    public static int Bit(PhysicsEventKind kind) => 1 << (int)kind;

    /// <summary>The callbacks of a behaviour's class, kept on the behaviour after the first look: reports go out by the thousand a step.</summary>
    public static int Of(Behaviour b)
    {
        int mask = b.ContactCallbackMask;
        if (mask < 0) b.ContactCallbackMask = mask = Of(b.GetType());
        return mask;
    }

    public static int Of(Type type)
    {
        if (ByType.TryGetValue(type, out int mask)) return mask;
        mask = 0;
        for (int k = 0; k < Names.Length; k++)
        {
            var parameter = k < 3 ? typeof(Collision) : typeof(Collider);
            var m = type.GetMethod(Names[k], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new[] { parameter }, null);
            if (m != null && m.DeclaringType != typeof(Behaviour)) mask |= 1 << k;
        }
        ByType[type] = mask;
        return mask;
    }
}
