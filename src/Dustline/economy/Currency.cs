using Dustline.Events;
using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Economy;

/// <summary>
/// The two balances, Canisters (fuel) and Parts, kept for the whole process and written to the preference
/// store on every change. The component holds no balance: it sits on a kept object in the first scene and
/// loads the stored balances when it is created.
/// </summary>
public sealed class Currency : Component
{
    public const string CanisterKey = "Canister";
    public const string PartsKey = "Parts";

    private const int StartCanister = 25;
    private const int StartParts = 9000000;

    public static Currency? instance;
    public static int Canister = StartCanister;
    public static int Parts = StartParts;

    // The fuel gauge reads the new balance inside the event, before it is stored.
    public static void AddCanister(int value)
    {
        Canister = Saturated((long)Canister + value);
        ActionSystem.AddCanister();
        SaveCanister();
    }

    public static void SpendCanister(int value)
    {
        Canister = Saturated((long)Canister - value);
        ActionSystem.AddCanister();
        SaveCanister();
    }

    public static void AddParts(int value)
    {
        Parts = Saturated((long)Parts + value);
        SaveParts();
    }

    public static void SpendParts(int value)
    {
        Parts = Saturated((long)Parts - value);
        SaveParts();
    }

    // A hand-edited balance at the edge of the range stays there instead of wrapping to the other sign.
    private static int Saturated(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    public static void SaveCanister() => Game.Preferences.SetInt(CanisterKey, Canister);

    public static void SaveParts() => Game.Preferences.SetInt(PartsKey, Parts);

    public static void LoadCanister() => Canister = Game.Preferences.GetInt(CanisterKey);

    public static void LoadParts() => Parts = Game.Preferences.GetInt(PartsKey);

    public override void OnCreate()
    {
        if (!SingleInstance.IsLive(instance))
        {
            instance = this;
        }
        else
        {
            // A second copy still loads: the stored balances equal the counters, so nothing changes.
            SceneObject.Destroy();
        }
        if (Game.Preferences.HasKey(CanisterKey))
        {
            LoadCanister();
        }
        if (Game.Preferences.HasKey(PartsKey))
        {
            LoadParts();
        }
    }

    public override void OnBegin() => SceneObject.MarkPersistent();

    /// <summary>Back to program start: the first-run balances, no component registered.</summary>
    internal static void Reset()
    {
        instance = null;
        Canister = StartCanister;
        Parts = StartParts;
    }
}
