/*
 * Checks by reflection that run-time fields of the car, level and camera components are private.
 * The table of types and field names feeds one theory, which reads a field's access level without
 * creating the component. A separate test does create a VisualUpgrade, to read the content of one
 * private list.
 */
using System.Reflection;
using Dustline.Cameras;
using Dustline.Cars;
using Dustline.Level;

namespace Dustline.Tests;

/// <summary>
/// What a component keeps for itself while it runs is its own: no builder or other class can set it. Scene data is
/// public or internal; these fields are neither.
/// </summary>
public sealed class RunTimeFieldsTests : GameTest
{
    /// <summary>
    /// Private fields cannot be named with nameof from here, so the names are plain strings:
    /// renaming a field still compiles, but its row fails until the string is changed too.
    /// </summary>
    public static TheoryData<Type, string> OwnFields => new()
    {
        { typeof(Car), "m_rotateDirection" },
        { typeof(Car), "m_rotateSpeed" },
        { typeof(Car), "HP" },
        { typeof(VisualUpgrade), "SpeedParticles" },
        { typeof(CarList), "carsIngameCount" },
        { typeof(CarSelecter), "isSelecting" },
        { typeof(StartCar), "isStarting" },
        { typeof(StartCar), "velocity" },
        { typeof(test), "carList" },
        { typeof(FollowCamera), "cameraSpeed" },
        { typeof(FollowCamera), "minFOV" },
        { typeof(FollowCamera), "maxFOV" },
        { typeof(FollowCamera), "m_offset_X" },
        { typeof(FollowCamera), "m_velocity" },
        { typeof(FollowCamera), "m_velocityV" },
        { typeof(FollowCamera), "m_target" },
        { typeof(PreviewCamera), "m_velocity" },
        { typeof(Hedgehog), "PuddleDamage" },
        { typeof(Hedgehog), "OilDamage" },
        { typeof(Hedgehog), "BigRockdegreeOfStrength" },
        { typeof(Hedgehog), "BigRockDamage" },
        { typeof(Hedgehog), "ZombieDamage" },
        { typeof(NavaMeshAge), "m_target" },
        { typeof(ZombieVisual), "m_animator" },
        { typeof(ZombieVisual), "m_agent" },
    };

    [Theory]
    [MemberData(nameof(OwnFields))]
    public void ARunTimeFieldIsPrivateToItsComponent(Type component, string name)
    {
        // Public fields are searched as well, so that a field made public is found and fails on
        // the access check below with its own message, not as a missing field.
        FieldInfo? field = component.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        Assert.NotNull(field);
        Assert.True(field.IsPrivate, $"{component.Name}.{name} is reachable from outside the class");
    }

    [Fact]
    public void TheUnusedSpeedParticlesOfTheLooksAreCreatedEmpty()
    {
        FieldInfo field = typeof(VisualUpgrade).GetField("SpeedParticles", BindingFlags.Instance | BindingFlags.NonPublic)!;
        // The object is never added to a scene, so the empty list must already be there once
        // construction ends.
        Assert.Empty((List<Platform.Effects.Effect>)field.GetValue(new VisualUpgrade())!);
    }
}
