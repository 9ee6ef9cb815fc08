/*
 * Tags each stored value with its kind; the Of overloads fill only the payload that Kind names,
 * leaving the others zero or empty.
 */
namespace Ombrix.Engine.Storage;

public enum SettingKind
{
    Int,
    Float,
    Text,
}

/// <summary>One stored value: an int, a float or a text.</summary>
public readonly record struct SettingValue
{
    SettingValue(SettingKind kind, int i, float f, string? text)
    {
        Kind = kind;
        Int = i;
        Float = f;
        // Null, which the number overloads pass, is stored as an empty text.
        Text = text ?? "";
    }

    public SettingKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string Text { get; }

    public static SettingValue Of(int value) => new(SettingKind.Int, value, 0, null);

    public static SettingValue Of(float value) => new(SettingKind.Float, 0, value, null);

    public static SettingValue Of(string value) => new(SettingKind.Text, 0, 0, value);
}
