using System.Diagnostics;
using Microsoft.Xna.Framework;
using Tobrin.Host.Zip;
using Varnel.Core;

namespace Tobrin.Host;

/// <summary>The editor of one configuration: its fields with their checks, folder rename on save, the delete and mark buttons, and the local-network search.</summary>
/// <remarks>The export and import buttons raise events for the zip runner to act on; the editor is that runner's view.</remarks>
public sealed class ServerConfigurationEditPresenter : HostPanel, IZipImportView
{
    public const string DeleteButtonConfirmText = "Click again to Delete!";
    public const double DeleteButtonRevertDuration = 2;
    public const string ImportSuccessText = "Successfully imported!";
    public const double ImportSuccessDuration = 5;
    public const string ImportingText = "Importing... Please wait...";
    public const double ErrorDuration = 4;
    public const double NoticeDuration = 10;
    public const string SearchTarget = "urn:QelFileServer:device:QelFileServer:1";
    public static readonly TimeSpan SearchDuration = TimeSpan.FromSeconds(4);

    private const int Margin = 16;
    private const int LabelWidth = 190;
    private const int RowHeight = 26;
    private const int RowStep = 32;
    private const int ButtonHeight = 30;
    private const int MaxChoices = 6;

    private static readonly Color ErrorGround = new(110, 30, 30);
    private static readonly Color NoteGround = new(34, 40, 56);

    /// <summary>An import button's colour after a successful import.</summary>
    public static readonly Color SuccessColor = new(0.590f, 0.849f, 0.573f, 1f);

    private const string DocumentationText = "Name the game server and where its client files come from, then Save.";

    private readonly Func<double> _clock;
    private readonly IServerDiscovery _discovery;
    private readonly bool _isMobilePlatform;
    private readonly bool _runsOnAndroid;

    private readonly HostLabel _title;
    private readonly List<(HostLabel Label, HostWidget Field)> _rows = [];
    private readonly HostPanel _clientPathForEditorParent = new() { Background = new Color(24, 28, 40) };
    private readonly HostPanel _externalStorageParent = new() { Background = new Color(24, 28, 40) };
    private readonly HostPanel _documentationButtonParent = new() { Background = NoteGround };
    private readonly HostPanel _validationErrorParent = new() { Background = ErrorGround };
    private readonly HostLabel _validationErrorText = new();
    private readonly HostLabel _documentationText = new() { Text = DocumentationText };
    private readonly HostPanel _choiceParent = new() { Background = new Color(16, 18, 26) };
    private readonly HostLabel _choiceTitle = new() { Text = "Several file servers answered. Choose one:" };
    private readonly List<HostButton> _choiceButtons = [];
    private readonly HostButton _choiceCancel = new("Cancel");
    private readonly List<ServerDiscoveryAnswer> _choices = [];

    private readonly TwoStateButton _deleteConfiguration;
    private readonly TwoStateButton _deleteFiles;
    private readonly TwoStateButton _importProfiles;
    private readonly TwoStateButton _importServerFiles;

    private Point _saveRestingPosition;
    private double _errorHideAt = double.NaN;
    private double _noticeHideAt = double.NaN;
    private bool _isImporting;
    private readonly bool[] _interactableBeforeImport = new bool[9];
    private double _shakeStart = double.NaN;
    private double _lastTick = double.NaN;
    private Task<IReadOnlyList<ServerDiscoveryAnswer>>? _search;
    private CancellationTokenSource? _searchCancel;

