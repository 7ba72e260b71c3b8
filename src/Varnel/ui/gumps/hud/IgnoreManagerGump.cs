using Microsoft.Xna.Framework;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Resources;

namespace Varnel.Game.UI.Gumps;

/// <summary>The editor of the ignore list: a row per name with a remove button, and an add button that targets a character.</summary>
public sealed partial class IgnoreManagerGump : Gump
{
    public const int FrameWidth = 300;
    public const int FrameHeight = 400;
    public const int RowHeight = 25;
    private const int AddButton = 0;

    // One editor at a time (Open closes any other), so the list is the window's own.
    private ScrollArea? _scrollArea;
    private bool _isListModified;

    public IgnoreManagerGump(World world)
        : base(world, 0, 0)
    {
        // The gump itself sits where the frame is, so keeping it on screen keeps the add button reachable at any scale.
        int cameraWidth = ClientGame.Current?.Scene?.Camera.Bounds.Width ?? 0;
        X = (cameraWidth / 2) - 125;
        Y = 100;
        CanMove = true;
        uint gray = Color.Gray.PackedValue;

        Add(new AlphaBlendControl(0.95f) { Width = FrameWidth, Height = FrameHeight, Hue = 999, AcceptMouseInput = true, CanMove = true, CanCloseWithRightClick = true });
        Add(new Line(0, 0, FrameWidth, 1, gray));
        Add(new Line(0, 0, 1, FrameHeight, gray));
        Add(new Line(0, FrameHeight, FrameWidth, 1, gray));
        Add(new Line(FrameWidth, 0, 1, FrameHeight, gray));
        Add(new Label(ResGumps.IgnoreListName, true, 0xFFFF, 185, 255, FontStyle.BlackBorder) { X = 10, Y = 10 });
        Add(new Label(ResGumps.Remove, true, 0xFFFF, 185, 255, FontStyle.BlackBorder) { X = 210, Y = 10 });
        Add(new Line(0, 30, FrameWidth, 1, gray));
        Add(new NiceButton(20, 370, 260, 25, ButtonAction.Activate, ResGumps.IgnoreListAddButton, 0, TEXT_ALIGN_TYPE.TS_CENTER, 0xFFFF, true, 255) { ButtonParameter = AddButton });

        DrawArea();
        SetInScreen();
    }

    /// <summary>Where the frame's top-left corner is, in window coordinates.</summary>
    public Point FramePosition => new(X, Y);

    /// <summary>A name was added or removed while the window was open; closing it then saves the list.</summary>
    public bool IsListModified => _isListModified;

    /// <summary>The rows now shown, top to bottom.</summary>
    public IEnumerable<IgnoreListControl> Rows => _scrollArea?.Children.OfType<IgnoreListControl>() ?? [];

    /// <summary>Closes any open editor and opens a new one, so at most one exists.</summary>
    public static IgnoreManagerGump Open(World world)
    {
        UIManager.GetGump<IgnoreManagerGump>()?.Dispose();
        var gump = new IgnoreManagerGump(world);
        UIManager.Add(gump);
        return gump;
    }

    /// <summary>Rebuilds the rows from the ignore set, after an add or a remove.</summary>
    public void Redraw()
    {
        _isListModified = true;
        if (_scrollArea != null)
        {
            Remove(_scrollArea);
            _scrollArea.Dispose();
        }

        DrawArea();
    }

    private void DrawArea()
    {
        _scrollArea = new ScrollArea(10, 40, 280, 320, true);
        int y = 0;
        foreach (string name in World.IgnoreManager.IgnoredCharsList)
        {
            var row = new IgnoreListControl(this, name) { Y = y };
            row.RemoveMarkerEvent += MarkerRemoveEventHandler;
            _scrollArea.Add(row);
            y += RowHeight;
        }

        Add(_scrollArea);
    }

    private void MarkerRemoveEventHandler(object? sender, EventArgs e) => Redraw();

    public override void OnButtonClick(int buttonID)
    {
        if (buttonID == AddButton)
        {
            World.TargetManager.SetTargeting(CursorTarget.IgnorePlayerTarget, 0, TargetType.Neutral);
        }
    }

    public override void Dispose()
    {
        if (_isListModified)
        {
            World.IgnoreManager.SaveIgnoreList();
        }

        if (World.TargetManager.IsTargeting)
        {
            World.TargetManager.CancelTarget();
        }

        base.Dispose();
    }
}
