using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Treadfire.Engine;

/// <summary>
/// Asks the processor to start loading memory a pass will read a few items from now. The engine's per-frame
/// passes walk thousands of small objects scattered over the heap (effects, trails, animated parts) and spend
/// most of their time waiting for each one to arrive; a hint given a few items ahead overlaps those waits.
/// A hint never faults and changes nothing but timing; where the processor has no such instruction it is skipped.
/// </summary>
internal static class Prefetch
{
    private const int Line = 64;

    /// <summary>The first <paramref name="lines"/> cache lines of <paramref name="obj"/> (its header and fields).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? obj, int lines = 1)
    {
        if (!Sse.IsSupported || obj == null) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref obj);
        for (int i = 0; i < lines; i++) Sse.Prefetch0(p + i * Line);
    }

    /// <summary>The lines holding the first <paramref name="count"/> items of <paramref name="items"/>, at most <paramref name="maxLines"/> of them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Items<T>(ReadOnlySpan<T> items, int count, int maxLines = 8) where T : struct
    {
        if (!Sse.IsSupported || items.IsEmpty || count <= 0) return;
        byte* p = (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetReference(items));
        int bytes = Math.Min(count, items.Length) * Unsafe.SizeOf<T>();
        int lines = Math.Min(maxLines, (bytes + Line - 1) / Line);
        for (int i = 0; i < lines; i++) Sse.Prefetch0(p + i * Line);
    }
}
