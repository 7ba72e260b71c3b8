using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.Managers;

namespace Varnel.Game.GameObjects;

/// <summary>A game object the server names by serial: an item or a mobile, equal to another exactly when the serials match.</summary>
public abstract class Entity : GameObject, IEquatable<Entity>
{
    // One "[n%]" label per percentage; the texts made from them are shared by the entities of a context and made the first time a percentage is reached.
    private static readonly string?[] _hitsPercLabels = new string?[101];

    private Direction _direction;

    protected Entity(World world, uint serial) : base(world)
    {
        Serial = serial;
    }

    public byte AnimIndex;
    public bool ExecuteAnimation = true;
    public long LastAnimationChangeTime;
    private Flags _flags;

    // Hidden, movable and the rest decide what the render list collects; a change tells the chunk.
    public Flags Flags
    {
        get => _flags;
        set
        {
            if (_flags != value)
            {
                _flags = value;
                TileChunk?.MarkChanged(this);
            }
        }
    }

    public ushort Hits;
    public ushort HitsMax;
    public byte HitsPercentage;
    public bool IsClicked;
    public uint LastStepTime;
    public string Name = string.Empty;
    public HitsRequestStatus HitsRequest;

    /// <summary>The server's name for the object; a dying mobile moves to another so that its corpse's owner can take it.</summary>
    public uint Serial { get; internal set; }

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

    /// <summary>The shared "[n%]" text of the last shown percentage; none until that percentage was reached once.</summary>
    public RenderedText? HitsTexture
    {
        get
        {
            int percentage = Math.Min(HitsPercentage, (byte)100);
            RenderedText? text = WorldContext.Current.HitsTexts[percentage];
            return IsHitsText(text, percentage) ? text : null;
        }
    }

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

    /// <summary>Takes a new hit percentage and makes its shared text when it is missing.</summary>
    public void UpdateHits(byte percentage)
    {
        if (percentage == HitsPercentage)
        {
            return;
        }

        HitsPercentage = percentage;
        if (percentage > 100)
        {
            return;
        }

        RenderedText?[] texts = WorldContext.Current.HitsTexts;
        if (!IsHitsText(texts[percentage], percentage))
        {
            _hitsPercLabels[percentage] ??= string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}%]", percentage);
            texts[percentage] = RenderedText.Create(
                _hitsPercLabels[percentage],
                HitsHue(percentage),
                3,
                false,
                FontStyle.None,
                TEXT_ALIGN_TYPE.TS_LEFT,
                0,
                30,
                false);
        }
    }

    /// <summary>Red below 30 %, orange below 50 %, yellow below 80 %, green from 80 % on.</summary>
    internal static ushort HitsHue(int percentage) => percentage switch
    {
        < 30 => 33,
        < 50 => 48,
        < 80 => 88,
        _ => 68,
    };

    // A destroyed text goes back to the pool and may come out again as another text.
    private static bool IsHitsText(RenderedText? text, int percentage) =>
        text is { IsDestroyed: false } && text.Text == _hitsPercLabels[percentage];

    public override void Update()
    {
        // The game scene marks an entity OPEN when its plate is wanted; the plate is made here, once.
        if (ObjectHandlesStatus == ObjectHandlesStatus.OPEN)
        {
            ObjectHandlesStatus = ObjectHandlesStatus.DISPLAYING;
            if (SerialHelper.IsMobile(Serial))
            {
                GameServer.Current.Send_NameRequest(Serial);
            }

            World.Windows.OpenNameplate(World, Serial);
        }

        if (HitsMax != 0)
        {
            int percentage = Hits == 0 ? 0 : Math.Min(Hits * 100 / HitsMax, 100);
            UpdateHits((byte)percentage);
        }
    }

    /// <summary>A destroyed entity's status is no longer watched: the server is told when it was asked for.</summary>
    public override void Destroy()
    {
        base.Destroy();
        GameActions.SendCloseStatus(World, Serial, HitsRequest != HitsRequestStatus.None);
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
        // Contents held by a dead body (its serial's top bit set) are not gone into.
        IEnumerable<Item> all = ContainerContents.Of(this, static item => SerialHelper.IsValid(item.Container));
        return hue == 0xFFFF
            ? all.Where(item => item.Graphic == graphic && item.Hue < 0xFFFF).MinBy(item => item.Hue)
            : all.LastOrDefault(item => item.Graphic == graphic && item.Hue == hue);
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
}
