namespace Core.Utilities;

/// <summary>Something that can be drawn by <see cref="WeightedRandom"/> with a chance in proportion to its weight.</summary>
public interface IWeighted
{
    /// <summary>Relative chance; 0 or more.</summary>
    float Weight { get; }
}
