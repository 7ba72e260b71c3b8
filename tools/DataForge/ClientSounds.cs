using Varnel.Game.Managers;

namespace DataForge;

/// <summary>
/// The sound effects the client plays by number of its own accord: the weather's wind and thunder, a walker's steps,
/// a book's page, the refusal of an item out of reach, and the open and close sounds of the built-in container layouts.
/// </summary>
public static class ClientSounds
{
    /// <summary>What an effect sounds like.</summary>
    public enum Kind
    {
        Wind,
        Thunder,
        Footstep,
        Page,
        TooFar,
        ContainerOpen,
        ContainerClose,
    }

    /// <summary>Every effect number with its kind.</summary>
    public static IReadOnlyDictionary<int, Kind> All { get; } = Build();

    /// <summary>The name stored with an effect of <paramref name="kind"/>.</summary>
    public static string Name(Kind kind) => kind switch
    {
        Kind.TooFar => "too far",
        Kind.ContainerOpen => "container open",
        Kind.ContainerClose => "container close",
        Kind.Footstep => "footstep",
        Kind.Page => "page turn",
        _ => kind.ToString().ToLowerInvariant(),
    };

    private static Dictionary<int, Kind> Build()
    {
        var sounds = new Dictionary<int, Kind>
        {
            [20] = Kind.Wind, [21] = Kind.Wind, [22] = Kind.Wind,
            [40] = Kind.Thunder, [518] = Kind.Thunder,
            [297] = Kind.Footstep, [298] = Kind.Footstep, [299] = Kind.Footstep, [300] = Kind.Footstep,
            [0x51] = Kind.TooFar, [0x55] = Kind.Page,
        };
        foreach (ContainerData layout in ContainerManager.BuiltInLayouts)
        {
            if (layout.OpenSound > 0)
            {
                sounds.TryAdd(layout.OpenSound, Kind.ContainerOpen);
            }

            if (layout.ClosedSound > 0)
            {
                sounds.TryAdd(layout.ClosedSound, Kind.ContainerClose);
            }
        }

        return sounds;
    }
}