    public ServerConfigurationEditPresenter(IServerDiscovery discovery, bool isMobilePlatform, bool runsOnAndroid = false, Func<double>? clock = null)
    {
        _discovery = discovery ?? throw new ArgumentNullException(nameof(discovery));
        _isMobilePlatform = isMobilePlatform;
        _runsOnAndroid = runsOnAndroid;
        var watch = Stopwatch.StartNew();
        _clock = clock ?? (() => watch.Elapsed.TotalSeconds);

        _title = Add(new HostLabel { Text = "Server configuration" });
        ServerNameInputField = Row("Name", new HostTextField());
        QelServerUrlInputField = Row("Game server address", new HostTextField());
        QelServerPortInputField = Row("Game server port", new HostTextField { MaxLength = 12 });
        FileDownloadServerUrlInputField = Row("File server address", new HostTextField());
        FileDownloadServerPortInputField = Row("File server port", new HostTextField { MaxLength = 12 });
        ClientVersionInputField = Row("Client version", new HostTextField { MaxLength = 32 });
        ClientPathForEditorInputField = _clientPathForEditorParent.Add(new HostTextField());
        _clientPathForEditorParent.Add(new HostLabel { Text = "Client files folder" });
        Add(_clientPathForEditorParent);
        EncryptionToggle = Add(new HostButton(""));
        ExternalStorageToggle = _externalStorageParent.Add(new HostButton(""));
        Add(_externalStorageParent);

        SaveButton = Add(new HostButton("Save"));
        CancelButton = Add(new HostButton("Cancel"));
        DiscoverButton = new ServerDiscoveryButtonPresenter(new HostButton("Discover"));
        Add(DiscoverButton);
        DeleteServerConfigurationButton = Add(new HostButton("Delete configuration"));
        DeleteServerFilesButton = Add(new HostButton("Delete client files"));
        MarkFilesAsDownloadedButton = Add(new HostButton("Mark files as present"));
        ImportServerFilesButton = Add(new HostButton("Import server files"));
        ImportCharacterProfilesButton = Add(new HostButton("Import profiles"));
        ExportCharacterProfilesButton = Add(new HostButton("Export profiles"));
        _deleteConfiguration = new TwoStateButton(DeleteServerConfigurationButton);
        _deleteFiles = new TwoStateButton(DeleteServerFilesButton);
        _importProfiles = new TwoStateButton(ImportCharacterProfilesButton);
        _importServerFiles = new TwoStateButton(ImportServerFilesButton);

        _documentationButtonParent.Add(_documentationText);
        Add(_documentationButtonParent);
        _validationErrorParent.Add(_validationErrorText);
        Add(_validationErrorParent);

        _choiceParent.Add(_choiceTitle);
        for (int i = 0; i < MaxChoices; i++)
        {
            int index = i;
            HostButton choice = _choiceParent.Add(new HostButton(""));
            choice.Clicked += () => Choose(index);
            _choiceButtons.Add(choice);
        }

        _choiceParent.Add(_choiceCancel);
        _choiceCancel.Clicked += () => _choiceParent.SetActive(false);
        Add(_choiceParent);

        Activated += OnShown;
        Deactivated += OnHidden;
    }

    /// <summary>Raised by a save whose fields passed the checks, after they were written into the configuration.</summary>
    public event Action? OnConfigurationEditSaved;

    public event Action? OnConfigurationEditCanceled;

    /// <summary>Raised by the second click of the delete button: the configuration and its folder are to go.</summary>
    public event Action? OnConfigurationDeleted;

    /// <summary>Raised by the second click of the delete-client-files button.</summary>
    public event Action? OnConfigurationFilesDeleted;

    /// <summary>The export button, with the edited configuration.</summary>
    public event Action<ServerConfiguration>? ExportCharacterProfilesClicked;

    /// <summary>The import-profiles button, with the edited configuration.</summary>
    public event Action<ServerConfiguration>? ImportCharacterProfilesClicked;

    /// <summary>The import-server-files button, with the edited configuration.</summary>
    public event Action<ServerConfiguration>? ImportServerFilesClicked;

    public HostTextField ServerNameInputField { get; }

    public HostTextField QelServerUrlInputField { get; }

    public HostTextField QelServerPortInputField { get; }

    public HostTextField FileDownloadServerUrlInputField { get; }

    public HostTextField FileDownloadServerPortInputField { get; }

    public HostTextField ClientVersionInputField { get; }

    public HostTextField ClientPathForEditorInputField { get; }

    public HostButton EncryptionToggle { get; }

    public HostButton ExternalStorageToggle { get; }

    public HostButton SaveButton { get; }

    public HostButton CancelButton { get; }

    public ServerDiscoveryButtonPresenter DiscoverButton { get; }

