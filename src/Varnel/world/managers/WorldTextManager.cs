using Varnel.Engine.Render;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>The world's overhead texts and the damage numbers over hit objects, which follow a dying mobile to its corpse.</summary>
public sealed class WorldTextManager : TextRenderer
{
    // The world keeps a dead mobile under its serial with this bit.
    private const uint DeadMobileBit = 0x8000_0000;

    private readonly Dictionary<uint, OverheadDamage> _damages = new();
    private readonly List<(uint Old, uint New)> _subst = [];
    private readonly List<uint> _toRemoveDamages = [];

    public WorldTextManager(World world) : base(world)
    {
    }

    /// <summary>The damage stacks by the serial they are drawn over.</summary>
    public IReadOnlyDictionary<uint, OverheadDamage> Damages => _damages;

    /// <summary>Adds a rising damage number over the object of that serial, starting its stack on the first hit.</summary>
    public void AddDamage(uint serial, int damage)
    {
        if (!_damages.TryGetValue(serial, out OverheadDamage? stack))
        {
            stack = new OverheadDamage(World, World.Get(serial));
            _damages[serial] = stack;
        }

        stack.Add(damage);
    }

    public override void Update()
    {
        base.Update();
        UpdateDamageOverhead();
        if (_toRemoveDamages.Count > 0)
        {
            foreach (uint serial in _toRemoveDamages)
            {
                _damages.Remove(serial);
            }

            _toRemoveDamages.Clear();
        }
    }

    public override void Draw(ValdrinBatcher2D batcher, int startX, int startY, bool isGump = false)
    {
        base.Draw(batcher, startX, startY, isGump);
        foreach ((uint serial, OverheadDamage stack) in _damages)
        {
            Entity? entity = World.Get(serial);
            if (entity == null || entity.IsDestroyed)
            {
                uint corpseSerial = World.CorpseManager.GetCorpseSerial(serial | DeadMobileBit);
                if (corpseSerial == 0)
                {
                    continue;
                }

                Item? corpse = World.Items.Get(corpseSerial);
                if (corpse is { IsDestroyed: false } && !ReferenceEquals(corpse, stack.Parent))
                {
                    // Moved at the next update: the dictionary is being walked here.
                    _subst.Add((serial, corpseSerial));
                    stack.SetParent(corpse);
                }
            }

            stack.Draw(batcher);
        }
    }

    public override void Clear()
    {
        foreach (uint serial in _toRemoveDamages)
        {
            _damages.Remove(serial);
        }

        _toRemoveDamages.Clear();
        _subst.Clear();
        base.Clear();
    }

    private void UpdateDamageOverhead()
    {
        foreach ((uint old, uint @new) in _subst)
        {
            if (_damages.Remove(old, out OverheadDamage? moved))
            {
                // A stack already under the corpse's serial would otherwise keep its textures forever.
                if (_damages.TryGetValue(@new, out OverheadDamage? replaced) && replaced != moved)
                {
                    replaced.Destroy();
                }

                _damages[@new] = moved;
            }
        }

        _subst.Clear();
        foreach ((uint serial, OverheadDamage stack) in _damages)
        {
            stack.Update();
            if (stack.IsEmpty)
            {
                _toRemoveDamages.Add(serial);
            }
        }
    }
}
