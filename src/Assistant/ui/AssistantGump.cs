using Microsoft.Xna.Framework;
using Varnel.Engine.Host;
using Varnel.Engine.Render;
using Varnel.Game;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;

namespace Assistant.UI;

using Assistant.Agents;
using Assistant.Core;
using Assistant.Files;
using Assistant.Mirror;

/// <summary>
/// The assistant's settings window: five page tabs, the sub-pages under Options and Agents, and a minimised title bar
/// that the next build of the window opens again.
/// </summary>
public sealed partial class AssistantGump : Gump
{
    private const ushort RestoreNormal = 5537;
    private const ushort RestorePressed = 5539;
    private const ushort RestoreOver = 5538;
    private const ushort MinimizeNormal = 5540;
    private const ushort MinimizePressed = 5542;
    private const ushort MinimizeOver = 5541;
    private const int TabGroup = 6;
    private const int OptionsTabGroup = 10;
    private const int AgentsTabGroup = 16;

    private static readonly string[] MainTabs = ["General", "Options", "Hotkeys", "Macros", "Agents"];
    private static readonly string[] OptionsTabs = ["Generic", "Combat", "Friends"];
    private static readonly string[] AgentsTabs = ["Autoloot", "Dress", "Organizer", "Scavenger", "Vendors"];

    private readonly IWindowParts _runtime;
    private readonly AlphaBlendControl _background;
    private readonly AlphaBlendControl _minimizedPanel;
    private readonly Button _restore;
    private readonly List<Control> _frameControls = [];
    private readonly NiceButton[] _optionsTabs = new NiceButton[OptionsTabs.Length];
    private readonly NiceButton[] _agentsTabs = new NiceButton[AgentsTabs.Length];
    private int _optionsSubPage = -1;
    private int _agentsSubPage = -1;

    /// <summary>The parts a window built ahead takes, one a call of <see cref="BuildNextPart"/>.</summary>
    public const int PartCount = 7;

    // How many parts are built so far.
    private int _partsBuilt;

    public AssistantGump(World world, IWindowParts runtime, AssistantWindowSize size)
        : this(world, runtime, size, whole: true)
    {
    }

    private AssistantGump(World world, IWindowParts runtime, AssistantWindowSize size, bool whole)
        : base(world, 0, 0)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(size);
        _runtime = runtime;
        Size = size;
        int w = size.Width;
        int h = size.Height;
        int bw = size.ButtonWidth;
        int bh = size.ButtonHeight;

        Width = w;
        Height = h;
        _background = new AlphaBlendControl(1f) { X = 1, Y = 1, Width = w - 2, Height = h - 2 };
        _frameControls.Add(_background);
        _minimizedPanel = new AlphaBlendControl(1f) { X = 1, Y = 1, Width = 85, Height = 30 };
        _restore = new Button(0, RestoreNormal, RestorePressed, RestoreOver)
        {
            ButtonAction = ButtonAction.SwitchPage,
            ToPage = (int)PageType.General,
            X = 2,
            Y = 5,
        };

        AcceptMouseInput = true;
        CanMove = true;
        CanCloseWithRightClick = false;
        CanCloseWithEsc = false;
        Add(_background);

        int x = bw - bw / 8 + 1;
        // Five tabs and the gaps between them end inside the frame at the widest size too.
        int tabWidth = w / 16 + w / 8;
        while (x + ((MainTabs.Length - 1) * (tabWidth + tabWidth / 32)) + tabWidth > w - 1)
        {
            tabWidth--;
        }

        for (int i = 0; i < MainTabs.Length; i++)
        {
            var tab = new NiceButton(x, bh / 8, tabWidth, bh, ButtonAction.SwitchPage, MainTabs[i], TabGroup) { ButtonParameter = i + 1 };
            Add(tab);
            _frameControls.Add(tab);
            if (i == 0)
            {
                tab.IsSelected = true;
            }

            x += tabWidth + tabWidth / 32;
        }

        var minimize = new Button(0, MinimizeNormal, MinimizePressed, MinimizeOver)
        {
            ButtonAction = ButtonAction.SwitchPage,
            ToPage = (int)PageType.Minimized,
            X = bw / 8,
            Y = (bh - bh / 8) / 4,
        };
        Add(minimize);
        _frameControls.Add(minimize);
        var separator = new Line(1, (bh - bh / 8) / 4 + bh, w - 2, 1, Color.Gray.PackedValue);
        Add(separator);
        _frameControls.Add(separator);

        Add(_minimizedPanel, (int)PageType.Minimized);
        Add(_restore, (int)PageType.Minimized);
        Add(new Label("Assistant", true, 900, 0, Font) { X = 26, Y = 5 }, (int)PageType.Minimized);

