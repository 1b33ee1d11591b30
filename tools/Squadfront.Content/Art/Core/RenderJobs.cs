namespace Squadfront.Content.Art.Core;

/// <summary>Runs independent picture jobs on all cores; results keep the order of the jobs.</summary>
internal static class RenderJobs
{
    public static T[] Run<T>(IReadOnlyList<Func<T>> jobs)
    {
        var results = new T[jobs.Count];
        Parallel.For(0, jobs.Count, i => results[i] = jobs[i]());
        return results;
    }
}
