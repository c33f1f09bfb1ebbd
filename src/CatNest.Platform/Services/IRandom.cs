using System.Numerics;

namespace CatNest.Platform.Services;

/// <summary>The one source of randomness of the game.</summary>
public interface IRandom
{
    /// <summary>A uniform integer with min ≤ r &lt; max.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A uniform float with min ≤ r ≤ max.</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A uniform point inside the unit sphere.</summary>
    Vector3 InsideUnitSphere();

    /// <summary>A colour whose hue, saturation and value are drawn uniformly from the given ranges.</summary>
    Rgba ColorHsv(float hueMin, float hueMax, float saturationMin, float saturationMax, float valueMin, float valueMax);
}

/// <summary>Randomness drawn from a <see cref="Random"/> that the host creates and seeds.</summary>
public sealed class SystemRandom(Random source) : IRandom
{
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : source.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)source.NextDouble() * (maxInclusive - minInclusive);

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3((float)source.NextDouble() * 2 - 1, (float)source.NextDouble() * 2 - 1, (float)source.NextDouble() * 2 - 1);
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }

    public Rgba ColorHsv(float hueMin, float hueMax, float saturationMin, float saturationMax, float valueMin, float valueMax) =>
        Rgba.FromHsv(Range(hueMin, hueMax), Range(saturationMin, saturationMax), Range(valueMin, valueMax));
}
