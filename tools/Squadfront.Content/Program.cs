namespace Squadfront.Content;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Squadfront.Content <tables|art|sounds> [--check]");
        return 2;
    }
}