    public HostButton DeleteServerConfigurationButton { get; }

    public HostButton DeleteServerFilesButton { get; }

    public HostButton MarkFilesAsDownloadedButton { get; }

    public HostButton ImportServerFilesButton { get; }

    public HostButton ImportCharacterProfilesButton { get; }

    public HostButton ExportCharacterProfilesButton { get; }

    public bool UseEncryption { get; private set; }

    public bool PreferExternalStorage { get; private set; }

    /// <summary>The configuration shown: a live object of the stored list, a new one not yet stored, or null.</summary>
    public ServerConfiguration? ServerConfigurationToEdit { get; set; }

    /// <summary>True while the edited configuration is a new one.</summary>
    public bool CreateServer { get; set; }

    /// <summary>An import runs: the other buttons are greyed out and take no click meanwhile, and get their state back after it.</summary>
    public bool IsImporting
    {
        get => _isImporting;
        set
        {
            if (value == _isImporting)
            {
                return;
            }

            _isImporting = value;
            if (value)
            {
                // A line said before (such as the one asking for an archive) no longer holds.
                ClearNotice();
            }

            ReadOnlySpan<HostButton> buttons = LockedButtons;
            for (int i = 0; i < buttons.Length; i++)
            {
                if (value)
                {
                    _interactableBeforeImport[i] = buttons[i].Interactable;

                    // The import buttons wait for the one pressed to be known (its first label).
                    if (buttons[i] != ImportServerFilesButton && buttons[i] != ImportCharacterProfilesButton)
                    {
                        buttons[i].Interactable = false;
                    }
                }
                else
                {
                    buttons[i].Interactable = _interactableBeforeImport[i];
                }
            }
        }
    }

    /// <summary>The line shown in the note panel, while it is shown.</summary>
    public string? ShownNote => _documentationButtonParent.Visible ? _documentationText.Text : null;

    /// <summary>The validation message shown, or null while the error panel is hidden.</summary>
    public string? ShownError => _validationErrorParent.Visible ? _validationErrorText.Text : null;

    /// <summary>Whether the save button is shaking at a refused save.</summary>
    internal bool IsShaking => !double.IsNaN(_shakeStart);

    public bool DocumentationShown => _documentationButtonParent.Visible;

    public bool ClientPathForEditorShown => _clientPathForEditorParent.Visible;

    public bool ExternalStorageShown => _externalStorageParent.Visible;

    /// <summary>The answers offered to choose from, while several devices answered.</summary>
    public IReadOnlyList<ServerDiscoveryAnswer> Choices => _choiceParent.Visible ? _choices : [];

    /// <summary>The choice buttons, one per offered answer.</summary>
    public IReadOnlyList<HostButton> ChoiceButtons => _choiceButtons;

    /// <summary>True while a local-network search runs.</summary>
    public bool Searching => _search != null;

    /// <summary>The typed fields as they stand.</summary>
    public ServerConfigurationFields Fields => new(
        ServerNameInputField.Text,
        QelServerUrlInputField.Text,
        QelServerPortInputField.Text,
        FileDownloadServerUrlInputField.Text,
        FileDownloadServerPortInputField.Text,
        ClientVersionInputField.Text,
        UseEncryption,
        PreferExternalStorage,
        ClientPathForEditorInputField.Text);

