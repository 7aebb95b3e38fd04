using System.Numerics;

namespace Wandtown.Engine.Mathematics;

/// <summary>A seedable random source with the shapes the game asks for.</summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int seed) => _random = new Random(seed);

    public RandomSource() => _random = new Random();

    private RandomSource(Random random) => _random = random;

    /// <summary>
    /// The process-wide source, safe to draw from on any thread (worlds stepped side by side share it);
    /// for repeatable runs give the component a seeded source of its own.
    /// </summary>
    public static RandomSource Shared { get; } = new(Random.Shared);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>A float in [0, 1].</summary>
    public float Value() => (float)(_random.Next(0, (1 << 24) + 1) / (double)(1 << 24));

    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            float sqr = v.LengthSquared();
            if (sqr > 1e-4f && sqr <= 1f) return v / MathF.Sqrt(sqr);
        }
    }

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
