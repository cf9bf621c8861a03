using Seafang.Platform;

namespace Seafang.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // a fault on another thread ends the game with one line too, not a runtime trace
        AppDomain.CurrentDomain.UnhandledException += static (_, e) =>
        {
            try
            {
                Console.Error.WriteLine($"seafang: stopped by an unexpected error: {Log.Describe(e.ExceptionObject as Exception)}");
            }
            finally
            {
                Environment.Exit(Launcher.UnexpectedExit);
            }
        };
        return Launcher.Run(args, Console.Out, Console.Error);
    }
}
