using System.Numerics;
using HiveBreach.Engine;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Input;
using HiveBreach.Engine.Navigation;
using HiveBreach.Game.Player;
using HiveBreach.Game.Progress;
using HiveBreach.Game.Vitals;
using HiveBreach.Game.Weapons;

namespace HiveBreach.Game.Bot;

/// <summary>
/// The bot playing one level: each frame it answers prompts, fights what it sees, and walks the
/// navigation mesh to its current wish, pressing the use key where a console or crate waits. It
/// ends the level's record when an exit fires, the player dies, it makes no headway, or time runs out.
/// </summary>
public sealed class BotLevel
{
    /// <summary>Game seconds without getting nearer to the target after which the bot gives up.</summary>
    public const float StuckSeconds = 25f;

    /// <summary>Game seconds without getting nearer to a pickup after which the bot leaves it behind.</summary>
    public const float LeaveBehindSeconds = 10f;

    private const float ReplanSeconds = 0.5f;
    private const float CornerReached = 0.6f;
    private const float TargetReached = 1.2f;
    private const float UseCooldown = 1f;
    private const float AimTolerance = 4f;
    private const float MeleeReach = 2.0f;
    private const float MeleeChase = 12f;

    // A strike starts ahead of the eye and reaches about an arm's length: the bot stands off this far from its foe.
    private const float MeleeNear = 0.8f;
    private const float MeleeFar = 1.2f;
    private const float LowFoe = 0.35f;
    private const float ArrivedSeconds = 2f;
    private const float ShootingDistance = 5f;
    private const float ExitBerth = 4f;
    private const int BackOffFrames = 40;
    private const int PromptFrames = 1000;
    private const double ReloadPause = 1.5;

    // A notch of the wheel takes the next weapon out within half a second: the next notch waits for it.
    private const double WheelPause = 0.6;

    private readonly EngineContext engine;
    private readonly BotControls controls;
    private readonly BotTargets targets;
    private readonly BotSight sight;
    private readonly BotClosedWays closedWays;
    private readonly BotTally tally;
    private readonly float timeout;
    private readonly NavMeshPath path = new();
    private readonly System.Diagnostics.Stopwatch wall = System.Diagnostics.Stopwatch.StartNew();

    private GameObject? player;
    private PlayerDamageSolo? vitals;
    private FPSMouseLook? yawLook;
    private FPSMouseLook? pitchLook;
    private WeaponManager? weapons;
    private BotArsenal? arsenal;
    private FPScontroller? motor;
    private BotTarget? target;
    private int corner;
    private double replanAt;
    private double progressAt;
    private float bestRemaining = float.PositiveInfinity;
    private double stallCheckAt;
    private Vector3 stallFrom;
    private int sidestepFrames;
    private int stalls;
    private float side = 1f;
    private double nextUse;
    private double nextWeaponKey;
    private long frame;
    private int promptFrames;
    private int backOffFrames;
    private double arrivedAt = double.NaN;
    private GameObject? lastFoe;
    private float lastFoeHealth;

    public BotLevel(EngineContext engine, BotControls controls, BotHints hints, BotLevelRun run, float timeout)
    {
        this.engine = engine;
        this.controls = controls;
        this.timeout = timeout;
        Run = run;
        targets = new BotTargets(engine, hints);
        sight = new BotSight(engine);
        closedWays = new BotClosedWays(engine);
        tally = new BotTally(engine);
        progressAt = run.StartTime;
    }

    public BotLevelRun Run { get; }

    /// <summary>"file:line: problem" when a hint names an object the scene lacks.</summary>
    public string? HintProblem => targets.MissingHintObject();

    private double Now => engine.Time.NowPrecise;

    private double Elapsed => Now - Run.StartTime;

    public void Think()
    {
        frame++;
        if (Run.Result is not null) return;
        if (!FindPlayer())
        {
            controls.LetGo();
            return;
        }

        if (AnswerPrompts(out var prompt))
        {
            // A prompt slows or stops game time, so it is timed in frames: one that never closes is a dead end.
            if (++promptFrames > PromptFrames) End(BotResult.Stuck, $"the {prompt} did not close after {PromptFrames} frames");
            return;
        }

        promptFrames = 0;
        if (vitals!.weKilled)
        {
            End(BotResult.Died, $"the player died at {Where()}");
            return;
        }

        if (FiredExit() is { } exit)
        {
            ExitFired(exit);
            return;
        }

        if (Elapsed > timeout)
        {
            End(BotResult.Timeout, $"{timeout:0} s of game time ran out on the way to {target?.Name ?? "nothing"} at {Where()}");
            return;
        }

        if (frame % 10 == 0) tally.Count(Run, player!.Transform.Position);
        if (engine.World.FindWithTag(EnableHelper.ReferenceTag) == null)
        {
            // A camera scene has the controls: the player cannot move, so waiting is no lack of headway.
            controls.LetGo();
            progressAt = Now;
            return;
        }

        Play();
    }

