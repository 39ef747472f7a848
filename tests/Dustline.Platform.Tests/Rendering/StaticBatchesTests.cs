/*
 * Builds a small yard of shapes without a window and checks which of them end up in merged
 * patches. Yard starts the scene, collects its roots into a draw list and gives the list's static
 * casters to the batches once. A test then changes the scene and repeats that pair of calls in the
 * same order, since the batches see the scene only through the freshly collected list. The results
 * are read from the patches, the count of merges and the flags on each renderer.
 */
using System.Numerics;
using Dustline.Platform.Core;
using Dustline.Platform.Hosting;
using Dustline.Platform.Physics;
using Dustline.Platform.Rendering;

namespace Dustline.Platform.Tests.Rendering;

/// <summary>Which standing shapes are merged into the squares' meshes, and when a square is merged again.</summary>
public sealed class StaticBatchesTests
{
    /// <summary>
    /// Adds no body, so the shape counts as standing until something is added to it or it is seen
    /// to move.
    /// </summary>
    private static MeshRenderer Shape(Scene s, string name, Vector3 at, Vector3 size, Primitive shape = Primitive.Box, float gloss = 0f)
    {
        SceneObject o = s.Create(name);
        o.Position = at;
        return o.Add(new MeshRenderer { Shape = shape, Scale = size, Gloss = gloss });
    }

    /// <summary>
    /// Returns with the first merge already done. The caller owns the host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, DrawList List, StaticBatches Batches) Yard()
    {
        var host = new HeadlessHost(new SceneCatalog().Add(0, "yard", s =>
        {
            Shape(s, "rock", new Vector3(1f, 1f, 1f), Vector3.One);
            Shape(s, "post", new Vector3(5f, 1f, 3f), new Vector3(0.3f, 2f, 0.3f));
            Shape(s, "far rock", new Vector3(100f, 1f, 1f), Vector3.One);
            // Only 0.02 thick, so it counts as ground cover despite its modest width.
            Shape(s, "puddle", new Vector3(2f, 0.01f, 2f), new Vector3(3f, 0.02f, 3f));
            Shape(s, "ground", Vector3.Zero, new Vector3(500f, 1f, 500f), Primitive.Plane);
            // Stands still like the rocks, but at 30 units wide it is too big to merge.
            Shape(s, "cliff", new Vector3(-30f, 10f, 0f), new Vector3(30f, 20f, 30f));
            // Same size as the rock and four units from it along z, so the gloss is what sets the
            // two apart.
            Shape(s, "wet rock", new Vector3(2f, 1f, 5f), Vector3.One, gloss: 0.8f);
            SceneObject car = s.Create("car");
            // The body marks the car as a mover, though its mesh alone would be small enough to
            // merge.
            car.Add(new Body { Mass = 1000f });
            car.Add(new MeshRenderer { Shape = Primitive.Box });
        })).Start(0);
        var list = new DrawList();
        // No window is open in these tests, so the batches are built with upload turned off.
        var batches = new StaticBatches(upload: false);
        list.Collect(host.Engine.Roots);
        batches.Update(list.StaticCasters);
        return (host, list, batches);
    }

    /// <summary>
    /// Still finds an object after it is deactivated, which the broken rock's check relies on. A
    /// misspelt name ends in a null reference.
    /// </summary>
    private static MeshRenderer Find(HeadlessHost host, string name) => host.Engine.FindObject(name)!.GetComponent<MeshRenderer>()!;

    [Theory]
    [InlineData("rock", true)]
    [InlineData("post", true)]
    [InlineData("far rock", true)]
    [InlineData("wet rock", true)]
    [InlineData("puddle", false)]
    [InlineData("ground", false)]
    [InlineData("cliff", false)]
    [InlineData("car", false)]
    public void SmallStandingShapesAreMergedAndGroundCoverBigShapesAndMoversAreNot(string name, bool merged)
    {
        (HeadlessHost host, _, _) = Yard();
        using (host)
        {
            Assert.Equal(merged, Find(host, name).Merged);
        }
    }

    [Fact]
    public void ShapesAreMergedBySquareAndSurface()
    {
        (HeadlessHost host, _, StaticBatches batches) = Yard();
        using (host)
        {
            // The rock and the post share a square; the far rock has its own; the wet rock shines differently.
            Assert.Equal(3, batches.Patches.Count);
            // The count of 2 also proves that the wet rock is not in this patch.
            Assert.Contains(batches.Patches, p => p.Built.Count == 2 && p.Built.Contains(Find(host, "rock")) && p.Built.Contains(Find(host, "post")));
        }
    }

    [Fact]
    public void ASquareIsMergedAgainOnlyWhenWhatStandsOnItChanges()
    {
        (HeadlessHost host, DrawList list, StaticBatches batches) = Yard();
        using (host)
        {
            // Yard has merged once already, so the checks below compare with this starting count.
            int merges = batches.Merges;
            for (int i = 0; i < 5; i++)
            {
                host.RunFrames(1);
                list.Collect(host.Engine.Roots);
                batches.Update(list.StaticCasters);
            }
            Assert.Equal(merges, batches.Merges);

            // A rock broken (deactivated): its square is merged once more, without it.
            host.Engine.FindObject("rock")!.SetActive(false);
            // The pair runs twice: the first pass merges the square without the rock, the second
            // has to find nothing new, which leaves the count at one more.
            list.Collect(host.Engine.Roots);
            batches.Update(list.StaticCasters);
            list.Collect(host.Engine.Roots);
            batches.Update(list.StaticCasters);
            Assert.Equal(merges + 1, batches.Merges);
            Assert.False(Find(host, "rock").Merged);
            Assert.True(Find(host, "post").Merged);

            // A recoloured shape is merged again with its new colour.
            Find(host, "post").Colour = new Rgba(255, 0, 0);
            list.Collect(host.Engine.Roots);
            batches.Update(list.StaticCasters);
            Assert.Equal(merges + 2, batches.Merges);
        }
    }

    [Fact]
    public void AShapeSeenMovingOnItsOwnLeavesTheMergedSceneryForGood()
    {
        (HeadlessHost host, DrawList list, StaticBatches batches) = Yard();
        using (host)
        {
            MeshRenderer post = Find(host, "post");
            // Shifts the post from x 5 to 5.5. It has no body, so the changed position is the one
            // sign that it moves.
            post.SceneObject.Position += new Vector3(0.5f, 0f, 0f);
            list.Collect(host.Engine.Roots);
            batches.Update(list.StaticCasters);
            // The post has not moved since the last pass, yet it has to stay out of the merged
            // scenery.
            list.Collect(host.Engine.Roots);
            batches.Update(list.StaticCasters);
            Assert.True(post.MovesOnItsOwn);
            Assert.False(post.Merged);
            Assert.True(Find(host, "rock").Merged);
        }
    }

    [Fact]
    public void AfterASceneSwitchNoSquareIsKept()
    {
        (HeadlessHost host, DrawList list, StaticBatches batches) = Yard();
        using (host)
        {
            // No scene is loaded here: deactivating each root leaves no casters, as a switch
            // would. The copy keeps the loop independent of changes to Roots.
            foreach (SceneObject root in host.Engine.Roots.ToArray())
            {
                root.SetActive(false);
            }
            list.Collect(host.Engine.Roots);
            batches.Update(list.StaticCasters);
            Assert.Empty(batches.Patches);
        }
    }
}
