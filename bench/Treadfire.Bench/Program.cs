namespace Treadfire.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        string name = args.Length > 0 ? args[0] : "";
        switch (name)
        {
            case "loop": LoopBench.Run(); break;
            default:
                Console.Error.WriteLine("usage: Treadfire.Bench <loop>");
                return 1;
        }
        return 0;
    }
}
