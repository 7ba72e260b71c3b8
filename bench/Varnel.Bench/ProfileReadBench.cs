using System.Text;
using System.Xml.Linq;
using Assistant.Agents;
using Assistant.Files;
using Assistant.Hotkeys;
using Assistant.Options;
using BenchmarkDotNet.Attributes;

namespace Varnel.Bench;

/// <summary>
/// Reading a profile as the login does (parse under the guards, then every section) for two profiles of the same
/// size: one of dress lists, one of macros. Per byte the two should cost about the same.
/// </summary>
/// <remarks>Measured (short job, shared machine under heavy load): dress lists 19 ms (9 MB), macros 27 to 35 ms (7 MB) a megabyte.</remarks>
[MemoryDiagnoser]
public class ProfileReadBench
{
    private const int Bytes = 1024 * 1024;

    private readonly AssistantFileContext _context = new() { ItemGraphicCount = 0x4000, ItemName = static _ => "item" };
    private string _folder = string.Empty;
    private string _dress = string.Empty;
    private string _macros = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "profile-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var dress = new StringBuilder("<profile>");
        for (int i = 0; dress.Length < Bytes; i++)
        {
            dress.Append("<dresslist name=\"Dress-").Append(i % 500 + 1).Append("\">");
            for (int layer = 1; layer <= 10; layer++)
            {
                dress.Append("<item layer=\"").Append(layer).Append("\" type=\"0x1F03\">0x4000").Append((i * 16 + layer).ToString("X4")).Append("</item>");
            }

            dress.Append("</dresslist>");
        }

        var macros = new StringBuilder("<profile><macros>");
        for (int i = 0; macros.Length < Bytes; i++)
        {
            macros.Append("<macro loop=\"False\" name=\"macro ").Append(i).Append("\" interrupt=\"True\">say 'one; two';pause 600;useobject 0x40001234;if hits &lt; 50;endif</macro>");
        }

        _dress = Write("dress.xml", dress.Append("</profile>").ToString());
        _macros = Write("macros.xml", macros.Append("</macros></profile>").ToString());
        if (Read(_dress).DressLists.Count != 500 || Read(_macros).Macros.Count < 1000)
        {
            throw new InvalidOperationException("the profiles did not read back");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Description = "read 1 MB of dress lists")]
    public AssistantProfile ReadDressLists() => Read(_dress);

    [Benchmark(Baseline = true, Description = "read 1 MB of macros")]
    public AssistantProfile ReadMacros() => Read(_macros);

    private AssistantProfile Read(string path)
    {
        var options = new AssistantOptions();
        var profile = new AssistantProfile();
        XElement root = XmlFileParser.ReadRoot(path)!;
        XmlFileParser.LoadProfile(root, profile, options, new HotKeyRegistry(options), _context);
        return profile;
    }

    private string Write(string name, string text)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
