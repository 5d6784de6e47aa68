/*
 * Runs the physics bench's stirred bodies for 300 frames, then counts the contact slots in use and
 * times a bare walk over the solver's raw contact buffer.
 */
using Treadfire.Engine;
namespace Treadfire.Bench;
public static class ContactProbe
{
    public static void Run()
    {
        Log.ConsoleEnabled = false;
        Runtime.Reset();
        var bodies = PhysicsBench.Build();
        for (int i = 0; i < 300; i++) { PhysicsBench.Stir(bodies, i); Runtime.Frame(0.02f); }
        var w = PhysicsWorld.Current!;
        var c = w.World.RawData.Contacts;
        int used = 0; foreach (ref var cd in c) if ((cd.UsageMask & Jitter2.Dynamics.ContactData.MaskContactAll) != 0) used++;
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // Averages 100 walks, each testing for a non-zero mask, which is wider than the contact
        // bits checked above.
        for (int k = 0; k < 100; k++) { var cc = w.World.RawData.Contacts; int n = 0; foreach (ref var cd in cc) if (cd.UsageMask != 0) n++; }
        Console.WriteLine($"contacts {c.Length} used {used} active {w.World.RawData.ActiveContacts.Length} iterate {sw.Elapsed.TotalMilliseconds / 100:F3} ms");
    }
}
