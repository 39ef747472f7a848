using System.Text;
using System.Text.Json;
using Dustline.Cars;
using Dustline.Flow;
using Dustline.Platform.Core;
using Dustline.Platform.Services;

namespace Dustline.Economy;

/// <summary>
/// The player's progress: the roster cars' grades in the file "carSave", the level index and the balances in the
/// preference store. Kept for the whole process, one instance; it loads the grades once when it is created and
/// writes the full save whenever asked, when the game is paused or closed, and as soon as a grade is bought.
/// </summary>
public sealed class SaveLoad : Component
{
    public const string SAVE_PATH_CAR = "carSave";

    public static SaveLoad? instance;

    public List<CarSaver> car_save = [];

    // The grades as last saved or loaded, two a roster car: a bought grade is saved in the frame it is bought,
    // so a kill right after a purchase does not lose it while its Parts are already spent.
    private int[] m_savedGrades = [];

    public override void OnCreate()
    {
        if (SingleInstance.IsLive(instance))
        {
            // A second copy loads nothing: the file holds the grades the cars already have when the last save
            // worked, and older ones when it failed, which would take back grades the player has paid for.
            SceneObject.Destroy();
            SceneObject.MarkPersistent();
            return;
        }
        instance = this;
        SceneObject.MarkPersistent();
        Load();
    }

    public override void OnFrame()
    {
        if (instance == this && GradesChanged())
        {
            Save();
        }
    }

    public override void OnPause(bool pause)
    {
        if (pause)
        {
            Save();
        }
    }

    public void Load()
    {
        Game.Files.RemoveLeftovers(SAVE_PATH_CAR);
        try
        {
            car_save = FileHandler.ReadListFromJSON<CarSaver>(SAVE_PATH_CAR);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            KeepAside(e);
            RememberGrades();
            return;
        }
        SceneCars? roster = SingleInstance.Live(SceneCars.instance);
        if (roster != null)
        {
            for (int i = 0; i < car_save.Count && i < roster.allCars.Count; i++)
            {
                CarSaver r = car_save[i];
                Car c = roster.allCars[i];
                if (r.carID == c.ID)
                {
                    c.currentSpeedAndControllGrade = InRange(r.speedGrade, c.maxSpeedAndControllGrade);
                    c.currentArmorAndHpGrade = InRange(r.armorGrade, c.maxArmorAndHpGrade);
                    if (c.currentSpeedAndControllGrade != r.speedGrade || c.currentArmorAndHpGrade != r.armorGrade)
                    {
                        Game.Log.Write($"{SAVE_PATH_CAR}: car {r.carID} has the grades {r.speedGrade} and {r.armorGrade}, out of range; "
                            + $"it gets {c.currentSpeedAndControllGrade} and {c.currentArmorAndHpGrade}");
                    }
                }
            }
        }
        RememberGrades();
    }

    /// <summary>
    /// The full save: the file, then "Lvl", "Canister" and "Parts" in one write of the preference store. A write that fails is logged with the file and
    /// the reason and leaves the old file whole; the rest of the save and the game go on, and the next save tries again.
    /// </summary>
    public void Save()
    {
        car_save.Clear();
        SceneCars? roster = SingleInstance.Live(SceneCars.instance);
        if (roster != null)
        {
            for (int i = 0; i < roster.allCars.Count; i++)
            {
                car_save.Add(new CarSaver(roster.allCars[i]));
            }
        }
        RememberGrades();
        try
        {
            FileHandler.SaveToJSON(car_save, SAVE_PATH_CAR);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NotSaved(FileHandler.GetPath(SAVE_PATH_CAR), e);
        }
        // The three entries in one write of the store; a write that fails is logged and told by the store itself.
        Game.Preferences.SetInts(
            (SceneControll.LvlKey, SceneControll.currentLvl),
            (Currency.CanisterKey, Currency.Canister),
            (Currency.PartsKey, Currency.Parts));
    }

    private static void NotSaved(string path, Exception e)
    {
        Game.Log.Write($"progress could not be saved to {path}: {DataFolder.Reason(e)}; the old file is kept");
        Game.Notices.Post(PreferenceStore.SaveFailedNotice);
    }

    private static void KeepAside(Exception e)
    {
        string reason = DataFolder.Reason(e);
        try
        {
            string aside = Game.Files.KeepAside(SAVE_PATH_CAR);
            Game.Log.Write($"{SAVE_PATH_CAR} could not be read ({reason}); kept as {aside}, the cars keep their grades");
        }
        catch (Exception moved) when (moved is IOException or UnauthorizedAccessException)
        {
            Game.Log.Write($"{SAVE_PATH_CAR} could not be read ({reason}) nor kept aside ({DataFolder.Reason(moved)}); the cars keep their grades");
        }
    }

    private static bool IsUnreadable(Exception e) =>
        e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException or NotSupportedException;

    private static int InRange(int grade, int max) => grade < 0 ? 0 : grade > max ? max : grade;

    private bool GradesChanged()
    {
        SceneCars? roster = SingleInstance.Live(SceneCars.instance);
        if (roster == null)
        {
            return false;
        }
        List<Car> cars = roster.allCars;
        if (cars.Count * 2 != m_savedGrades.Length)
        {
            return true;
        }
        for (int i = 0; i < cars.Count; i++)
        {
            if (cars[i].currentSpeedAndControllGrade != m_savedGrades[2 * i] || cars[i].currentArmorAndHpGrade != m_savedGrades[2 * i + 1])
            {
                return true;
            }
        }
        return false;
    }

    private void RememberGrades()
    {
        SceneCars? roster = SingleInstance.Live(SceneCars.instance);
        int count = roster?.allCars.Count ?? 0;
        if (m_savedGrades.Length != count * 2)
        {
            m_savedGrades = new int[count * 2];
        }
        for (int i = 0; i < count; i++)
        {
            m_savedGrades[2 * i] = roster!.allCars[i].currentSpeedAndControllGrade;
            m_savedGrades[2 * i + 1] = roster.allCars[i].currentArmorAndHpGrade;
        }
    }


    /// <summary>Back to program start: no component registered.</summary>
    internal static void Reset() => instance = null;
}
