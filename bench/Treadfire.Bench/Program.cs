namespace Treadfire.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        foreach (var name in args)
            switch (name)
            {
                case "pool": PoolBench.Run(); break;
            }
        return 0;
    }
}
