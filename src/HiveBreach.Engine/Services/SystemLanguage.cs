namespace HiveBreach.Engine.Services;

/// <summary>The languages the device can report; the game maps them to its text tables.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    Czech,
    Slovak,
    French,
    German,
    Italian,
    Portuguese,
    Russian,
    Ukrainian,
    Spanish,
    Romanian,
    SerboCroatian,
    Slovenian,
    Polish,
}
