/*
 * Sets properties by the id that PropertyId gives for a name, then reads them back through the
 * typed getters and the Properties table, which is keyed by name. A second test measures the
 * memory used by repeated sets.
 */
using System.Numerics;
using Varnel.Engine.Host;

namespace Varnel.Tests.Engine.Host;

/// <summary>The headless material's property table: one value per name whatever its kind, and no allocation for values the batcher flips every clip.</summary>
public sealed class HeadlessMaterialTests
{
    private readonly HeadlessGraphics _graphics = new(64, 64);

    private HeadlessMaterial NewMaterial() => (HeadlessMaterial)_graphics.LoadMaterial("HueShader");

    [Fact]
    public void ANameHoldsItsLastValue_OfWhateverKind()
    {
        HeadlessMaterial m = NewMaterial();
        int id = _graphics.PropertyId("_Value");
        IHostTexture texture = _graphics.CreateTexture(1, 1, HostFilterMode.Point);

        m.SetFloat(id, 2f);
        Assert.Equal(2f, Assert.IsType<float>(m.Properties["_Value"]));

        m.SetVector(id, new Vector4(1, 2, 3, 4));
        // The vector has replaced the float, so GetFloat falls back to 0 instead of returning the
        // earlier 2.
        Assert.Equal((0f, new Vector4(1, 2, 3, 4)), (m.GetFloat(id), m.GetVector(id)));
        Assert.Equal(new Vector4(1, 2, 3, 4), Assert.IsType<Vector4>(m.Properties["_Value"]));

        m.SetTexture(id, texture);
        Assert.Equal(default, m.GetVector(id));
        Assert.Same(texture, m.Properties["_Value"]);

        // Null removes the entry rather than storing a null under the name.
        m.SetTexture(id, null);
        Assert.Empty(m.Properties);
    }

    [Fact]
    public void FlippingAFlagAndMovingARectangle_AllocatesNothing()
    {
        HeadlessMaterial m = NewMaterial();
        int flag = _graphics.PropertyId("_Scissor");
        int rect = _graphics.PropertyId("_ScissorRect");
        // Both names get a value before measuring, so the loop only changes existing entries.
        // Boxing the value on each set would show up as allocation.
        m.SetFloat(flag, 0f);
        m.SetVector(rect, Vector4.Zero);

        long allocated = SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                m.SetFloat(flag, i % 2);
                m.SetVector(rect, new Vector4(i, i, i + 10, i + 10));
            }
        });

        Assert.Equal(0, allocated);
    }
}
