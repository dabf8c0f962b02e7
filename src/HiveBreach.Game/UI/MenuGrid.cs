using System.Numerics;
using HiveBreach.Engine.Core;
using HiveBreach.Engine.UI;

namespace HiveBreach.Game.UI;

/// <summary>
/// Lays its children out in rows of <see cref="columns"/> cells from the top of its own rectangle,
/// each row centred, in the order the scene lists them; hidden children take no cell. It places them
/// when it wakes and when <see cref="Arrange"/> is called.
/// </summary>
public sealed class MenuGrid : Behaviour
{
    [Description("Cells in a row")]
    public int columns = 1;

    [Description("Each child's size, in reference pixels")]
    public Vector2 cellSize = new(160, 200);

    [Description("The gap between cells across and down")]
    public Vector2 spacing = new(16, 16);

    public void Arrange()
    {
        var cells = new List<UIWidget>();
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<UIWidget>() is { } widget) cells.Add(widget);
        }

        var across = Math.Max(1, columns);
        for (var i = 0; i < cells.Count; i++)
        {
            var (row, column) = Math.DivRem(i, across);
            var inRow = Math.Min(across, cells.Count - (row * across));
            var rowWidth = (inRow * cellSize.X) + ((inRow - 1) * spacing.X);
            var cell = cells[i];
            cell.anchor = null;
            cell.anchorMin = cell.anchorMax = new Vector2(0.5f, 0f);
            cell.pivot = Vector2.Zero;
            cell.size = cellSize;
            cell.position = new Vector2((-rowWidth / 2f) + (column * (cellSize.X + spacing.X)), row * (cellSize.Y + spacing.Y));
        }
    }

    protected override void Awake() => Arrange();
}
