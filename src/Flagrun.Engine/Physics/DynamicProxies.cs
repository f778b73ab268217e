using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Flagrun.Engine.Physics;

/// <summary>
/// The broadphase proxies whose body is dynamic, in no order. A body changes kind only by the solver touching all
/// its proxies, so noting each proxy as it is set, touched and removed keeps the set exact.
/// </summary>
internal sealed class DynamicProxies
{
    private int[] ids = new int[64];
    private int count;
    // Each proxy's place in ids plus one, by proxy id (0: not there).
    private int[] places = new int[64];

    public ReadOnlySpan<int> Ids => new(ids, 0, count);

    /// <summary>Takes the proxy in or out by its fixture's body as it is now (none: out).</summary>
    public void Note(int proxyId, Fixture? fixture)
    {
        if (proxyId >= places.Length) Array.Resize(ref places, Math.Max(proxyId + 1, places.Length * 2));
        var dynamic = fixture?.Body?.BodyType == AetherBodyType.Dynamic;
        var place = places[proxyId] - 1;
        if (dynamic == place >= 0) return;
        if (dynamic)
        {
            if (count == ids.Length) Array.Resize(ref ids, count * 2);
            ids[count++] = proxyId;
            places[proxyId] = count;
            return;
        }
        var last = ids[--count];
        ids[place] = last;
        places[last] = place + 1;
        places[proxyId] = 0;
    }
}
