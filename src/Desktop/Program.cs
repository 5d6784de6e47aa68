namespace Treadfire.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Treadfire");
        return 0;
    }
}
