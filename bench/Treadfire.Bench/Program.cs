namespace Treadfire.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.Length > 0 ? args[0] : "")
        {
            case "ui": UiBench.Run(); break;
        }
        return 0;
    }
}
