using System.Numerics;
using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Audio;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Rendering;
using HiveBreach.Engine.Scenes;
using HiveBreach.Engine.UI;
using HiveBreach.Game.Player;
using HiveBreach.Game.Vitals;

namespace HiveBreach.Game.Weapons;

/// <summary>
/// One weapon the player can hold: its gun type, name and records, its ammunition, and the flags the
/// firing, aiming, switching and animation share. Every weapon of a level exists from the start; only
/// the selected one is active. The firing, melee, reload and ammunition parts live in the other files
/// of this class.
/// </summary>
public sealed partial class WeaponScript : Behaviour, IAimedWeapon, IWeaponFieldOfView, ICheckedOnLoad
{
    /// <summary>Below this time scale the weapon skips its physics steps.</summary>
    public const float PausedTimeScale = 0.01f;

    /// <summary>The layers the aiming ray hits: the shootable level geometry (0) and the enemies (9).</summary>
    public const int ShootableLayers = (1 << 0) | (1 << 9);

    /// <summary>The main camera's field of view when not aimed.</summary>
    public const int NormalFieldOfView = 60;

    [Description("The world camera's field of view while aimed")]
    public int FOV1;

    [Description("The weapon camera's field of view while aimed")]
    public int FOV2;

    [Description("The weapon camera's field of view while not aimed")]
    public int FOV3;

    [Description("The weapon is aimed")]
    public bool aimed;

    [Description("The fire input of the current physics step")]
    public bool fire;

    [Description("The weapon may aim now (not while reloading)")]
    public bool canAim;

    [Description("A reload is under way")]
    public bool isReload;

    [Description("The magazine ran empty and a reload is due")]
    public bool noBullets;

    [Description("Shots kick the view")]
    public bool Recoil;

    [Description("The weapon may fire now (after taking it out, a reload or a switch)")]
    public bool canFire;

    [Description("Blocks the held-pointer fire input; melee strikes need it")]
    public bool singleFire;

    [Description("The crowbar's light-strike animation, 1 or 2")]
    public int switchCislo = 1;

    [Description("The crowbar's strike mode: 1 light, 2 charged")]
    public int switchCislo2 = 1;

    [NonSerialized] public FPScontroller? motor;
    [NonSerialized] public GameObject? player;
    [NonSerialized] public FPSMouseLook? mouseLook;

    [Description("The crowbar's shoot button is held")]
    public bool stisknuto;

    [Description("The crowbar is not yet charged")]
    public bool pripraveno = true;

    [Description("A melee strike is under way")]
    public bool vystreleno;

    [Description("The crowbar's charge timer in seconds")]
    public float duration = 1f;

    [NonSerialized] public WalkSway? walkSway;
    [Description("The weapon sway's amount while not aimed, restored when aiming ends")]
    public float defaultBobbingAmount;

    [Description("The kind of weapon: machine gun, shotgun, grenade launcher or knife")]
    public gunType GunType;

    [Description("Compared exactly for special behaviour; also the prefix of the saved ammunition keys")]
    public string weaponName = "";

    [Description("The aimed position, its smoothing and the aimed sway")]
    public AimVariables Aim = new();

    [Description("The weapon's local position while not aimed")]
    public Vector3 defaultPosition;

    [Description("The position the weapon moves toward")]
    public Vector3 currentPosition;

    [Description("Where bullets, pellets, projectiles and strikes appear, and their first orientation")]
    public Transform? firePoint;

    [Description("The shotgun's rounds, pellets, spread and reload")]
    public shotGun ShotGun = new();

    [Description("The launcher's projectile, grenades and force")]
    public GrenadeLauncher grenadeLauncher = new();

    [Description("Game time of the last shot or strike")]
    public float lastShot = -10f;

    [Description("The rapid weapon's rounds, rate, spread and reload")]
    public MachineGun machineGun = new();

    [Description("The fire-rate gate")]
    public float nextFireTime;

    [Description("The melee weapon's reach, damage and strikes")]
    public Knife knife = new();

    [Description("How shots kick the view")]
    public cameraRecoil CameraRecoil = new();

    [NonSerialized] public IWeaponAnimation? weaponAnimation;
    [NonSerialized] public ISniperAnimation? sniperAnimation;
    [NonSerialized] public Transform? mainCameraT;

