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

    /// <summary>Drops the design marks of every component, destroys the custom ones <paramref name="state"/> names (all for 0) and hides the multi's own floor.</summary>
    public void ClearCustomHouseComponents(CUSTOM_HOUSE_MULTI_OBJECT_FLAGS state)
    {
        if (!_world.Items.TryGetValue(Serial, out Item? item))
        {
            return;
        }

        const CUSTOM_HOUSE_MULTI_OBJECT_FLAGS marks = CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_TRANSPARENT
            | CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_IGNORE_IN_RENDER
            | CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_VALIDATED_PLACE
            | CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_INCORRECT_PLACE;
        for (int i = 0; i < Components.Count; i++)
        {
            Multi m = Components[i];
            m.State &= ~marks;
            if (m.IsCustom)
            {
                if (m.Z <= item.Z && (m.State & CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_STAIR) == 0)
                {
                    m.State |= CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_DONT_REMOVE;
                }

                if (state == 0 || (m.State & state) != 0)
                {
                    m.Destroy();
                }
            }
            else if (m.Z <= item.Z + 7)
            {
                m.State |= CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_FLOOR | CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_IGNORE_IN_RENDER;
            }

            if (m.IsDestroyed)
            {
                Components.RemoveAt(i--);
            }
        }
    }

    /// <summary>Re-places the components after the multi item moved or its design changed.</summary>
    public void Generate(bool recalculate = false, bool pushtotile = true, bool removePreview = false)
    {
        _world.Items.TryGetValue(Serial, out Item? item);
        foreach (Multi m in Components)
        {
            if (item != null)
            {
                if (recalculate)
                {
                    m.X = (ushort)(item.X + m.MultiOffsetX);
                    m.Y = (ushort)(item.Y + m.MultiOffsetY);
                    m.Z = (sbyte)(item.Z + m.MultiOffsetZ);
                    m.UpdateScreenPosition();
                    m.AddToTile(m.X, m.Y);
                    m.Offset = default;
                }

                if (removePreview)
                {
                    m.State &= ~CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_PREVIEW;
                }

                m.Hue = item.Hue;
            }

            if (!pushtotile)
            {
                m.RemoveFromTile();
            }
        }

        if (_world.CustomHouseManager is { } designer && designer.Serial == Serial)
        {
            designer.GenerateFloorPlace();
        }
    }
}
