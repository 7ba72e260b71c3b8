/*
 * Flies a projectile across the screen until it is near its target, then sets off its explosion
 * and removes it. The constructor fixes the speed and both ends, and each Update lets the base
 * class act first and then moves the effect by one stretch. Its place is the source tile plus a
 * pixel Offset, and UpdateOffset moves that source along as the flight crosses tiles. Distances
 * are measured on screen relative to the player, so nothing moves while there is no player.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Game.Managers;

namespace Varnel.Game.GameObjects;

/// <summary>A projectile flying from its source to its target at a speed in pixels per second.</summary>
public sealed class MovingEffect : GameEffect
{
    public MovingEffect(World world, EffectManager manager, uint src, uint trg, ushort xSource, ushort ySource, sbyte zSource, ushort xTarget, ushort yTarget, sbyte zTarget, ushort graphic, ushort hue, bool fixedDir, int duration, byte speed)
        : base(world, manager, graphic, hue, 0, speed)
    {
        FixedDir = fixedDir;
        // Used as a speed, not an interval: UpdateOffset multiplies it by Time.Delta. Speed 0
        // still gives 100, and speed 5 gives 600.
        IntervalInMs = (uint)(speed * 100 + 100);
        Offset.X += 22;
        PlaceEnds(this, world, src, trg, xSource, ySource, zSource, xTarget, yTarget, zTarget);
    }

    /// <summary>The packet's fixed-direction flag, kept with the effect.</summary>
    public bool FixedDir;

    public override void Update()
    {
        base.Update();
        if (!IsDestroyed)
        {
            UpdateOffset();
        }
    }

    /// <summary>The explosion, if any, then the end of the projectile.</summary>
    public void RemoveMe()
    {
        CreateExplosionEffect();
        Destroy();
    }

    /// <summary>Turns a screen offset in 22-pixel units into a tile offset from the player's tile.</summary>
    public static (int X, int Y) TileOffsetOnMonitorToXY(int ofsX, int ofsY)
    {
        // Undoes the tile part of ScreenOf, where ofsX = x - y and ofsY = x + y. Through all the
        // sign cases below, m comes out as ofsY - ofsX, which is twice y. For (2, 4), m is 2 and
        // the tile is (3, 1); for (2, -4), m is -6 and the tile is (-1, -3).
        if (ofsX == 0)
        {
            int half = ofsY >> 1;
            return (half, half);
        }

        if (ofsY == 0)
        {
            int half = ofsX >> 1;
            return (half, -half);
        }

        int ax = Math.Abs(ofsX);
        int ay = Math.Abs(ofsY);
        int m = 0;
        if (ofsY > ofsX)
        {
            if (ofsX > 0)
            {
                m = ay - ax;
            }
            else if (ofsY < 0)
            {
                m = ax - ay;
            }
        }
        else if (ofsY < ofsX)
        {
            if (ofsX < 0)
            {
                m = ax - ay;
            }
            else if (ofsY > 0)
            {
                m = ay - ax;
            }
        }

        if (m == 0 && ofsY != ofsX)
        {
            m = ax + ay;
            if (ofsY < 0)
            {
                m = -m;
            }
        }

        return (ofsX + m / 2, m / 2);
    }

    /// <summary>Source and target of a projectile-like effect: the objects when the serials name known ones, else the points.</summary>
    internal static void PlaceEnds(GameEffect effect, World world, uint src, uint trg, ushort xSource, ushort ySource, sbyte zSource, ushort xTarget, ushort yTarget, sbyte zTarget)
    {
        Entity? source = src > 0 ? world.Get(src) : null;
        if (source != null)
        {
            effect.SetSource(source);
        }
        else
        {
            effect.SetSource(xSource, ySource, zSource);
        }

        Entity? target = trg > 0 ? world.Get(trg) : null;
        if (target != null)
        {
            effect.SetTarget(target);
        }
        else
        {
            effect.SetTarget(xTarget, yTarget, zTarget);
        }
    }

    // One step of the flight, in screen pixels relative to the player's tile.
    private void UpdateOffset()
    {
        // A target that is gone is replaced by the tile it was on, so the projectile still
        // finishes its flight there.
        if (Target != null && Target.IsDestroyed)
        {
            GameObject gone = Target;
            SetTarget(gone.X, gone.Y, gone.Z);
        }

        PlayerMobile? player = World.Player;
        if (player == null)
        {
            return;
        }

        (ushort sx, ushort sy, sbyte sz) = GetSource();
        (ushort tx, ushort ty, sbyte tz) = GetTarget();
        Vector2 cur = ScreenOf(player, sx, sy, sz) + new Vector2(Offset.X, Offset.Y);
        Vector2 d = ScreenOf(player, tx, ty, tz) - cur;
        float r = d.Length();
        float step = Time.Delta * IntervalInMs;
        // The last stretch is cut to the remaining distance so that it cannot overshoot. At
        // distance 0 the first branch is not taken, which also avoids dividing by zero.
        Vector2 move = r > step ? d * (step / r) : d;

        if (r <= 22)
        {
            RemoveMe();
            return;
        }

        (int ox, int oy) = TileOffsetOnMonitorToXY((int)(cur.X / 22), (int)(cur.Y / 22));
        int nx = player.X + ox;
        int ny = player.Y + oy;
        if (nx == tx && ny == ty)
        {
            RemoveMe();
            return;
        }

        IsPositionChanged = true;
        // Both parts are negated, so the angle points from the target back to the projectile: a
        // flight straight to the right gives half a turn, not zero.
        AngleToTarget = MathF.Atan2(-d.Y, -d.X);
        // Moves the source to the tile now under the projectile and recomputes Offset so that the
        // screen position stays the same. At the player's height, cur (50, 95) lies on tile offset
        // (3, 1), whose screen point is (44, 88), leaving an Offset of (6, 7).
        if (nx != sx || ny != sy)
        {
            SetSource((ushort)nx, (ushort)ny, sz);
            Offset.X = cur.X - (ox - oy) * 22;
            Offset.Y = cur.Y - ((ox + oy) * 22 - (sz - player.Z) * 4);
        }

        Offset.X += move.X;
        Offset.Y += move.Y;
    }

    /// <summary>
    /// A tile 3 and 1 away from the player and 5 higher lands at (44, 68): 2 * 22 across, and 4 *
    /// 22 less 5 * 4 down.
    /// </summary>
    private static Vector2 ScreenOf(PlayerMobile player, int x, int y, int z)
    {
        int dx = x - player.X;
        int dy = y - player.Y;
        return new Vector2((dx - dy) * 22, (dx + dy) * 22 - (z - player.Z) * 4);
    }
}
