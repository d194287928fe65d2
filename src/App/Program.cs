/*
 * Parses the arguments, then prints the usage text or runs the game; what Main returns becomes the
 * exit code, 2 for a bad command line.
 */
namespace Zarnock.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var cli = CommandLine.Parse(args, out var error);
        if (cli == null)
        {
            Console.Error.WriteLine("zarnock: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitCodes.BadCommandLine;
        }
        if (cli.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitCodes.Ok;
        }
        return GameApp.Run(cli);
    }
}
