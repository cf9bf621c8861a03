/*
 * Reads the options, starts a local server and prints its base address alone on the first output
 * line, where a calling script can pick it up. It then waits on a token that Ctrl+C cancels, and
 * leaving the program disposes the server. The exit code is 0 for help or a normal stop, 1 when no
 * server starts and 2 for a bad argument.
 */
using System.Globalization;
using Seafang.Game;
using Seafang.Platform;

// The game's configuration and promotion service as a process of its own, for trying the game (or a test) against
// a server in another process: seafang --config-url http://127.0.0.1:PORT/
const string usage = """
    Usage: seafang-config-server [--port N] [--app-id ID]
      --port N      port on 127.0.0.1 to listen on (default: any free one)
      --app-id ID   application id the document is served for (default com.seafang.game)
    Prints the base address, then serves until stopped (Ctrl+C or a termination signal).
    """;

var port = 0;
var appId = GameSetup.Product.ApplicationId;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A value that fails the guard drops to the default case, so "--port 0", "--port +80" and
        // a missing number all exit with 2.
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and < 65536:
            port = p;
            i++;
            break;
        case "--app-id" when i + 1 < args.Length && args[i + 1].Length > 0 && args[i + 1].All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'):
            appId = args[++i];
            break;
        case "--help" or "-h":
            Console.WriteLine(usage);
            return 0;
        default:
            Console.Error.WriteLine($"seafang-config-server: bad argument \"{args[i]}\"\n{usage}");
            return 2;
    }
}

var log = new Log { ToConsole = true };
using var server = ConfigServer.Start(baseUrl => PromoSite.Build(baseUrl, appId), log, port);
if (server is null)
{
    return 1;
}

server.Prepare();
Console.WriteLine(server.BaseUrl);
Console.WriteLine($"serving {server.BaseUrl}{Reader.ConfigPath}{appId}.xml and the promotion pictures");
Console.Out.Flush();

using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    // Without this the runtime would end the process at once, skipping the server's disposal and
    // the exit code below.
    e.Cancel = true;
    stop.Cancel();
};

try
{
    await Task.Delay(Timeout.Infinite, stop.Token);
}
catch (OperationCanceledException)
{
}

return 0;
