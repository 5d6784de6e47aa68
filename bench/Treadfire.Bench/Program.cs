/*
 * Maps command-line names to benchmark methods and runs them in the order given.
 */
namespace Treadfire.Bench;

/// <summary>Benchmarks, run by hand: dotnet run -c Release --project bench/Treadfire.Bench -- NAME [NAME...]</summary>
public static class Program
{
    /// <summary>
    /// Table order is the order in which "all" runs. The two render entries need lambdas because a
    /// method with an optional parameter does not convert to Action.
    /// </summary>
    private static readonly (string name, Action run)[] Benches =
    {
        ("pool", PoolBench.Run),
        ("anim", AnimationEffectsBench.Run),
        ("ui", UiBench.Run),
        ("loop", LoopBench.Run),
        ("nav", NavBench.Run),
        ("physics", PhysicsBench.Run),
        ("map", MapBench.Run),
        ("monsters", MonsterBench.Run),
        ("bullets", BulletBench.Run),
        ("ram", RamBench.Run),
        ("allies", AllyBench.Run),
        ("bosses", BossBench.Run),
        ("replay", ReplayBench.Run),
        ("render", () => RenderBench.Run()),
        ("render-noshadows", () => RenderBench.Run(shadows: false)),
        ("render-crowd", RenderBench.RunCrowd),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.WriteLine("benches: " + string.Join(", ", Benches.Select(b => b.name)) + ", fight [SIZE...], all");
            return 0;
        }
        for (int a = 0; a < args.Length; a++)
        {
            var name = args[a];
            if (name == "fight")
            {
                // Crowd sizes follow as numbers.
                var sizes = new List<int>();
                // Advancing a here consumes the numbers, so the outer loop does not take them for
                // names: "fight 100 200 nav" passes 100 and 200, then runs nav. Without numbers
                // the list is empty.
                while (a + 1 < args.Length && int.TryParse(args[a + 1], out int n)) { sizes.Add(n); a++; }
                Console.WriteLine("== fight");
                FightBench.Run(sizes);
                continue;
            }
            bool found = false;
            // "all" leaves out names starting with "render", and fight too, as it has no table
            // entry.
            foreach (var (n, run) in Benches)
                if (name == n || (name == "all" && !n.StartsWith("render"))) { Console.WriteLine($"== {n}"); run(); found = true; }
            // An unknown name ends the run with code 2; benches named before it have already run.
            if (!found) { Console.Error.WriteLine($"unknown bench '{name}'"); return 2; }
        }
        return 0;
    }
}
