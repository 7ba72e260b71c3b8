namespace Assistant.Scripting;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Targets;

/// <summary>The built-in aliases: the player, the backpack, the last object and target, the mount and the two hands.</summary>
public static class Aliases
{
    public static void Register(Interpreter interpreter, IScriptParts runtime)
    {
        ArgumentNullException.ThrowIfNull(interpreter);
        ArgumentNullException.ThrowIfNull(runtime);

        QelMobile? Player() => runtime.World.Registry?.Player;
        uint Worn(Layer layer) => Player()?.GetItemOnLayer(layer)?.Serial ?? 0;

        uint LastTarget(string alias)
        {
            if (runtime.Targeting is { } targeting && !targeting.DoLastTarget())
            {
                targeting.ResendTarget();
            }

            return 0;
        }

        interpreter.RegisterAliasHandler("backpack", _ => Player()?.Backpack?.Serial ?? 0);
        interpreter.RegisterAliasHandler("last", LastTarget);
        interpreter.RegisterAliasHandler("lasttarget", LastTarget);
        interpreter.RegisterAliasHandler("lastobject", _ => (Player() as MirrorPlayer)?.LastObject ?? 0);
        interpreter.RegisterAliasHandler("self", _ => Player()?.Serial ?? 0);

        // Callers read every alias as an object serial, so these give the worn item's serial (0 when none).
        interpreter.RegisterAliasHandler("mount", _ => Worn(Layer.Mount));
        interpreter.RegisterAliasHandler("righthand", _ => Worn(Layer.RightHand));
        interpreter.RegisterAliasHandler("lefthand", _ => Worn(Layer.LeftHand));
    }
}
