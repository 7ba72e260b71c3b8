using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Render;
using Varnel.Game.Managers;
using Varnel.Resources;

namespace Varnel.Game;

/// <summary>The rain, storm or snow the server starts around the player: announced once, drawn over the world for six minutes, then fading out.</summary>
public sealed class Weather
{
    /// <summary>The most particles a weather keeps.</summary>
    public const int MaxEffects = 70;

    /// <summary>How long a weather lasts unless replaced, in milliseconds.</summary>
    public const uint Duration = 360_000;

    private const ushort MessageHue = 1154;
    private const byte MessageFont = 3;
    private const uint LongPause = 7_000;
    private const uint LongPauseStep = 25;
    private const float SpeedUnit = 37f;
    private const float StormFallSpeed = 6f;
    private const float SnowFallSpeed = 1f;

    private readonly World _world;
    private readonly WeatherEffect[] _effects = new WeatherEffect[MaxEffects];
    private uint _timer;
    private uint _windTimer;
    private uint _lastTick;

    public Weather(World world)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
    }

    /// <summary>The announced weather; null while none was announced.</summary>
    public WeatherType? CurrentWeather { get; private set; }

    /// <summary>The weather being drawn.</summary>
    public WeatherType Type { get; private set; }

    public byte Count { get; private set; }

    public byte CurrentCount { get; private set; }

    /// <summary>As the server sent it; nothing draws by it.</summary>
    public byte Temperature { get; set; }

    public sbyte Wind { get; private set; }

    /// <summary>The particles; the first <see cref="CurrentCount"/> are alive.</summary>
    internal ReadOnlySpan<WeatherEffect> Effects => _effects.AsSpan(0, CurrentCount);

    /// <summary>Where the weather's dice come from; tests put a seeded one here.</summary>
    internal Random Random { get; set; } = Random.Shared;

    /// <summary>The view the particles fill when no game scene camera gives one (tests).</summary>
    internal Rectangle? ViewOverride { get; set; }

    /// <summary>Raised with each weather sound as it is played.</summary>
    internal event Action<int>? SoundPlayed;

    /// <summary>Starts a weather of <paramref name="type"/> with up to <paramref name="count"/> particles; the weather already announced is not restarted.</summary>
    public void Generate(WeatherType type, byte count, byte temp)
    {
        if (CurrentWeather == type)
        {
            return;
        }

        Reset();
        uint now = Time.Ticks;
        Type = type;
        Temperature = temp;
        _lastTick = now;
        _timer = now + Duration;

        if (type is WeatherType.WT_INVALID_0 or WeatherType.WT_INVALID_1)
        {
            _timer = 0;
            return;
        }

        Count = Math.Min((byte)MaxEffects, count);
        if (Count > 0 && type is >= WeatherType.WT_RAIN and <= WeatherType.WT_STORM_BREWING)
        {
            Announce(type);
        }

        _windTimer = 0;
        Rectangle view = View();
        while (CurrentCount < Count)
        {
            _effects[CurrentCount++] = new WeatherEffect
            {
                X = Random.Next(0, view.Width + 1),
                Y = Random.Next(0, view.Height + 1),
            };
        }
    }

    /// <summary>Ends the weather at once and drops its particles.</summary>
    public void Reset()
    {
        _timer = 0;
        _windTimer = 0;
        CurrentWeather = null;
        Type = 0;
        Count = 0;
        CurrentCount = 0;
        Temperature = 0;
        Wind = 0;
    }

    /// <summary>Moves and draws the particles over the view whose top-left corner is (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        uint now = Time.Ticks;
        bool lasts = _timer != 0 && !Time.HasPassed(now, _timer) && Type is not (WeatherType.WT_INVALID_0 or WeatherType.WT_INVALID_1);
        if (!lasts && CurrentCount == 0)
        {
            return;
        }

        uint elapsed = now - _lastTick;
        if (elapsed > LongPause)
        {
            elapsed = LongPauseStep;
            _lastTick = now;
        }

        float f = elapsed / SpeedUnit;
        bool windChanged = UpdateWind(now);

        // One sound per change of the wind, however many particles it turns.
        if (windChanged && CurrentCount > 0)
        {
            switch (Type)
            {
                case WeatherType.WT_SNOW:
                    PlayWind();
                    break;
                case WeatherType.WT_STORM_APPROACH:
                case WeatherType.WT_STORM_BREWING:
                    PlayThunder();
                    break;
            }
        }

        Rectangle view = View();
        int width = view.Width;
        int height = view.Height;
        Vector3 hue = new(0, 0, 1);

        int i = 0;
        while (i < CurrentCount)
        {
            ref WeatherEffect effect = ref _effects[i];
            if (effect.X < x || effect.X > x + width || effect.Y < y || effect.Y > y + height)
            {
                if (!lasts)
                {
                    // A particle that leaves a fading weather is gone; the last live one takes its slot.
                    CurrentCount--;
                    _effects[i] = _effects[CurrentCount];
                    continue;
                }

                effect.X = x + Random.Next(0, width + 1);
                effect.Y = y + Random.Next(0, height + 1);
            }

            switch (Type)
            {
                case WeatherType.WT_RAIN:
                    effect.SpeedX = -4.5f - effect.ScaleRatio;
                    effect.SpeedY = 5f + effect.ScaleRatio;
                    DrawStreak(batcher, ref effect, f, x, y, hue);
                    break;
                case WeatherType.WT_STORM_APPROACH:
                    Fall(ref effect, StormFallSpeed, windChanged, now);
                    DrawStreak(batcher, ref effect, f, x, y, hue);
                    break;
                case WeatherType.WT_SNOW:
                    Fall(ref effect, SnowFallSpeed, windChanged, now);
                    effect.X += f * effect.SpeedX;
                    effect.Y += f * effect.SpeedY;
                    batcher.Draw(SolidColorTextureCache.GetTexture(Color.White), new Rectangle((int)effect.X + x, (int)effect.Y + y, 2, 2), hue);
                    break;
                case WeatherType.WT_STORM_BREWING:
                    effect.SpeedX = Wind * 1.5f;
                    effect.SpeedY = 1.5f;
                    break;
            }

            i++;
        }

        _lastTick = now;
    }

    public void PlayThunder() => PlaySound(Random.Next(2) == 0 ? 40 : 518);

    public void PlayWind() => PlaySound(Random.Next(20, 23));

    /// <summary>Plays <paramref name="sound"/> as if from a tile 10 to 18 tiles away from the player on each axis.</summary>
    public void PlaySound(int sound)
    {
        int dx = Random.Next(10, 19) * (Random.Next(2) == 0 ? -1 : 1);
        int dy = Random.Next(10, 19) * (Random.Next(2) == 0 ? -1 : 1);
        SoundPlayed?.Invoke(sound);
        if (_world.Player is { } player)
        {
            ClientGame.Current?.Audio?.PlaySoundWithDistance(_world.InGame, player.X, player.Y, _world.ClientViewRange, sound, player.X + dx, player.Y + dy);
        }
    }

    /// <summary>The sway added to the fall angle, in degrees: <paramref name="range"/> except where the phase is 0.</summary>
    public static float SinOscillate(float freq, int range, uint current_tick)
    {
        long a = (long)(current_tick / 2.7777 * freq) % 360;
        return range * Math.Sign(MathHelper.ToRadians(a));
    }

    private bool UpdateWind(uint now)
    {
        if (_windTimer != 0 && !Time.HasPassed(now, _windTimer))
        {
            return false;
        }

        bool first = _windTimer == 0;
        _windTimer = now + ((uint)Random.Next(13, 20) * 1000);
        sbyte old = Wind;
        int wind = Random.Next(0, 5);
        if (Random.Next(0, 3) != 0)
        {
            wind = -wind;
        }

        // A reversal of the wind passes through calm.
        if ((old > 0 && wind < 0) || (old < 0 && wind > 0))
        {
            wind = 0;
        }

        Wind = (sbyte)wind;
        return first || Wind != old;
    }

    private void Fall(ref WeatherEffect effect, float fallSpeed, bool windChanged, uint now)
    {
        effect.SpeedX = Wind;
        effect.SpeedY = fallSpeed;
        if (windChanged)
        {
            effect.SpeedAngle = MathHelper.ToDegrees(MathF.Atan2(Wind, fallSpeed));
            effect.SpeedMagnitude = MathF.Sqrt((effect.SpeedX * effect.SpeedX) + (effect.SpeedY * effect.SpeedY));
        }

        float angle = MathHelper.ToRadians(effect.SpeedAngle + SinOscillate(0.4f, 20, effect.ID + now));
        float speed = effect.SpeedMagnitude + effect.ScaleRatio;
        effect.SpeedX = speed * MathF.Sin(angle);
        effect.SpeedY = speed * MathF.Cos(angle);
    }

    private static void DrawStreak(ValdrinBatcher2D batcher, ref WeatherEffect effect, float f, int x, int y, Vector3 hue)
    {
        float dx = f * effect.SpeedX;
        float dy = f * effect.SpeedY;
        float oldX = effect.X;
        float oldY = effect.Y;
        effect.X += dx;
        effect.Y += dy;

        float startX = dx >= 5 ? effect.X - 5 : dx <= -5 ? effect.X + 5 : oldX;
        float startY = dy >= 5 ? effect.Y - 5 : dy <= -5 ? effect.Y + 5 : oldY;
        var start = new Vector2((int)startX + x, (int)startY + y);
        var end = new Vector2(effect.X + x, effect.Y + y);
        batcher.DrawLine(SolidColorTextureCache.GetTexture(Color.Blue), start, end, hue, 2);
    }

    private void Announce(WeatherType type)
    {
        string text = type switch
        {
            WeatherType.WT_RAIN => ResGeneral.ItBeginsToRain,
            WeatherType.WT_STORM_APPROACH => ResGeneral.AFierceStormApproaches,
            WeatherType.WT_SNOW => ResGeneral.ItBeginsToSnow,
            _ => ResGeneral.AStormIsBrewing,
        };

        GameActions.Print(_world, text, MessageHue, MessageType.System, MessageFont, false);
        CurrentWeather = type;
        if (type is WeatherType.WT_STORM_APPROACH or WeatherType.WT_STORM_BREWING)
        {
            PlayThunder();
        }
        else if (type == WeatherType.WT_SNOW)
        {
            PlayWind();
        }
    }

    private Rectangle View() => ViewOverride ?? ClientGame.Current?.Scene?.Camera.Bounds ?? Rectangle.Empty;
}
