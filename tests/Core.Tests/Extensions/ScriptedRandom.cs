namespace Core.Tests.Extensions;

/// <summary>Returns the given draws in order and records every range asked for; an unscripted draw fails the test.</summary>
internal sealed class ScriptedRandom(params int[] draws) : Random
{
    private int next;

    public List<(int Min, int Max)> Requests { get; } = [];

    public override int Next(int minValue, int maxValue)
    {
        Requests.Add((minValue, maxValue));
        Assert.True(next < draws.Length, $"unexpected draw between {minValue} and {maxValue}");
        var value = draws[next++];
        Assert.InRange(value, minValue, Math.Max(minValue, maxValue - 1));
        return value;
    }
}
