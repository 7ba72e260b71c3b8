using System.Globalization;
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>Slides boats, their components and what they carry across each step the server sends, and sends the player's steering.</summary>
public sealed class BoatMovingManager(World world)
{
    private const int MaxQueuedSteps = 5;
    private const float FrameMilliseconds = 80f;

    private readonly Dictionary<uint, Deque<BoatStep>> _steps = [];
    private readonly Dictionary<uint, FastList<ItemInside>> _items = [];
    private readonly List<uint> _toRemove = [];
    private uint _timePacket;

    public World World { get; } = world;

    // What was last asked for, kept for the steering tests.
    internal int MoveRequests { get; private set; }

    internal Direction LastDirection { get; private set; }

    internal byte LastSpeed { get; private set; }

    internal uint LastRequestTime { get; private set; }

    /// <summary>Steps still queued for <paramref name="serial"/>.</summary>
    internal int StepCount(uint serial) => _steps.TryGetValue(serial, out Deque<BoatStep>? deque) ? deque.Count : 0;

    /// <summary>The queued step at <paramref name="index"/> of <paramref name="serial"/>, oldest first.</summary>
    internal BoatStep StepAt(uint serial, int index) => _steps[serial][index];

    /// <summary>The entities recorded as carried by <paramref name="serial"/>.</summary>
    internal ReadOnlySpan<ItemInside> Carried(uint serial) =>
        _items.TryGetValue(serial, out FastList<ItemInside>? list) ? list.Buffer.AsSpan(0, list.Length) : default;

    /// <summary>Boats the manager keeps a queue for.</summary>
    internal int BoatCount => _steps.Count;

    /// <summary>Asks the server to move the player's boat; speed 0 stops it.</summary>
    public void MoveRequest(Direction direction, byte speed)
    {
        MoveRequests++;
        LastDirection = direction;
        LastSpeed = speed;
        LastRequestTime = Time.Ticks;
        if (World.Player is { } player)
        {
            GameServer.Current.Send_MultiBoatMoveRequest(player.Serial, direction, speed);
        }

        _timePacket = Time.Ticks;
    }

    /// <summary>Milliseconds one step takes at a server speed.</summary>
    public static int GetVelocity(byte speed) => speed switch
    {
        2 => 1000,
        3 => 500,
        4 => 250,
        >= 5 => speed * 10,
        _ => 500,
    };

    /// <summary>Queues one step of a boat; at most six stay queued, the oldest dropped first.</summary>
    public void AddStep(uint serial, byte speed, Direction movingDir, Direction facingDir, ushort x, ushort y, sbyte z)
    {
        _ = facingDir;
        if (!World.Items.TryGetValue(serial, out Item? boat) || boat.IsDestroyed)
        {
            return;
        }

        if (!_steps.TryGetValue(serial, out Deque<BoatStep>? deque))
        {
            deque = new Deque<BoatStep>();
            _steps[serial] = deque;
        }

        int held = deque.Count;
        while (deque.Count > MaxQueuedSteps)
        {
            deque.RemoveFromFront();
        }

        if (held == 0)
        {
            boat.LastStepTime = Time.Ticks;
        }

        // Steps that follow one another last as long as the server took between them.
        int duration = held != 0 && _timePacket != 0 ? unchecked((int)(Time.Ticks - _timePacket)) : GetVelocity(speed);
        deque.AddToBack(new BoatStep
        {
            Serial = serial,
            TimeDiff = duration,
            X = x,
            Y = y,
            Z = z,
            Speed = speed,
            MovingDir = movingDir,
        });

        ClearEntities(serial);
        _timePacket = Time.Ticks;
        Log.Trace(string.Format(CultureInfo.InvariantCulture, "CURRENT PACKET TIME: {0}", _timePacket));
    }

    /// <summary>Records an entity standing on the boat by the boat's position minus its own; a known entity gets the new offsets.</summary>
    public void PushItemToList(uint serial, uint objSerial, int x, int y, int z)
    {
        if (!_items.TryGetValue(serial, out FastList<ItemInside>? list))
        {
            list = new FastList<ItemInside>();
            _items[serial] = list;
        }

        var entry = new ItemInside { Serial = objSerial, X = x, Y = y, Z = z };
        for (int i = 0; i < list.Length; i++)
        {
            if (list.Buffer[i].Serial == objSerial)
            {
                list.Buffer[i] = entry;
                return;
            }
        }

        list.Add(entry);
    }

    /// <summary>Forgets what the boat carries.</summary>
    public void ClearEntities(uint serial)
    {
        if (_items.TryGetValue(serial, out FastList<ItemInside>? list))
        {
            list.Clear();
        }
    }

