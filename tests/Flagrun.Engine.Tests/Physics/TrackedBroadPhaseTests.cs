using Flagrun.Engine.Physics;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Flagrun.Engine.Tests.Physics;

public class TrackedBroadPhaseTests
{
    /// <summary>
    /// A shift of the origin moves every proxy: whoever looked before it, even with no change between, must
    /// search again; whoever looks after it need not.
    /// </summary>
    [Fact]
    public void ShiftOfTheOriginCountsAsAChangeEverywhereForThoseWhoLookedBefore()
    {
        var broadPhase = new TrackedBroadPhase();
        var world = new World(broadPhase) { Gravity = Vector2.Zero };
        var body = world.CreateRectangle(1f, 1f, 1f, new Vector2(3f, 3f), 0f, BodyType.Dynamic);
        var box = new AABB(new Vector2(-100f, -100f), new Vector2(-90f, -90f));
        var before = broadPhase.Noted;
        Assert.False(broadPhase.ChangedSince(before, box, body));

        world.ShiftOrigin(new Vector2(5f, 0f));

        Assert.True(broadPhase.ChangedSince(before, box, body));
        Assert.False(broadPhase.ChangedSince(broadPhase.Noted, box, body));
    }

    /// <summary>
    /// The engine's pair search hands on the same pairs in the same order as the solver's own,
    /// over moves, re-inserts, touches, removals of moved proxies and proxies moved twice, on two trees built alike;
    /// and it is told pending whenever there are pairs to find.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void OwnPairSearchGivesTheSolversPairsInItsOrder(int seed)
    {
        var random = new Random(seed);
        var solvers = new TrackedBroadPhase { OwnPairSearch = false };
        var ours = new TrackedBroadPhase();
        var live = new List<int>();
        for (var round = 0; round < 40; round++)
        {
            var changes = random.Next(1, 12);
            for (var k = 0; k < changes; k++)
            {
                var roll = random.Next(10);
                if (roll < 4 || live.Count < 4)
                {
                    var box = RandomBox(random);
                    var a = solvers.AddProxy(ref box);
                    Assert.Equal(a, ours.AddProxy(ref box));
                    var proxy = new FixtureProxy { ProxyId = a };
                    solvers.SetProxy(a, ref proxy);
                    ours.SetProxy(a, ref proxy);
                    live.Add(a);
                }
                else if (roll < 9)
                {
                    var id = live[random.Next(live.Count)];
                    var box = RandomBox(random);
                    var shift = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
                    solvers.MoveProxy(id, ref box, shift);
                    ours.MoveProxy(id, ref box, shift);
                }
                else
                {
                    var at = random.Next(live.Count);
                    solvers.RemoveProxy(live[at]);
                    ours.RemoveProxy(live[at]);
                    live.RemoveAt(at);
                }
            }
            SearchBoth(solvers, ours);
            // A touch alone (a body changing kind) must also be searched for.
            var touched = live[random.Next(live.Count)];
            solvers.TouchProxy(touched);
            ours.TouchProxy(touched);
            SearchBoth(solvers, ours);
        }
    }

    private static void SearchBoth(TrackedBroadPhase solvers, TrackedBroadPhase ours)
    {
        // The search between steps is skipped while nothing is pending: whenever it would find pairs, something must be.
        var pending = ours.MovesPending;
        var expected = new List<(int, int)>();
        var found = new List<(int, int)>();
        solvers.UpdatePairs((a, b) => expected.Add((a, b)));
        ours.UpdatePairs((a, b) => found.Add((a, b)));
        Assert.Equal(expected, found);
        Assert.True(pending || expected.Count == 0, $"{expected.Count} pairs found with nothing pending");
        Assert.False(ours.MovesPending);
    }

    /// <summary>
    /// A body at a NaN position leaves boxes in the tree that no longer hold their leaves: static proxies moved
    /// between steps then still find the pairs with dynamic bodies that the solver's search finds, no more.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void OwnPairSearchFindsTheSolversPairsWithABodyAtANaNPosition(int seed)
    {
        List<(int, int)> Run(bool ownSearch)
        {
            var broadPhase = new TrackedBroadPhase { OwnPairSearch = ownSearch };
            var world = new World(broadPhase) { Gravity = Vector2.Zero };
            var random = new Random(seed);
            Vector2 Somewhere() => new(random.NextSingle() * 40f, random.NextSingle() * 10f);
            var statics = Enumerable.Range(0, 40).Select(_ => world.CreateRectangle(1f, 1f, 1f, Somewhere(), 0f, BodyType.Static)).ToList();
            var dynamics = Enumerable.Range(0, 20).Select(_ => world.CreateRectangle(1f, 1f, 1f, Somewhere(), 0f, BodyType.Dynamic)).ToList();
            world.Step(0.02f);
            for (var i = 0; i < 5; i++) dynamics[random.Next(dynamics.Count)].SetTransform(new Vector2(float.NaN, random.NextSingle()), 0f);
            foreach (var body in dynamics) body.Awake = false;
            world.Step(0.02f);
            var pairs = new List<(int, int)>();
            for (var k = 0; k < 30; k++)
            {
                var at = Somewhere();
                statics[random.Next(statics.Count)].SetTransformIgnoreContacts(ref at, 0f);
                // Pairs without a dynamic body the contact manager drops unseen; ours need not hand them on.
                broadPhase.UpdatePairs((a, b) =>
                {
                    if (broadPhase.FixtureOf(a).Body.BodyType == BodyType.Dynamic || broadPhase.FixtureOf(b).Body.BodyType == BodyType.Dynamic)
                        pairs.Add((a, b));
                });
            }
            return pairs;
        }

        var solvers = Run(ownSearch: false);
        Assert.NotEmpty(solvers);
        Assert.Equal(solvers, Run(ownSearch: true));
    }

    private static AABB RandomBox(Random random)
    {
        var at = new Vector2(random.NextSingle() * 30f, random.NextSingle() * 10f);
        var size = new Vector2(0.2f + random.NextSingle() * 3f, 0.2f + random.NextSingle() * (random.Next(8) == 0 ? 40f : 2f));
        return new AABB(at, at + size);
    }
}
