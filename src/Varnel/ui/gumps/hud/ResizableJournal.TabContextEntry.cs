using Varnel.Configuration;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

public partial class ResizableJournal
{
    /// <summary>
    /// The right-button menu of one tab: one entry per message kind, checked while the tab lists it, that switches it in or
    /// out, and a last entry that deletes the tab after asking. Changes go to the profile at once and reach the journals
    /// through <see cref="ReloadTabs"/>.
    /// </summary>
    public sealed class TabContextEntry : ContextMenuControl
    {
        /// <summary>The menu text of each message kind, in ascending numeric order.</summary>
        public static readonly IReadOnlyList<(MessageType Type, string Text)> Kinds =
        [
            (MessageType.Regular, "Regular"),
            (MessageType.System, "System"),
            (MessageType.Emote, "Emote"),
            (MessageType.Limit3Spell, "Limit3Spell(Vantor)"),
            (MessageType.Label, "Label"),
            (MessageType.Focus, "Focus"),
            (MessageType.Whisper, "Whisper"),
            (MessageType.Yell, "Yell"),
            (MessageType.Spell, "Spell"),
            (MessageType.Guild, "Guild"),
            (MessageType.Alliance, "Alliance"),
            (MessageType.Command, "Command"),
            (MessageType.Encoded, "Encoded"),
            (MessageType.Party, "Party"),
        ];

        public const string DeleteText = "X Delete Tab";

        public TabContextEntry(World world, ResizableJournal owner, string tabName)
            : base(owner)
        {
            ArgumentNullException.ThrowIfNull(world);
            ArgumentNullException.ThrowIfNull(tabName);
            TabName = tabName;
            if (ProfileManager.CurrentProfile?.JournalTabs.TryGetValue(tabName, out MessageType[]? types) == true)
            {
                foreach ((MessageType type, string text) in Kinds)
                {
                    Add(text, () => Toggle(type), true, Array.IndexOf(types, type) >= 0);
                }
            }

            Add(DeleteText, () => UIManager.Add(new QuestionGump(world, "Delete [" + tabName + "] tab?", yes =>
            {
                if (yes && ProfileManager.CurrentProfile is { } profile && JournalTabTable.Remove(profile.JournalTabs, tabName))
                {
                    ReloadTabs = true;
                }
            })));
        }

        /// <summary>The tab this menu belongs to.</summary>
        public string TabName { get; }

        /// <summary>A new array with <paramref name="type"/> appended.</summary>
        public static MessageType[] AddType(MessageType[] types, MessageType type) => JournalTabTable.AddType(types, type);

        /// <summary>A new array without any <paramref name="type"/>.</summary>
        public static MessageType[] RemoveType(MessageType[] types, MessageType type) => JournalTabTable.RemoveType(types, type);

        private void Toggle(MessageType type)
        {
            if (ProfileManager.CurrentProfile is { } profile && JournalTabTable.Toggle(profile.JournalTabs, TabName, type))
            {
                ReloadTabs = true;
            }
        }
    }
}
