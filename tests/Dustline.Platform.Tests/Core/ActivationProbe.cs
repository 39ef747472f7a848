using Dustline.Platform.Core;

namespace Dustline.Platform.Tests.Core;

/// <summary>Writes '+' for every activation and '-' for every deactivation the engine tells it about, as a platform component hears them.</summary>
internal sealed class ActivationProbe : Component
{
    public List<char> Journal { get; } = [];

    public Action<ActivationProbe>? OnCreateDo { get; init; }

    /// <summary>Activations not yet matched by a deactivation.</summary>
    public int Balance => Journal.Count(c => c == '+') - Journal.Count(c => c == '-');

    /// <summary>True when the journal alternates, beginning with an activation.</summary>
    public bool Paired
    {
        get
        {
            for (int i = 0; i < Journal.Count; i++)
            {
                if (Journal[i] != (i % 2 == 0 ? '+' : '-'))
                {
                    return false;
                }
            }
            return true;
        }
    }

    public override void OnCreate() => OnCreateDo?.Invoke(this);

    internal override void EngineActivated() => Journal.Add('+');

    internal override void EngineDeactivated() => Journal.Add('-');
}
