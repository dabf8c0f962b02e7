using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Services;

namespace HiveBreach.Engine.Input;

/// <summary>
/// The table of named axes and buttons with their bindings. Changed bindings are saved as preferences,
/// one key per axis under <see cref="PreferencePrefix"/> with the bindings as text ("D, -A, LeftStickX"),
/// and read back when the engine starts; an axis at its defaults has no key.
/// </summary>
public sealed class InputMap
{
    public const string PreferencePrefix = "hivebreach.input.";

    private readonly List<InputAxis> axes = [];
    private readonly Dictionary<string, InputAxis> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InputAxis> defaults = new(StringComparer.Ordinal);
    private readonly Preferences preferences;
    private readonly Log log;

    internal InputMap(Preferences preferences, Log log)
    {
        this.preferences = preferences;
        this.log = log;
        foreach (var axis in DefaultBindings.Create()) Define(axis);
    }

    public IReadOnlyList<InputAxis> Axes => axes;

    public InputAxis? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>
    /// Adds an axis of the game's own, or replaces one of the same name. Its bindings become its defaults;
    /// bindings the player saved for that name are applied over them.
    /// </summary>
    public InputAxis Define(InputAxis axis)
    {
        ArgumentNullException.ThrowIfNull(axis);
        defaults[axis.Name] = axis.CopyWith(axis.Bindings);
        if (byName.TryGetValue(axis.Name, out var old)) axes[axes.IndexOf(old)] = axis;
        else axes.Add(axis);
        byName[axis.Name] = axis;
        LoadSaved(axis);
        return axis;
    }

    /// <summary>
    /// Binds <paramref name="binding"/> into <paramref name="slot"/> of the named axis (a slot one past the
    /// last adds a binding) and saves the axis. Every other place that reads the same control is reported.
    /// </summary>
    public RebindResult Rebind(string axisName, int slot, InputBinding binding)
    {
        if (!byName.TryGetValue(axisName, out var axis)) return RebindResult.Refused($"there is no input axis \"{axisName}\"");
        if (slot < 0 || slot > axis.Bindings.Count)
            return RebindResult.Refused($"\"{axisName}\" has slots 0 to {axis.Bindings.Count}, not {slot}");
        axis.SetBinding(slot, binding);
        Save(axis);
        return new RebindResult(true, null, ConflictsOf(axis, slot, binding));
    }

    /// <summary>Removes the binding in a slot; the later slots move up.</summary>
    public bool Unbind(string axisName, int slot)
    {
        if (!byName.TryGetValue(axisName, out var axis) || slot < 0 || slot >= axis.Bindings.Count) return false;
        axis.RemoveBinding(slot);
        Save(axis);
        return true;
    }

    /// <summary>Every place, other than the one given, where <paramref name="binding"/>'s control is bound.</summary>
    public IReadOnlyList<BindingConflict> ConflictsOf(InputAxis axis, int slot, InputBinding binding)
    {
        var conflicts = new List<BindingConflict>();
        foreach (var other in axes)
        {
            for (var i = 0; i < other.Bindings.Count; i++)
            {
                if (ReferenceEquals(other, axis) && i == slot) continue;
                if (other.Bindings[i].SameControl(binding)) conflicts.Add(new BindingConflict(other.Name, i, other.Bindings[i]));
            }
        }

        return conflicts;
    }

    /// <summary>Puts every axis back to its default bindings and forgets the saved ones.</summary>
    public void ResetToDefaults()
    {
        foreach (var axis in axes) ResetToDefaults(axis.Name);
    }

    public bool ResetToDefaults(string axisName)
    {
        if (!byName.TryGetValue(axisName, out var axis)) return false;
        axis.ReplaceBindings(defaults[axisName].Bindings);
        if (preferences.HasKey(PreferencePrefix + axisName)) preferences.DeleteKey(PreferencePrefix + axisName);
        return true;
    }

    /// <summary>The text form saved for a list of bindings.</summary>
    public static string Format(IEnumerable<InputBinding> bindings) => string.Join(", ", bindings);

    internal void Update(InputFrame frame, float unscaledDeltaTime)
    {
        foreach (var axis in axes) axis.Update(frame, unscaledDeltaTime);
    }

    private void Save(InputAxis axis)
    {
        var key = PreferencePrefix + axis.Name;
        if (axis.Bindings.SequenceEqual(defaults[axis.Name].Bindings))
        {
            if (preferences.HasKey(key)) preferences.DeleteKey(key);
            return;
        }

        preferences.SetString(key, Format(axis.Bindings));
    }

    private void LoadSaved(InputAxis axis)
    {
        var key = PreferencePrefix + axis.Name;
        if (!preferences.TryGet(key, out var value)) return;
        if (value.Type != PreferenceType.Text)
        {
            log.Warning($"preference {key} should hold bindings as text, not a {value.Type}; \"{axis.Name}\" keeps its default bindings");
            return;
        }

        var parsed = new List<InputBinding>();
        foreach (var part in value.Text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!InputBinding.TryParse(part, out var binding))
            {
                log.Warning($"preference {key}: \"{part}\" is not a key, gamepad button or analog input; \"{axis.Name}\" keeps its default bindings");
                return;
            }

            parsed.Add(binding.Value);
        }

        axis.ReplaceBindings(parsed);
    }
}
