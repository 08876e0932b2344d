namespace Stackbrew.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Stackbrew");
        return 0;
    }
}