    /// <summary>The ammunition read-out all weapons share, taken from the weapon manager.</summary>
    [NonSerialized] public UILabel? nabojee;

    /// <summary>Emission rate over the stream's cycle for the particle weapons.</summary>
    [NonSerialized] public AnimationCurve? curve;

    [Description("\"P4F-EnergyBeam\" is changing into its aimed form")]
    public bool P4FEnergyBeam;

    [Description("Damage of a light crowbar strike; a charged one does three times as much")]
    public int crowBar = 30;

    [Description("The weapon blocks instead of aiming (bare hands)")]
    public bool canBlock;

    [Description("The block pose is on; the vitals halve incoming damage meanwhile")]
    public bool blocked;

    [Description("Where the bare hands move in the block pose, in the holder's space")]
    public Vector3 blockPosition = BlockPosition;

    [NonSerialized] public PlayerDamageSolo? playerdmgsolo;

    [Description("The saved ammunition has been loaded; saving is refused before that")]
    public bool nabojeNacteno;

    [Description("The layers the aiming ray hits")]
    public LayerMask ignoreLayerMask = new(ShootableLayers);

    [NonSerialized] public WeaponManager? weaponManager;

    [Description("Skip loading saved ammunition at creation (set when the suit hands its counters over)")]
    public bool nenacteMP40;

    [Description("Rounds added by ammunition pickups since the pickup message was last hidden")]
    public int popis;

    [Description("\"Unarmed\" has punched or raised its block")]
    public bool unarmed;

    // The particle systems of a stream weapon's stream, found once so a step allocates nothing.
    private readonly List<ParticleSystem> streams = [];
    private AudioSource? audioSource;

    public bool IsAimed => aimed;

    /// <summary>The rounds in the magazine, or the grenades left; 0 for melee.</summary>
    public int Magazine => GunType switch
    {
        gunType.MACHINE_GUN => machineGun.bulletsLeft,
        gunType.SHOTGUN => ShotGun.bulletsLeft,
        gunType.GRENADE_LAUNCHER => grenadeLauncher.ammoCount,
        _ => 0,
    };

    /// <summary>The rounds outside the magazine; 0 for grenades and melee.</summary>
    public int Reserve => GunType switch
    {
        gunType.MACHINE_GUN => machineGun.clips,
        gunType.SHOTGUN => ShotGun.clips,
        _ => 0,
    };

    /// <summary>Weapons that keep saved ammunition; melee keeps none.</summary>
    public bool SavesAmmunition => GunType != gunType.KNIFE;

    private WeaponShared Shared => WeaponShared.For(Engine);

    private UI.HudFlags Hud => UI.HudFlags.For(Engine);

    public void CheckOnLoad(LoadCheck check)
    {
        if (LoadProblem() is { } problem) throw check.Problem(problem);
    }

    /// <summary>Fire rates and reload times of the weapon's own record must be positive: the gate and the reload wait on them.</summary>
    private string? LoadProblem()
    {
        return GunType switch
        {
            gunType.MACHINE_GUN => Positive(machineGun.fireRate, "machineGun.fireRate") ?? Positive(machineGun.reloadTime, "machineGun.reloadTime"),
            gunType.SHOTGUN => Positive(ShotGun.fireRate, "ShotGun.fireRate") ?? Positive(ShotGun.reloadTime, "ShotGun.reloadTime"),
            gunType.GRENADE_LAUNCHER => Positive(grenadeLauncher.reloadTime, "grenadeLauncher.reloadTime"),
            _ => Positive(knife.fireRate, "knife.fireRate"),
        };

        string? Positive(float value, string field) =>
            value > 0f ? null : $"{Name}: {field} must be above 0 for a {GunType} weapon, found {value}";
    }

    public void GetFOV(int FOVa, int FOVb, int FOVc)
    {
        FOV1 = FOVa;
        FOV2 = FOVb;
        FOV3 = FOVc;
    }

    protected override void Awake()
    {
        ignoreLayerMask = new LayerMask(ShootableLayers);
        player = FindWithTag("Team2");
        playerdmgsolo = player != null ? player.GetComponent<PlayerDamageSolo>() : null;
        audioSource = GetComponent<AudioSource>();
        if (!nenacteMP40) nacistNaboje();
    }

