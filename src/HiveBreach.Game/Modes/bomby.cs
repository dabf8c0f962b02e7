using HiveBreach.Engine.Core;
using HiveBreach.Engine.Scenes;

namespace HiveBreach.Game.Modes;

/// <summary>The bomb's positions: moves the bomb to the next one in turn and brings soldiers in around it.</summary>
public sealed class bomby : Behaviour, ICheckedOnLoad
{
    public const float SoldierSeconds = 300f;

    [Description("Places the bomb is moved to, in turn")]
    public GameObject?[] pozice = [];

    [Description("One per position: an object whose children mark where soldiers appear")]
    public GameObject?[] poziceVojaku = [];

    [Description("The soldier template")]
    public GameObject? vojak;

    [Description("The bomb's transform")]
    public Transform? bombaa;

    [Description("The next position")]
    public int index;

    /// <summary>The position the bomb stands at, or -1 before the first move.</summary>
    public int Current { get; private set; } = -1;

    public void CheckOnLoad(LoadCheck check)
    {
        if (pozice.Length == 0) throw check.Problem(nameof(pozice), "pozice: the bomb needs at least one position");
        if (poziceVojaku.Length < pozice.Length)
            throw check.Problem(nameof(poziceVojaku), $"poziceVojaku: one soldier marker per position: {poziceVojaku.Length} for {pozice.Length} positions");
    }

    protected override void Start()
    {
        index = Random.Range(0, pozice.Length);
        presunBombu();
    }

    /// <summary>Moves the bomb to the next position and brings in that position's soldiers for 300 s.</summary>
    public void presunBombu()
    {
        if (index >= 0 && index < pozice.Length && pozice[index] is { } place && place != null)
        {
            Current = index;
            if (bombaa != null)
            {
                bombaa.SetParent(place.Transform, worldPositionStays: false);
                bombaa.LocalPosition = System.Numerics.Vector3.Zero;
            }

            if (vojak != null && index < poziceVojaku.Length && poziceVojaku[index] is { } markers && markers != null)
            {
                for (var i = 0; i < markers.Transform.ChildCount; i++)
                {
                    var marker = markers.Transform.GetChild(i);
                    Destroy(Instantiate(vojak, marker.Position, marker.LocalRotation), SoldierSeconds);
                }
            }
        }

        index++;
        if (index >= pozice.Length) index = 0;
    }
}
