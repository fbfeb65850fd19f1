namespace Platform.Scenes;

/// <summary>
/// Told where the main thread allocated during a frame: a whole phase, or one component's step, routine or tween
/// callback inside it (an inner report is also counted in the phase around it). A profiling aid for the
/// benchmarks: the engine measures only while one is set on <see cref="Engine.AllocationWitness"/>.
/// </summary>
public interface IAllocationWitness
{
    /// <param name="where">The phase or step, such as "Update steps" or "Update".</param>
    /// <param name="source">The component, routine owner or tween target type, or null for a whole phase.</param>
    /// <param name="bytes">Bytes allocated, above zero.</param>
    void Allocated(string where, Type? source, long bytes);
}
