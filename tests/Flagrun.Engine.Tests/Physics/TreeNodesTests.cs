/*
 * Checks that walking the broad phase's tree nodes directly yields the same proxy ids, in the same
 * order, as the broad phase's own callback query. A seeded world of 150 bodies is shifted, thinned
 * and stepped for 40 rounds, and after each step 20 boxes are asked both ways. Walked gathers the
 * ids of the direct walk and compares each leaf's box with the proxy's fat box as it arrives.
 */
using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Flagrun.Engine.Tests.Physics;

public class TreeNodesTests
{
    /// <summary>
    /// A tree grown past its first node array, with proxies moved out of their boxes (re-inserted and rebalanced)
    /// and removed: every query box finds the same proxies, in the same order, as the solver's own query, a box
    /// over the whole world (more leaves than the walk first has room for) included.
    /// </summary>
    [Fact]
    public void WalkFindsWhatTheSolversQueryFindsInItsOrder()
    {
        var broadPhase = new TrackedBroadPhase();
        var world = new World(broadPhase) { Gravity = Vector2.Zero };
        Assert.True(broadPhase.Nodes.Available);
        // A fixed seed repeats the same shapes, moves and boxes on each run, so a failure can be
        // reproduced.
        var random = new Random(7);
        var bodies = new List<Body>();
        for (var i = 0; i < 150; i++)
        {
            var body = world.CreateBody(new Vector2(random.NextSingle() * 60f, random.NextSingle() * 12f), 0f, i % 3 == 0 ? BodyType.Static : BodyType.Dynamic);
            body.Add(new Fixture(new PolygonShape(PolygonTools.CreateRectangle(0.2f + random.NextSingle(), 0.2f + random.NextSingle()), 1f)));
            // Every fifth body gets a second shape, so the tree starts with 150 + 30 = 180 leaves.
            // Four bodies go later, at most 8 leaves, which still leaves the whole-world box above
            // the 150 asserted below.
            if (i % 5 == 0) body.Add(new Fixture(new CircleShape(0.3f, 1f)));
            bodies.Add(body);
        }

        for (var round = 0; round < 40; round++)
        {
            foreach (var body in bodies.Where((_, i) => (i + round) % 4 == 0))
                body.SetTransform(body.Position + new Vector2(random.NextSingle() * 3f - 1.5f, random.NextSingle() * 2f - 1f), 0f);
            if (round % 10 == 9)
            {
                // The body must leave the list as well, or a later round would move one the world
                // no longer holds.
                world.Remove(bodies[round]);
                bodies.RemoveAt(round);
            }
            world.Step(1f / 60f);

            for (var q = 0; q < 20; q++)
            {
                var min = new Vector2(random.NextSingle() * 60f - 5f, random.NextSingle() * 12f - 2f);
                var box = q == 0 ? new AABB(new Vector2(-100f), new Vector2(100f)) : new AABB(min, min + new Vector2(random.NextSingle() * 8f, random.NextSingle() * 4f));
                var expected = new List<int>();
                // Returning true keeps the solver's query going; false would end it at the first
                // leaf.
                broadPhase.Query(id => { expected.Add(id); return true; }, ref box);
                var walked = new Walked { Ids = new List<int>(), BroadPhase = broadPhase };
                broadPhase.Nodes.Query(ref box, ref walked);
                Assert.Equal(expected, walked.Ids);
                if (q == 0) Assert.True(walked.Ids.Count > 150, $"{walked.Ids.Count} leaves");
                Assert.All(walked.Ids, id => Assert.Same(broadPhase.GetProxy(id).Fixture, broadPhase.FixtureOf(id)));
            }
        }
    }

    private struct Walked : TreeNodes.ILeafCollector
    {
        public List<int> Ids;
        public TrackedBroadPhase BroadPhase;

        public void Leaf(int proxyId, ref AABB treeBox)
        {
            BroadPhase.GetFatAABB(proxyId, out var fat);
            Assert.Equal(fat.LowerBound, treeBox.LowerBound);
            Assert.Equal(fat.UpperBound, treeBox.UpperBound);
            Ids.Add(proxyId);
        }
    }
}
