/*
 * Writes a damaged file into a scratch folder, lets a fresh AssistantRuntime load it, and checks
 * what is on disk or in the options afterwards. Prepare must come before Run, since it creates the
 * folders the cases write to. Run picks one of three paths by kind, and each first asks Readable
 * whether the file ought to be taken, because that answer decides which promise is checked. A
 * refused file must turn up unchanged as a .bad copy. A profile or configuration that was read
 * must survive a second save and load unchanged, while a definition file that was read must not be
 * touched at all. A broken promise is reported by throwing from Expect.
 */
using System.Text;
using System.Xml;
using Assistant.Tests.Files;
using Varnel;
using Varnel.Tests.Fuzz;

namespace Assistant.Tests.Fuzz;

using Assistant.Entry;
using Assistant.Files;
using Assistant.Options;

/// <summary>
/// Feeds damaged copies of a profile, a configuration or the definition files to the assistant's readers, as it reads
/// them at login. Besides not crashing, nothing may be lost silently: a file the reader refused stays as it was when
/// the assistant leaves, and what a reader took in is written out so that reading it again gives the same file.
/// </summary>
internal sealed class AssistantFileTarget : FuzzTarget
{
    /// <summary>
    /// The well-formed text each configuration case starts from. The raw literal strips the
    /// indentation of its closing quotes, which puts the XML declaration at the very first
    /// character, where XML requires it.
    /// </summary>
    private const string Config = """
        <?xml version="1.0" encoding="utf-8" standalone="yes"?>
        <config>
         <data name="LastProfile">Default.xml</data>
         <data name="SmartProfile">True</data>
         <snapshots>
          <ownDeath>True</ownDeath>
          <othersDeath>False</othersDeath>
         </snapshots>
         <autoloot>
          <item type="3821" limit="100" name="gold" />
         </autoloot>
         <gump x="-5" y="40" />
         <links>
          <link serial="0x123" account="tester" profile="Default.xml" />
         </links>
        </config>
        """;

    /// <summary>
    /// Each name without its extension is also the root element RunDefinitions expects, so
    /// "bodies.xml" must hold a bodies root. A new name needs its own arm in the switch there, or
    /// it gets the foods text as its seed.
    /// </summary>
    private static readonly string[] s_definitions = ["spells.xml", "bodies.xml", "bufficons.xml", "foods.xml"];

    private readonly AssistantFileKind _kind;
    private readonly Varnel.Tests.Data.ScratchFolder _folder = new();
    private int _refused;
    private int _read;

    public AssistantFileTarget(AssistantFileKind kind)
        : base("assistant/" + kind.ToString().ToLowerInvariant()) => _kind = kind;

    public override string Summary => $"{_read} read, {_refused} refused";

    private string ProfileFile => Path.Combine(AssistantFileStore.ProfileFolder, "Default.xml");

    private string ConfigFile => Path.Combine(AssistantFileStore.DataFolder, XmlFileParser.ConfigFileName);

    /// <summary>
    /// The executable path is static state, set before the store's folder properties are read so
    /// that the folders are made under the scratch folder.
    /// </summary>
    public override void Prepare()
    {
        VRNEnviroment.ExecutablePath = _folder.Path;
        Directory.CreateDirectory(AssistantFileStore.ProfileFolder);
        Directory.CreateDirectory(AssistantFileStore.DefinitionsFolder);
    }

    public override void Run(Random random)
    {
        switch (_kind)
        {
            case AssistantFileKind.Profile:
                RunProfile(random);
                break;
            case AssistantFileKind.Config:
                RunConfig(random);
                break;
            default:
                RunDefinitions(random);
                break;
        }
    }

    public override void Dispose() => _folder.Dispose();

    private void RunProfile(Random random)
    {
        // The options hold a profile's values already, as they do when the player switches profiles.
        var runtime = new AssistantRuntime();
        // The undamaged default is loaded first, then the damaged text goes over the same file and
        // is loaded by the same runtime.
        File.WriteAllText(ProfileFile, Resources.defaultProfile);
        runtime.Files.LoadProfile(AssistantFileStore.DefaultProfileName);
        byte[] damaged = Damage(ProfileFixture.Text, random);
        File.WriteAllBytes(ProfileFile, damaged);
        // Asked before the load, because loading and saving may change what lies at this path.
        bool readable = Readable(ProfileFile, "profile");
        runtime.Files.LoadProfile(AssistantFileStore.DefaultProfileName);
        runtime.Files.SaveOnLeave();
        if (!readable)
        {
            Expect(SetAside(ProfileFile).AsSpan().SequenceEqual(damaged), "a profile the reader refused was not kept aside as it was");
            return;
        }

        // The first save is the reference, not the damaged text: damage may cost values on the
        // first read, but what was written once has to come back the same from a runtime that
        // knows nothing of the first.
        string written = File.ReadAllText(ProfileFile);
        var again = new AssistantRuntime();
        again.Files.LoadProfile(AssistantFileStore.DefaultProfileName);
        again.Files.SaveOnLeave();
        Expect(File.ReadAllText(ProfileFile) == written, "a saved profile reads back differently");
    }