    /// <summary>Fills the fields from the edited configuration (empty ones and the default ports without one) and puts the panels and buttons as they start.</summary>
    public void UpdateInputFields()
    {
        bool stored = !CreateServer;
        ImportCharacterProfilesButton.Visible = stored;
        ExportCharacterProfilesButton.Visible = stored;
        DeleteServerConfigurationButton.Visible = stored;
        DeleteServerFilesButton.Visible = stored;
        MarkFilesAsDownloadedButton.Visible = stored;
        ImportServerFilesButton.Visible = stored;

        ServerConfiguration? c = ServerConfigurationToEdit;
        ServerNameInputField.Text = c?.Name ?? "";
        QelServerUrlInputField.Text = c?.QelServerUrl ?? "";
        QelServerPortInputField.Text = c?.QelServerPort ?? "2593";
        FileDownloadServerUrlInputField.Text = c?.FileDownloadServerUrl ?? "";
        FileDownloadServerPortInputField.Text = c?.FileDownloadServerPort ?? "80";
        ClientVersionInputField.Text = c?.ClientVersion ?? "";
        SetEncryption(c?.UseEncryption ?? false);
        SetExternalStorage(c?.PreferExternalStorage ?? false);
        ClientPathForEditorInputField.Text = c?.ClientPathForEditor ?? "";

        _clientPathForEditorParent.SetActive(!_isMobilePlatform);
        _externalStorageParent.SetActive(_runsOnAndroid);
        HideError();
        ClearNotice();
        _choiceParent.SetActive(false);

        ResetDeleteServerConfigurationButton();
        ResetDeleteServerFilesButton();
        _importProfiles.Reset();
        _importServerFiles.Reset();
    }

    /// <summary>Whether the typed fields may be saved, with the first failing check's message.</summary>
    public bool ValidateFields(out string message) => ServerConfigurationValidator.ValidateFields(Fields, ServerConfigurationToEdit, out message);

    /// <summary>Saves the typed fields into the configuration after the checks; a new name renames (or creates) its folder first.</summary>
    public void OnSaveButtonClicked()
    {
        ServerConfiguration? c = ServerConfigurationToEdit;
        if (c == null)
        {
            return;
        }

        if (!ValidateFields(out string message))
        {
            ShowError(message);
            return;
        }

        string name = ServerNameInputField.Text;
        if (!string.Equals(name, c.Name, StringComparison.Ordinal) && !TryRenameFolder(c, name))
        {
            return;
        }

        c.QelServerUrl = QelServerUrlInputField.Text;
        c.QelServerPort = QelServerPortInputField.Text;
        c.FileDownloadServerUrl = FileDownloadServerUrlInputField.Text;
        c.FileDownloadServerPort = FileDownloadServerPortInputField.Text;
        c.ClientVersion = ClientVersionInputField.Text;
        c.ClientPathForEditor = ClientPathForEditorInputField.Text;
        c.UseEncryption = UseEncryption;
        c.PreferExternalStorage = PreferExternalStorage;
        OnConfigurationEditSaved?.Invoke();
    }

    /// <summary>Shows the message on the error panel for four seconds and shakes the save button.</summary>
    public void ShowError(string message)
    {
        _documentationButtonParent.SetActive(false);
        _validationErrorText.Text = message;
        _validationErrorParent.SetActive(true);
        PutSaveButtonAtRest();
        double now = _clock();
        _shakeStart = now;
        _errorHideAt = now + ErrorDuration;
    }

    public void ResetDeleteServerConfigurationButton() => _deleteConfiguration.Reset();

    /// <summary>Idles the delete-client-files button and shows it, or the mark button in its place, by whether the files are all there.</summary>
    public void ResetDeleteServerFilesButton()
    {
        _deleteFiles.Reset();
        if (ServerConfigurationToEdit is { } c && !CreateServer)
        {
            DeleteServerFilesButton.Visible = c.AllFilesDownloaded;
            MarkFilesAsDownloadedButton.Visible = !DeleteServerFilesButton.Visible;
        }
    }

    public void ResetImportCharacterProfilesFilesButton() => _importProfiles.Reset();

    public void ResetImportServerFilesButton() => _importServerFiles.Reset();

    /// <summary>The running import's button shows its progress; the other import button is locked with the rest.</summary>
    public void SetImportLabel(bool serverFiles, string text)
    {
        (serverFiles ? ImportServerFilesButton : ImportCharacterProfilesButton).Text = text;
        if (IsImporting)
        {
            (serverFiles ? ImportCharacterProfilesButton : ImportServerFilesButton).Interactable = false;
        }
    }

    public void ResetImportButton(bool serverFiles)
    {
        if (serverFiles)
        {
            ResetImportServerFilesButton();
        }
        else
        {
            ResetImportCharacterProfilesFilesButton();
        }
    }

