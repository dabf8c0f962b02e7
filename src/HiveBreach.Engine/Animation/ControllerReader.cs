/*
 * Builds an AnimatorController from a data map, either with a list of layers or with one layer's
 * states written directly at the top level. Read adds the parameters first, because conditions
 * look them up by name, and then hands each layer to ReadLayer. That method adds all states before
 * it resolves the default state and the transitions, so these may name any state of the layer.
 * Names and ranges are mostly checked here before the controller's own methods are called, so that
 * mistakes are reported against a data node and not as a bare ArgumentException.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Engine.Animation;

/// <summary>Reads an animator controller from its data form; every mistake names file, line and column.</summary>
internal static partial class ControllerReader
{
    /// <summary>
    /// Reserved word for the "from" of a transition, matched case-sensitively; ReadState refuses it
    /// as a state name so that the meaning stays unambiguous.
    /// </summary>
    private const string AnyState = "Any";
    private static readonly string[] ControllerKeys = ["name", "parameters", "layers"];
    private static readonly string[] SingleLayerKeys = ["name", "parameters", "default", "states", "transitions"];
    private static readonly string[] LayerKeys = ["name", "weight", "default", "states", "transitions"];
    private static readonly string[] StateKeys = ["name", "clip", "speed", "loop"];
    private static readonly string[] TransitionKeys = ["from", "to", "when", "exitTime", "duration", "canTransitionToSelf"];

    public static AnimatorController Read(DataNode node, EngineContext engine, string defaultName = "Animator")
    {
        if (!node.IsMapping) throw node.Error("expected an animator: a name, or a map with parameters and states (or layers)");
        // The mere presence of "layers" selects the form and with it the accepted keys: "states"
        // at the top level belongs to the single-layer form only, and "weight" only to an entry of
        // "layers".
        var layered = node.TryGet("layers", out var layerList);
        node.ExpectOnlyKeys(layered ? ControllerKeys : SingleLayerKeys);
        var name = node.TryGet("name", out var nameNode) ? nameNode.String() : defaultName;
        var controller = new AnimatorController(name);
        if (node.TryGet("parameters", out var parameters) && !parameters.IsNull) ReadParameters(parameters, controller);
        if (!layered)
        {
            // The root map doubles as the layer's map here, and the layer gets the name "Base
            // Layer" and the default weight of 1.
            ReadLayer(node, controller.AddLayer(), engine);
            return controller;
        }

        var index = 0;
        foreach (var layerNode in layerList.Items())
        {
            if (!layerNode.IsMapping) throw layerNode.Error("expected a layer: a map with name, weight, default, states and transitions");
            layerNode.ExpectOnlyKeys(LayerKeys);
            string layerName;
            if (layerNode.TryGet("name", out var layerNameNode)) layerName = layerNameNode.String();
            else layerName = index == 0 ? AnimatorController.BaseLayerName : throw layerNode.Error("every layer after the first needs a \"name\"");
            // An unnamed layer cannot fail this check, since only the first may lack a name and
            // the controller has no layers at that point. The name node used for the error is
            // therefore present whenever this throws.
            if (controller.layers.Any(l => l.name == layerName)) throw layerNameNode.Error($"two layers are named \"{layerName}\"");
            var layer = controller.AddLayer(layerName);
            if (layerNode.TryGet("weight", out var weight))
            {
                var value = weight.Float();
                layer.defaultWeight = value is >= 0f and <= 1f ? value : throw weight.Error($"expected a layer weight from 0 to 1, found {value}");
            }

            ReadLayer(layerNode, layer, engine);
            index++;
        }

        if (index == 0) throw layerList.Error("expected at least one layer");
        return controller;
    }

    private static void ReadParameters(DataNode node, AnimatorController controller)
    {
        foreach (var (name, keyNode, value) in node.Entries())
        {
            if (controller.FindParameter(name) is not null) throw keyNode.Error($"the parameter \"{name}\" is given twice");
            DataNode typeNode;
            var defaultValue = 0f;
            if (value.IsMapping)
            {
                value.ExpectOnlyKeys("type", "default");
                typeNode = value.Get("type");
                // Lets a default be written as true or false as well as a number; true becomes 1.
                // The parameter's constructor then fits the number to the type, so 2.7 is stored
                // as 2 for an int and as 1 for a bool.
                if (value.TryGet("default", out var d)) defaultValue = d.IsScalar && d.String() is "true" or "false" ? (d.Bool() ? 1f : 0f) : d.Float();
            }
            else
            {
                // Short form, where the value is the type itself, as in "speed: float"; the
                // default stays 0.
                typeNode = value;
            }

            var typeText = typeNode.Scalar("a parameter type");
            var type = typeText switch
            {
                "float" => AnimatorControllerParameterType.Float,
                "int" => AnimatorControllerParameterType.Int,
                "bool" => AnimatorControllerParameterType.Bool,
                "trigger" => AnimatorControllerParameterType.Trigger,
                _ => throw typeNode.Error($"expected a parameter type: float, int, bool or trigger; found \"{typeText}\""),
            };
            controller.AddParameter(name, type, defaultValue);
        }
    }

    private static void ReadLayer(DataNode node, AnimatorControllerLayer layer, EngineContext engine)
    {
        // The order matters: State finds only states already added, so all of them are read before
        // "default" and "transitions". Without a "default" the layer starts in the first state
        // listed.
        var states = node.Get("states");
        foreach (var stateNode in states.Items()) ReadState(stateNode, layer, engine);
        if (layer.states.Count == 0) throw states.Error("expected at least one state");
        if (node.TryGet("default", out var defaultNode)) layer.defaultState = State(defaultNode, layer);
        if (node.TryGet("transitions", out var transitions) && !transitions.IsNull)
        {
            foreach (var transitionNode in transitions.Items()) ReadTransition(transitionNode, layer);
        }
    }

    private static void ReadState(DataNode node, AnimatorControllerLayer layer, EngineContext engine)
    {
        if (!node.IsMapping) throw node.Error("expected a state: a map with name, and optionally clip, speed and loop");
        node.ExpectOnlyKeys(StateKeys);
        var nameNode = node.Get("name");
        var name = nameNode.String();
        if (name.Length == 0) throw nameNode.Error("expected a state name, found nothing");
        if (name == AnyState) throw nameNode.Error($"\"{AnyState}\" stands for any state in transitions; give the state another name");
        if (layer.FindState(name) is not null) throw nameNode.Error($"two states are named \"{name}\" in layer \"{layer.name}\"");
        AnimationClip? clip = null;
        // A scalar is a clip name for the engine to load, and anything else is read as an inline
        // clip that takes the state's name unless it has its own. A missing or null clip leaves
        // the state without motion.
        if (node.TryGet("clip", out var clipNode) && !clipNode.IsNull)
            clip = clipNode.IsScalar ? engine.Animation.LoadClip(clipNode.String(), clipNode) : ClipReader.Read(clipNode, defaultName: name);
        var speed = node.TryGet("speed", out var speedNode) ? speedNode.Float() : 1f;
        var state = layer.AddState(name, clip, speed);
        // Set only when given, because assigning it overrides the value the state otherwise
        // derives from its clip's wrap mode.
        if (node.TryGet("loop", out var loop)) state.loop = loop.Bool();
    }

    private static void ReadTransition(DataNode node, AnimatorControllerLayer layer)
    {
        if (!node.IsMapping) throw node.Error("expected a transition: a map with from, to, and when or exitTime");
        node.ExpectOnlyKeys(TransitionKeys);
        var fromNode = node.Get("from");
        // Both ends are looked up in this layer, so the same-layer checks in AddTransition and
        // AddAnyStateTransition hold. "Any" works only as a source; as a destination it fails as
        // an unknown state.
        var destination = State(node.Get("to"), layer);
        var fromAny = fromNode.Scalar("a state name or Any") == AnyState;
        var transition = fromAny ? layer.AddAnyStateTransition(destination) : State(fromNode, layer).AddTransition(destination);
        if (node.TryGet("duration", out var duration))
        {
            var seconds = duration.Float();
            transition.duration = seconds >= 0f ? seconds : throw duration.Error($"expected a duration of 0 or more seconds, found {seconds}");
        }

        if (node.TryGet("exitTime", out var exitTime))
        {
            if (fromAny) throw exitTime.Error("a transition from any state has no exit time");
            var value = exitTime.Float();
            transition.exitTime = value >= 0f ? value : throw exitTime.Error($"expected an exit time of 0 or more, found {value}");
        }

        if (node.TryGet("canTransitionToSelf", out var toSelf)) transition.canTransitionToSelf = toSelf.Bool();
        if (node.TryGet("when", out var when) && !when.IsNull)
        {
            // A single condition may be written without a list, so "when: run" equals "when:
            // [run]". Each entry adds one condition, and all of them must hold.
            var conditions = when.IsSequence ? when.Items().ToList() : [when];
            foreach (var condition in conditions) ReadCondition(condition, transition, layer.Controller);
        }

        // Refuses a transition with nothing to trigger it. An empty "when" list counts as no
        // conditions, while an exit time of 0 is enough. Since a transition from any state cannot
        // have an exit time, it must have a condition.
        if (transition.conditions.Count == 0 && transition.exitTime is null)
            throw node.Error($"the transition {transition} needs conditions (\"when\") or an \"exitTime\"");
    }

    private static void ReadCondition(DataNode node, AnimatorStateTransition transition, AnimatorController controller)
    {
        var text = node.Scalar("a condition such as run, !run, speed > 0.5 or count == 2");
        // "!run" gives not and name "run"; "speed > 0.5" gives name "speed", op ">" and value
        // "0.5". Spaces around the operator are optional.
        var match = ConditionPattern().Match(text);
        if (!match.Success) throw node.Error($"expected a condition such as run, !run, speed > 0.5 or count == 2; found \"{text}\"");
        var negated = match.Groups["not"].Success;
        var name = match.Groups["name"].Value;
        var parameter = controller.FindParameter(name)
            ?? throw node.Error($"there is no parameter \"{name}\"; the parameters are: {(controller.parameters.Count == 0 ? "(none)" : string.Join(", ", controller.parameters.Select(p => p.name)))}");
        AnimatorConditionMode mode;
        var threshold = 0f;
        // Without an operator the test is on a bool or trigger and the threshold stays 0, which
        // these modes do not use.
        if (!match.Groups["op"].Success)
        {
            mode = negated ? AnimatorConditionMode.IfNot : AnimatorConditionMode.If;
        }
        else
        {
            if (negated) throw node.Error($"\"!\" goes only before a bool; found \"{text}\"");
            mode = match.Groups["op"].Value switch
            {
                ">" => AnimatorConditionMode.Greater,
                "<" => AnimatorConditionMode.Less,
                "==" => AnimatorConditionMode.Equal,
                _ => AnimatorConditionMode.NotEqual,
            };
            // The pattern takes any run of non-space characters as the value, so "speed >=1"
            // arrives here as op ">" with value "=1" and is refused. The invariant culture makes
            // "0.5" read the same on every machine.
            if (!float.TryParse(match.Groups["value"].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out threshold))
                throw node.Error($"expected a number after {match.Groups["op"].Value}, found \"{match.Groups["value"].Value}\"");
        }

        // AddCondition decides which modes fit which type. The parameter was already found in the
        // same controller, so an ArgumentException here means a mismatch, such as "speed == 1" on
        // a float or "!fire" on a trigger; it is turned into an error on the node that lists the
        // allowed forms.
        try
        {
            transition.AddCondition(mode, threshold, name);
        }
        catch (ArgumentException)
        {
            var allowed = parameter.type switch
            {
                AnimatorControllerParameterType.Bool => $"{name} or !{name}",
                AnimatorControllerParameterType.Trigger => name,
                AnimatorControllerParameterType.Float => $"{name} > N or {name} < N",
                _ => $"{name} > N, <, == or !=",
            };
            throw node.Error($"\"{name}\" is a {parameter.type.ToString().ToLowerInvariant()}: test it as {allowed}; found \"{text}\"");
        }
    }

    /// <summary>
    /// Only finds states, never creates them, so a misspelt name becomes an error that lists the
    /// layer's states.
    /// </summary>
    private static AnimatorState State(DataNode node, AnimatorControllerLayer layer)
    {
        var name = node.Scalar("a state name");
        return layer.FindState(name)
            ?? throw node.Error($"there is no state \"{name}\" in layer \"{layer.name}\"; its states are: {string.Join(", ", layer.states.Select(s => s.name))}");
    }

    /// <summary>
    /// The name may not contain spaces or the characters &lt; &gt; = !, which lets "count==2" split
    /// without spaces. Operator and value form one optional group, so an operator without a value
    /// does not match.
    /// </summary>
    [GeneratedRegex(@"^\s*(?<not>!)?\s*(?<name>[^\s<>=!]+)\s*(?:(?<op>>|<|==|!=)\s*(?<value>\S+))?\s*$", RegexOptions.CultureInvariant)]
    private static partial Regex ConditionPattern();
}
