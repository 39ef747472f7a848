/*
 * Checks which grade models and particle effects a car shows for its grade and kind. Each test
 * starts a rig, calls its Looks component directly and compares the outcome with a string of list
 * positions, such as "0,2" for the first and third entries. Shown builds that string from active
 * models and Playing builds it from running effects, so a failed test names the exact entries that
 * differ.
 */
using Dustline.Cars;
using Dustline.Platform.Core;
using Dustline.Platform.Effects;

namespace Dustline.Tests.Cars;

public sealed class VisualUpgradeTests : GameTest
{
    /// <summary>
    /// Positions are collected in list order and joined with commas; an empty string means no model
    /// is active.
    /// </summary>
    private static string Shown(List<SceneObject> models)
    {
        var on = new List<int>();
        for (int i = 0; i < models.Count; i++)
        {
            if (models[i].ActiveSelf)
            {
                on.Add(i);
            }
        }
        return string.Join(",", on);
    }

    private static string Playing(List<Effect> effects)
    {
        var on = new List<int>();
        for (int i = 0; i < effects.Count; i++)
        {
            if (effects[i].IsPlaying)
            {
                on.Add(i);
            }
        }
        return string.Join(",", on);
    }

    /// <summary>
    /// Grade g from 1 to 5 shows positions 0 to g - 1, so 3 gives "0,1,2". Grades 0, 6 and -1 show
    /// nothing. After 3, grade 1 still leaves "0,1,2", because a lower grade hides no model.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, "0,1,2")]
    [InlineData(new[] { 3, 1 }, "0,1,2")]
    [InlineData(new[] { 1, 2 }, "0,1")]
    [InlineData(new[] { 5 }, "0,1,2,3,4")]
    [InlineData(new[] { 0 }, "")]
    [InlineData(new[] { 6 }, "")]
    [InlineData(new[] { -1 }, "")]
    public void GradeModelsAreShownUpToTheGradeAndNeverSwitchedOff(int[] grades, string shown)
    {
        using CarRig rig = CarRig.Start();
        foreach (int g in grades)
        {
            rig.Looks.ActiveSpeedGrade(g);
            rig.Looks.ActiveArmorGrade(g);
        }
        Assert.Equal(shown, Shown(rig.Looks.speedGrade));
        Assert.Equal(shown, Shown(rig.Looks.armorGrade));
    }

    public static TheoryData<TypeCar, int, string> EffectTable()
    {
        var data = new TheoryData<TypeCar, int, string>();
        // Entries are for grades -1 to 6, hence the index g + 1: buggy[4] is grade 3 and expects
        // "0,1". The buggy gains an effect at grades 1, 3 and 5, while the rally stays at one
        // until grade 5 brings all three.
        string[] buggy = ["", "", "0", "0", "0,1", "0,1", "0,1,2", "0,1,2"];
        string[] rally = ["", "", "0", "0", "0", "0", "0,1,2", "0,1,2"];
        for (int g = -1; g <= 6; g++)
        {
            data.Add(TypeCar.Buggy, g, buggy[g + 1]);
            data.Add(TypeCar.Rally, g, rally[g + 1]);
            data.Add(TypeCar.Tractor, g, "0");
            data.Add(TypeCar.Hill_Climber, g, "0");
            data.Add(TypeCar.Rodfor, g, "0,1");
            // The casts give values outside the named kinds, 5 and -1, which must play nothing at
            // any grade.
            data.Add((TypeCar)5, g, "");
            data.Add((TypeCar)(-1), g, "");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EffectTable))]
    public void TheSpeedGradeEffectsFollowTheKindAndTheGrade(TypeCar kind, int grade, string playing)
    {
        using CarRig rig = CarRig.Start();
        rig.Looks.PlayParticlesInGame(kind, grade);
        Assert.Equal(playing, Playing(rig.Looks.speedGradeParticle));
    }

    [Fact]
    public void PlayingTheSpeedGradeEffectsStopsNoneThatPlay()
    {
        using CarRig rig = CarRig.Start();
        rig.Looks.PlayParticlesInGame(TypeCar.Buggy, 5);
        // Grade 0 asks for no effects, yet the three from grade 5 keep playing; only the explicit
        // stop ends them.
        rig.Looks.PlayParticlesInGame(TypeCar.Buggy, 0);
        Assert.Equal("0,1,2", Playing(rig.Looks.speedGradeParticle));
        rig.Looks.StopParticlesInGame();
        Assert.Equal("", Playing(rig.Looks.speedGradeParticle));
    }

    [Fact]
    public void AKindAskingForMoreEffectsThanTheCarHasShowsTheOnesItHas()
    {
        using CarRig rig = CarRig.Start();
        // Rally at grade 5 asks for positions 0, 1 and 2, so removing the last effect checks that
        // the missing position is passed over without an exception.
        rig.Looks.speedGradeParticle.RemoveAt(2);
        rig.Looks.PlayParticlesInGame(TypeCar.Rally, 5);
        Assert.Equal("0,1", Playing(rig.Looks.speedGradeParticle));
    }

    [Fact]
    public void TheMovingAndWreckEffectsPlayAndStopAsAGroup()
    {
        using CarRig rig = CarRig.Start();
        rig.Looks.StartMovingParcticle();
        // The second start checks that repeating the call leaves the effects playing and does not
        // toggle them off.
        rig.Looks.StartMovingParcticle();
        Assert.Equal("0,1", Playing(rig.Looks.movingParticle));
        rig.Looks.StopMovingParticles();
        Assert.Equal("", Playing(rig.Looks.movingParticle));
        rig.Looks.StartDeathParticle();
        Assert.Equal("0", Playing(rig.Looks.deathParticle));
    }
}
