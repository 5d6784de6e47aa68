namespace Treadfire.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "nav": NavBench.Run(); break;
        }
        return 0;
    }
}
