namespace Zarnuko.Platform.Storage;

/// <summary>One saved value: an integer or a float, as it was stored.</summary>
internal readonly record struct SavedValue(bool IsInt, int Int, float Float)
{
    public static SavedValue OfInt(int value) => new(true, value, 0f);

    public static SavedValue OfFloat(float value) => new(false, 0, value);
}
