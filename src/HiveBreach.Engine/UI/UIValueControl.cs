using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>A control holding a value: every change, by the player or by code, calls <see cref="onChange"/> and raises <see cref="Changed"/>.</summary>
public abstract class UIValueControl<T> : UISelectable
    where T : struct, IEquatable<T>
{
    [Description("Called with every change of the value")]
    public MethodBinding onChange = new();

    [Description("The value held")]
    [SerializeField]
    private T value;

    public event Action<T>? Changed;

    public T Value
    {
        get => value;
        set => Set(value);
    }

    /// <summary>The value a candidate becomes (clamped, snapped).</summary>
    private protected virtual T Normalize(T candidate) => candidate;

    /// <summary>Shows the value on the control's parts.</summary>
    private protected abstract void Show(T current);

    private protected virtual void OnChanged(T current)
    {
    }

    private protected void Set(T candidate)
    {
        var next = Normalize(candidate);
        if (next.Equals(value)) return;
        value = next;
        Show(next);
        OnChanged(next);
        onChange.Invoke();
        Changed?.Invoke(next);
    }

    protected internal override void Awake()
    {
        value = Normalize(value);
        Show(value);
    }
}
