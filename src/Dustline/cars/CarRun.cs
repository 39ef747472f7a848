namespace Dustline.Cars;

/// <summary>Where a car stands in its launch: the guard that gives every launch exactly one outcome.</summary>
internal enum CarRun
{
    /// <summary>Not launched, or its last launch has ended. Only a launch leaves this state.</summary>
    Waiting,

    /// <summary>Launched and undecided: a wreck or a finish may still decide it.</summary>
    Driving,

    /// <summary>Broke through the gate: rolling out, <c>OnCarFinished</c> to come. Nothing wrecks it any more.</summary>
    Finishing,

    /// <summary>Finished at once (<c>FInishLvl</c>) and still driving until stopped.</summary>
    Finished,

    /// <summary>Wrecked: <c>OnCarDestroyed</c> to come. Nothing reaches it any more.</summary>
    Wrecked,
}