    /// <summary>An import ended well: its button says so, in the success colour, for five seconds.</summary>
    public void ShowImportSucceeded(bool serverFiles)
    {
        TwoStateButton button = serverFiles ? _importServerFiles : _importProfiles;
        button.Arm(ImportSuccessText, _clock(), SuccessColor);
    }

    /// <summary>Shows a line for the player in the note panel for a while (an error shown is put away first).</summary>
    public void ShowNotice(string text)
    {
        HideError();
        _documentationText.Text = text;
        _noticeHideAt = _clock() + NoticeDuration;
    }

    /// <summary>Starts the local-network search for a file-server device; the fields are filled when it ends.</summary>
    public void SearchForDevices()
    {
        if (_search != null)
        {
            return;
        }

        DiscoverButton.Toggle(true);
        _searchCancel = new CancellationTokenSource();
        try
        {
            _search = _discovery.SearchAsync(SearchTarget, SearchDuration, _searchCancel.Token);
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or InvalidOperationException or IOException)
        {
            Log.Error($"The search for a QelFileServer device failed: {e.Message}");
            EndSearch();
        }
    }

    public override void Layout(int screenWidth, int screenHeight)
    {
        base.Layout(screenWidth, screenHeight);
        int fieldX = Margin + LabelWidth;
        int fieldWidth = Math.Max(1, Math.Min(400, screenWidth - fieldX - Margin));
        int fullWidth = Math.Max(1, screenWidth - 2 * Margin);
        _title.Bounds = new Rectangle(Margin, 12, fullWidth, 22);

        int y = 40;
        foreach ((HostLabel label, HostWidget field) in _rows)
        {
            label.Bounds = new Rectangle(Margin, y + 4, LabelWidth - 8, RowHeight);
            field.Bounds = new Rectangle(fieldX, y, fieldWidth, RowHeight);
            y += RowStep;
        }

        _clientPathForEditorParent.Bounds = new Rectangle(Margin, y, fullWidth, RowHeight);
        _clientPathForEditorParent.Children[1].Bounds = new Rectangle(Margin, y + 4, LabelWidth - 8, RowHeight);
        ClientPathForEditorInputField.Bounds = new Rectangle(fieldX, y, fieldWidth, RowHeight);
        y += RowStep;

        int half = (fieldWidth - 8) / 2;
        EncryptionToggle.Bounds = new Rectangle(fieldX, y, half, RowHeight);
        _externalStorageParent.Bounds = new Rectangle(fieldX + half + 8, y, half, RowHeight);
        ExternalStorageToggle.Bounds = _externalStorageParent.Bounds;
        y += RowStep + 4;

        int third = (fullWidth - 16) / 3;
        Rectangle Cell(int column, int top) => new(Margin + column * (third + 8), top, third, ButtonHeight);
        SaveButton.Bounds = Cell(0, y);
        _saveRestingPosition = SaveButton.Bounds.Location;
        CancelButton.Bounds = Cell(1, y);
        DiscoverButton.Button.Bounds = Cell(2, y);
        y += ButtonHeight + 6;
        DeleteServerConfigurationButton.Bounds = Cell(0, y);
        DeleteServerFilesButton.Bounds = Cell(1, y);
        MarkFilesAsDownloadedButton.Bounds = Cell(1, y);
        y += ButtonHeight + 6;
        ImportServerFilesButton.Bounds = Cell(0, y);
        ImportCharacterProfilesButton.Bounds = Cell(1, y);
        ExportCharacterProfilesButton.Bounds = Cell(2, y);
        y += ButtonHeight + 10;

        var note = new Rectangle(Margin, y, fullWidth, Math.Max(RowHeight, Math.Min(80, screenHeight - y - 8)));
        _documentationButtonParent.Bounds = note;
        _documentationButtonParent.Children[0].Bounds = Inset(note);
        _validationErrorParent.Bounds = note;
        _validationErrorText.Bounds = Inset(note);

        var choices = new Rectangle(Margin, 40, fullWidth, Math.Max(1, screenHeight - 56));
        _choiceParent.Bounds = choices;
        _choiceTitle.Bounds = new Rectangle(choices.X + 8, choices.Y + 8, choices.Width - 16, 22);
        for (int i = 0; i < _choiceButtons.Count; i++)
        {
            _choiceButtons[i].Bounds = new Rectangle(choices.X + 8, choices.Y + 40 + i * (ButtonHeight + 6), choices.Width - 16, ButtonHeight);
        }

        _choiceCancel.Bounds = new Rectangle(choices.X + 8, choices.Y + 40 + MaxChoices * (ButtonHeight + 6), third, ButtonHeight);
    }

