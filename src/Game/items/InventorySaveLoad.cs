/// <summary>
/// Keeps one inventory from one run to the next in "inventory_save.json": before the first frame
/// it empties the inventory and refills it from the file, creating each item from the template of
/// its ID with its stored quantity; whenever the content changes and at quit it writes every
/// occupied slot's item ID and quantity.
/// Saved items are packed into the first slots in order, so gaps between them close up; a quantity
/// above the item's maximum stack loads as full stacks in the slots after it.
/// </summary>
public class InventorySaveLoad : Behaviour
{
    public Inventory? targetInventory;
    public List<InventoryItem> itemTemplates = new();
    public string fileName = "inventory_save.json";

    private Dictionary<string, InventoryItem> _templateDict = new();

    // Set when the load has run: before it the slots hold the scene's starting items, and a save
    // (a quit in the frames of the scene load) would write them over the player's file.
    private bool _loaded;

    private Inventory? _watched;

    private string SavePath => Path.Combine(Application.persistentDataPath, fileName);

    [Serializable]
    private class Wrapper<T>
    {
        public T[]? Items;
    }

    protected override void Awake()
    {
        _templateDict = new Dictionary<string, InventoryItem>();
        foreach (var template in itemTemplates)
        {
            if (!template.IsLive() || string.IsNullOrEmpty(template.ItemID)) continue;
            if (_templateDict.ContainsKey(template.ItemID)) Debug.LogWarning("重复的模板 ItemID：" + template.ItemID);
            else _templateDict.Add(template.ItemID, template);
        }
    }

    protected override void OnEnable() => Watch(targetInventory);

    protected override void OnDisable() => Watch(null);

    protected override void Start() => LoadInventory();

    protected override void OnApplicationQuit() => SaveInventory();

    // Every add, use and removal is saved at once, so a kill or a crash loses no item (a reward
    // included); the background writer keeps only the latest of quick changes.
    private void Watch(Inventory? inventory)
    {
        if (_watched is not null) _watched.ContentChanged -= OnContentChanged;
        _watched = inventory.IsLive() ? inventory : null;
        if (_watched is not null) _watched.ContentChanged += OnContentChanged;
    }

    private void OnContentChanged(Inventory _) => SaveInventory();

    public void LoadInventory()
    {
        _loaded = true;
        if (!targetInventory.IsLive())
        {
            Debug.LogError("未指定 targetInventory，无法加载！");
            return;
        }
        BackgroundSaves.WaitFor(SavePath);
        if (!File.Exists(SavePath))
        {
            Debug.LogWarning("未找到保存文件，跳过加载");
            return;
        }
        // A file that cannot be used is skipped without a word and the scene's contents stay;
        // the save at quit keeps it aside before it writes the new one.
        var entries = ReadEntries();
        if (entries is null)
        {
            SaveGuard.MarkUnreadable(SavePath);
            return;
        }

        var slots = targetInventory.Content;
        for (int i = 0; i < slots.Length; i++) slots[i] = null;
        // The next save writes only what found a slot, so a file that lost anything is kept aside first.
        if (!Fill(slots, entries)) SaveGuard.MarkDropped(SavePath);
        Debug.Log("背包已加载完成");
    }

    /// <summary>
    /// Puts each entry into the next slot; an entry without a template leaves its slot empty, and
    /// one above its item's maximum stack fills as many slots as its full stacks need. False when
    /// anything found no template or no slot.
    /// </summary>
    private bool Fill(InventoryItem?[] slots, InventoryItemData?[] entries)
    {
        bool all = true;
        int next = 0;
        foreach (var entry in entries)
        {
            if (next == slots.Length) return false;
            if (entry?.ItemID is not { } id || !_templateDict.TryGetValue(id, out var template))
            {
                Debug.LogWarning("找不到模板 ItemID：" + LogValue.Cut(entry?.ItemID));
                all = false;
                next++;
                continue;
            }
            int left = entry.Quantity;
            while (left > 0 && next < slots.Length)
            {
                var item = template.Copy();
                item.Quantity = Math.Min(left, template.MaximumStack);
                left -= item.Quantity;
                slots[next++] = item;
            }
            all &= left == 0;
        }
        return all;
    }

    /// <summary>The file's entries; none for a root without "Items"; null when the file cannot be read, does not parse or holds a quantity below 1.</summary>
    private InventoryItemData?[]? ReadEntries()
    {
        Wrapper<InventoryItemData?>? wrapper;
        try
        {
            wrapper = JsonUtility.FromJson<Wrapper<InventoryItemData?>>(SaveFileReader.ReadAllText(SavePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Text that does not parse is skipped without a word; a pipe, a device or a huge file is named.
            if (e is UnreadableFileException) Debug.LogWarning(e.Message);
            return null;
        }
        if (wrapper is null) return null;
        var entries = wrapper.Items ?? [];
        foreach (var entry in entries)
            if (entry is { Quantity: < 1 }) return null;
        return entries;
    }

    /// <summary>Writes the occupied slots; nothing before the load has run.</summary>
    public void SaveInventory()
    {
        if (!_loaded) return;
        if (!targetInventory.IsLive())
        {
            Debug.LogError("未指定 targetInventory，无法保存！");
            return;
        }
        var records = new List<InventoryItemData>();
        foreach (var item in targetInventory.Content)
            if (!InventoryItem.IsNull(item)) records.Add(new InventoryItemData { ItemID = item!.ItemID, Quantity = item.Quantity });
        try
        {
            var json = JsonUtility.ToJson(new Wrapper<InventoryItemData> { Items = records.ToArray() }, prettyPrint: true);
            SaveFileUtility.WriteAllText(SavePath, json, SaveFailed);
        }
        catch (Exception e)
        {
            SaveFailed(e);
        }
    }

    private static void SaveFailed(Exception e) => Debug.LogError("保存失败：" + e.Message);
}
