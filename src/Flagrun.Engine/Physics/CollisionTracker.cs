/*
 * Turns solver contact callbacks into collision-enter calls. OnBeginContact and OnEndContact count
 * touching fixture pairs under a key built from both collider ids, and a begin that finds no count
 * also queues a record. BeginStep empties the queue, so it belongs before the solver runs;
 * Dispatch belongs after it and sends each record to both sides.
 */
using Flagrun.Engine.Core;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Flagrun.Engine.Physics;

/// <summary>
/// Solid contacts: counts touching fixture pairs per collider pair (a polygon made of several pieces
/// touches once), records a begin with its point, normal and velocities while the solver runs, and
/// reports the begins after the step.
/// </summary>
internal sealed class CollisionTracker
{
    private static readonly Action<Component, Collision> EnterHandler = static (c, collision) => c.OnCollisionEnter(collision);

    private readonly EngineRuntime runtime;
    private readonly Dictionary<long, int> touching = new();
    private readonly List<CollisionRecord> begun = new();
    private readonly List<long> scratchKeys = new();
    /// <summary>
    /// Shared by both sides of every record, so Dispatch refills it before each send.
    /// </summary>
    private readonly Collision report = new();

    public CollisionTracker(EngineRuntime runtime) { this.runtime = runtime; }

    public int TouchingPairs => touching.Count;

    public bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return true;
        var key = TriggerPair.KeyOf(a, b);
        touching.TryGetValue(key, out var count);
        touching[key] = count + 1;
        // Only the first fixture pair queues a record: for a two-piece polygon landing on a box,
        // the count goes to 1 and records, then to 2 and returns here.
        if (count > 0) return true;
        contact.GetWorldManifold(out var normal, out FixedArray2<Vector2> points);
        var pointCount = contact.Manifold.PointCount;
        var point = pointCount > 1 ? (points[0] + points[1]) * 0.5f : points[0];
        begun.Add(new CollisionRecord
        {
            A = a,
            B = b,
            Point = point,
            Normal = normal,
            VelocityA = contact.FixtureA.Body.LinearVelocity,
            VelocityB = contact.FixtureB.Body.LinearVelocity,
        });
        return true;
    }

    public void OnEndContact(Contact contact)
    {
        if (contact.FixtureA?.Tag is not Collider a || contact.FixtureB?.Tag is not Collider b) return;
        var key = TriggerPair.KeyOf(a, b);
        // An end may follow Forget or Clear, which have already dropped the count.
        if (!touching.TryGetValue(key, out var count)) return;
        if (count <= 1) touching.Remove(key);
        else touching[key] = count - 1;
    }

    /// <summary>Drops every count that names the collider (its fixtures are gone).</summary>
    public void Forget(Collider c)
    {
        if (c.id == 0 || touching.Count == 0) return;
        scratchKeys.Clear();
        // One id sits in the upper 32 bits and the other in the lower 32, so both halves are
        // compared. Matches are gathered first and removed once the enumeration is over.
        foreach (var key in touching.Keys)
            if ((int)(key >> 32) == c.id || (int)(uint)key == c.id) scratchKeys.Add(key);
        foreach (var key in scratchKeys) touching.Remove(key);
    }

    public void BeginStep() => begun.Clear();

    public void Dispatch()
    {
        for (var i = 0; i < begun.Count; i++)
        {
            // With A moving at (0, -5) onto a still B, A is told a relative velocity of (0, 5) and
            // B one of (0, -5).
            var r = begun[i];
            // A handler run for an earlier record may have destroyed, unregistered or deactivated
            // either collider.
            if (!IsLive(r.A) || !IsLive(r.B)) continue;
            // Each side sees the normal pointing from the other towards itself.
            report.Set(r.B, r.A, r.Point, -r.Normal, r.VelocityB - r.VelocityA);
            Send(r.A, report);
            // Tested again because A's own handlers have just run and may have removed either
            // side.
            if (!IsLive(r.A) || !IsLive(r.B)) continue;
            report.Set(r.A, r.B, r.Point, r.Normal, r.VelocityA - r.VelocityB);
            Send(r.B, report);
        }
        begun.Clear();
    }

    private static bool IsLive(Collider c) => c.registered && !c.IsDestroyed && c.GameObject.ActiveInHierarchy;

    private void Send(Collider receiver, Collision collision)
    {
        var go = receiver.GameObject;
        runtime.Objects.Send(go, collision, EnterHandler, ComponentHooks.CollisionEnter);
        var bodyObject = receiver.reportBodyObject;
        // A collider on a child object also reports to its body's object; the comparison stops a
        // second delivery when both are the same object.
        if (bodyObject != null && bodyObject != go) runtime.Objects.Send(bodyObject, collision, EnterHandler, ComponentHooks.CollisionEnter);
    }

    public void Clear()
    {
        touching.Clear();
        begun.Clear();
    }
}