    protected override void OnEnable()
    {
        weaponManager ??= Transform.Parent?.GetComponent<WeaponManager>();
        weaponManager?.backToNormal(FOV1, FOV2, FOV3);
        if (WeaponNames.SetsFlameDamage(weaponName)) Shared.flameDamage = machineGun.FlameDamage;
    }

    /// <summary>The first time the weapon is taken out in a level: find the player's parts and fill the magazine.</summary>
    protected override void Start()
    {
        weaponManager = Transform.Parent?.GetComponent<WeaponManager>();
        var root = player != null ? player.Transform : Transform.Root;
        mouseLook = root.GameObject.GetComponentsInChildren<FPSMouseLook>(includeInactive: true).LastOrDefault(l => l.axes == RotationAxes.MouseY);
        weaponAnimation = GetComponentInChildren<IWeaponAnimation>(includeInactive: true);
        if (weaponAnimation is null) sniperAnimation = GetComponentInChildren<ISniperAnimation>(includeInactive: true);
        nabojee = weaponManager?.naboje;
        curve = new AnimationCurve(new Keyframe(0f, 0.1f), new Keyframe(0.75f, 1f));
        duration = 0.25f;
        motor = root.GetComponent<FPScontroller>();
        walkSway = root.GameObject.GetComponentInChildren<WalkSway>(includeInactive: true);
        if (walkSway != null) defaultBobbingAmount = walkSway.bobbingAmount;
        defaultPosition = Transform.LocalPosition;
        currentPosition = defaultPosition;
        FindStreams();
        switch (GunType)
        {
            case gunType.MACHINE_GUN:
                machineGun.bulletsLeft = machineGun.bulletsPerClip;
                if (machineGun.muzzleFlash != null) machineGun.muzzleFlash.SetActive(false);
                canAim = true;
                canFire = true;
                break;
            case gunType.SHOTGUN:
                ShotGun.bulletsLeft = ShotGun.bulletsPerClip;
                ShotGun.smoke?.Stop();
                canAim = true;
                canFire = true;
                break;
            case gunType.GRENADE_LAUNCHER:
                canAim = true;
                canFire = true;
                break;
            default:
                knifeAwake();
                break;
        }

        var mainCamera = FindWithTag(Camera.MainCameraTag);
        mainCameraT = mainCamera != null ? mainCamera.Transform : null;
        ukazNaboje();
        nenacteMP40 = false;
    }

    /// <summary>First-activation set-up of melee weapons: only bare hands block, none aims.</summary>
    public void knifeAwake()
    {
        if (weaponName == WeaponNames.Unarmed) canBlock = true;
        canAim = false;
        canFire = true;
    }

    /// <summary>Taking the weapon out.</summary>
    public void selectWeapon()
    {
        canFire = true;
        if (GunType != gunType.KNIFE) canAim = true;
        aimed = false;
        weaponAnimation?.takeIn();
        sniperAnimation?.takeIn();
    }

    /// <summary>Putting the weapon away; the manager deactivates it shortly afterwards, which stops its routines.</summary>
    public void deselectWeapon()
    {
        aimed = false;
        canFire = false;
        canAim = false;
        isReload = false;

        // A swing cut short by the switch would otherwise leave the strike flag set for good.
        vystreleno = false;
        weaponAnimation?.takeOut();
        sniperAnimation?.takeOut();
    }

    protected override void FixedUpdate()
    {
        if (Time.TimeScale < PausedTimeScale) return;
        AimPosition();
        FireHandling();
        if (motor != null && motor.Running) aimed = false;
        InputUpdate();
    }

    private void FindStreams()
    {
        streams.Clear();
        if (!WeaponNames.IsStream(weaponName) || machineGun.bullet == null) return;
        streams.AddRange(machineGun.bullet.GetComponentsInChildren<ParticleSystem>(includeInactive: true));
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (audioSource != null && clip != null) audioSource.PlayOneShot(clip);
    }

    private void LeaveAim() => weaponManager?.backToNormal(FOV1, FOV2, FOV3);
}
