/*
 * Runs one screen in two modes, told apart by ShowingSupportedServerConfigurations: stored
 * configurations to play or edit, and built-in ones to copy from. Activation builds the rows and
 * hooks up the buttons; deactivation undoes both. Mode changes go through RecreateViews, which
 * replaces the rows, sets the title and button visibility and places everything. Row clicks come
 * back to two handlers that branch on the mode. Choosing a stored row sets the model's active
 * configuration, while editing, adding and quitting leave as events for the owner.
 */
using Microsoft.Xna.Framework;

namespace Tobrin.Host;

/// <summary>The list of stored configurations (choose one to play, or edit it), or of the built-in supported servers to add from.</summary>
public sealed class ServerConfigurationListPresenter : HostPanel
{
    private const int Margin = 24;
    private const int RowHeight = 36;
    private const int RowGap = 8;

    private readonly HostLabel _title;
    private readonly HostButton _addNewButton = new("Add new configuration");
    private readonly HostButton _supportedServersButton = new("Supported servers");
    private readonly HostButton _backButton = new("Back");
    private readonly HostButton _quitButton = new("Quit");
    private readonly List<ServerConfigurationListItemView> _views = [];
    /// <summary>
    /// Holds a usable width in case rows are built before the first Layout.
    /// </summary>
    private int _width = 480;

    public ServerConfigurationListPresenter()
    {
        _title = Add(new HostLabel { Text = "Server configurations" });
        Add(_addNewButton);
        Add(_supportedServersButton);
        Add(_backButton);
        Add(_quitButton);
        Activated += OnShown;
        Deactivated += OnHidden;
    }

    /// <summary>Raised by the add-new button.</summary>
    public event Action? AddNewConfigurationButtonClicked;

    /// <summary>Raised by the Quit button: the program is to end.</summary>
    public event Action? QuitButtonClicked;

    /// <summary>Raised by a stored row's Edit button.</summary>
    public event Action<ServerConfiguration>? EditButtonClicked;

    /// <summary>True while the supported servers are listed; kept while the screen is hidden.</summary>
    public bool ShowingSupportedServerConfigurations { get; private set; }

    /// <summary>The rows, in list order, while shown.</summary>
    public IReadOnlyList<ServerConfigurationListItemView> Views => _views;

    public HostButton AddNewButton => _addNewButton;

    public HostButton SupportedServersButton => _supportedServersButton;

    public HostButton BackButton => _backButton;

    public HostButton QuitButton => _quitButton;

    public override void Layout(int screenWidth, int screenHeight)
    {
        base.Layout(screenWidth, screenHeight);
        // The column is at most 480 wide and keeps a margin on both sides: a screen of 1000 gives
        // 480, one of 400 gives 400 - 48 = 352, and a tiny one gives 1 rather than a negative
        // width.
        _width = Math.Max(1, Math.Min(480, screenWidth - 2 * Margin));
        _title.Bounds = new Rectangle(Margin, Margin, _width, 24);
        PlaceRows();
    }

    /// <summary>Builds the rows afresh for the list being shown.</summary>
    public void RecreateViews()
    {
        DestroyViews();
        bool supported = ShowingSupportedServerConfigurations;
        _title.Text = supported ? "Supported servers" : "Server configurations";
        // Visibility has to be settled before PlaceRows, which gives a slot only to visible
        // buttons.
        _addNewButton.Visible = !supported;
        _supportedServersButton.Visible = !supported;
        _backButton.Visible = supported;
        _quitButton.Visible = !supported;
        CreateServerConfigurationItemViews(supported ? ServerConfigurationModel.SupportedServerConfigurations : ServerConfigurationModel.ServerConfigurations, supported);
        PlaceRows();
    }

    public void DestroyViews()
    {
        foreach (ServerConfigurationListItemView view in _views)
        {
            // This often runs inside a click on one of these very rows. With the callbacks
            // cleared, a dropped row that is still handling the pointer can no longer call back
            // into the presenter.
            view.SelectCallback = null;
            view.AddOrEditCallback = null;
            Remove(view);
        }

        _views.Clear();
    }