        while (whole && !BuildNextPart())
        {
        }
    }

    /// <summary>
    /// A window with its frame and no pages yet: <see cref="BuildNextPart"/> builds them a few at a time, each call in a
    /// frame of its own, so that no one frame of the world's entry builds the whole window.
    /// </summary>
    public static AssistantGump InParts(World world, IWindowParts runtime, AssistantWindowSize size) => new(world, runtime, size, whole: false);

    /// <summary>True once every page is built and the window shows its first page.</summary>
    public bool IsWhole => _partsBuilt == PartCount;

    /// <summary>Builds the next few pages, the last call also the sub-tabs and the first page shown; true once the window is whole.</summary>
    public bool BuildNextPart()
    {
        // Parts of about the same cost, each well inside a frame on a loaded machine: the large pages alone.
        switch (_partsBuilt)
        {
            case 0:
                BuildGeneral((int)PageType.General);
                break;
            case 1:
                BuildGeneric((int)PageType.Generic);
                break;
            case 2:
                BuildCombat((int)PageType.Combat);
                break;
            case 3:
                BuildFriends((int)PageType.Friends);
                BuildHotkeys((int)PageType.Hotkeys);
                break;
            case 4:
                BuildMacros((int)PageType.Macros);
                BuildAutoloot((int)PageType.Autoloot);
                break;
            case 5:
                BuildDress((int)PageType.Dress);
                BuildOrganizer((int)PageType.Organizer);
                break;
            case 6:
                BuildScavenger((int)PageType.Scavenger);
                BuildVendors((int)PageType.Vendors);
                Finish();
                break;
            default:
                return true;
        }

        return ++_partsBuilt == PartCount;
    }

    private void Finish()
    {
        BuildSubTabs(_optionsTabs, OptionsTabs, (int)PageType.Generic, OptionsTabGroup);
        BuildSubTabs(_agentsTabs, AgentsTabs, (int)PageType.Autoloot, AgentsTabGroup);

        _runtime.Files.ProfileLoaded += OnProfileLoaded;

        // Read before the first page change, which stores the page shown.
        bool minimized = UserPreferences.AssistantMinimized.CurrentValue == 1;
        ChangePage((int)PageType.General);
        if (minimized)
        {
            ChangePage((int)PageType.Minimized);
        }
    }

    /// <summary>The font of every label, box and list: the later unicode font on clients past 3.0.5.99.</summary>
    public static byte Font => ClientGameData.VersionRules.Version > 0x03000563 ? (byte)1 : (byte)0;

    public AssistantWindowSize Size { get; }

    /// <summary>Follows the host's switch each frame; while off the window draws nothing.</summary>
    public bool AssistantEnabled { get; private set; }

    /// <summary>The page the restore button of the minimised bar goes back to.</summary>
    public int RestorePage => _restore.ToPage;

    public override void ChangePage(int pageIndex)
    {
        int old = ActivePage;
        base.ChangePage(pageIndex);
        if (ActivePage == 0)
        {
            return;
        }

        if (old == (int)PageType.Minimized && ActivePage != (int)PageType.Minimized)
        {
            ReturnFromAside();
            foreach (Control c in _frameControls)
            {
                c.Page = 0;
            }

            Width = Size.Width;
            Height = Size.Height;
        }
        else if (ActivePage == (int)PageType.Minimized && old != (int)PageType.Minimized)
        {
            _restore.ToPage = old == 0 ? (int)PageType.General : old;
            foreach (Control c in _frameControls)
            {
                c.Page = (int)PageType.LastMain;
            }

            // The bar's own size at once: a window opened minimised is kept on screen by it, not by the full window's.
            Width = _minimizedPanel.X + _minimizedPanel.Width;
            Height = _minimizedPanel.Y + _minimizedPanel.Height;
        }

        WantUpdateSize = true;
    }

    public override void OnPageChanged()
    {
        base.OnPageChanged();
        switch (ActivePage)
        {
            case (int)PageType.Options:
                ChangePage(_optionsSubPage < 0 ? (int)PageType.Generic : _optionsSubPage);
                return;
            case (int)PageType.Agents:
                ChangePage(_agentsSubPage < 0 ? (int)PageType.Autoloot : _agentsSubPage);
                return;
            case >= (int)PageType.Generic and < (int)PageType.LastOptions:
                _optionsSubPage = ActivePage;
                _optionsTabs[ActivePage - (int)PageType.Generic].IsSelected = true;
                break;
            case >= (int)PageType.Autoloot and < (int)PageType.LastAgents:
                _agentsSubPage = ActivePage;
                _agentsTabs[ActivePage - (int)PageType.Autoloot].IsSelected = true;
                break;
        }

        if (ActivePage != 0 && !_steppedAside)
        {
            UserPreferences.AssistantMinimized.CurrentValue = ActivePage == (int)PageType.Minimized ? 1 : 0;
        }
    }

    /// <summary>The opacity slider sets both panels' alpha, 0 to 99 hundredths.</summary>
    public void OnOpacityChanged(object? sender, EventArgs e)
    {
        if (sender is HSliderBar slider)
        {
            SetOpacity(slider.Value);
        }
    }

    public void SetOpacity(int value)
    {
        _background.Alpha = value * 0.01f;
        _minimizedPanel.Alpha = value * 0.01f;
        WantUpdateSize = true;
    }

    /// <summary>The background panel's alpha.</summary>
    public float Opacity => _background.Alpha;

    public override void Update()
    {
        AssistantEnabled = UserPreferences.EnableAssistant.CurrentValue == 1;

        // Switched off, the window neither draws nor takes the clicks meant for what lies under it.
        IsVisible = AssistantEnabled;
        ComeBackAfterTarget();
        // Where it stands on the screen is the window manager's, at this window's every opening as at any other's.
        base.Update();
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (!AssistantEnabled)
        {
            return false;
        }

        batcher.DrawRectangle(SolidColorTextureCache.GetTexture(Color.Gray), x, y, Width, Height, ShaderHueTranslator.GetHueVector(0));
        return base.Draw(batcher, x, y);
    }

    // The position is written once the drag ends, not at every step of it.
    protected override void OnDragEnd(int x, int y)
    {
        base.OnDragEnd(x, y);
        _asideFrom = null;
        _runtime.Files.Config.WindowX = X;
        _runtime.Files.Config.WindowY = Y;
        _runtime.Files.SaveConfig();
    }

    // A profile read into the parts: every list and switch of the window shows it.
    private void OnProfileLoaded(AssistantProfile profile)
    {
        for (int i = 0; i < _filterBoxes.Length && i < _runtime.Filters.Count; i++)
        {
            _filterBoxes[i].IsChecked = _runtime.Filters[i].Enabled;
        }

        ShowOptions();
        UpdateFriendListGump(0);
        UpdateDressListGump(NoList);
        UpdateDressItemsGump(Layer.Invalid);
        UpdateOrganizerListGump(NoList);
        UpdateOrganizerItemsGump(NoList);
        UpdateAutolootList(0);
        if (_enableScavenger != null && ScavengerAgent is { } scavenger)
        {
            _enableScavenger.IsChecked = scavenger.Enabled;
        }

        UpdateScavengerItemsGump(null);
        UpdateVendorsListGump(null);
        AddAgentListsToHotkeys();
        UpdateMacroListGump(null);
    }

    // Each sub-page carries the whole row of its group's tabs; the one of the page itself is the one marked.
    public override void Dispose()
    {
        _runtime.Files.ProfileLoaded -= OnProfileLoaded;
        if (HotKeys is { } keys && keys.OverwriteAsked == OnOverwriteAsked)
        {
            keys.OverwriteAsked = null;
        }
        if (_runtime.Automation.Equipment?.Pickers is { } pickers)
        {
            pickers.FriendsChanged -= OnFriendsChanged;
        }

        if (OrganizerAgent is { } organizers)
        {
            organizers.StatusChanged -= OrganizerStatus;
        }

        if (ScavengerAgent is { } scavenger)
        {
            scavenger.ItemsChanged -= OnScavengerItemsChanged;
        }

        if (Scripts is { } scripts)
        {
            scripts.RunningChanged -= OnMacroRunning;
        }

        base.Dispose();
    }

    // Tabs 14 units wide side by side from 4 units in, under the page tabs; a unit is (bw - bw/8)/4.
    private void BuildSubTabs(NiceButton[] tabs, string[] names, int firstPage, int group)
    {
        int bw = Size.ButtonWidth;
        int bh = Size.ButtonHeight;
        int u = (bw - bw / 8) / 4;
        for (int i = 0; i < names.Length; i++)
        {
            for (int page = firstPage; page < firstPage + names.Length; page++)
            {
                var tab = new NiceButton(4 * u + i * 14 * u, bh + bh / 4, 14 * u, bh, ButtonAction.SwitchPage, names[i], group) { ButtonParameter = firstPage + i };
                Add(tab, page);
                if (page == firstPage + i)
                {
                    tabs[i] = tab;
                }
            }
        }
    }
}
