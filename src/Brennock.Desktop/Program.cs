namespace Brennock.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine($"Brennock {typeof(Program).Assembly.GetName().Version}");
        return 0;
    }
}
