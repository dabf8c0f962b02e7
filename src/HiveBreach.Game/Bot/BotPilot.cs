using System.Text.Json;
using HiveBreach.Engine;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Scenes;
using HiveBreach.Game.Progress;

namespace HiveBreach.Game.Bot;

/// <summary>How the bot is to play: one level, or the campaign onwards through every exit, and the game time it has per level.</summary>
public sealed record BotOptions(bool Campaign, float TimeoutSeconds)
{
    public const float DefaultTimeoutSeconds = 900f;
}

/// <summary>
/// The bot at the controls, on an object kept across scene loads: it plays each level through a
/// virtual input device (<see cref="BotLevel"/>), follows the exits through the loading screen in
/// campaign mode, and reports each level's run under "bot".
/// </summary>
public sealed class BotPilot : Behaviour, IReportSection
{
    private readonly List<BotLevelRun> runs = [];
    private BotControls? controls;
    private BotOptions options = new(false, BotOptions.DefaultTimeoutSeconds);
    private BotLevel? level;
    private bool sceneStarted = true;

    public string ReportSection => "bot";

    /// <summary>The bot has nothing more to play: the run may end.</summary>
    public bool IsDone { get; private set; }

    /// <summary>"file:line: problem" when a level's hints could not be used; the run should end with it.</summary>
    public string? Failure { get; private set; }

    /// <summary>Every level played was finished, and in campaign mode the last exit led out of the campaign.</summary>
    public bool Succeeded => runs.Count > 0 && runs.All(r => r.Result == BotResult.Finished)
        && (!options.Campaign || LevelCatalogue.Find(runs[^1].NextScene ?? "") is null);

    public IReadOnlyList<BotLevelRun> Runs => runs;

    /// <summary>Puts the bot at the controls of <paramref name="device"/>, from the scene now running on.</summary>
    public static BotPilot Attach(EngineContext engine, ScriptedInputDevice device, BotOptions options)
    {
        var holder = engine.World.CreateObject("Bot");
        engine.World.DontDestroyOnLoad(holder);
        var pilot = holder.AddComponent<BotPilot>();
        pilot.controls = new BotControls(device);
        pilot.options = options;
        return pilot;
    }

    protected override void Awake() => Engine.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDestroy() => Engine.Scenes.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(string scene) => sceneStarted = true;

    protected override void LateUpdate()
    {
        if (IsDone || controls is null) return;
        if (sceneStarted) StartScene();
        if (level is null) return;
        level.Think();
        if (level.Run.Result is not { } result) return;

        // A finished level waits for its exit's loading screen (or finish screen), then the next scene.
        if (result != BotResult.Finished || Time.TimeScale < 0.01f && (!options.Campaign || Run.NextScene == BotLevelRun.FinishScreen))
        {
            IsDone = true;
        }
    }

    private BotLevelRun Run => level!.Run;

    private void StartScene()
    {
        sceneStarted = false;
        var scene = Engine.Scenes.ActiveSceneName;
        if (level is not null && (!options.Campaign || LevelCatalogue.Find(scene) is null))
        {
            IsDone = true;
            return;
        }

        BotHints hints;
        try
        {
            hints = BotHints.For(Engine.Content, scene);
        }
        catch (Exception e) when (e is DataFileException or IOException or UnauthorizedAccessException)
        {
            Fail(e.Message);
            return;
        }

        var run = new BotLevelRun(scene, new ProgressStore(Engine).GetInt(ProgressKeys.LastLevel), Time.NowPrecise);
        level = new BotLevel(Engine, controls!, hints, run, options.TimeoutSeconds);
        if (level.HintProblem is { } problem)
        {
            Fail(problem);
            return;
        }

        runs.Add(run);
        Log.Info($"bot: playing \"{scene}\"");
    }

    private void Fail(string problem)
    {
        Failure = problem;
        IsDone = true;
        controls!.LetGo();
    }

    public void WriteReport(Utf8JsonWriter json)
    {
        if (!options.Campaign)
        {
            if (runs.Count > 0) runs[0].Write(json, withScene: false);
            else json.WriteNullValue();
            return;
        }

        json.WriteStartObject();
        json.WriteStartArray("levels");
        foreach (var run in runs) run.Write(json, withScene: true);
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
