namespace Assistant.UI;

using Assistant.Agents;

/// <summary>The ids the settings window's buttons and list rows report; each page owns a block of 64.</summary>
public enum ButtonType
{
    Invalid = 0,

    AddNewProfile = 64,
    SaveCurrentProfile = 65,
    SetLinkedProfile = 66,
    ApplySizeChange = 67,

    ExemptionsContSearch = 128,
    BoneCutSetBlade = 129,

    RemountSetMount = 192,

    RemoveFriend = 256,
    InsertFriend = 257,
    FriendsList = 258,

    // Blocks 5 and 8, the three property-search ids, the two helpers and MinimizeGump are kept by number; no
    // control of the window bears them, so a press of one does nothing.
    RemoveGridProfile = 320,
    AddNewGridProfile = 321,

    ClearHotkey = 384,
    SaveHotkey = 385,
    HotKeyList = 386,

    PlayMacro = 448,
    RecordMacro = 449,
    RemoveMacro = 450,
    NewMacro = 451,
    SaveMacro = 452,
    ObjectInspector = 453,
    CommandsHelper = 454,
    ActiveObjectsHelper = 455,
    MacroList = 456,

    ResetSkillModCount = 512,
    CopySingleSkillVal = 513,
    CopyAllSkillVal = 514,
    SetAllSkillLocks = 515,

    SetAutolootContainer = 576,
    RemoveAutolootItem = 577,
    InsertAutolootItem = 578,
    AutolootList = 579,
    RemovePropertySearch = 580,
    InsertPropertySearch = 581,
    CopyPropertySearch = 582,

    DressList = 640,
    RemoveDressList = 641,
    CreateDressList = 642,
    SetUndressContainer = 643,
    DressSelectedList = 644,
    UndressSelectedList = 645,
    ImportCurrentlyDressed = 646,
    AddItemToDressList = 647,
    RemoveItemFromDressList = 648,
    ClearSelectedDressList = 649,
    DressListItem = 650,
    DressTypeOrSerial = 651,

    OrganizerList = 704,
    PlaySelectedOrganizer = 705,
    RemoveOrganizerList = 706,
    CreateOrganizerList = 707,
    SetOrganizerContainers = 708,
    RemoveItemFromOrganizer = 709,
    InsertItemIntoOrganizer = 710,
    OrganizerListItem = 711,

    InsertScavengeItem = 768,
    RemoveScavengeItem = 769,
    ClearScavengeItems = 770,
    ScavengeDestinationCont = 771,
    ScavengerListItem = 772,

    BuySellList = 832,
    RemoveBuySellList = 833,
    NewBuySellList = 834,
    RemoveBuySellItem = 835,
    InsertBuySellItem = 836,
    BuySellItemList = 837,

    MinimizeGump = 4096,
}
