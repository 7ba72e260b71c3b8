using Microsoft.Xna.Framework;

namespace Tobrin.Host;

/// <summary>The list of server configurations: a click on one makes it the active configuration.</summary>
/// <remarks>Least form: one button per configuration; editing, adding and deleting come with the configuration editor.</remarks>
public sealed class ServerConfigurationListView : HostPanel
{
    private const int Margin = 24;
    private const int RowHeight = 36;
    private const int RowGap = 8;

    private readonly HostLabel _title;
    private readonly List<(HostButton Button, ServerConfiguration Configuration)> _rows = [];
    private int _width;

    public ServerConfigurationListView()
    {
        _title = Add(new HostLabel { Text = "Server configurations" });
        Activated += Fill;
        Deactivated += Clear;
    }

    /// <summary>The rows' buttons, in list order, while shown.</summary>
    public IReadOnlyList<HostButton> Buttons => _rows.ConvertAll(r => r.Button);

    public override void Layout(int screenWidth, int screenHeight)
    {
        base.Layout(screenWidth, screenHeight);
        _width = Math.Max(1, Math.Min(480, screenWidth - 2 * Margin));
        _title.Bounds = new Rectangle(Margin, Margin, _width, 24);
        for (int i = 0; i < _rows.Count; i++)
        {
            _rows[i].Button.Bounds = Row(i);
        }
    }

    private Rectangle Row(int index) => new(Margin, Margin + 40 + index * (RowHeight + RowGap), _width, RowHeight);

    // Built afresh each time the list is shown, so it shows the list as it is now.
    private void Fill()
    {
        Clear();
        foreach (ServerConfiguration configuration in ServerConfigurationModel.ServerConfigurations)
        {
            var button = new HostButton(configuration.Name ?? "(no name)") { Bounds = Row(_rows.Count) };
            ServerConfiguration chosen = configuration;
            button.Clicked += () => ServerConfigurationModel.ActiveConfiguration = chosen;
            _rows.Add((Add(button), configuration));
        }
    }

    private void Clear()
    {
        foreach ((HostButton button, _) in _rows)
        {
            button.RemoveAllListeners();
            Remove(button);
        }

        _rows.Clear();
    }
}
