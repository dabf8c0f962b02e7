namespace HiveBreach.Engine.Rendering.Props;

/// <summary>
/// Every prop built in code, by the name scene files give it (<c>mesh: { prop: console, part: screen }</c>)
/// and its template is named after (content/templates/prop-console.template.yaml).
/// </summary>
public static class PropLibrary
{
    private static readonly Dictionary<string, Func<PropModel>> Makers = new(StringComparer.Ordinal)
    {
        ["crate"] = BaseProps.Crate,
        ["barrel"] = BaseProps.Barrel,
        ["console"] = BaseProps.Console,
        ["pipe"] = BaseProps.Pipe,
        ["pipe-elbow"] = BaseProps.PipeElbow,
        ["lamp"] = BaseProps.Lamp,
        ["lamp-wall"] = BaseProps.WallLamp,
        ["crystals"] = NatureProps.Crystals,
        ["mushrooms"] = NatureProps.Mushrooms,
        ["mushroom-giant"] = NatureProps.GiantMushroom,
        ["egg"] = AlienProps.Egg,
        ["hive"] = AlienProps.Hive,
        ["pistol"] = WeaponProps.Pistol,
        ["rifle"] = WeaponProps.Rifle,
        ["shotgun"] = WeaponProps.Shotgun,
        ["knife"] = WeaponProps.Knife,
        ["grenade"] = WeaponProps.Grenade,
        ["smg"] = WeaponProps.Smg,
        ["sniper"] = WeaponProps.Sniper,
        ["heavy"] = WeaponProps.Heavy,
        ["flamer"] = WeaponProps.Flamer,
        ["crowbar"] = WeaponProps.Crowbar,
        ["fists"] = WeaponProps.Fists,
        ["bug"] = CreatureProps.Bug,
        ["bug-young"] = CreatureProps.YoungBug,
        ["spitter"] = CreatureProps.Spitter,
        ["crawler"] = CreatureProps.Crawler,
    };

    public static IReadOnlyCollection<string> Names => Makers.Keys;

    public static bool Exists(string name) => Makers.ContainsKey(name);

    /// <summary>Builds the prop afresh (its meshes are new); scene files share one per engine instead.</summary>
    public static PropModel Build(string name) =>
        Makers.TryGetValue(name, out var make) ? make() : throw new ArgumentException($"unknown prop \"{name}\"; props are: {string.Join(", ", Names)}", nameof(name));
}
