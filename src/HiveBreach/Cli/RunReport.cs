/*
 * Writes the state of a finished run as one indented JSON object. Write streams straight to the
 * file, going from scene and timing to the player, preferences, component sections and error
 * count. GameLauncher calls it after the loop, while the engine still holds the final scene, clock
 * and log. Objects must be opened and closed in matching order, since the JSON writer works
 * forward only.
 */
using System.Globalization;
using System.Text.Json;
using HiveBreach.Engine;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Services;
using HiveBreach.Game.Player;
using HiveBreach.Game.TouchStick;

namespace HiveBreach.Cli;

/// <summary>The JSON summary --report writes at exit: scene, frames, game time, where the player is, every preference and the sections the scene's components add.</summary>
internal static class RunReport
{
    public static void Write(string path, EngineContext engine, int frames)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        using var stream = File.Create(path);
        // Declared after the stream, so it is disposed first and flushes its buffered text while
        // the file is still open.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("scene", engine.Scenes.ActiveSceneName);
        json.WriteNumber("edition", engine.Options.Edition);
        json.WriteNumber("frames", frames);
        json.WriteNumber("gameTime", Math.Round(engine.Time.NowPrecise, 4));
        json.WriteNumber("realTime", Math.Round(engine.Time.UnscaledNowPrecise, 4));
        json.WriteNumber("timeScale", engine.Time.TimeScale);
        json.WriteNumber("physicsStep", engine.Time.FixedDeltaTime);
        // With no object tagged this way, the report has no "player" property at all, so a reader
        // must allow for that.
        if (engine.World.FindWithTag("Team2") is { } player)
        {
            // A replay is checked by where and how the player ends: the same recording must end the same way.
            var at = player.Transform.Position;
            json.WriteStartObject("player");
            json.WriteNumber("x", at.X);
            json.WriteNumber("y", at.Y);
            json.WriteNumber("z", at.Z);
            json.WriteNumber("yaw", player.Transform.EulerAngles.Y);
            // DemoFppCharaCS wins when both components are present, and only FPScontroller adds
            // stance, grounded and onLadder. With neither, the position and yaw stand alone.
            if (player.GetComponent<DemoFppCharaCS>() is { } stick)
            {
                json.WriteNumber("pitch", Math.Round(stick.aimVertDisplay, 3));
            }
            else if (player.GetComponent<FPScontroller>() is { } motor)
            {
                json.WriteNumber("pitch", Math.Round(motor.Pitch, 3));
                json.WriteString("stance", motor.Stance);
                json.WriteBoolean("grounded", motor.grounded);
                json.WriteBoolean("onLadder", motor.onLadder);
            }

            json.WriteEndObject();
        }

        json.WriteStartObject("preferences");
        foreach (var (key, value) in engine.Preferences.Snapshot())
        {
            json.WritePropertyName(key);
            switch (value.Type)
            {
                case PreferenceType.Int: json.WriteNumberValue(value.Int); break;
                // Round-trip format keeps the exact float, and the invariant culture keeps the
                // decimal point a dot, as JSON requires: 0.5 never becomes 0,5.
                case PreferenceType.Float: json.WriteRawValue(value.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                default: json.WriteStringValue(value.Text); break;
            }
        }

        json.WriteEndObject();
        // The root object is still open here, so sections land beside "preferences" as its
        // properties.
        ReportSections.WriteAll(engine, json);
        json.WriteNumber("errors", engine.Log.Lines.Count(l => l.Level == Engine.Diagnostics.LogLevel.Error));
        json.WriteEndObject();
    }
}
