using System.Collections;
using HiveBreach.Engine.Diagnostics;
using HiveBreach.Engine.Physics;
using HiveBreach.Engine.Time;

namespace HiveBreach.Engine.Core;

/// <summary>
/// A component with an enabled flag and the lifecycle hooks. The engine calls a hook only on types
/// that override it; the order of the hooks within a frame is written down in ARCHITECTURE.md.
/// </summary>
public abstract class Behaviour : Component
{
    private bool isEnabled = true;

    /// <summary>A disabled behaviour gets no update hooks; it still receives messages and callbacks.</summary>
    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value || IsDestroyed) return;
            isEnabled = value;
            if (IsAttached && GameObject.IsLive) World.Lifecycle.EnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => isEnabled && !IsDestroyed && IsAttached && GameObject.ActiveInHierarchy;

    public GameTime Time => Engine.Time;

    public GameRandom Random => Engine.Random;

    public Log Log => Engine.Log;

    internal HookSet Hooks { get; private set; } = HookSet.None;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool StartQueued { get; set; }

    internal bool Enabled => isEnabled;

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        Hooks = HookSet.Of(GetType());
    }

    internal void SetEnabledSilently(bool value) => isEnabled = value;

    // ---- lifecycle hooks -------------------------------------------------------------------

    /// <summary>At creation of an active object (or its first activation), enabled or not.</summary>
    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first physics step or update of this behaviour.</summary>
    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The immediate-mode drawing pass, once per frame after the world is drawn.</summary>
    protected internal virtual void OnGUI()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    protected internal virtual void OnControllerColliderHit(ControllerColliderHit hit)
    {
    }

    /// <summary>After a physics step, on the object of a colliding <see cref="Rendering.ParticleSystem"/>: its particles touched <paramref name="other"/> (once per collider per particle).</summary>
    protected internal virtual void OnParticleCollision(GameObject other)
    {
    }

    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    // ---- scheduled calls -------------------------------------------------------------------

    /// <summary>Calls the named parameterless method of this component after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => World.Scheduler.Schedule(this, methodName, delay, 0f);

    /// <summary>Calls the named method after <paramref name="delay"/> seconds, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        if (rate <= 0f)
        {
            Log.Error($"InvokeRepeating(\"{methodName}\") on {this}: the repeat rate must be above 0, not {rate}");
            return;
        }

        World.Scheduler.Schedule(this, methodName, delay, rate);
    }

    public void CancelInvoke() => World.Scheduler.Cancel(this, null);

    public void CancelInvoke(string methodName) => World.Scheduler.Cancel(this, methodName);

    public bool IsInvoking() => World.Scheduler.IsPending(this, null);

    public bool IsInvoking(string methodName) => World.Scheduler.IsPending(this, methodName);

    // ---- routines --------------------------------------------------------------------------

    /// <summary>Starts a routine owned by this component; it runs at once up to its first wait.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Starts the named method of this component, which returns an enumerator, as a routine.</summary>
    public Coroutine? StartCoroutine(string methodName) => World.Routines.StartByName(this, methodName);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) World.Routines.Stop(routine);
    }

    public void StopCoroutine(string methodName) => World.Routines.StopByName(this, methodName);

    public void StopAllCoroutines() => World.Routines.StopAll(this);

    // ---- objects ---------------------------------------------------------------------------

    public GameObject Instantiate(GameObject original) => World.Instantiate(original);

    public GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        World.Instantiate(original, position, rotation);

    public GameObject Instantiate(GameObject original, Transform parent) => World.Instantiate(original, parent);

    public void Destroy(EngineObject? target) => World.Destroy(target);

    public void Destroy(EngineObject? target, float delay) => World.Destroy(target, delay);

    public GameObject? FindWithTag(string tag) => World.FindWithTag(tag);

    public GameObject[] FindGameObjectsWithTag(string tag) => World.FindGameObjectsWithTag(tag);

    public GameObject? Find(string nameOrPath) => World.Find(nameOrPath);

    public T? FindObjectOfType<T>()
        where T : class => World.FindObjectOfType<T>();

    public T[] FindObjectsOfType<T>()
        where T : class => World.FindObjectsOfType<T>();
}
