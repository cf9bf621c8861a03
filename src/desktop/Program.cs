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
                Launcher.LastChanceFromAnyThread(e.ExceptionObject as Exception, Console.Error);
            }
            finally
            {
                Environment.Exit(Launcher.UnexpectedExit);
            }
        };
        return Launcher.Run(args, Console.Out, Console.Error);
    }
}