    private bool FindPlayer()
    {
        if (player != null && vitals != null) return true;
        player = engine.World.FindWithTag("Team2");
        if (player == null) return false;
        vitals = player.GetComponent<PlayerDamageSolo>();
        yawLook = player.GetComponent<FPSMouseLook>();
        pitchLook = player.GetComponentInChildren<FPSMouseLook>(includeInactive: true) is { } head && head != yawLook ? head : FindPitchLook(player);
        weapons = player.GetComponentInChildren<WeaponManager>(includeInactive: true);
        arsenal = weapons != null ? new BotArsenal(weapons) : null;
        motor = player.GetComponent<FPScontroller>();
        return vitals != null;
    }

    private static FPSMouseLook? FindPitchLook(GameObject player)
    {
        foreach (var look in player.GetComponentsInChildren<FPSMouseLook>(includeInactive: true))
        {
            if (look.axes == RotationAxes.MouseY) return look;
        }

        return null;
    }

    // The house advert closes with Enter once it may; the rate prompt is answered "later" with a click.
    private bool AnswerPrompts(out string prompt)
    {
        var adverts = engine.Kits.Adverts;
        prompt = "advert";
        if (adverts.IsShowing)
        {
            controls.LetGo();
            if (adverts.CanClose && frame % 2 == 0) controls.Tap(KeyCode.Return);
            return true;
        }

        prompt = "rate prompt";
        if (BotPointer.Find(engine, "Later") is not { } later) return false;
        controls.LetGo();
        if (frame % 2 == 0) controls.Click(later);
        return true;
    }

    private DalsiLevel? FiredExit() => targets.Exits().FirstOrDefault(exit => exit.nacitani);

    private void ExitFired(DalsiLevel exit)
    {
        Run.Exit = exit.GameObject.Name;
        Run.NextScene = exit.FinishUI != null ? BotLevelRun.FinishScreen : exit.nazevDalsihoLevelu;
        Run.PosledniLevelAfter = new ProgressStore(engine).GetInt(ProgressKeys.LastLevel);
        tally.Count(Run, player!.Transform.Position);
        if (targets.ObjectivesDone()) End(BotResult.Finished, $"through \"{Run.Exit}\" to \"{Run.NextScene}\"");
        else End(BotResult.Stuck, $"left through \"{Run.Exit}\" with objectives still open");
    }

    private void End(string result, string why)
    {
        controls.LetGo();
        Run.Result = result;
        Run.GameTime = Elapsed;
        Run.WallSeconds = wall.Elapsed.TotalSeconds;
        var line = $"bot: \"{Run.Scene}\" {result} after {Run.GameTime:0.0} s of game time ({Run.WallSeconds:0.0} s wall): {why}";
        if (result == BotResult.Finished) engine.Log.Info(line);
        else engine.Log.Warning(line);
    }

    private string Where()
    {
        var at = player!.Transform.Position;
        return FormattableString.Invariant($"({at.X:0.0}, {at.Y:0.0}, {at.Z:0.0})");
    }

    private void Play()
    {
        var at = player!.Transform.Position;
        var eye = pitchLook != null ? pitchLook.Transform.Position : at + new Vector3(0f, 1.6f, 0f);
        var foe = sight.Nearest(eye);
        var weapon = weapons != null ? weapons.SelectedWeapon : null;
        var melee = weapon == null || weapon.GunType == gunType.KNIFE;
        if (foe is { } fight) Fought(fight.Foe);
        if (Now >= replanAt || target is null || target.IsGone || targets.WasOpened(target.Object)) Replan(at);

        var walk = Vector3.Zero;
        var hold = false;
        var low = false;
        if (foe is { } seen && melee && HorizontalDistance(at, seen.Aim) < MeleeChase)
        {
            var apart = HorizontalDistance(at, seen.Aim);
            walk = apart < MeleeNear ? Flat(at - seen.Aim) : Flat(seen.Aim - at);
            hold = apart >= MeleeNear && apart <= MeleeFar;
            low = hold && seen.Aim.Y - at.Y < LowFoe;
        }
        else if (target is not null) walk = KeepClearOfExits(at, Steer(at));

        // A gun breaks an egg or fells a creature from where it stands: no need to walk onto it.
        if (foe is { } shot && !melee && target?.Object == shot.Foe && HorizontalDistance(at, shot.Aim) < ShootingDistance) walk = Vector3.Zero;

        Crouch(low);

        var aimAt = foe?.Aim ?? eye + (walk == Vector3.Zero ? Forward() : Vector3.Normalize(walk));
        var onTarget = Look(eye, aimAt, level: foe is null);
        Shoot(foe is { } f && onTarget && (!melee || Vector3.Distance(eye, f.Aim) < MeleeReach), weapon, refilling: foe is null && target is { Tag: BotTargets.AmmunitionTag });
        Move(walk, hold);
        Use(at);
    }

