namespace Stackfall.Engine;

/// <summary>A rectangle of the ground plane, from (minX, minZ) to (maxX, maxZ), edges included.</summary>
public readonly record struct AreaRect(float minX, float minZ, float maxX, float maxZ)
{
    public float width => maxX - minX;
    public float depth => maxZ - minZ;

    public bool Contains(float x, float z) => x >= minX && x <= maxX && z >= minZ && z <= maxZ;

    public static AreaRect Centred(float centreX, float centreZ, float width, float depth) =>
        new(centreX - width / 2, centreZ - depth / 2, centreX + width / 2, centreZ + depth / 2);

    public AreaRect Union(AreaRect other) =>
        new(MathF.Min(minX, other.minX), MathF.Min(minZ, other.minZ), MathF.Max(maxX, other.maxX), MathF.Max(maxZ, other.maxZ));
}
