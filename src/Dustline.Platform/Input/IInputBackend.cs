namespace Dustline.Platform.Input;

/// <summary>Fills the frame's <see cref="InputState"/> from a device or a script.</summary>
public interface IInputBackend
{
    /// <summary>Writes this frame's input into <paramref name="state"/>; called once at the start of every frame.</summary>
    void Poll(InputState state);
}
