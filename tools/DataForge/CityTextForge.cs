using System.Text;

namespace DataForge;

/// <summary>
/// Writes citytext.enu, where clients older than 7.0.13 find the start cities' descriptions: per city the marker
/// "END" and a zero byte, the city's title, then zero-terminated paragraphs (the first opening with '&lt;'), and a '.'
/// that ends the description. The first city is the one the test shard offers.
/// </summary>
public sealed class CityTextForge : IDataFileForge
{
    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "citytext.enu";

    /// <summary>Title and paragraphs of each city, in the order the server lists its cities.</summary>
    public static IReadOnlyList<(string Title, string[] Paragraphs)> Cities { get; } =
    [
        ("Greenmoor", ["<center>Greenmoor</center>", ClientMessages.All.First(m => m.Number == ClientMessages.StartCityDescription).Text]),
        ("Ashford", ["<center>Ashford</center>", "A river town of mills and barges, where the forged valley's grain is ground."]),
        ("Stonehill", ["<center>Stonehill</center>", "A quarry town on the northern ridge; its masons build the valley's walls."]),
        ("Marrowby", ["<center>Marrowby</center>", "A fishing village on the lake shore, with a harbour and a lighthouse."]),
        ("Fernhollow", ["<center>Fernhollow</center>", "A woodland hamlet of hunters and herbalists at the forest's edge."]),
        ("Kestrel Point", ["<center>Kestrel Point</center>", "A watch tower and its village on the cliffs above the sea."]),
        ("Duskmere", ["<center>Duskmere</center>", "A marsh town on stilts, quiet and misty, known for its eel pies."]),
        ("Highgate", ["<center>Highgate</center>", "The walled capital of the valley, seat of its council and its mages."]),
        ("Brackenford", ["<center>Brackenford</center>", "A ford on the old road where travellers rest and trade horses."]),
        ("Saltmarsh", ["<center>Saltmarsh</center>", "A salt works by the tidal flats, smelling of brine and smoke."]),
    ];

    /// <inheritdoc />
    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        File.WriteAllBytes(Path.Combine(folder, FileName), Encode(Cities));
        return [];
    }

    /// <summary>The file's bytes for <paramref name="cities"/>: one byte per character, as the client reads it.</summary>
    public static byte[] Encode(IEnumerable<(string Title, string[] Paragraphs)> cities)
    {
        ArgumentNullException.ThrowIfNull(cities);
        using var output = new MemoryStream();
        foreach ((string title, string[] paragraphs) in cities)
        {
            if (paragraphs.Length == 0 || !paragraphs[0].StartsWith('<') || title.Contains('<', StringComparison.Ordinal))
            {
                throw new ArgumentException($"City {title}: the reader skips the title up to the first '<', so the first paragraph opens with one and the title has none.", nameof(cities));
            }

            output.Write("END\0"u8);
            output.Write(Encoding.Latin1.GetBytes(title));
            foreach (string paragraph in paragraphs)
            {
                // A '.' right after a paragraph's zero ends the description.
                if (paragraph.Contains('\0', StringComparison.Ordinal) || paragraph.StartsWith('.'))
                {
                    throw new ArgumentException($"City {title}: a paragraph holds a zero byte or opens with '.'.", nameof(cities));
                }

                output.Write(Encoding.Latin1.GetBytes(paragraph));
                output.WriteByte(0);
            }

            output.WriteByte((byte)'.');
        }

        return output.ToArray();
    }
}
