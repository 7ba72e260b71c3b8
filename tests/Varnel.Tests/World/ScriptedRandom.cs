namespace Varnel.Tests.Game;

/// <summary>Dice that give the queued values first (each must fit the range asked), then those of a fixed seed.</summary>
internal sealed class ScriptedRandom(params int[] values) : Random(1234)
{
    private readonly Queue<int> _values = new(values);

    public void Then(params int[] values)
    {
        foreach (int v in values)
        {
            _values.Enqueue(v);
        }
    }

    public override int Next(int minValue, int maxValue)
    {
        if (_values.TryDequeue(out int v))
        {
            Assert.InRange(v, minValue, maxValue - 1);
            return v;
        }

        return base.Next(minValue, maxValue);
    }

    public override int Next(int maxValue) => Next(0, maxValue);
}
