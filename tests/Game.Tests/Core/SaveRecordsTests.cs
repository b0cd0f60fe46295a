/*
 * Pins the JSON form of the save records as JsonUtility writes and reads it, in memory and without
 * a harness. Written text is parsed with System.Text.Json, so the checks see keys and values and
 * not spacing. Reading is tried on hand-written JSON whose spacing, key order and number forms
 * differ from one another.
 */
using System.Text.Json;

namespace Game.Tests.Core;

public class SaveRecordsTests
{
    /// <summary>
    /// Pairs a filled record with its top-level keys in field order. Keys of nested turrets are not
    /// listed, because the test enumerates only the root object. Renaming, adding or moving a field
    /// means changing its row.
    /// </summary>
    public static TheoryData<object, string[]> RecordsAndKeys => new()
    {
        { new EconomyData { economy = 12.5f }, ["economy"] },
        { new BuySaveData { turretId = 4 }, ["turretId", "clicks"] },
        { new TurretSaveData { index = 2, turretName = "Turret_1" }, ["index", "turretName"] },
        { new TurretSaveDataList { turrets = [new TurretSaveData()] }, ["turrets"] },
        { new SceneLevelData { sceneLevel = 7 }, ["sceneLevel"] },
        { new InventoryItemData { ItemID = "2" }, ["ItemID", "Quantity"] },
    };

    [Theory]
    [MemberData(nameof(RecordsAndKeys))]
    public void IndentedJson_HasTheFieldNamesAsKeys_InDeclarationOrder(object record, string[] keys)
    {
        string json = JsonUtility.ToJson(record, prettyPrint: true);

        using var doc = JsonDocument.Parse(json);
        // Properties are enumerated in document order and the sequences are compared in order, so
        // two swapped keys fail.
        Assert.Equal(keys, doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Contains('\n', json);
    }

    [Fact]
    public void BuySave_WritesClicksAsZero()
    {
        string json = JsonUtility.ToJson(new BuySaveData { turretId = 9 }, prettyPrint: true);

        using var doc = JsonDocument.Parse(json);
        // The record never sets clicks, so this shows that a default value is written and not left
        // out.
        Assert.Equal(0, doc.RootElement.GetProperty("clicks").GetInt32());
        Assert.Equal(9, doc.RootElement.GetProperty("turretId").GetInt32());
    }

    [Fact]
    public void Roster_WithoutOccupiedSlots_IsAnEmptyArray_AndReadsBack()
    {
        string json = JsonUtility.ToJson(new TurretSaveDataList { turrets = [] }, prettyPrint: true);

        using var doc = JsonDocument.Parse(json);
        // The empty list has to appear as [] and not as null, so that reading gives a list that
        // can be enumerated.
        Assert.Equal(JsonValueKind.Array, doc.RootElement.GetProperty("turrets").ValueKind);
        Assert.Empty(JsonUtility.FromJson<TurretSaveDataList>(json)!.turrets!);
    }

    [Fact]
    public void Roster_ReadsBackFromAnySpacingAndKeyOrder()
    {
        const string json = """
            {"turrets":[ {"index": 1 ,"turretName":"Turret_3"},{ "turretName" : "Turret_0",
               "index":0 } ]}
            """;

        var list = JsonUtility.FromJson<TurretSaveDataList>(json)!;

        // Index 1 stays ahead of index 0: reading keeps the order of the file and does not sort.
        Assert.Equal([(1, "Turret_3"), (0, "Turret_0")], list.turrets!.Select(t => (t.index, t.turretName)));
    }

    [Theory]
    [InlineData("""{"economy":1234.75}""")]
    [InlineData("""{ "economy" : 1.23475E3 }""")]
    [InlineData("""{"economy":123475e-2}""")]
    public void Gold_ReadsAnyNumberForm(string json)
    {
        // 1.23475 * 1000 and 123475 / 100 are both 1234.75, which a float holds exactly, so no
        // tolerance is needed.
        Assert.Equal(1234.75f, JsonUtility.FromJson<EconomyData>(json)!.economy);
    }

    [Fact]
    public void Gold_RoundTripsThroughTheIndentedForm()
    {
        var read = JsonUtility.FromJson<EconomyData>(JsonUtility.ToJson(new EconomyData { economy = 1234.75f }, prettyPrint: true));

        Assert.Equal(1234.75f, read!.economy);
    }
}
