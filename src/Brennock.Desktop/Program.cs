/*
 * Hands the real console streams and process environment to DesktopApp.Run and exits with its
 * result; an exception escaping it goes to standard error and exits with 1.
 */
using Brennock.Desktop.Launch;

namespace Brennock.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return DesktopApp.Run(args, Console.Out, Console.Error, ProcessEnvironment.Instance);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"brennock: failed: {e.GetType().Name}: {e.Message}");
            Console.Error.WriteLine(e.StackTrace);
            return 1;
        }
    }
}
