using System.Globalization;
using Varnel.Data;
using Varnel.Network;

namespace Assistant.Agents;

using Assistant.Core;
using Assistant.Mirror;
using Assistant.Network;
using Assistant.Seam;

/// <summary>
/// The skill hotkeys: "skills.last" uses the skill the player used last, "skills." and a skill-map key uses that skill.
/// The map holds each usable skill's lower-case name with and without blanks; it is rebuilt when the skills are loaded.
/// </summary>
public sealed class SkillActions(IAgentParts runtime, IAgentHotKeys hotKeys)
{
    public const string Prefix = "skills.";
    public const string LastKey = "last";

    private const byte ActionRequest = 0x12;
    private const byte SkillUse = 0x24;

    private readonly IAgentParts _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
    private readonly IAgentHotKeys _hotKeys = hotKeys ?? throw new ArgumentNullException(nameof(hotKeys));
    private readonly Dictionary<string, int> _skillMap = new(StringComparer.Ordinal);

    /// <summary>The game's skill table; the loaded client's unless set.</summary>
    public Func<IReadOnlyList<SkillEntry>?> SkillTable { get; set; } = () => ClientGameData.SkillTable;

    /// <summary>The skill keys that have an action, to their numbers.</summary>
    public IReadOnlyDictionary<string, int> SkillMap => _skillMap;

    /// <summary>The skill the player used last, -1 before any.</summary>
    public int LastSkill { get; private set; } = -1;

    /// <summary>Watches the client's skill uses and registers an action for every key of the script manager's skill map.</summary>
    public void Initialize()
    {
        _runtime.Packets.RegisterClientToServerViewer(ActionRequest, OnClientAction);
        Reload();
    }

    /// <summary>Replaces the skill actions with those of the skill map as it stands; the skill definitions call it after rebuilding the map.</summary>
    public void Reload()
    {
        foreach (string key in _skillMap.Keys)
        {
            _hotKeys.RemoveHotKeyFunc(Prefix + key);
        }

        _skillMap.Clear();
        _hotKeys.AddHotKeyFunc(Prefix + LastKey, UseLast);
        if (_runtime.SkillMap is not { } map)
        {
            return;
        }

        foreach ((string key, int index) in map)
        {
            if (key != LastKey)
            {
                _skillMap[key] = index;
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
        HostRoad.SendToServer(new UseSkill(index));
        LastSkill = index;
        if (_runtime.Recorder.Recording)
        {
            _runtime.Recorder.AddToScript("useskill '" + name + "'");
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