    private void CreateServerConfigurationItemViews(IReadOnlyList<ServerConfiguration> configurations, bool addInsteadOfEdit)
    {
        foreach (ServerConfiguration configuration in configurations)
        {
            var view = new ServerConfigurationListItemView();
            view.SetServerConfiguration(configuration);
            view.ShowAddButtonInsteadOfEdit(addInsteadOfEdit);
            view.SelectCallback = ServerConfigurationListItemSelect;
            view.AddOrEditCallback = ServerConfigurationListItemEdit;
            // The row goes into the panel through Add and into _views as well; DestroyViews relies
            // on _views to know which children to take out again.
            _views.Add(Add(view));
        }
    }

    // The rows under the title, then the list's buttons behind them.
    private void PlaceRows()
    {
        // Rows start at 24 + 40 = 64 and step by 36 + 8 = 44. Two stored rows lie at 64 and 108,
        // followed by the add, supported and quit buttons at 152, 196 and 240; in the supported
        // mode the back button alone would take 152.
        int y = Margin + 40;
        foreach (ServerConfigurationListItemView view in _views)
        {
            view.Place(new Rectangle(Margin, y, _width, RowHeight));
            y += RowHeight + RowGap;
        }

        foreach (HostButton button in (ReadOnlySpan<HostButton>)[_addNewButton, _supportedServersButton, _backButton, _quitButton])
        {
            if (button.Visible)
            {
                button.Bounds = new Rectangle(Margin, y, _width, RowHeight);
                y += RowHeight + RowGap;
            }
        }
    }

    private void ServerConfigurationListItemSelect(ServerConfiguration configuration)
    {
        if (ShowingSupportedServerConfigurations)
        {
            AddSupportedConfigAndGoBack(configuration);
        }
        else
        {
            // Leaves for the download as soon as it is set.
            ServerConfigurationModel.ActiveConfiguration = configuration;
        }
    }

    /// <summary>
    /// In the supported mode the second button reads "Add" and does the same as selecting the row.
    /// In the stored mode the object from the list itself is passed on, not a copy.
    /// </summary>
    private void ServerConfigurationListItemEdit(ServerConfiguration configuration)
    {
        if (ShowingSupportedServerConfigurations)
        {
            AddSupportedConfigAndGoBack(configuration);
        }
        else
        {
            EditButtonClicked?.Invoke(configuration);
        }
    }

    // A supported server whose name is already stored is not added again, and nothing is shown.
    private void AddSupportedConfigAndGoBack(ServerConfiguration configuration)
    {
        // AddServerConfiguration ignores a taken name by itself, but without this check the screen
        // would still switch back as if the server had been added.
        if (!ServerConfigurationModel.IsServerConfigurationNameValid(configuration.Name))
        {
            return;
        }

        // The stored list gets its own object, so later edits do not reach the built-in entry. The
        // mark is set before the add because adding also writes the list to the store.
        ServerConfiguration clone = configuration.Clone();
        clone.SupportedServer = true;
        ServerConfigurationModel.AddServerConfiguration(clone);
        // Changed before RecreateViews, which reads it to pick the list; the new entry then shows
        // among the stored rows.
        ShowingSupportedServerConfigurations = false;
        RecreateViews();
    }

    private void OnShown()
    {
        RecreateViews();
        // Hooked up at each showing and paired with the removal in OnHidden; without that, a
        // second showing would make every click run its handler twice.
        _addNewButton.Clicked += OnAddNewConfigurationButtonClicked;
        _supportedServersButton.Clicked += OnSupportedServersClicked;
        _backButton.Clicked += OnBackButtonClicked;
        _quitButton.Clicked += OnQuitButtonClicked;
    }

    private void OnHidden()
    {
        // Clears every handler on the button, including any attached from outside through the
        // public button properties.
        _addNewButton.RemoveAllListeners();
        _supportedServersButton.RemoveAllListeners();
        _backButton.RemoveAllListeners();
        _quitButton.RemoveAllListeners();
        DestroyViews();
    }

    private void OnSupportedServersClicked()
    {
        ShowingSupportedServerConfigurations = true;
        RecreateViews();
    }

    private void OnBackButtonClicked()
    {
        ShowingSupportedServerConfigurations = false;
        RecreateViews();
    }

    private void OnQuitButtonClicked() => QuitButtonClicked?.Invoke();

    private void OnAddNewConfigurationButtonClicked()
    {
        // The event's handlers finish before the rows are rebuilt, so a configuration they add to
        // the stored list shows up at once.
        AddNewConfigurationButtonClicked?.Invoke();
        RecreateViews();
    }
}
