using System.Text.Json;

namespace HiveBreach.Game.Bot;

/// <summary>How one level's run ended: the bot reached an exit after every objective, the player died, it made no headway, or time ran out.</summary>
public static class BotResult
{
    public const string Finished = "finished";
    public const string Died = "died";
    public const string Stuck = "stuck";
    public const string Timeout = "timeout";
}

/// <summary>The record of the bot's run through one level: its outcome, the exit it took and what it did on the way.</summary>
public sealed class BotLevelRun(string scene, int posledniLevelBefore, double startTime)
{
    /// <summary>What the report says of the next scene when an exit shows the finish screen instead of loading one.</summary>
    public const string FinishScreen = "finish";

    public string Scene { get; } = scene;

    public double StartTime { get; } = startTime;

    /// <summary>One of <see cref="BotResult"/>, or null while the level is being played.</summary>
    public string? Result { get; set; }

    public double GameTime { get; set; }

    /// <summary>The name of the exit object that fired.</summary>
    public string? Exit { get; set; }

    public string? NextScene { get; set; }

    public int PosledniLevelBefore { get; } = posledniLevelBefore;

    public int PosledniLevelAfter { get; set; } = posledniLevelBefore;

    public int Kills { get; set; }

    public int Pickups { get; set; }

    public int DoorsOpened { get; set; }

    /// <summary>Real seconds the level took; logged, never reported, since it differs from run to run.</summary>
    public double WallSeconds { get; set; }

    public void Write(Utf8JsonWriter json, bool withScene)
    {
        json.WriteStartObject();
        if (withScene) json.WriteString("scene", Scene);
        json.WriteString("result", Result ?? BotResult.Timeout);
        json.WriteNumber("gameTime", Math.Round(GameTime, 3));
        WriteText(json, "exit", Exit);
        WriteText(json, "nextScene", NextScene);
        json.WriteNumber("posledniLevelBefore", PosledniLevelBefore);
        json.WriteNumber("posledniLevelAfter", PosledniLevelAfter);
        json.WriteNumber("kills", Kills);
        json.WriteNumber("pickups", Pickups);
        json.WriteNumber("doorsOpened", DoorsOpened);
        json.WriteEndObject();
    }

    private static void WriteText(Utf8JsonWriter json, string name, string? value)
    {
        if (value is null) json.WriteNull(name);
        else json.WriteString(name, value);
    }
}
