namespace Core.Tests.Utilities;

/// <summary>A random source whose <see cref="NextSingle"/> returns given values in turn, from the start again when they run out.</summary>
internal sealed class ScriptedRandom : Random
{
    private readonly float[] values;
    private int next;

    public ScriptedRandom(params float[] values) => this.values = values;

    /// <summary>N values spread evenly over [0, 1): the centre of each of N equal strips.</summary>
    public static ScriptedRandom Stratified(int count)
    {
        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            values[i] = (float)((i + 0.5) / count);
        }

        return new ScriptedRandom(values);
    }

    public override float NextSingle()
    {
        var value = values[next];
        next = (next + 1) % values.Length;
        return value;
    }
}
