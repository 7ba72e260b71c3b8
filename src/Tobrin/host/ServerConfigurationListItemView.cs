/*
 * Pairs two buttons in one row and hands the row's configuration to the callback of the one
 * clicked. The owner sets the configuration, the callbacks and the bounds; the row passes pointer
 * events and drawing on to both buttons itself. Callbacks are looked up at the click, so they can
 * be replaced or cleared at any time.
 */
using Microsoft.Xna.Framework;

namespace Tobrin.Host;

/// <summary>One row of the configuration list: the name on a select button, and an Add or Edit button beside it.</summary>
public sealed class ServerConfigurationListItemView : HostWidget
{
    private const int SecondButtonWidth = 90;
    private const int Gap = 8;

    private readonly HostButton _selectButton = new("");
    private readonly HostButton _addOrEditButton = new("Edit");

    public ServerConfigurationListItemView()
    {
        _selectButton.Clicked += () => Invoke(SelectCallback);
        _addOrEditButton.Clicked += () => Invoke(AddOrEditCallback);
    }

    public ServerConfiguration? Configuration { get; private set; }

    public Action<ServerConfiguration>? SelectCallback { get; set; }

    public Action<ServerConfiguration>? AddOrEditCallback { get; set; }

    public HostButton SelectButton => _selectButton;

    public HostButton AddOrEditButton => _addOrEditButton;

    public void SetServerConfiguration(ServerConfiguration configuration)
    {
        Configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));
        // The name is taken once; after a rename this has to be called again for the button to
        // show it.
        _selectButton.Text = configuration.Name ?? "";
    }

    public void ShowAddButtonInsteadOfEdit(bool add) => _addOrEditButton.Text = add ? "Add" : "Edit";

    public void Place(Rectangle bounds)
    {
        Bounds = bounds;
        // The select button takes what the fixed second button and the gap leave, at least 1: a
        // row 480 wide gives 480 - 90 - 8 = 382.
        _selectButton.Bounds = new Rectangle(bounds.X, bounds.Y, Math.Max(1, bounds.Width - SecondButtonWidth - Gap), bounds.Height);
        _addOrEditButton.Bounds = new Rectangle(bounds.Right - SecondButtonWidth, bounds.Y, SecondButtonWidth, bounds.Height);
    }

    public override void OnPointer(in HostPointer pointer)
    {
        _selectButton.OnPointer(pointer);
        _addOrEditButton.OnPointer(pointer);
    }

    public override void Draw(HostCanvas canvas)
    {
        _selectButton.Draw(canvas);
        _addOrEditButton.Draw(canvas);
    }

    private void Invoke(Action<ServerConfiguration>? callback)
    {
        // A click before SetServerConfiguration has run does nothing.
        if (Configuration != null)
        {
            callback?.Invoke(Configuration);
        }
    }
}
