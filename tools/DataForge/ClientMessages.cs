namespace DataForge;

/// <summary>
/// The messages the client's own windows read without a text of their own to fall back on: the creation page's labels,
/// its style lists and the name checks. English only; the other language leaves them to English.
/// </summary>
public static class ClientMessages
{
    /// <summary>The message the test shard names as its start city's description, shown on the creation city page.</summary>
    public const int StartCityDescription = 1150168;

    /// <summary>Number and English text of each message.</summary>
    public static IReadOnlyList<(int Number, string Text)> All { get; } = Build();

    private static (int, string)[] Build()
    {
        var list = new List<(int, string)>
        {
            (3000121, "Hair Style"), (3000122, "Facial Hair"), (3000183, "Skin Tone"), (3000184, "Hair Color"),
            (3000440, "Shirt Color"), (3000441, "Pants Color"), (3000446, "Facial Hair Color"),
            (1112309, "Horns"), (1112511, "Facial Horns"), (1112322, "Horn Color"), (1112512, "Facial Horn Color"),
            (3000340, "None"),
            (3000611, "That name is not allowed here."), (3000612, "That name is too short."),
            (1080032, "Choose a trade first."), (1063016, "This profession is not available on this shard."),
            (3000326, "Choose a Trade for Your Character"), (3000111, "Strength"), (3000112, "Intelligence"), (3000113, "Dexterity"),
            (StartCityDescription, "Greenmoor, at the Crossroads: a market town where the roads of the valley meet, with an inn, a bank and a healer for those just arrived."),
            (1011060, "Short Beard, Moustache"), (1011061, "Long Beard, Moustache"), (3000357, "Chin Tuft"),
        };
        string[] hair = ["Short Crop", "Long Flowing", "Tied Back", "Crest", "Bowl Cut", "Twin Buns", "High Brow", "Two Tails", "Top Knot", "Braided"];
        string[] beard = ["Long Beard", "Short Beard", "Goatee", "Moustache"];
        string[] elf = ["Leaf Braid", "Long Sweep", "Short Sprig", "Low Tail", "Blossom", "Long Wave", "Knotted", "Braided Crown", "High Bun", "Spiked"];
        list.AddRange(hair.Select((t, i) => (3000341 + i, t)));
        list.AddRange(beard.Select((t, i) => (3000351 + i, t)));
        list.AddRange(elf.Select((t, i) => (1074385 + i, t)));
        list.AddRange(Enumerable.Range(0, 8).Select(i => (1112310 + i, $"Horn Style {i + 1}")));
        return [.. list];
    }
}
