/*
 * Holds the list and editor screens, shows one of them at a time, and turns their events into
 * calls on ServerConfigurationModel. The first activation subscribes to the child events and opens
 * the list; the add and edit events lead to the editor. Save, cancel and delete lead back through
 * SwitchToList, which also resets the editor's create flag. Hiding the panel records which screen
 * was up so that the next activation can restore it.
 */
namespace Tobrin.Host;

/// <summary>The configuration screens' root: switches between the list and the editor and carries their events to the model.</summary>
public sealed class ServerConfigurationPresenter : HostPanel
{
    /// <summary>
    /// Makes the child event subscriptions happen once, however often the panel is shown; a second
    /// subscription would run each handler twice per event.
    /// </summary>
    private bool _started;
    private bool _editorWasShown;

    public ServerConfigurationPresenter(ServerConfigurationListPresenter list, ServerConfigurationEditPresenter editor)
    {
        List = Add(list ?? throw new ArgumentNullException(nameof(list)));
        Editor = Add(editor ?? throw new ArgumentNullException(nameof(editor)));
        Activated += OnShown;
        Deactivated += OnHidden;
    }

    /// <summary>The screens as the program has them: the real local-network search, the editor's folder field off a phone.</summary>
    public static ServerConfigurationPresenter Create(IServerDiscovery discovery, bool isMobilePlatform) =>
        new(new ServerConfigurationListPresenter(), new ServerConfigurationEditPresenter(discovery, isMobilePlatform));

    public ServerConfigurationListPresenter List { get; }

    public ServerConfigurationEditPresenter Editor { get; }

    public override void Layout(int screenWidth, int screenHeight)
    {
        base.Layout(screenWidth, screenHeight);
        List.Layout(screenWidth, screenHeight);
        Editor.Layout(screenWidth, screenHeight);
    }

    public void SwitchToList()
    {
        // The add handler sets this flag and only this line clears it, so every way back to the
        // list must come through here, or the next edit of an existing configuration would still
        // count as a creation.
        Editor.CreateServer = false;
        Editor.SetActive(false);
        List.SetActive(true);
    }

    public void SetConfigurationAndSwitchToEdit(ServerConfiguration configuration)
    {
        // The configuration is assigned before UpdateInputFields, and both happen before the
        // editor becomes active.
        Editor.ServerConfigurationToEdit = configuration;
        Editor.UpdateInputFields();
        List.SetActive(false);
        Editor.SetActive(true);
    }

    // The first showing starts on the list; later ones show again the screen that was up when the state left.
    private void OnShown()
    {
        if (!_started)
        {
            _started = true;
            List.AddNewConfigurationButtonClicked += OnAddNewConfigurationButtonClicked;
            List.EditButtonClicked += SetConfigurationAndSwitchToEdit;
            Editor.OnConfigurationEditSaved += OnConfigurationEditSaved;
            Editor.OnConfigurationEditCanceled += OnConfigurationEditCanceled;
            Editor.OnConfigurationDeleted += OnConfigurationDeleted;
            Editor.OnConfigurationFilesDeleted += OnConfigurationFilesDeleted;
            SwitchToList();
            return;
        }

        (_editorWasShown ? (HostPanel)Editor : List).SetActive(true);
    }

    private void OnHidden()
    {
        // Read before the editor is deactivated below; read afterwards it would no longer tell
        // which screen was up.
        _editorWasShown = Editor.IsActive;
        List.SetActive(false);
        Editor.SetActive(false);
    }

    private void OnAddNewConfigurationButtonClicked()
    {
        ServerConfiguration configuration = ServerConfigurationModel.CreateNewServerConfiguration();
        // Set before the switch because SetConfigurationAndSwitchToEdit leaves the flag alone; an
        // edit started from the list therefore keeps it false.
        Editor.CreateServer = true;
        SetConfigurationAndSwitchToEdit(configuration);
    }

    private void OnConfigurationEditSaved()
    {
        ServerConfiguration? configuration = Editor.ServerConfigurationToEdit;
        if (configuration != null)
        {
            // A configuration the model already holds needs only the stored list written again,
            // while one it lacks, such as a new one from the add button, is added. With no
            // configuration set, saving just returns to the list.
            if (ServerConfigurationModel.Contains(configuration))
            {
                ServerConfigurationModel.SaveServerConfigurations();
            }
            else
            {
                ServerConfigurationModel.AddServerConfiguration(configuration);
            }
        }

        SwitchToList();
    }

    private void OnConfigurationEditCanceled()
    {
        // Drops the configuration before refreshing the fields, so later save or delete events
        // find null and leave the model alone until another one is set.
        Editor.ServerConfigurationToEdit = null;
        Editor.UpdateInputFields();
        SwitchToList();
    }

    private void OnConfigurationDeleted()
    {
        if (Editor.ServerConfigurationToEdit is { } configuration)
        {
            ServerConfigurationModel.DeleteConfiguration(configuration);
        }

        SwitchToList();
    }

    /// <summary>
    /// Unlike deleting the configuration, this keeps the editor open and the configuration in
    /// place.
    /// </summary>
    private void OnConfigurationFilesDeleted()
    {
        if (Editor.ServerConfigurationToEdit is { } configuration)
        {
            ServerConfigurationModel.DeleteConfigurationFiles(configuration);
        }
    }
}
