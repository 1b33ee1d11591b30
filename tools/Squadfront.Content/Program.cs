/*
 * Runs the command whose Name equals the first argument, case included, hands it the remaining
 * arguments and returns its result as the exit code.
 */
using Squadfront.Content.Sound;

namespace Squadfront.Content;

public static class Program
{
    /// <summary>The tool's commands by name; each command is one class.</summary>
    private static readonly IContentCommand[] Commands =
    [
        new TablesCommand(),
        new SoundsCommand(),
        new Art.ArtCommand(),
        new Stages.StagesCommand(),
    ];

    public static int Main(string[] args)
    {
        if (args.Length > 0)
        {
            foreach (var command in Commands)
                if (command.Name == args[0]) return command.Run(args[1..], Console.Out);
        }
        // No argument and an unknown name both end here, with exit code 2.
        Console.Error.WriteLine("usage: Squadfront.Content <command> [options]");
        foreach (var command in Commands) Console.Error.WriteLine("  " + command.Usage);
        return 2;
    }
}
