namespace Treadfire.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        foreach (var name in args)
        {
            switch (name)
            {
                case "physics": PhysicsBench.Run(); break;
                default: Console.Error.WriteLine($"unknown bench '{name}'"); return 1;
            }
        }
        return 0;
    }
}