    /// <summary>Drops the boat's queued steps and puts it and what it carries back on their tiles without a draw offset.</summary>
    public void ClearSteps(uint serial)
    {
        if (!_steps.TryGetValue(serial, out Deque<BoatStep>? deque) || deque.Count == 0)
        {
            return;
        }

        if (World.Items.TryGetValue(serial, out Item? boat))
        {
            boat.Offset = Vector3.Zero;
            boat.MarkChunkChanged();
        }

        if (_items.TryGetValue(serial, out FastList<ItemInside>? list))
        {
            for (int i = 0; i < list.Length; i++)
            {
                if (World.Get(list.Buffer[i].Serial) is { } entity)
                {
                    entity.Offset = Vector3.Zero;
                    entity.MarkChunkChanged();
                }
            }

            list.Clear();
        }

        deque.Clear();
    }

    /// <summary>Moves boats one frame along their queued steps.</summary>
    public void Update()
    {
        foreach (KeyValuePair<uint, Deque<BoatStep>> pair in _steps)
        {
            Advance(pair.Key, pair.Value);
        }

        for (int i = 0; i < _toRemove.Count; i++)
        {
            _steps.Remove(_toRemove[i]);
            _items.Remove(_toRemove[i]);
        }

        _toRemove.Clear();
    }

    private void Advance(uint serial, Deque<BoatStep> deque)
    {
        while (deque.Count != 0)
        {
            BoatStep step = deque.Front();
            if (!World.Items.TryGetValue(step.Serial, out Item? boat) || boat.IsDestroyed)
            {
                _toRemove.Add(serial);
                return;
            }

            uint elapsed = unchecked(Time.Ticks - boat.LastStepTime);
            bool done = elapsed >= step.TimeDiff;
            bool inPlace = step.X == boat.X && step.Y == boat.Y;
            if (inPlace)
            {
                done = true;
            }
            else if (step.TimeDiff != 0)
            {
                float framesPerTile = step.TimeDiff / FrameMilliseconds;
                float frames = elapsed / FrameMilliseconds;
                float z = 4f / framesPerTile * (frames * (step.Z - boat.Z));
                float x = frames;
                float y = frames;
                MovementSpeed.GetPixelOffset((byte)step.MovingDir, ref x, ref y, framesPerTile);
                boat.Offset = new Vector3(Truncate(x), Truncate(y), Truncate(z));
                boat.MarkChunkChanged();
            }

            World.HouseManager.TryGetHouse(serial, out House? house);
            if (done)
            {
                boat.X = step.X;
                boat.Y = step.Y;
                boat.Z = step.Z;
                boat.UpdateScreenPosition();
                boat.Offset = Vector3.Zero;
                deque.RemoveFromFront();
                if (boat.TileChunk != null)
                {
                    boat.AddToTile();
                }

                house?.Generate(true, true, true);
                MoveCarried(serial, boat, true, step.X, step.Y, step.Z);
                boat.LastStepTime = Time.Ticks;
            }
            else
            {
                if (house != null)
                {
                    foreach (Multi m in house.Components)
                    {
                        m.Offset = boat.Offset;
                        m.MarkChunkChanged();
                    }
                }

                MoveCarried(serial, boat, false, 0, 0, 0);
            }

            if (!inPlace)
            {
                return;
            }
        }
    }

    private void MoveCarried(uint serial, Item boat, bool stepped, ushort x, ushort y, sbyte z)
    {
        if (!_items.TryGetValue(serial, out FastList<ItemInside>? list))
        {
            return;
        }

        for (int i = 0; i < list.Length; i++)
        {
            ref ItemInside inside = ref list.Buffer[i];
            if (World.Get(inside.Serial) is not { IsDestroyed: false } entity)
            {
                continue;
            }

            if (stepped)
            {
                entity.X = unchecked((ushort)(x - inside.X));
                entity.Y = unchecked((ushort)(y - inside.Y));
                entity.Z = unchecked((sbyte)(z - inside.Z));
                entity.UpdateScreenPosition();
                entity.Offset = Vector3.Zero;
                if (entity.TileChunk != null)
                {
                    entity.AddToTile();
                }
            }
            else if (!boat.IsDestroyed)
            {
                entity.Offset = boat.Offset;
                entity.MarkChunkChanged();
            }
        }
    }

    // A step of zero length gives an infinite offset, which draws as none.
    private static float Truncate(float value) => float.IsPositiveInfinity(value) ? 0f : MathF.Truncate(value);
}
