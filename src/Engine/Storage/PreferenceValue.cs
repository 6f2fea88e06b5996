namespace SpareChange.Engine.Storage;

public enum PreferenceKind
{
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>One stored value with its kind: a getter of another kind sees the default.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? Text)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value);
}
