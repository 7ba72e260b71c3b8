using System.Globalization;
using Varnel.Core;
using Varnel.Engine.Input;
using Varnel.Game.GameObjects;
using Varnel.Resources;

namespace Varnel.Game.Managers;

/// <summary>The client's own text commands, typed on the chat line after "-": registered at each game-scene load and run by name.</summary>
public sealed class CommandManager(World world)
{
    private const ushort MessageHue = 946;

    private readonly Dictionary<string, Action<string[]>> _commands = new(StringComparer.Ordinal);

    public World World { get; } = world;

    /// <summary>Registers the client's four commands: info, datetime, hue and debug.</summary>
    public void Initialize()
    {
        Register("info", _ => StartClientCursor(CursorTarget.SetTargetClientSide));
        Register("datetime", _ =>
        {
            if (World.Player != null)
            {
                Say(string.Format(CultureInfo.CurrentCulture, ResGeneral.CurrentDateTimeNowIs0, DateTime.Now));
            }
        });
        Register("hue", _ => StartClientCursor(CursorTarget.HueCommandTarget));
        Register("debug", _ => VRNEnviroment.Debug = !VRNEnviroment.Debug);
    }

    /// <summary>Adds a command under its lower-case name; a name registered already keeps its first callback.</summary>
    public void Register(string name, Action<string[]> callback)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(callback);
        name = name.ToLowerInvariant();
        if (!_commands.TryAdd(name, callback))
        {
            Log.Error("Attempted to register command: '" + name + "' twice.");
        }
    }

    public void UnRegister(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        _commands.Remove(name.ToLowerInvariant());
    }

    /// <summary>Drops every command; the game scene's unload.</summary>
    public void UnRegisterAll() => _commands.Clear();

    /// <summary>Runs the command of that name (any case) with all the typed words, the name included; an unknown name is logged.</summary>
    public void Execute(string name, params string[] words)
    {
        ArgumentNullException.ThrowIfNull(name);
        name = name.ToLowerInvariant();
        if (_commands.TryGetValue(name, out Action<string[]>? callback))
        {
            callback(words);
        }
        else
        {
            Log.Warn("Command: '" + name + "' not exists");
        }
    }

    /// <summary>The hue command's target: puts the cursor down and tells the player its graphic and hue.</summary>
    public void OnHueTarget(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        // The cursor is the client's own: it is put down without answering the server, which never raised it.
        if (World.TargetManager.IsTargeting)
        {
            World.TargetManager.ClearTargetingWithoutTargetCancelPacket();
        }

        Mouse.LastLeftButtonClickTime = 0;
        Say(string.Format(CultureInfo.CurrentCulture, ResGeneral.ItemID0Hue1, Hex(entity.Graphic), Hex(entity.Hue)));
    }

    private static string Hex(ushort value) => string.Format(CultureInfo.InvariantCulture, "0x{0:X4}", value);

    private void StartClientCursor(CursorTarget state)
    {
        TargetManager targets = World.TargetManager;
        if (targets.IsTargeting)
        {
            targets.CancelTarget();
        }

        targets.SetTargeting(state, CursorType.Target, TargetType.Neutral);
    }

    private void Say(string text) => GameActions.Print(World, text, MessageHue, MessageType.Regular, 3, true);
}
