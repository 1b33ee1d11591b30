namespace Squadfront.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Squadfront");
        return 0;
    }
}
