using System.Globalization;
using BenchmarkDotNet.Running;
using Squadfront.Bench.Campaign;

namespace Squadfront.Bench;

/// <summary>
/// dotnet run -c Release --project bench/Squadfront.Bench -- --filter '*'
/// dotnet run -c Release --project bench/Squadfront.Bench -- survey [minutes]   (every mission's minutes, plainly timed)
/// </summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "survey")
        {
            CampaignSurvey.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 10);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
