using Microsoft.Xna.Framework;

namespace Varnel.Game.GameObjects;

/// <summary>The registry record of one multi item: its placed components, bounds and design revision.</summary>
public class House : IEquatable<uint>
{
    private readonly World _world;

    public House(World world, uint serial, uint revision, bool isCustom)
    {
        _world = world;
        Serial = serial;
        Revision = revision;
        IsCustom = isCustom;
    }

    public uint Serial { get; }

    public List<Multi> Components { get; } = [];

    public Rectangle Bounds;

    public bool IsCustom;

    public uint Revision;

    public virtual bool Equals(uint serial) => Serial == serial;

    public Multi Add(ushort graphic, ushort hue, ushort x, ushort y, sbyte z, bool iscustom, bool ismovable)
    {
        Multi m = Multi.Create(_world, graphic);
        m.IsCustom = iscustom;
        m.IsMovable = ismovable;
        m.Hue = hue;
        m.X = x;
        m.Y = y;
        m.Z = z;
        m.UpdateScreenPosition();
        m.AddToTile(x, y);
        Components.Add(m);
        return m;
    }

    public IEnumerable<Multi> GetMultiAt(int x, int y)
    {
        foreach (Multi m in Components)
        {
            if (!m.IsDestroyed && m.X == x && m.Y == y)
            {
                yield return m;
            }
        }
    }

    public void ClearComponents(bool removeCustomOnly = false)
    {
        if (_world.Items.TryGetValue(Serial, out Item? item) && !item.IsDestroyed)
        {
            item.WantUpdateMulti = true;
        }

        for (int i = 0; i < Components.Count; i++)
        {
            Multi m = Components[i];
            if (m.IsCustom || !removeCustomOnly)
            {
                m.Destroy();
                Components.RemoveAt(i--);
            }
        }
    }
}
