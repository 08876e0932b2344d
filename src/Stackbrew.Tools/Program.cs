namespace Stackbrew.Tools;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: stackbrew-tools bench|levels ...");
        return 0;
    }
}
