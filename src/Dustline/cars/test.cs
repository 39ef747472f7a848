using Dustline.Platform.Core;

namespace Dustline.Cars;

#pragma warning disable CS8981 // the game's own lower-case name
/// <summary>Looks up the <see cref="CarList"/> on its own object; nothing more.</summary>
public sealed class test : Component
#pragma warning restore CS8981
{
    private CarList? carList;

    /// <summary>The list found on its own object.</summary>
    internal CarList? FoundList => carList;

    public override void OnBegin() => carList = GetComponent<CarList>();
}
