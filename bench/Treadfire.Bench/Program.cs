namespace Treadfire.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "render": RenderBench.Run(shadows: !args.Contains("--no-shadows")); break;
            default:
                Console.WriteLine("usage: Treadfire.Bench render [--no-shadows]");
                break;
        }
        return 0;
    }
}
