namespace Sortie.Engine.Physics;

/// <summary>
/// Which of the 32 layers collide with which. Every pair collides until told otherwise;
/// the matrix is symmetric. It decides contacts, trigger overlaps and character sweeps.
/// </summary>
public sealed class LayerMatrix
{
    private readonly uint[] _collides = new uint[32];

    public LayerMatrix()
    {
        Array.Fill(_collides, uint.MaxValue);
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        Check(a);
        Check(b);
        if (ignore)
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
        else
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        Check(a);
        Check(b);
        return !Collides(a, b);
    }

    /// <summary>The layers that collide with <paramref name="layer"/>, as a layer mask.</summary>
    public int GetCollisionMask(int layer)
    {
        Check(layer);
        return unchecked((int)_collides[layer]);
    }

    internal bool Collides(int a, int b) => (_collides[a] & (1u << b)) != 0;

    private static void Check(int layer)
    {
        if ((uint)layer > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is 0 to 31");
    }
}
