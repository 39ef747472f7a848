namespace Dustline.Platform.Input;

/// <summary>The buttons of the first gamepad, named by their place on an Xbox-style pad.</summary>
public enum PadButton
{
    /// <summary>The bottom face button.</summary>
    A,

    /// <summary>The right face button.</summary>
    B,

    /// <summary>The left face button.</summary>
    X,

    /// <summary>The top face button.</summary>
    Y,

    LeftShoulder,
    RightShoulder,

    /// <summary>The left trigger, pressed past half way.</summary>
    LeftTrigger,

    /// <summary>The right trigger, pressed past half way.</summary>
    RightTrigger,

    Start,
    Back,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