    // An exit fires for whoever walks in, objectives done or not: until they are, the bot gives exits a wide berth.
    private Vector3 KeepClearOfExits(Vector3 at, Vector3 walk)
    {
        if (walk == Vector3.Zero || target!.Object.GetComponent<DalsiLevel>() != null || targets.ObjectivesDone()) return walk;
        var away = Vector3.Zero;
        foreach (var exit in targets.Exits())
        {
            var from = Flat(at - exit.Transform.Position);
            var distance = from.Length();
            if (distance > 0.01f && distance < ExitBerth) away += from / distance * ((ExitBerth - distance) / ExitBerth) * 2f;
        }

        return away == Vector3.Zero ? walk : Vector3.Normalize(walk) + away;
    }

    // Fists reach an arm's length from the eye: a small creature at the feet is punched crouching.
    private void Crouch(bool wanted)
    {
        if (motor == null || frame % 10 != 0) return;
        if (wanted != (motor.Stance == "crouch")) controls.Tap(KeyCode.C);
    }

    // A fight is headway while it hurts the foe; one that does not is left to the headway clock.
    private void Fought(GameObject foe)
    {
        var health = BotSight.Health(foe);
        if (foe == lastFoe && health < lastFoeHealth) progressAt = Now;
        lastFoe = foe;
        lastFoeHealth = health;
    }

    private void Replan(Vector3 at)
    {
        replanAt = Now + ReplanSeconds;
        var chosen = FirstReachable(at, out var reachable);
        if (chosen is null)
        {
            target = null;
            return;
        }

        // Nothing reachable: head for the last wish (the exit) as far as the mesh goes, and let the headway clock decide.
        if (!reachable) engine.Navigation.CalculatePath(at, chosen.Object.Transform.Position, path);
        if (chosen.Object != target?.Object)
        {
            engine.Log.Info($"bot: heading for {chosen.Name}");
            bestRemaining = float.PositiveInfinity;
            progressAt = Now;
        }

        target = chosen;
        corner = path.CornerCount > 1 ? 1 : 0;
        var remaining = Remaining(at);
        if (remaining < bestRemaining - 0.5f)
        {
            bestRemaining = remaining;
            progressAt = Now;
        }
        else if (Now - progressAt > LeaveBehindSeconds && chosen.Optional)
        {
            // A pickup it cannot reach is left behind; only what the level needs makes the bot give up.
            engine.Log.Info($"bot: leaving {chosen.Name} behind, no headway towards it at {Where()}");
            targets.Abandon(chosen.Object);
            replanAt = Now;
        }
        else if (Now - progressAt > StuckSeconds)
        {
            End(BotResult.Stuck, $"no headway towards {chosen.Name} for {StuckSeconds:0} s, at {Where()}");
        }
    }

    // The first wish with a whole way to it on the navigation mesh that passes no locked door or live barrier (left in the path), else the last wish.
    private BotTarget? FirstReachable(Vector3 at, out bool reachable)
    {
        BotTarget? last = null;
        foreach (var wish in targets.Wishes(vitals!, arsenal))
        {
            last = wish;
            if (!engine.Navigation.SamplePosition(wish.Object.Transform.Position, 4f, out var hit) || Walled(hit.Position, wish.Object)) continue;
            if (engine.Navigation.CalculatePath(at, hit.Position, path) && path.Status == NavMeshPathStatus.Complete && !closedWays.Block(at, path))
            {
                reachable = true;
                return wish;
            }
        }

        reachable = false;
        return last;
    }

