using BenchmarkDotNet.Running;

namespace Squadfront.Bench;

/// <summary>dotnet run -c Release --project bench/Squadfront.Bench -- --filter '*'</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
