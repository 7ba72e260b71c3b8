using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;

namespace Varnel.Game.UI.Gumps;

/// <summary>A bulletin board's window: the board's art and name, its post area and the list of message summaries.</summary>
public class BulletinBoardGump : Gump
{
    /// <summary>Where the new-post window opens.</summary>
    public const int NewPostX = 400;
    public const int NewPostY = 335;

    private readonly DataBox _databox;

    public BulletinBoardGump(World world, uint serial, int x, int y, string name)
        : base(world, serial, 0)
    {
        X = x;
        Y = y;
        BoardName = name ?? string.Empty;
        CanMove = true;
        AcceptMouseInput = true;
        CanCloseWithRightClick = true;

        Add(new GumpPic(0, 0, 2170, 0));
        Add(new Label(BoardName, true, 1, 170, 1, FontStyle.None, TEXT_ALIGN_TYPE.TS_CENTER) { X = 159, Y = 36 });

        PostArea = new HitBox(15, 170, 80, 80, null, 0f);
        PostArea.MouseUp += (_, _) => OpenNewPost();
        Add(PostArea);

        var area = new ScrollArea(127, 159, 241, 195, false);
        _databox = new DataBox(0, 0, 1, 1) { WantUpdateSize = true };
        area.Add(_databox);
        Add(area);
    }

    public string BoardName { get; }

    /// <summary>The invisible box over the board's post area; releasing the mouse on it starts a new post.</summary>
    public HitBox PostArea { get; }

    /// <summary>The summary rows in the order shown.</summary>
    public IEnumerable<BulletinBoardObject> Rows => _databox.Children.OfType<BulletinBoardObject>().Where(r => !r.IsDisposed);

    /// <summary>Message serial and summary line, in the order shown.</summary>
    public IReadOnlyList<KeyValuePair<uint, string>> Messages => [.. Rows.Select(r => new KeyValuePair<uint, string>(r.LocalSerial, r.Text))];

    /// <summary>Adds a message's row at the end; a row already listed for that message is dropped first.</summary>
    public void AddBulletinObject(uint serial, string text)
    {
        foreach (BulletinBoardObject old in Rows.Where(r => r.LocalSerial == serial).ToList())
        {
            old.Dispose();
        }

        _databox.Add(new BulletinBoardObject(serial, text ?? string.Empty, BulletinBoardItem.UsesUnicode(World)));
        _databox.ReArrangeChildren();
    }

    public void RemoveBulletinObject(uint serial)
    {
        if (Rows.FirstOrDefault(r => r.LocalSerial == serial) is { } row)
        {
            row.Dispose();
            _databox.ReArrangeChildren();
        }
    }

    /// <summary>Opens an empty message window for a new post, closing the one of this board that is open.</summary>
    public void OpenNewPost()
    {
        foreach (BulletinBoardItem open in UIManager.Gumps.OfType<BulletinBoardItem>().Where(g => !g.IsDisposed && g.BoardSerial == LocalSerial).ToList())
        {
            open.Dispose();
        }

        var post = new BulletinBoardItem(World, LocalSerial, 0, World.Player?.Name ?? string.Empty, string.Empty, Varnel.Resources.ResGumps.DateTime, string.Empty, 0)
        {
            X = NewPostX,
            Y = NewPostY,
        };
        UIManager.Add(post);

        // The fixed place leaves the window's lower part, with its Post button, off a small screen.
        post.KeepInClientArea();
    }

    public override void Dispose()
    {
        foreach (BulletinBoardItem open in UIManager.Gumps.OfType<BulletinBoardItem>().Where(g => !g.IsDisposed).ToList())
        {
            open.Dispose();
        }

        base.Dispose();
    }
}
