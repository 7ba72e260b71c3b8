/*
 * Keeps one sampler state per slot and reports writes through a flag array shared with its
 * creator.
 */
using Microsoft.Xna.Framework.Graphics;

namespace XNAEmulator.Graphics;

/// <summary>The device's sampler slots; storing a state marks its slot as modified.</summary>
public sealed class SamplerStateCollection
{
    private readonly SamplerState[] _samplers;
    private readonly bool[] _modifiedSamplers;

    public SamplerStateCollection(int slots, bool[] modifiedSamplers)
    {
        ArgumentNullException.ThrowIfNull(modifiedSamplers);
        _samplers = new SamplerState[slots];
        // Kept by reference, so the caller sees the flags; it needs an entry for each slot.
        _modifiedSamplers = modifiedSamplers;
        Array.Fill(_samplers, SamplerState.LinearWrap);
    }

    public SamplerState this[int index]
    {
        get => _samplers[index];
        set
        {
            _samplers[index] = value;
            // Set even when the same state is stored again.
            _modifiedSamplers[index] = true;
        }
    }
}
