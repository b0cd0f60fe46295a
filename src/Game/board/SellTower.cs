using FusionSystem;

/// <summary>
/// Sells this slot's turret for half its value when the primary button is released while the
/// slot is inside the sell zone. Any release does it, also one that ends no drag.
/// </summary>
public class SellTower : Behaviour
{
    private bool isInSellArea;

    /// <summary>The slot is inside the sell zone; a drop onto another slot yields to the sale then.</summary>
    internal bool IsInSellArea => isInSellArea;

    protected override void OnEnable()
    {
        SellArea.OnTowerEnter += HandleTowerEnter;
        SellArea.OnTowerExit += HandleTowerExit;
    }

    protected override void OnDisable()
    {
        SellArea.OnTowerEnter -= HandleTowerEnter;
        SellArea.OnTowerExit -= HandleTowerExit;
    }

    // Every slot hears every slot's entry and exit; each keeps only its own.
    private void HandleTowerEnter(GameObject tower)
    {
        if (tower == gameObject) isInSellArea = true;
    }

    private void HandleTowerExit(GameObject tower)
    {
        if (tower == gameObject) isInSellArea = false;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonUp(0)) TrySell();
    }

    private void TrySell()
    {
        if (!isInSellArea) return;
        var slot = GetComponent<AttachedObject>();
        if (slot is null || !slot.attachedObject.IsLive()) return;
        var turret = slot.attachedObject;
        var tag = turret.GetComponent<Value>();
        if (tag is null) return;

        float price = tag.value * 0.5f;
        BackPack.economy = price + BackPack.economy;

        var zone = GameServices.Get<SellArea>();
        if (zone.IsLive()) zone.TowerSold(turret, price);
        Destroy(turret);

        // The gold is already on file, so the roster must drop the turret now too: otherwise a
        // crash before the next roster write restores a turret that was paid for. The turret stays
        // live until the end of the frame, so unlink it first or the save would still list it.
        slot.attachedObject = null;
        var roster = GameServices.Get<TurretManager>();
        if (roster.IsLive()) roster.SaveTurrets();
    }
}