    private void RunConfig(Random random)
    {
        byte[] damaged = Damage(Config, random);
        File.WriteAllBytes(ConfigFile, damaged);
        bool readable = Readable(ConfigFile, "config");
        var runtime = new AssistantRuntime();
        var options = new AssistantOptions();
        // Both loads get the same context, so a difference between the two saves cannot come from
        // it.
        runtime.Files.LoadConfig(options, new AssistantFileContext { ItemGraphicCount = 0x4000 });
        if (!readable)
        {
            Expect(SetAside(ConfigFile).AsSpan().SequenceEqual(damaged), "a configuration the reader refused was not kept aside as it was");
            return;
        }

        // The configuration is turned into text through a temporary file, not by a save on
        // leaving, so the comparison covers SaveConfig and WriteDocument together.
        string written = Encoding.UTF8.GetString(Write(XmlFileParser.SaveConfig(runtime.Files.Config, options)));
        var again = new AssistantRuntime();
        var reread = new AssistantOptions();
        File.WriteAllText(ConfigFile, written);
        again.Files.LoadConfig(reread, new AssistantFileContext { ItemGraphicCount = 0x4000 });
        Expect(Encoding.UTF8.GetString(Write(XmlFileParser.SaveConfig(again.Files.Config, reread))) == written, "a saved configuration reads back differently");
    }

    private void RunDefinitions(Random random)
    {
        // The file is drawn before the damage, from the same random source; changing the order of
        // draws changes what a given seed replays.
        string name = s_definitions[random.Next(s_definitions.Length)];
        string? seed = name switch
        {
            "spells.xml" => Resources.defaultSpells,
            "bodies.xml" => Resources.defaultBodies,
            "bufficons.xml" => Resources.defaultBuffIcons,
            _ => Resources.defaultFoods,
        };
        string path = Path.Combine(AssistantFileStore.DefinitionsFolder, name);
        byte[] damaged = Damage(seed!, random);
        File.WriteAllBytes(path, damaged);
        bool readable = Readable(path, Path.GetFileNameWithoutExtension(name));
        new AssistantRuntime().Files.LoadDefinitions();
        // Compares bytes, not parsed content, so even a change of white space or encoding in a
        // file that was read counts as a rewrite.
        Expect((readable ? File.ReadAllBytes(path) : SetAside(path)).AsSpan().SequenceEqual(damaged), readable ? "a definition file that was read was rewritten" : "a refused definition file was not kept aside as it was");
        Expect(readable || File.ReadAllText(path) == seed, "a refused definition file was not replaced by its default");
    }

    /// <summary>
    /// The mutation works on text, and the encoder replaces lone surrogates, so the result is valid
    /// UTF-8 whatever the mutator does. The checks compare these bytes, not the mutated string.
    /// </summary>
    private static byte[] Damage(string seed, Random random) => Encoding.UTF8.GetBytes(XmlMutator.Mutate(seed, random));

    private static byte[] Write(System.Xml.Linq.XElement root)
    {
        // The random name keeps runs in the same temporary folder apart, and the finally block
        // removes the file even when writing or reading throws.
        string path = Path.Combine(Path.GetTempPath(), "assistant-fuzz-" + Guid.NewGuid().ToString("N") + ".xml");
        try
        {
            XmlFileParser.WriteDocument(path, root);
            return File.ReadAllBytes(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    // The bytes the store set aside for a refused file; each case starts without earlier copies, so there is one.
    private static byte[] SetAside(string path)
    {
        string[] copies = Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + "*.bad");
        // No copy and several copies both give an empty array, which cannot match a damaged file
        // that has content. Deleting the copies afterwards is what lets the next case count from
        // zero.
        byte[] bytes = copies.Length == 1 ? File.ReadAllBytes(copies[0]) : [];
        Array.ForEach(copies, File.Delete);
        return bytes;
    }

    // Whether the guarded reader takes the file with its root; what it refuses must be refused with a file error, never anything else.
    private bool Readable(string path, string root)
    {
        try
        {
            // Well-formed XML with another root, or no root at all, counts as refused just like
            // broken XML. The ref conditional picks which of the two counters goes up.
            bool taken = XmlFileParser.ReadRoot(path)?.Name.LocalName == root;
            (taken ? ref _read : ref _refused)++;
            return taken;
        }
        catch (Exception e) when (e is XmlException or InvalidDataException)
        {
            // Only these two exception types mean a refusal; any other passes the filter by and
            // leaves Run, so the case fails.
            _refused++;
            return false;
        }
    }

    /// <summary>
    /// Every call lies outside the try block in Readable, so a broken promise cannot be mistaken
    /// for a refused file.
    /// </summary>
    private static void Expect(bool holds, string what)
    {
        if (!holds)
        {
            throw new InvalidOperationException(what);
        }
    }
}
