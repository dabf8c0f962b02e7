using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.Tests.Scenes;

/// <summary>A component with a field of every kind scene files can set.</summary>
public sealed class Everything : Behaviour
{
    public int count;
    public float speed = 1f;
    public bool flag;
    public string label = "";
    public Mode mode;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Color tint = Color.White;
    public LayerMask mask;
    public int[] numbers = [];
    public List<string> names = [];
    public Tuning tuning = new();
    public GameObject? target;
    public Transform? targetTransform;
    public Everything? peer;
    public GameObject[] group = [];
    public List<GameObject> list = [];
    public GameObject? spawn;
    public MethodBinding onClick = new();

    public bool FoundPlayerInAwake { get; private set; }

    [SerializeField]
    private int hidden = 0;

    public int Hidden => hidden;

    public enum Mode
    {
        Walk,
        Run,
    }

    protected internal override void Awake() => FoundPlayerInAwake = FindWithTag("Player") is not null;

    [Serializable]
    public sealed class Tuning
    {
        public float gravity = 9.81f;
        public int jumps = 1;
    }
}

/// <summary>A button target that remembers the text it was called with.</summary>
public sealed class ClickTarget : Behaviour
{
    public string? Received { get; private set; }

    public void Press(string text) => Received = text;
}

/// <summary>Looks objects up by tag and name while it wakes, as exits and HUDs do.</summary>
public sealed class WakeFinder : Behaviour
{
    public string[] FoundTags { get; private set; } = [];

    public bool FoundByName { get; private set; }

    protected internal override void Awake()
    {
        FoundTags = [.. new[] { "UI", "Deep", "Hidden", "Switched" }.Where(tag => FindWithTag(tag) is not null)];
        FoundByName = Find("Later/Deeper") is not null;
        FindWithTag("Switched")?.SetActive(false);
    }
}
