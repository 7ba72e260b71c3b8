namespace Varnel.Game;

/// <summary>The five fast-walk keys the server hands out; each walk request spends one.</summary>
public sealed class FastWalkStack
{
    private const int Slots = 5;
    private readonly uint[] _keys = new uint[Slots];

    /// <summary>Stores a key in slot 0 to 4; other slots are ignored.</summary>
    public void SetValue(int index, uint value)
    {
        if ((uint)index < Slots)
        {
            _keys[index] = value;
        }
    }

    /// <summary>Stores a key in the first empty slot; ignored when all are used.</summary>
    public void AddValue(uint value)
    {
        for (int i = 0; i < Slots; i++)
        {
            if (_keys[i] == 0)
            {
                _keys[i] = value;
                return;
            }
        }
    }

    /// <summary>Spends the first key held; 0 when none is left.</summary>
    public uint GetValue()
    {
        for (int i = 0; i < Slots; i++)
        {
            uint key = _keys[i];
            if (key != 0)
            {
                _keys[i] = 0;
                return key;
            }
        }

        return 0;
    }

    /// <summary>The key in slot <paramref name="index"/>, without spending it.</summary>
    internal uint Peek(int index) => (uint)index < Slots ? _keys[index] : 0;
}
