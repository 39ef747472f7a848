/*
 * Turns engine callbacks into strings such as "keeper:Create", so that a test can assert which
 * hooks ran and in what order. Recorders that are given the same list write one common timeline.
 * The create, begin and frame hooks also call an optional delegate, which lets a test act from
 * inside the hook.
 */
using Dustline.Platform.Core;

namespace Dustline.Platform.Tests.Core;

/// <summary>A component that writes every hook it gets into a shared journal, as "name:Hook".</summary>
internal sealed class Recorder : Component
{
    private readonly List<string> _journal;

    public Recorder(List<string> journal, string name)
    {
        _journal = journal;
        Name = name;
    }

    public string Name { get; }

    public Action<Recorder>? OnCreateDo { get; set; }
    public Action<Recorder>? OnBeginDo { get; set; }
    public Action<Recorder>? OnFrameDo { get; set; }

    public override void OnCreate()
    {
        // Written before the delegate runs, so the entry stays even when the delegate throws.
        _journal.Add($"{Name}:Create");
        OnCreateDo?.Invoke(this);
    }

    public override void OnBegin()
    {
        _journal.Add($"{Name}:Begin");
        OnBeginDo?.Invoke(this);
    }

    public override void OnFrame()
    {
        _journal.Add($"{Name}:Frame");
        OnFrameDo?.Invoke(this);
    }

    public override void OnPhysicsStep() => _journal.Add($"{Name}:Step");

    public override void OnPause(bool paused) => _journal.Add($"{Name}:Pause:{paused}");
}
