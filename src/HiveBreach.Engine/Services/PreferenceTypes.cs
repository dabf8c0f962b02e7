namespace HiveBreach.Engine.Services;

/// <summary>The names a preference type goes by in the database and on the prefs command line.</summary>
internal static class PreferenceTypes
{
    public const string IntName = "int";
    public const string FloatName = "float";
    public const string TextName = "text";

    public static string Name(PreferenceType type) => type switch
    {
        PreferenceType.Int => IntName,
        PreferenceType.Float => FloatName,
        _ => TextName,
    };

    public static bool TryParse(string? name, out PreferenceType type)
    {
        switch (name)
        {
            case IntName: type = PreferenceType.Int; return true;
            case FloatName: type = PreferenceType.Float; return true;
            case TextName: type = PreferenceType.Text; return true;
            default: type = default; return false;
        }
    }
}
