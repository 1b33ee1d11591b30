using Squadfront.Content.Sound;

namespace Squadfront.Content;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "sounds") return SoundsCommand.Run(args[1..]);
        Console.Error.WriteLine("usage: Squadfront.Content <tables|art|sounds> [--check]");
        return 2;
    }
}
