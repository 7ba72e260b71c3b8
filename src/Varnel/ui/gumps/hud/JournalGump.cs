using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>The classic journal window; least form: the entry list, its filters and folding into an icon come with the journal.</summary>
public class JournalGump : Gump
{
    public JournalGump(World world)
        : base(world, 0, 0) => WindowFrame.Add(this, 300, 200, ResGumps.Journal);

    /// <summary>Folded away; the journal action unfolds it.</summary>
    public bool IsMinimized { get; set; }

    public override GumpType GumpType => GumpType.Journal;
}
