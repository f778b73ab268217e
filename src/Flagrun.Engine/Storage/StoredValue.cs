namespace Flagrun.Engine.Storage;

/// <summary>One stored value: an integer or a text, never both.</summary>
internal readonly record struct StoredValue(StoredValueKind Kind, int Int, string? Text)
{
    public static StoredValue Of(int value) => new(StoredValueKind.Int, value, null);
    public static StoredValue Of(string value) => new(StoredValueKind.String, 0, value);
}
