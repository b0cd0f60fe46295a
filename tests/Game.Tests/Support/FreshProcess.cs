using System.Reflection;

namespace Game.Tests.Support;

/// <summary>
/// Puts the item effects' process-wide state back to that of a newly launched game. Each run of
/// the harness stands for one launch, but all runs share this test process: without this, free
/// purchases or a level increase armed in one test would carry into the next.
/// </summary>
internal static class FreshProcess
{
    private const BindingFlags Static = BindingFlags.Static | BindingFlags.NonPublic;
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic;

    public static void Reset()
    {
        // Armed level increases listen here; free purchases listen to the purchase hook.
        Field(typeof(Level), nameof(Level.OnGlobalEnemyCollision), Static).SetValue(null, null);
        Field(typeof(Buy), nameof(Buy.OnBeforeTurretPurchase), Static).SetValue(null, null);
        foreach (var effect in ItemEffectManager.GetEffects("2"))
        {
            Field(typeof(FreeTurretPurchaseEffect), "totalFreeCount", Instance).SetValue(effect, 0);
            Field(typeof(FreeTurretPurchaseEffect), "active", Instance).SetValue(effect, false);
        }
    }

    private static FieldInfo Field(Type type, string name, BindingFlags flags) =>
        type.GetField(name, flags) ?? throw new MissingFieldException(type.Name, name);
}