    /// <summary>The frame's timers: the armed buttons fall back, the error panel hides, the save button shakes, a finished search is taken in.</summary>
    public void Update()
    {
        double now = _clock();
        float delta = double.IsNaN(_lastTick) ? 0f : (float)Math.Max(0, now - _lastTick);
        _lastTick = now;

        _deleteConfiguration.RevertAfter(now, DeleteButtonRevertDuration);
        if (_deleteFiles.RevertAfter(now, DeleteButtonRevertDuration))
        {
            ResetDeleteServerFilesButton();
        }

        _importProfiles.RevertAfter(now, ImportSuccessDuration);
        _importServerFiles.RevertAfter(now, ImportSuccessDuration);

        if (!double.IsNaN(_errorHideAt) && now >= _errorHideAt)
        {
            HideError();
        }

        if (!double.IsNaN(_noticeHideAt) && now >= _noticeHideAt)
        {
            ClearNotice();
        }

        Shake(now);
        DiscoverButton.Update(delta);
        if (_search is { IsCompleted: true } search)
        {
            TakeSearchResult(search);
        }
    }

    public override void OnPointer(in HostPointer pointer)
    {
        Update();

        // The choice of several answers covers the editor: nothing under it takes the pointer meanwhile.
        if (_choiceParent.Visible)
        {
            _choiceParent.OnPointer(pointer);
            return;
        }

        base.OnPointer(pointer);
    }

    public override void OnKeys(HostKeyInput keys)
    {
        if (!_choiceParent.Visible)
        {
            base.OnKeys(keys);
        }
    }

    // The buttons an import locks, in a fixed order for the states remembered.
    private ReadOnlySpan<HostButton> LockedButtons => (HostButton[])[SaveButton, CancelButton, DeleteServerConfigurationButton, DeleteServerFilesButton,
        MarkFilesAsDownloadedButton, ImportServerFilesButton, ImportCharacterProfilesButton, ExportCharacterProfilesButton, DiscoverButton.Button];

    private HostTextField Row(string label, HostTextField field)
    {
        HostLabel text = Add(new HostLabel { Text = label });
        _rows.Add((text, Add(field)));
        return field;
    }

    private void PutSaveButtonAtRest() => SaveButton.Bounds = new Rectangle(_saveRestingPosition.X, _saveRestingPosition.Y, SaveButton.Bounds.Width, SaveButton.Bounds.Height);

    private static Rectangle Inset(Rectangle area) => new(area.X + 8, area.Y + 6, Math.Max(1, area.Width - 16), Math.Max(1, area.Height - 12));

    private void SetEncryption(bool on)
    {
        UseEncryption = on;
        EncryptionToggle.Text = on ? "Encryption: on" : "Encryption: off";
    }

    private void SetExternalStorage(bool on)
    {
        PreferExternalStorage = on;
        ExternalStorageToggle.Text = on ? "Removable storage: on" : "Removable storage: off";
    }

    private void ClearNotice()
    {
        _noticeHideAt = double.NaN;
        _documentationText.Text = DocumentationText;
    }

    private void HideError()
    {
        _errorHideAt = double.NaN;
        _shakeStart = double.NaN;
        _documentationButtonParent.SetActive(true);
        _validationErrorParent.SetActive(false);
        PutSaveButtonAtRest();
    }

