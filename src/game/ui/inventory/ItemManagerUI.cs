using Tovo.Platform.Content;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// The inventory screen: the list of carried items with their weights, the selected item's name,
/// description and action, a turning preview, and the pickup view for an item lying in the world.
/// Three states: closed, list open (<see cref="isOpen"/>), pickup view open (<see cref="inItemGetPanel"/>).
/// Every change goes through the player's <see cref="Tovo.ItemManager"/>; the screen displays and asks.
/// </summary>
public partial class ItemManagerUI : Behaviour, IAddItemPanel
{
    public SceneObject? itemManagerPanel;
    public SceneObject? inpectorPanel;
    public CamItem? camItem;
    public Button? backInvetory;
    public Button? backInpector;
    public Button? getItem;
    public SceneObject? itensPanel;
    public ObjectTemplate? itemUItemplate;
    public Label? weightsText;
    public Label? nameText;
    public Label? infoText;
    public SceneObject? invetoryOptions;
    public Button? equip_usage;
    public Button? drop;
    public Button? inspect;
    [Desc("Pause the game while the screen is open.")]
    public bool pauseInInvetory;
    public ItemManager? itemManager;
    public Behaviour? blurBehavior;
    [Desc("Switch the blur effect on while the screen is open.")]
    public bool useBlur;
    public List<ItemUI> itensUI = new();
    protected ItemUI? curItem;
    protected SceneObject? itemPreview;
    protected bool isOpen;
    protected bool inItemGetPanel;
    protected ItemIntance? itemToGet;

    /// <summary>The carried weight as a fraction of the capacity (0..1), for a bar beside the weight text.</summary>
    public Image? weightFill;
    /// <summary>The pickup view's line: the item's weight against the free capacity.</summary>
    public Label? pickupWeightText;
    [Desc("Seconds the hand takes to take a thrown item (a grenade) out.")]
    public float throwableEquipDelay = 0.3f;

    private bool enabledOnce;

    public ItemManager? ItemManager => itemManager ??= FindPlayerManager();

    public bool IsOpen => isOpen;

    public bool InItemGetPanel => inItemGetPanel;

    public ItemUI? CurItem => curItem;

    public SceneObject? ItemPreview => itemPreview;

    public ItemIntance? ItemToGet => itemToGet;

    protected override void OnEnabled()
    {
        if (enabledOnce)
            return;
        enabledOnce = true;
        Bind(equip_usage, EquipOrUnequip);
        Bind(drop, Drop);
        Bind(inspect, Inspect);
        Bind(backInvetory, InvenrotyBack);
        Bind(backInpector, InpectorBack);
        Bind(getItem, GetItem);
        if (drop.IsAlive())
            drop.Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        Unbind(equip_usage, EquipOrUnequip);
        Unbind(drop, Drop);
        Unbind(inspect, Inspect);
        Unbind(backInvetory, InvenrotyBack);
        Unbind(backInpector, InpectorBack);
        Unbind(getItem, GetItem);
    }

    protected override void OnTick()
    {
        if (GameInput.Install(Engine).WentDown(InputNames.OpenInventory) && !inItemGetPanel && !isOpen && Engine.Time.TimeScale > 0f)
        {
            isOpen = true;
            OpenInventory();
        }
        if (invetoryOptions.IsAlive() && invetoryOptions.ActiveSelf != (curItem is not null))
            invetoryOptions.SetActive(curItem is not null);
    }

    /// <summary>Opens the list as the "OpenInventory" button does (for scripted runs); only from the closed state.</summary>
    public void Open()
    {
        if (isOpen || inItemGetPanel)
            return;
        isOpen = true;
        OpenInventory();
    }

    public void OpenInventory()
    {
        SetBlur(true);
        Show(itemManagerPanel, true);
        Show(inpectorPanel, false);
        LoadItens();
        HandleWeightSize();
        if (PlayerStats is { } stats)
            stats.inAction = true;
        GameManager.Instance?.LockCursor(false);
        if (pauseInInvetory)
            Engine.Time.TimeScale = 0f;
    }

    /// <summary>The list's back button.</summary>
    public void InvenrotyBack()
    {
        isOpen = false;
        CloseInventory();
    }

    public void CloseInventory()
    {
        SetBlur(false);
        Show(itemManagerPanel, false);
        Show(inpectorPanel, false);
        if (PlayerStats is { } stats)
            stats.inAction = false;
        curItem = null;
        GameManager.Instance?.LockCursor(true);
        Engine.Time.TimeScale = 1f;
        resetInfo();
        DestroyCurItem();
    }

    private CharStats? PlayerStats => ItemManager?.Stats;

    private ItemManager? FindPlayerManager()
    {
        var player = GameManager.Instance?.Player;
        return player.IsAlive() ? player.GetComponent<ItemManager>() : null;
    }

    private void SetBlur(bool on)
    {
        if (blurBehavior.IsAlive() && useBlur)
            blurBehavior.Enabled = on;
    }

    private static void Show(SceneObject? obj, bool show)
    {
        if (obj.IsAlive() && obj.ActiveSelf != show)
            obj.SetActive(show);
    }

    private void Bind(Button? button, System.Action action)
    {
        if (button.IsAlive())
            button.Clicked.Add(action);
    }

    private void Unbind(Button? button, System.Action action)
    {
        if (button.IsAlive())
            button.Clicked.Remove(action);
    }
}
