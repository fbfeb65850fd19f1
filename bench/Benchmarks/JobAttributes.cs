using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// Jobs come from the command line (<c>--job short</c>) or BenchmarkDotNet's default, never from a class: a job
/// attribute on a class is added to the command line's job, and the class then runs once per job.
/// </summary>
internal static class JobAttributes
{
    /// <summary>The benchmark classes in <paramref name="assembly"/> that carry a job attribute of their own.</summary>
    public static List<string> ClassesWithOwnJob(Assembly assembly)
    {
        var found = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.GetCustomAttributes<JobConfigBaseAttribute>(inherit: true).Any())
            {
                found.Add(type.Name);
            }
        }

        return found;
    }
}
