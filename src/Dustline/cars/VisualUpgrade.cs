using Dustline.Platform.Core;
using Dustline.Platform.Effects;

namespace Dustline.Cars;

/// <summary>
/// The looks of one car: switches on the add-on models of the grades bought and plays its effects. It keeps
/// no game state; everything it touches is given by the car's scene data.
/// </summary>
public sealed class VisualUpgrade : Component
{
    /// <summary>The grades that have an add-on model of each kind.</summary>
    private const int ModelGrades = 5;

    internal List<SceneObject> speedGrade = [];
    internal List<SceneObject> armorGrade = [];
    internal List<Effect> movingParticle = [];
    internal List<Effect> deathParticle = [];
    internal List<Effect> speedGradeParticle = [];
    private List<Effect> SpeedParticles = [];

    public void ActiveSpeedGrade(int currentSpeedGrade) => ShowUpTo(speedGrade, currentSpeedGrade);

    public void ActiveArmorGrade(int currentArmorGrade) => ShowUpTo(armorGrade, currentArmorGrade);

    public void StartMovingParcticle() => PlayAll(movingParticle);

    public void StopMovingParticles() => StopAll(movingParticle);

    public void StartDeathParticle() => PlayAll(deathParticle);

    public void PlayParticlesInGame(TypeCar typcar, int currentSpeedGrade)
    {
        int g = currentSpeedGrade;
        switch (typcar)
        {
            case TypeCar.Buggy:
                if (g >= 1)
                {
                    Play(0);
                }
                if (g >= 3)
                {
                    Play(1);
                }
                if (g >= 5)
                {
                    Play(2);
                }
                break;
            case TypeCar.Tractor:
            case TypeCar.Hill_Climber:
                Play(0);
                break;
            case TypeCar.Rally:
                if (g >= 1)
                {
                    Play(0);
                }
                if (g >= 5)
                {
                    Play(1);
                    Play(2);
                }
                break;
            case TypeCar.Rodfor:
                Play(0);
                Play(1);
                break;
        }
    }

    public void StopParticlesInGame() => StopAll(speedGradeParticle);

    private void Play(int index)
    {
        // A car whose scene data has fewer speed-grade effects than its kind asks for shows the ones it has.
        if (index < speedGradeParticle.Count)
        {
            speedGradeParticle[index].Play();
        }
    }

    private static void ShowUpTo(List<SceneObject> models, int grade)
    {
        if (grade < 1 || grade > ModelGrades)
        {
            return;
        }
        // Models once shown stay shown: grades never go down.
        for (int i = 0; i < grade && i < models.Count; i++)
        {
            models[i].SetActive(true);
        }
    }

    private static void PlayAll(List<Effect> effects)
    {
        for (int i = 0; i < effects.Count; i++)
        {
            effects[i].Play();
        }
    }

    private static void StopAll(List<Effect> effects)
    {
        for (int i = 0; i < effects.Count; i++)
        {
            effects[i].Stop();
        }
    }
}
