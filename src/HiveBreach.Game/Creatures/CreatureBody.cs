using HiveBreach.Engine.Animation;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.Rendering;
using HiveBreach.Engine.Scenes;
using EngineAnimation = HiveBreach.Engine.Animation.Animation;

namespace HiveBreach.Game.Creatures;

/// <summary>
/// Builds a creature's jointed body under its "Look" child from a body plan, hands the plan's clips to the creature's
/// clip player (or its animator to the plan's states) and dresses the body in one of its skins.
/// </summary>
public sealed class CreatureBody : Behaviour, ICheckedOnLoad
{
    [Description("the body plan: bug, bug-young, sporer, dino, zombie, zombie-sprinter, zombie-heavy, soldier, dummy")]
    public string plan = "bug";

    [Description("skins the body may wear, one chosen at random at creation; empty keeps the plan's own")]
    public Material[] skins = [];

    /// <summary>The plan the body was built from, once awake.</summary>
    public BodyPlan? Plan { get; private set; }

    /// <summary>The material the body's skin wears now.</summary>
    public Material? Skin { get; private set; }

    public void CheckOnLoad(LoadCheck check)
    {
        if (!BodyPlans.Exists(plan)) throw check.Problem(nameof(plan), $"no body plan \"{plan}\"; the plans are: {string.Join(", ", BodyPlans.Names)}");
    }

    /// <summary>Dresses every skin part of the body in <paramref name="skin"/> (eyes and sacs keep theirs).</summary>
    public void Wear(Material skin)
    {
        Skin = skin;
        var look = Transform.Find(BodyClips.LookName);
        if (look == null) return;
        foreach (var renderer in look.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.GameObject.Name != PartName) continue;
            renderer.material = skin;
        }
    }

    protected override void Awake()
    {
        if (!BodyPlans.Exists(plan))
        {
            Log.Warning($"{Name}: no body plan \"{plan}\"; it keeps the body it has");
            return;
        }

        var kit = BodyKit.For(Engine, plan);
        Plan = kit.Plan;
        var look = Transform.Find(BodyClips.LookName);
        if (look == null)
        {
            look = World.CreateObject(BodyClips.LookName).Transform;
            look.SetParent(Transform, worldPositionStays: false);
        }

        // A copy of a live creature arrives with its limbs already built.
        if (look.Find(kit.Plan.Limbs[0].Path) == null) Build(look, kit.Plan);
        if (GetComponent<EngineAnimation>() is { } clips)
        {
            foreach (var clip in kit.Clips)
            {
                clips.AddClip(clip);
            }
        }

        if (GetComponent<Animator>() is { controller: null } animator) animator.controller = kit.Controller;
        if (skins.Length > 0 && skins[Random.Range(0, skins.Length)] is { } skin) Wear(skin);
    }

    /// <summary>The name of a limb's skin object: one per limb, so a skin change finds them by name.</summary>
    private const string PartName = "Skin";

    private void Build(Transform look, BodyPlan body)
    {
        foreach (var limb in body.Limbs)
        {
            var slash = limb.Path.LastIndexOf('/');
            var parent = slash < 0 ? look : look.Find(limb.Path[..slash]) ?? look;
            var joint = World.CreateObject(limb.Path[(slash + 1)..]).Transform;
            joint.SetParent(parent, worldPositionStays: false);
            joint.LocalPosition = limb.Joint;
            foreach (var part in limb.Parts)
            {
                var drawn = World.CreateObject(part.Material == body.Skin ? PartName : part.Name);
                drawn.Transform.SetParent(joint, worldPositionStays: false);
                var renderer = drawn.AddComponent<MeshRenderer>();
                renderer.mesh = part.Mesh;
                if (Engine.Rendering.Materials.Find(part.Material) is { } material) renderer.material = material;
            }
        }
    }
}
