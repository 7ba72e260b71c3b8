namespace Varnel.Game.GameObjects;

/// <summary>A game object the server names by serial: an item or a mobile, equal to another exactly when the serials match.</summary>
public abstract class Entity : GameObject, IEquatable<Entity>
{
    private Direction _direction;

    protected Entity(World world, uint serial) : base(world)
    {
        Serial = serial;
    }

    public byte AnimIndex;
    public bool ExecuteAnimation = true;
    public long LastAnimationChangeTime;
    public Flags Flags;
    public ushort Hits;
    public ushort HitsMax;
    public byte HitsPercentage;
    public bool IsClicked;
    public uint LastStepTime;
    public string Name = string.Empty;
    public HitsRequestStatus HitsRequest;

    public uint Serial { get; }

    public bool IsHidden => (Flags & Flags.Hidden) != 0;

    public Direction Direction
    {
        get => _direction;
        set
        {
            if (_direction != value)
            {
                _direction = value;
                OnDirectionChanged();
            }
        }
    }

    public bool Exists => World.Contains(Serial);

    public static bool operator ==(Entity? left, Entity? right)
    {
        if (ReferenceEquals(left, right))
        {
            return true;
        }

        if (left is null || right is null)
        {
            return false;
        }

        return left.Equals(right);
    }

    public static bool operator !=(Entity? left, Entity? right) => !(left == right);

    public static implicit operator uint(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        return entity.Serial;
    }

    public virtual bool Equals(Entity? other) => other is not null && other.Serial == Serial;

    public override bool Equals(object? obj) => obj is Entity entity && Equals(entity);

    public override int GetHashCode() => unchecked((int)Serial);

    /// <summary>Keeps the flag bits of a server hue and folds colours from 3000 up to 1.</summary>
    public void FixHue(ushort hue)
    {
        ushort colour = (ushort)(hue & 0x3FFF);
        if (colour == 0)
        {
            Hue = (ushort)(hue & 0x8000);
            return;
        }

        if (colour >= 3000)
        {
            colour = 1;
        }

        Hue = (ushort)((hue & 0xC000) | colour);
    }

    /// <summary>Takes a new hit percentage; the shared percentage texts come with the text renderer.</summary>
    public void UpdateHits(byte percentage)
    {
        if (percentage != HitsPercentage)
        {
            HitsPercentage = percentage;
        }
    }

    public override void Update()
    {
        if (HitsMax != 0)
        {
            int percentage = Hits == 0 ? 0 : Math.Min(Hits * 100 / HitsMax, 100);
            UpdateHits((byte)percentage);
        }
    }

    public override void Destroy()
    {
        base.Destroy();
        AnimIndex = 0;
        LastAnimationChangeTime = 0;
    }

    public virtual void CheckGraphicChange(byte animIndex = 0)
    {
    }

    public abstract void ProcessAnimation(bool evaluate = false);

    public abstract ushort GetGraphicForAnimation();

    /// <summary>Depth-first search of the children for a graphic and hue; hue 0xFFFF takes the lowest-hued match.</summary>
    public Item? FindItem(ushort graphic, ushort hue = 0xFFFF)
    {
        Item? found = null;
        if (hue == 0xFFFF)
        {
            ushort minHue = 0xFFFF;
            FindLowestHue(this, graphic, ref found, ref minHue);
        }
        else
        {
            FindLastMatch(this, graphic, hue, ref found);
        }

        return found;
    }

    public Item? FindItemByLayer(Layer layer)
    {
        for (LinkedObject? node = Items; node != null; node = node.Next)
        {
            if (node is Item item && !item.IsDestroyed && item.Layer == layer)
            {
                return item;
            }
        }

        return null;
    }

    private static void FindLastMatch(LinkedObject parent, ushort graphic, ushort hue, ref Item? found)
    {
        for (LinkedObject? node = parent.Items; node != null; node = node.Next)
        {
            if (node is not Item item)
            {
                continue;
            }

            if (item.Graphic == graphic && item.Hue == hue)
            {
                found = item;
            }

            if (SerialHelper.IsValid(item.Container))
            {
                FindLastMatch(item, graphic, hue, ref found);
            }
        }
    }

    private static void FindLowestHue(LinkedObject parent, ushort graphic, ref Item? found, ref ushort minHue)
    {
        for (LinkedObject? node = parent.Items; node != null; node = node.Next)
        {
            if (node is not Item item)
            {
                continue;
            }

            if (item.Graphic == graphic && item.Hue < minHue)
            {
                minHue = item.Hue;
                found = item;
            }

            if (SerialHelper.IsValid(item.Container))
            {
                FindLowestHue(item, graphic, ref found, ref minHue);
            }
        }
    }
}
