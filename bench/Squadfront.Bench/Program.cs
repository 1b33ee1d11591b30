using System.Globalization;
using BenchmarkDotNet.Running;
using Squadfront.Bench.Campaign;

namespace Squadfront.Bench;

/// <summary>
/// dotnet run -c Release --project bench/Squadfront.Bench -- --filter '*'
/// dotnet run -c Release --project bench/Squadfront.Bench -- survey [minutes]   (every mission's minutes, plainly timed)
/// dotnet run -c Release --project bench/Squadfront.Bench -- allocs MISSION MINUTE   (what a minute allocates, by type)
/// dotnet run -c Release --project bench/Squadfront.Bench -- hitches [MISSION] [--cold]   (the first mission's slow frames)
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
        if (args.Length > 2 && args[0] == "allocs")
        {
            AllocationSurvey.Run(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture));
            return;
        }
        if (args.Length > 0 && args[0] == "hitches")
        {
            HitchSurvey.Run(args.Length > 1 && args[1] != "--cold" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1, args.Contains("--cold"));
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
