/*
 * Stores one 32-bit row per layer, where bit b of row a says whether a and b collide. Set writes
 * both rows, which keeps the table symmetric, and MaskOf and CategoryOf hand the rows and single
 * layer bits to the solver as categories.
 */
using nkast.Aether.Physics2D.Dynamics;

namespace Flagrun.Engine.Physics;

/// <summary>Which of the 32 physics layers collide with which; symmetric, everything collides by default.</summary>
internal sealed class LayerMatrix
{
    public const int LayerCount = 32;
    private readonly uint[] rows = new uint[LayerCount];

    public LayerMatrix() => Array.Fill(rows, uint.MaxValue);

    /// <summary>
    /// Keeps the low five bits, so 33 becomes 1 and -1 becomes 31.
    /// </summary>
    public static int Clamp(int layer) => layer & (LayerCount - 1);

    public void Set(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
        else
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }
    }

    public bool Get(int a, int b)
    {
        Check(a);
        Check(b);
        return (rows[a] & (1u << b)) != 0;
    }

    /// <summary>
    /// Wraps out-of-range layers, where Get throws.
    /// </summary>
    public bool Collides(int a, int b) => (rows[Clamp(a)] & (1u << Clamp(b))) != 0;

    public static Category CategoryOf(int layer) => (Category)(int)(1u << Clamp(layer));

    public Category MaskOf(int layer) => (Category)(int)rows[Clamp(layer)];

    private static void Check(int layer)
    {
        if (layer < 0 || layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "physics layers run from 0 to 31");
    }
}
