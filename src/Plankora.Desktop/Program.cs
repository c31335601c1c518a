namespace Plankora.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("plankora: the window is not built yet.");
        return 0;
    }
}