    // The mesh ends short of an object placed off it: the last steps are walked straight, so a wall there makes it unreachable.
    private bool Walled(Vector3 onMesh, GameObject item)
    {
        var knee = new Vector3(0f, 0.5f, 0f);
        if (!engine.Physics.Linecast(onMesh + knee, item.Transform.Position + knee, out var hit)) return false;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == item) return false;
        }

        return true;
    }

    private float Remaining(Vector3 at)
    {
        var total = 0f;
        var from = at;
        for (var i = corner; i < path.CornerCount; i++)
        {
            total += HorizontalDistance(from, path.Corners[i]);
            from = path.Corners[i];
        }

        return total + HorizontalDistance(from, target!.Object.Transform.Position);
    }

    private Vector3 Steer(Vector3 at)
    {
        var there = target!.Object.Transform.Position;
        if (backOffFrames > 0)
        {
            backOffFrames--;
            return at == there ? Forward() : Flat(at - there);
        }

        while (corner < path.CornerCount - 1 && HorizontalDistance(at, path.Corners[corner]) < CornerReached) corner++;
        var goal = path.CornerCount > 0 && HorizontalDistance(at, path.Corners[^1]) > TargetReached ? path.Corners[corner] : there;
        if (HorizontalDistance(at, there) >= TargetReached)
        {
            arrivedAt = double.NaN;
            return Flat(goal - at);
        }

        targets.Reached(target);
        if (double.IsNaN(arrivedAt)) arrivedAt = Now;

        // Standing in a volume that did not take: step out and walk in again, as a player would.
        if (!target.Use && Now - arrivedAt > ArrivedSeconds)
        {
            backOffFrames = BackOffFrames;
            arrivedAt = double.NaN;
        }

        return target.Use ? Flat(goal - at) : Flat(there - at);
    }

    private Vector3 Forward() => Vector3.Transform(Vector3.UnitZ, player!.Transform.Rotation);

    // Turns the view towards a point; true when it already looks there within the tolerance.
    private bool Look(Vector3 eye, Vector3 point, bool level)
    {
        var to = point - eye;
        var wantYaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        var wantPitch = level ? 0f : MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
        var yaw = GameMath.DeltaAngle(player!.Transform.EulerAngles.Y, wantYaw);
        var pitch = wantPitch - (pitchLook != null ? pitchLook.rotationY : 0f);
        controls.Turn(yaw, pitch, yawLook != null ? yawLook.sensitivityX : 0f, pitchLook != null ? pitchLook.sensitivityY : 0f);
        // Near foes fill more of the view: the tolerance widens to about a body's half-width.
        var tolerance = MathF.Max(AimTolerance, MathF.Atan2(0.3f, to.Length()) * 180f / MathF.PI);
        return MathF.Abs(yaw) < tolerance && MathF.Abs(pitch) < tolerance;
    }

    // Fires in taps (every other frame), so single-shot guns fire again; reloads an empty magazine, and
    // turns the wheel towards a gun with rounds left (or a blade once none has any, unless a box is to refill a gun).
    private void Shoot(bool fire, WeaponScript? weapon, bool refilling)
    {
        controls.Hold(KeyCode.Mouse0, fire && frame % 2 == 0);
        if (Now < nextWeaponKey) return;
        if (weapon != null && weapon.GunType != gunType.KNIFE && weapon.Magazine == 0 && weapon.Reserve > 0)
        {
            nextWeaponKey = Now + ReloadPause;
            controls.Tap(KeyCode.R);
        }
        else if (arsenal?.WheelTurn(refilling) is { } turn and not 0)
        {
            nextWeaponKey = Now + WheelPause;
            controls.TurnWheel(turn);
        }
    }

    // Walks the direction in the player's own frame, running; a player held up in place steps aside and jumps.
    private void Move(Vector3 walk, bool hold)
    {
        if (hold || walk == Vector3.Zero)
        {
            controls.Hold(KeyCode.LeftShift, false);
            controls.Walk(Vector2.Zero);
            return;
        }

        var local = Vector3.Transform(Vector3.Normalize(walk), Quaternion.Inverse(player!.Transform.Rotation));
        var direction = Vector2.Normalize(new Vector2(local.X, local.Z));
        if (Now >= stallCheckAt)
        {
            var at = player.Transform.Position;
            var moved = HorizontalDistance(at, stallFrom);
            if (moved < 0.3f && frame > 60)
            {
                // A first stall jumps on over the step; each further one steps aside further, to the other side, and jumps.
                stalls = Math.Min(stalls + 1, 5);
                side = -side;
                sidestepFrames = 15 * (stalls - 1);
                controls.Tap(KeyCode.Space);
            }
            else if (moved > 1f)
            {
                stalls = 0;
            }

            stallFrom = at;
            stallCheckAt = Now + 1.0;
        }

        if (sidestepFrames > 0)
        {
            sidestepFrames--;
            direction = Vector2.Normalize((side * new Vector2(direction.Y, -direction.X)) - (0.3f * direction));
        }

        controls.Hold(KeyCode.LeftShift, motor == null || motor.Stance == "stand");
        controls.Walk(direction);
    }

    // The HUD's use button shows while a console or supply crate is in reach: press E, as the player would.
    private void Use(Vector3 at)
    {
        if (vitals!.useButton == null || !vitals.useButton.ActiveInHierarchy || Now < nextUse) return;
        if (!vitals.nearAmmo && target is not { Use: true }) return;
        nextUse = Now + UseCooldown;
        controls.Tap(KeyCode.E);
        if (vitals.nearAmmo && vitals.AmmoObject != null) targets.Opened(vitals.AmmoObject);
        if (target is { Use: true } && HorizontalDistance(at, target.Object.Transform.Position) < 4f) targets.Used(target);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float HorizontalDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
