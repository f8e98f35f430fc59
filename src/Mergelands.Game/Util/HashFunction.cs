namespace Mergelands.Game.Util;

/// <summary>A seeded hash of integer keys, and the values and ranges derived from it.</summary>
public abstract class HashFunction
{
    /// <summary>2^-32 in single precision, so a 32-bit hash maps into [0, 1].</summary>
    protected const float UINT_TO_UNIT = 2.3283064E-10f;

    public abstract uint GetHash(int[] data);

    public abstract uint GetHash(int data);

    public virtual uint GetHash(int x, int y) => GetHash(new[] { x, y });

    public virtual uint GetHash(int x, int y, int z) => GetHash(new[] { x, y, z });

    public float Value(int[] data) => ToUnit(GetHash(data));

    public float Value(int data) => ToUnit(GetHash(data));

    public float Value(int x, int y) => ToUnit(GetHash(x, y));

    public float Value(int x, int y, int z) => ToUnit(GetHash(x, y, z));

    public int Range(int min, int max, int[] data) => ToRange(min, max, GetHash(data));

    public int Range(int min, int max, int data) => ToRange(min, max, GetHash(data));

    public int Range(int min, int max, int x, int y) => ToRange(min, max, GetHash(x, y));

    public int Range(int min, int max, int x, int y, int z) => ToRange(min, max, GetHash(x, y, z));

    public float Range(float min, float max, int[] data) => ToRange(min, max, GetHash(data));

    public float Range(float min, float max, int data) => ToRange(min, max, GetHash(data));

    public float Range(float min, float max, int x, int y) => ToRange(min, max, GetHash(x, y));

    public float Range(float min, float max, int x, int y, int z) => ToRange(min, max, GetHash(x, y, z));

    private static float ToUnit(uint hash) => (float)(double)hash * UINT_TO_UNIT;

    private static int ToRange(int min, int max, uint hash)
    {
        long span = max - min;
        // An empty range has nothing to pick from but min; the remainder by zero would throw.
        if (span == 0)
        {
            return min;
        }
        return min + (int)((long)hash % span);
    }

    private static float ToRange(float min, float max, uint hash) => min + (max - min) * (float)(double)hash * UINT_TO_UNIT;
}