    // A fading side-to-side shake of one second, ten swings, ten pixels at its widest.
    private void Shake(double now)
    {
        if (double.IsNaN(_shakeStart))
        {
            return;
        }

        double t = now - _shakeStart;
        int offset = 0;
        if (t < 1)
        {
            offset = (int)Math.Round(10 * (1 - t) * Math.Sin(t * 10 * 2 * Math.PI));
        }
        else
        {
            _shakeStart = double.NaN;
        }

        SaveButton.Bounds = new Rectangle(_saveRestingPosition.X + offset, _saveRestingPosition.Y, SaveButton.Bounds.Width, SaveButton.Bounds.Height);
    }

    // The folder follows the name, in the base folder of the storage the configuration used until now.
    private bool TryRenameFolder(ServerConfiguration c, string name)
    {
        string oldFolder = c.GetPathToSaveFiles();
        string oldName = c.Name ?? "";
        c.Name = name;
        string newFolder = c.GetPathToSaveFiles();
        if (string.Equals(oldFolder, newFolder, StringComparison.Ordinal))
        {
            return true;
        }

        try
        {
            // Only a folder of its own moves; a folder that lies elsewhere is never carried off.
            if (Directory.Exists(oldFolder) && ServerConfigurationModel.IsStrictChildOf(oldFolder, c.GetBaseFolder()))
            {
                Directory.Move(oldFolder, newFolder);
            }
            else
            {
                Directory.CreateDirectory(newFolder);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            c.Name = oldName;
            Log.Error($"The folder of {oldName} cannot become {newFolder}: {e.Message}");
            ShowError(Directory.Exists(newFolder) ? $"A folder named \"{name}\" is already there." : $"The folder cannot be renamed: {e.Message}");
            return false;
        }
    }

    private void OnShown()
    {
        PutSaveButtonAtRest();
        _lastTick = double.NaN;
        Connect(SaveButton, OnSaveButtonClicked);
        Connect(CancelButton, () => OnConfigurationEditCanceled?.Invoke());
        Connect(DeleteServerConfigurationButton, OnDeleteServerConfigurationButtonClicked);
        Connect(DeleteServerFilesButton, OnDeleteServerFilesButtonClicked);
        Connect(MarkFilesAsDownloadedButton, OnMarkFilesAsDownloadedButtonClicked);
        Connect(DiscoverButton.Button, () =>
        {
            if (!DiscoverButton.Running)
            {
                SearchForDevices();
            }
        });
        Connect(ExportCharacterProfilesButton, () => Raise(ExportCharacterProfilesClicked));
        Connect(ImportCharacterProfilesButton, () => Raise(ImportCharacterProfilesClicked));
        Connect(ImportServerFilesButton, () => Raise(ImportServerFilesClicked));
        Connect(EncryptionToggle, () => SetEncryption(!UseEncryption));
        Connect(ExternalStorageToggle, () => SetExternalStorage(!PreferExternalStorage));
    }

    private void OnHidden()
    {
        foreach (HostButton button in (ReadOnlySpan<HostButton>)[SaveButton, CancelButton, DeleteServerConfigurationButton, DeleteServerFilesButton,
            MarkFilesAsDownloadedButton, DiscoverButton.Button, ExportCharacterProfilesButton, ImportCharacterProfilesButton, ImportServerFilesButton,
            EncryptionToggle, ExternalStorageToggle])
        {
            button.RemoveAllListeners();
        }

        ResetDeleteServerConfigurationButton();
        ResetDeleteServerFilesButton();
        ResetImportCharacterProfilesFilesButton();
        ResetImportServerFilesButton();

        // A search still running when the editor goes is dropped: its answers would fill an editor no longer shown.
        _searchCancel?.Cancel();
        if (_search != null)
        {
            EndSearch();
        }

        _choiceParent.SetActive(false);
    }

    // While an import runs only its own progress matters: the other buttons take no click.
    private void Connect(HostButton button, Action handler) => button.Clicked += () =>
    {
        if (!IsImporting)
        {
            handler();
        }
    };

    private void Raise(Action<ServerConfiguration>? handler)
    {
        if (ServerConfigurationToEdit is { } c)
        {
            handler?.Invoke(c);
        }
    }

    private void OnDeleteServerConfigurationButtonClicked()
    {
        if (_deleteConfiguration.Count == 0)
        {
            _deleteConfiguration.Arm(DeleteButtonConfirmText, _clock());
            return;
        }

        OnConfigurationDeleted?.Invoke();
        ServerConfigurationToEdit = null;
        ResetDeleteServerConfigurationButton();
    }

    private void OnDeleteServerFilesButtonClicked()
    {
        if (_deleteFiles.Count == 0)
        {
            _deleteFiles.Arm(DeleteButtonConfirmText, _clock());
            return;
        }

        OnConfigurationFilesDeleted?.Invoke();
        ResetDeleteServerFilesButton();
    }

    // In memory only: it is stored with the next save of the list.
    private void OnMarkFilesAsDownloadedButtonClicked()
    {
        if (ServerConfigurationToEdit is { } c)
        {
            c.AllFilesDownloaded = true;
        }

        ResetDeleteServerFilesButton();
    }

    private void TakeSearchResult(Task<IReadOnlyList<ServerDiscoveryAnswer>> search)
    {
        EndSearch();
        if (search.IsFaulted || search.IsCanceled)
        {
            Log.Error($"The search for a QelFileServer device failed: {search.Exception?.GetBaseException().Message ?? "cancelled"}");
            return;
        }

        var usable = new List<ServerDiscoveryAnswer>();
        foreach (ServerDiscoveryAnswer answer in search.Result)
        {
            if (answer.LocationAuthority != null && usable.Count < MaxChoices)
            {
                usable.Add(answer);
            }
        }

        if (usable.Count == 0)
        {
            Log.Info("QelFileServer device was not found.");
            return;
        }

        if (usable.Count == 1)
        {
            Fill(usable[0]);
            return;
        }

        // Several devices answered: each is offered with the address it came from, and the user picks one.
        _choices.Clear();
        _choices.AddRange(usable);
        for (int i = 0; i < _choiceButtons.Count; i++)
        {
            _choiceButtons[i].Visible = i < usable.Count;
            if (i < usable.Count)
            {
                ServerDiscoveryAnswer a = usable[i];
                _choiceButtons[i].Text = $"{a.LocationAuthority} (from {a.Source})";
            }
        }

        _choiceParent.SetActive(true);
    }

    private void Choose(int index)
    {
        if (index < _choices.Count)
        {
            Fill(_choices[index]);
        }

        _choiceParent.SetActive(false);
    }

    // Fills the fields only; nothing is stored until the user saves.
    private void Fill(ServerDiscoveryAnswer answer)
    {
        string authority = answer.LocationAuthority!;
        Log.Info("QelFileServer device found at " + authority);
        if (answer.Header("LoginServer") is { } server)
        {
            QelServerUrlInputField.Text = server;
        }

        if (answer.Header("LoginPort") is { } port)
        {
            QelServerPortInputField.Text = port;
        }

        if (answer.Header("ClientVersion") is { } version)
        {
            ClientVersionInputField.Text = version;
        }

        FileDownloadServerUrlInputField.Text = authority;
        FileDownloadServerPortInputField.Text = "80";
    }

    private void EndSearch()
    {
        _search = null;
        _searchCancel?.Dispose();
        _searchCancel = null;
        DiscoverButton.Toggle(false);
    }

    /// <summary>A button that asks twice (or says an import went well) for a while, then falls back to its designed label.</summary>
    private sealed class TwoStateButton(HostButton button)
    {
        private readonly string _idleLabel = button.Text;
        private readonly Color _idleTint = button.Tint;

        public int Count { get; private set; }

        public double ClickTime { get; private set; }

        public void Arm(string label, double now, Color? tint = null)
        {
            button.Text = label;
            button.Tint = tint ?? _idleTint;
            Count = 1;
            ClickTime = now;
        }

        public void Reset()
        {
            button.Text = _idleLabel;
            button.Tint = _idleTint;
            Count = 0;
        }

        /// <summary>Falls back once armed for longer than <paramref name="seconds"/>; true when it did.</summary>
        public bool RevertAfter(double now, double seconds)
        {
            if (Count > 0 && now - ClickTime > seconds)
            {
                Reset();
                return true;
            }

            return false;
        }
    }
}
