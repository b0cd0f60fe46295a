namespace Kits;

/// <summary>
/// Shows an inventory in the interface: one button per slot with the item's name and its
/// quantity, in rows of <see cref="Columns"/> from the top of this object's rectangle, centred
/// across it. A click on an occupied slot uses its item; one on an empty slot does nothing.
/// The buttons follow the slots every frame, so contents written without a change notice (a
/// load from a save file) show as well; texts are rebuilt only when a slot changed.
/// </summary>
public sealed class InventoryDisplay : Behaviour, IValidated
{
    public Inventory? TargetInventory;
    public int Columns = 4;
    public Vector2 SlotSize = new(120, 120);
    public Vector2 Spacing = new(12, 12);
    public Color SlotColor = new(0.32f, 0.26f, 0.18f);
    public Color EmptySlotColor = new(0.24f, 0.21f, 0.17f);
    public Color NameColor = Color.white;
    public Color QuantityColor = new(1f, 0.85f, 0.4f);
    public int NameFontSize = 24;
    public int QuantityFontSize = 22;

    private readonly List<SlotView> _slots = new();

    /// <summary>The name shown on slot <paramref name="index"/>'s button; empty for an empty slot.</summary>
    public Text NameLabel(int index) => _slots[index].Name;

    /// <summary>The quantity shown on slot <paramref name="index"/>'s button, as "x5"; empty for an empty slot.</summary>
    public Text QuantityLabel(int index) => _slots[index].Quantity;

    public Button SlotButton(int index) => _slots[index].Button;

    public int SlotCount => _slots.Count;

    public void Validate()
    {
        if (Columns < 1) throw new ArgumentException($"Columns is {Columns}; a grid has at least one column");
        if (SlotSize.X <= 0 || SlotSize.Y <= 0) throw new ArgumentException($"SlotSize is {SlotSize}; a slot has a size");
    }

    // Built when the panel first wakes, so the buttons are there in the frame that opens it.
    protected override void Awake()
    {
        if (!TargetInventory.IsLive())
        {
            Debug.LogWarning($"{nameof(InventoryDisplay)} on '{gameObject.name}' has no inventory to show.");
            return;
        }
        for (int i = 0; i < TargetInventory.Content.Length; i++) _slots.Add(BuildSlot(i));
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (!TargetInventory.IsLive()) return;
        var content = TargetInventory.Content;
        for (int i = 0; i < _slots.Count; i++)
        {
            var item = i < content.Length && !InventoryItem.IsNull(content[i]) ? content[i] : null;
            _slots[i].Show(item, this);
        }
    }

    private SlotView BuildSlot(int index)
    {
        int column = index % Columns, row = index / Columns;
        var slot = new GameObject($"Item Slot {index}");
        slot.transform.SetParent(transform, worldPositionStays: false);
        // Rows hang from the top edge, centred across the width.
        float x = (column - (Columns - 1) * 0.5f) * (SlotSize.X + Spacing.X);
        Place(slot, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(x, -row * (SlotSize.Y + Spacing.Y)), SlotSize);
        var image = slot.AddComponent<Image>();
        var button = slot.AddComponent<Button>();
        button.onClick.AddListener(() => TargetInventory?.UseItem(index));

        // The name across the upper part, the quantity in the lower right corner.
        var name = Label(slot, "Name", NameFontSize, TextAnchor.MiddleCenter, NameColor);
        Place(name.gameObject, new Vector2(0, 0.4f), new Vector2(1, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-8, 0));
        var quantity = Label(slot, "Quantity", QuantityFontSize, TextAnchor.LowerRight, QuantityColor);
        Place(quantity.gameObject, new Vector2(0, 0), new Vector2(1, 0.4f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-12, -8));
        return new SlotView(button, image, name, quantity);
    }

    private static Text Label(GameObject slot, string name, int fontSize, TextAnchor alignment, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(slot.transform, worldPositionStays: false);
        var text = go.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.color = color;
        return text;
    }

    private static void Place(GameObject go, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
    }

    /// <summary>One slot's button and what it shows now.</summary>
    private sealed class SlotView(Button button, Image image, Text name, Text quantity)
    {
        private bool _shown;
        private InventoryItem? _item;
        private string? _itemName;
        private int _quantity;

        public Button Button => button;
        public Text Name => name;
        public Text Quantity => quantity;

        public void Show(InventoryItem? item, InventoryDisplay display)
        {
            string? itemName = item?.ItemName;
            int count = item?.Quantity ?? 0;
            if (_shown && ReferenceEquals(item, _item) && itemName == _itemName && count == _quantity) return;
            _shown = true;
            _item = item;
            _itemName = itemName;
            _quantity = count;
            name.text = itemName ?? "";
            quantity.text = item is null ? "" : "x" + count;
            image.color = item is null ? display.EmptySlotColor : display.SlotColor;
        }
    }
}
