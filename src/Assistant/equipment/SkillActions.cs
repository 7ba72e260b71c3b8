using System.Globalization;
using Varnel.Data;
using Varnel.Network;

namespace Assistant;

/// <summary>
/// The skill hotkeys: "skills.last" uses the skill the player used last, "skills." and a skill-map key uses that skill.
/// The map holds each usable skill's lower-case name with and without blanks; it is rebuilt when the skills are loaded.
/// </summary>
public sealed class SkillActions(AssistantRuntime runtime, HotKeyRegistry hotKeys)
{
    public const string Prefix = "skills.";
    public const string LastKey = "last";

    private const byte ActionRequest = 0x12;
    private const byte SkillUse = 0x24;

    private readonly AssistantRuntime _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
    private readonly HotKeyRegistry _hotKeys = hotKeys ?? throw new ArgumentNullException(nameof(hotKeys));
    private readonly Dictionary<string, int> _skillMap = new(StringComparer.Ordinal);

    /// <summary>The game's skill table; the loaded client's unless set.</summary>
    public Func<IReadOnlyList<SkillEntry>?> SkillTable { get; set; } = () => Varnel.Engine.Client.Game?.Qel.FileManager?.Skills.Skills;

    /// <summary>The skill key to its number; "last" included.</summary>
    public IReadOnlyDictionary<string, int> SkillMap => _skillMap;

    /// <summary>The skill the player used last, -1 before any.</summary>
    public int LastSkill { get; private set; } = -1;

    /// <summary>Watches the client's skill uses and registers the actions of the skills loaded so far.</summary>
    public void Initialize()
    {
        _runtime.Packets.RegisterClientToServerViewer(ActionRequest, OnClientAction);
        if (SkillTable() is { Count: > 0 } skills)
        {
            Load(skills);
        }
        else
        {
            _hotKeys.AddHotKeyFunc(Prefix + LastKey, UseLast);
        }
    }

    /// <summary>Replaces the skill actions with those of the table's usable skills.</summary>
    public void Load(IEnumerable<SkillEntry> skills)
    {
        ArgumentNullException.ThrowIfNull(skills);
        foreach (string key in _skillMap.Keys)
        {
            _hotKeys.RemoveHotKeyFunc(Prefix + key);
        }

        _skillMap.Clear();
        _skillMap[LastKey] = -1;
        foreach (SkillEntry skill in skills)
        {
            if (skill.HasAction && !string.IsNullOrEmpty(skill.Name))
            {
                string lower = skill.Name.ToLower(CultureInfo.InvariantCulture);
                _skillMap[lower] = skill.Index;
                _skillMap[lower.Replace(" ", string.Empty, StringComparison.Ordinal)] = skill.Index;
            }
        }

        _hotKeys.AddHotKeyFunc(Prefix + LastKey, UseLast);
        foreach ((string key, int index) in _skillMap)
        {
            if (key != LastKey)
            {
                _hotKeys.AddHotKeyFunc(Prefix + key, _ => Use(index, key));
            }
        }
    }

    /// <summary>Uses the last skill when it is a usable one of the table; true in every case.</summary>
    public bool UseLast(string? param)
    {
        int last = LastSkill;
        if (SkillTable() is { } skills && last >= 0 && last < skills.Count && skills[last].HasAction)
        {
            Use(last, skills[last].Name.ToLower(CultureInfo.InvariantCulture));
        }

        return true;
    }

    private bool Use(int index, string name)
    {
        Engine.FennickClient.SendToServer(new UseSkill(index));
        LastSkill = index;
        if (_runtime.Scripting.Recording)
        {
            _runtime.Scripting.AddToScript("useskill '" + name + "'");
        }

        return true;
    }

    // 0x12 0x24: the skill's number leads the text.
    private void OnClientAction(Packet packet, PacketHandlerEventArgs args)
    {
        if (packet.ReadByte() != SkillUse)
        {
            return;
        }

        string text = packet.ReadASCII();
        int end = text.IndexOf(' ', StringComparison.Ordinal);
        int number = Utility.ToInt32(end < 0 ? text : text[..end], -1);
        if (number >= 0)
        {
            LastSkill = number;
        }
    }
}
