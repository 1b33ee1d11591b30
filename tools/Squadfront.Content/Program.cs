namespace Squadfront.Content;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "art") return Art.ArtCommand.Run(args[1..]);
        Console.Error.WriteLine("usage: Squadfront.Content <tables|art|sounds> [--check]");
        return 2;
    }
}
