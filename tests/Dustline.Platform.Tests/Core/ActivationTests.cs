/*
 * Checks that a platform component hears activations and deactivations in strict alternation, even
 * when its object changes state in the middle of being created. Build sets up one awkward case by
 * name, the theory runs it for a frame, destroys the object's root and runs one more. The evidence
 * is the probe's own journal, read through Paired and Balance.
 */
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;

namespace Dustline.Platform.Tests.Core;

public sealed class ActivationTests
{
    private readonly List<string> _journal = [];

    /// <summary>
    /// Set by Build itself in most cases, but by the sibling's create hook in the first, so read it
    /// after the host has started.
    /// </summary>
    private ActivationProbe? _probe;

    /// <summary>Builds a scene in which the probe comes alive in one of the awkward ways.</summary>
    private void Build(Scene s, string way)
    {
        switch (way)
        {
            case "added by a sibling's create":
                s.Create("a").Add(new Recorder(_journal, "a") { OnCreateDo = r => _probe = r.SceneObject.Add(new ActivationProbe()) });
                break;
            case "activated by an earlier object's create":
            {
                // The lambda captures the variable, not its value; it is assigned below, before
                // the hook runs.
                SceneObject? later = null;
                s.Create("a").Add(new Recorder(_journal, "a") { OnCreateDo = _ => later!.SetActive(true) });
                later = s.Create("b");
                later.SetActive(false);
                _probe = later.Add(new ActivationProbe());
                break;
            }
            case "deactivated by its own create":
                _probe = s.Create("a").Add(new ActivationProbe { OnCreateDo = p => p.SceneObject.SetActive(false) });
                break;
            case "disabled by its own create":
                _probe = s.Create("a").Add(new ActivationProbe { OnCreateDo = p => p.Enabled = false });
                break;
            case "moved under an inactive object and back by its own create":
            {
                SceneObject off = s.Create("off");
                off.SetActive(false);
                SceneObject a = s.Create("a");
                _probe = a.Add(new ActivationProbe
                {
                    OnCreateDo = p =>
                    {
                        // The object turns inactive and active again while its own OnCreate is
                        // still running.
                        p.SceneObject.SetParent(off);
                        p.SceneObject.SetParent(null);
                    },
                });
                break;
            }
        }
    }

    [Theory]
    [InlineData("added by a sibling's create", 1)]
    [InlineData("activated by an earlier object's create", 1)]
    [InlineData("deactivated by its own create", 0)]
    [InlineData("disabled by its own create", 0)]
    [InlineData("moved under an inactive object and back by its own create", 1)]
    public void PlatformComponentsHearActivationAndDeactivationInStrictPairs(string way, int activeAfterStart)
    {
        using var host = new HeadlessHost(new SceneCatalog().Add(0, "test", s => Build(s, way)));
        host.Start(0);
        ActivationProbe? probe = _probe;
        host.RunFrames(1);
        Assert.NotNull(probe);
        Assert.True(probe.Paired, new string(probe.Journal.ToArray()));
        // In the cases that expect 0, an empty journal and "+-" both pass.
        Assert.Equal(activeAfterStart, probe.Balance);

        // However it came alive, it goes quietly.
        probe.SceneObject.Root.Destroy();
        // Destruction takes effect at the end of a frame, so one has to run.
        host.RunFrames(1);
        Assert.True(probe.Paired, new string(probe.Journal.ToArray()));
        Assert.Equal(0, probe.Balance);
    }
}
