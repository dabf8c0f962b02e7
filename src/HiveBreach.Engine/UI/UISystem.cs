/*
 * Keeps a flat list of laid-out widgets that serves both drawing and hit testing. Layout walks
 * each active root's object tree and fills that list from back to front; Draw reads it forwards,
 * while TopHit reads it backwards to find what lies on top. Update lays out before it routes
 * input, because presses, hover and focus all rely on the rectangles and controls of the last
 * layout. A modal overlay takes the whole input pass for itself. Exceptions thrown by widget
 * drawing and control handlers are logged, so one failing element does not stop the rest.
 */
using System.Numerics;
using HiveBreach.Engine.Core;

namespace HiveBreach.Engine.UI;

/// <summary>
/// The interface of one engine: lays out and draws every <see cref="UIRoot"/>, routes the pointer
/// and the navigation keys to the topmost control, and runs the touch kits' input phase. It runs on
/// unscaled time, so menus work while the game is paused. Each frame: <see cref="RunInputPhase"/>
/// right after the platform polls input, <see cref="Update"/> after the late updates, and
/// <see cref="Draw"/> after the OnGUI pass.
/// </summary>
public sealed class UISystem
{
    private readonly EngineContext engine;
    private readonly List<UIRoot> roots = [];
    private readonly List<UIDrawItem> items = [];
    private readonly List<UISelectable> selectables = [];
    /// <summary>
    /// Ties each held pointer id to the control it went down on, which keeps the drag and the
    /// release even when the pointer moves off it. PressCount on the control counts these entries,
    /// so with two fingers down it stays pressed until both are gone.
    /// </summary>
    private readonly List<(int Id, UISelectable Target)> presses = [];
    private readonly List<UIWidget> fading = [];
    private readonly List<InterfaceOverlay> overlays = [];
    private readonly List<Action> inputPhase = [];
    /// <summary>
    /// Scratch lists for sorting children, one per tree level. Visit recurses while it iterates its
    /// own list, so levels must not share one.
    /// </summary>
    private readonly List<List<Transform>> childLists = [];
    private readonly PointerState pointer = new();
    /// <summary>
    /// Breaks ties between roots of equal depth. A root that is disabled and enabled again gets a
    /// higher number and so moves above its equals.
    /// </summary>
    private int nextRootOrder;
    private UISelectable? hovered;

    internal UISystem(EngineContext engine) => this.engine = engine;

    /// <summary>Where the pointer comes from; a <see cref="ScriptedPointer"/> until the platform's input is connected.</summary>
    public IPointerSource PointerSource { get; set; } = new ScriptedPointer();

    /// <summary>This frame's pointer, touches and navigation keys.</summary>
    public PointerState Pointer => pointer;

    public IReadOnlyList<UIRoot> Roots => roots;

    /// <summary>The control the navigation keys act on, or none.</summary>
    public UISelectable? Focused { get; private set; }

    /// <summary>Raised when the Cancel key goes down (besides the topmost root's <see cref="UIRoot.onCancel"/>).</summary>
    public event Action? Back;

    /// <summary>The input phase: reads the pointer for this frame, then lets the touch kits turn what they drive.</summary>
    public void RunInputPhase()
    {
        PointerSource.Poll(pointer);
        pointer.Complete();
        for (var i = 0; i < inputPhase.Count; i++) inputPhase[i]();
    }

    /// <summary>The interface pass of the frame: layout, pointer and keys, cross-fades.</summary>
    public void Update()
    {
        // Fades advance before the layout, which multiplies each widget's fade factor into the
        // alpha it stores.
        AdvanceFades();
        Layout();
        if (TopModal() is { } modal)
        {
            // Held controls get their release without a click, so none stays pressed or hovered
            // while the modal overlay has the input.
            CancelAllPresses();
            SetHovered(null);
            modal.HandleInput(pointer);
            return;
        }

        HandlePointers();
        SetHovered(pointer.MouseHovers ? SelectableAt(pointer.Position) : null);
        HandleKeys();
    }

    /// <summary>Draws the overlays below the roots, every root in depth order, then the overlays above.</summary>
    public void Draw()
    {
        var canvas = engine.Canvas;
        // Laid out again because the input handled in Update may have changed tints, visibility or
        // positions since its layout.
        Layout();
        DrawOverlays(canvas, below: true);
        Rect? clip = null;
        foreach (var item in items)
        {
            // Each item's clip is already the intersection of all clipping panels above it, so at
            // most one clip is pushed at a time, and neighbours with the same clip share it.
            if (item.Clip != clip)
            {
                if (clip is not null) canvas.PopClip();
                if (item.Clip is { } next) canvas.PushClip(next);
                clip = item.Clip;
            }

            try
            {
                item.Widget.Draw(canvas, item.Screen, item.Tint with { A = item.Tint.A * item.Alpha }, item.Scale);
            }
            catch (Exception e)
            {
                engine.Log.Exception($"drawing {item.Widget}", e);
            }
        }

        if (clip is not null) canvas.PopClip();
        DrawOverlays(canvas, below: false);
    }

    /// <summary>The topmost widget that catches the pointer at this screen point, as of the last layout.</summary>
    public UIWidget? HitTest(Vector2 screen) => TopHit(screen) is { } index ? items[index].Widget : null;

    /// <summary>The control a press at this screen point would act on, or none (nothing there, or blocked).</summary>
    public UISelectable? SelectableAt(Vector2 screen)
    {
        if (TopHit(screen) is not { } index) return null;
        // Only the topmost hit counts. If it belongs to no control, or to one that is not
        // interactive, the result is null and nothing beneath is tried, which is how a widget
        // blocks what it covers.
        var owner = items[index].Owner;
        return owner is not null && owner.touchEnabled && owner.IsInteractive && owner.HasArea ? owner : null;
    }

    /// <summary>A modal window shows (an overlay such as the advert, or an active <see cref="UIRoot.modal"/> root): the pointer is free for it.</summary>
    public bool HoldsPointer
    {
        get
        {
            if (TopModal() is not null) return true;
            // Modal roots matter only to this property; Update goes on routing input to every
            // root, and just a modal overlay diverts it.
            for (var i = 0; i < roots.Count; i++)
            {
                if (roots[i].modal && roots[i].isActiveAndEnabled) return true;
            }

            return false;
        }
    }

    /// <summary>True where a touch belongs to the interface rather than to the touch kits.</summary>
    public bool IsOverInterface(Vector2 screen) => TopModal() is not null || TopHit(screen) is not null;

    public void Focus(UISelectable? selectable)
    {
        if (Focused is not null) Focused.IsFocused = false;
        Focused = selectable;
        if (selectable is not null) selectable.IsFocused = true;
    }

    internal void AddRoot(UIRoot root)
    {
        if (roots.Contains(root)) return;
        root.Order = nextRootOrder++;
        roots.Add(root);
    }

    internal void RemoveRoot(UIRoot root) => roots.Remove(root);

    internal void StartFading(UIWidget widget) => fading.Add(widget);

    internal void AddOverlay(InterfaceOverlay overlay)
    {
        // Inserts after entries of equal order, keeping the list ascending and equals in the order
        // they were added: 5 added to 0, 5, 10 goes between 5 and 10.
        var at = overlays.Count;
        while (at > 0 && overlays[at - 1].Order > overlay.Order) at--;
        overlays.Insert(at, overlay);
    }

    internal void AddInputPhase(Action action) => inputPhase.Add(action);

    private void AdvanceFades()
    {
        var now = engine.Time.UnscaledNow;
        // Runs backwards so that RemoveAt shifts only entries already handled.
        for (var i = fading.Count - 1; i >= 0; i--)
        {
            var widget = fading[i];
            if (!widget.IsDestroyed) widget.AdvanceFade(now);
            if (widget.IsDestroyed || !widget.IsFading) fading.RemoveAt(i);
        }
    }

    // ---- layout ---------------------------------------------------------------------------

    private void Layout()
    {
        items.Clear();
        selectables.Clear();
        SortRoots();
        var screen = engine.Canvas.Size;
        foreach (var root in roots)
        {
            if (!root.isActiveAndEnabled) continue;
            // Measure must come first: it sets the VirtualSize that forms the outermost rectangle
            // and the Scale that Visit converts with.
            root.Measure(screen);
            Visit(root.GameObject, root, new Rect(0, 0, root.VirtualSize.X, root.VirtualSize.Y), 1f, Color.White, null, null, 0);
        }
    }

    /// <summary>
    /// Adds an object's widgets before visiting its children, so children draw and are hit above
    /// their parent. Alpha, tint, clip and owner are passed by value, so what one branch changes
    /// does not reach its siblings.
    /// </summary>
    private void Visit(GameObject go, UIRoot root, Rect parent, float alpha, Color tint, Rect? clip, UISelectable? owner, int level)
    {
        var components = go.Components;
        UIWidget? first = null;
        UISelectable? selectable = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // Alpha gathers from all widgets on the object, disabled ones included, before any
                // item is stored: a parent at 0.5 and a child at 0.5 draw the child at 0.25.
                case UIWidget { IsDestroyed: false } w:
                    first ??= w;
                    alpha *= GameMath.Clamp01(w.alpha) * w.CrossFadeFactor;
                    break;
                case UISelectable { IsDestroyed: false } s when selectable is null:
                    selectable = s;
                    break;
            }
        }

        if (selectable is not null)
        {
            tint *= selectable.CurrentTint;
            // A nested control takes over its own subtree from the outer one, while the tints of
            // both multiply.
            owner = selectable;
        }

        // The first widget's rectangle becomes the parent area for the children. An object without
        // a widget passes its parent's area through unchanged.
        var own = first?.Place(parent) ?? parent;
        var inner = clip;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UIWidget { IsDestroyed: false } w) continue;
            var reference = w == first ? own : w.Place(parent);
            var screen = new Rect(reference.X * root.Scale, reference.Y * root.Scale, reference.Width * root.Scale, reference.Height * root.Scale);
            w.ReferenceRect = reference;
            w.ScreenRect = screen;
            if (!w.isActiveAndEnabled) continue;
            // A control that is enabled but not interactable still makes its widgets hits, so it
            // blocks the pointer. Practically invisible widgets never catch it.
            var hit = alpha > 0.001f && (w.raycastTarget || (owner is not null && owner.touchEnabled && owner.isActiveAndEnabled));
            // Stores clip rather than inner, so a clipping panel limits what lies below it but not
            // its own background.
            items.Add(new UIDrawItem(w, screen, alpha, tint, clip, owner, hit, root.Scale));
            if (w is UIPanel { clipping: true }) inner = Intersect(inner, screen);
        }

        if (selectable is not null)
        {
            // Without a widget on its own object a control has no touch area, and can be neither
            // pressed nor focused.
            selectable.HasArea = first is not null;
            if (first is not null) selectable.ScreenRect = first.ScreenRect;
            selectables.Add(selectable);
        }

        var children = ChildList(level);
        var childTransforms = go.Transform.Children;
        for (var i = 0; i < childTransforms.Count; i++)
        {
            var child = childTransforms[i];
            if (child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed) InsertByDepth(children, child);
        }

        for (var i = 0; i < children.Count; i++) Visit(children[i].GameObject, root, own, alpha, tint, inner, owner, level + 1);
        // The next object visited at this level reuses the list and expects it empty.
        children.Clear();
    }

    private List<Transform> ChildList(int level)
    {
        while (childLists.Count <= level) childLists.Add([]);
        return childLists[level];
    }

    /// <summary>Keeps siblings in depth order, and in hierarchy order where depths are equal.</summary>
    private static void InsertByDepth(List<Transform> list, Transform child)
    {
        var depth = DepthOf(child.GameObject);
        // Passes only strictly greater depths: a second child of depth 0 added to 0, 2 lands
        // between them, keeping hierarchy order among equals.
        var at = list.Count;
        while (at > 0 && DepthOf(list[at - 1].GameObject) > depth) at--;
        list.Insert(at, child);
    }

    private static int DepthOf(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIWidget w) return w.depth;
        }

        return 0;
    }

    /// <summary>
    /// An insertion sort in place, run at each layout so that a changed depth takes effect. It
    /// costs one comparison pass when the order already holds.
    /// </summary>
    private void SortRoots()
    {
        for (var i = 1; i < roots.Count; i++)
        {
            var root = roots[i];
            var j = i - 1;
            while (j >= 0 && (roots[j].depth > root.depth || (roots[j].depth == root.depth && roots[j].Order > root.Order)))
            {
                roots[j + 1] = roots[j];
                j--;
            }

            roots[j + 1] = root;
        }
    }

    private static Rect Intersect(Rect? outer, Rect rect)
    {
        if (outer is not { } o) return rect;
        var x = Math.Max(o.X, rect.X);
        var y = Math.Max(o.Y, rect.Y);
        // Rectangles that do not overlap give a size of zero, not a negative one: 0 to 100 against
        // 150 to 200 gives max(0, 100 - 150) = 0.
        return new Rect(x, y, Math.Max(0, Math.Min(o.Right, rect.Right) - x), Math.Max(0, Math.Min(o.Bottom, rect.Bottom) - y));
    }

    private int? TopHit(Vector2 screen)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Hit && item.Screen.Contains(screen) && (item.Clip is not { } c || c.Contains(screen))) return i;
        }

        return null;
    }

    // ---- pointer --------------------------------------------------------------------------

    private void HandlePointers()
    {
        var pointers = pointer.Pointers;
        // Ends presses whose pointer has vanished or whose control stopped being interactive,
        // before new ones begin. The control gets a release at the default position and no click.
        for (var i = presses.Count - 1; i >= 0; i--)
        {
            var (id, target) = presses[i];
            if (!Contains(pointers, id) || !target.IsInteractive) EndPress(i, click: false, default);
        }

        foreach (var p in pointers)
        {
            var index = PressOf(p.Id);
            // A press begins only in the frame the pointer goes down, so sliding onto a control
            // with the pointer already held does not press it.
            if (index < 0 && p.StartedThisFrame && SelectableAt(p.Position) is { } target)
            {
                presses.Add((p.Id, target));
                // Counted before the call, so the handler already sees IsPressed as true.
                target.PressCount++;
                Call(target, Gesture.Down, p.Position);
                index = presses.Count - 1;
            }

            if (index < 0) continue;
            if (!p.IsOver) Call(presses[index].Target, Gesture.Drag, p.Position);
            else EndPress(index, p.Phase == PointerPhase.Ended, p.Position);
        }
    }

    private int PressOf(int id)
    {
        for (var i = 0; i < presses.Count; i++)
        {
            if (presses[i].Id == id) return i;
        }

        return -1;
    }

    private static bool Contains(IReadOnlyList<PointerTouch> pointers, int id)
    {
        for (var i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Id == id) return true;
        }

        return false;
    }

    private void EndPress(int index, bool click, Vector2 at)
    {
        var target = presses[index].Target;
        presses.RemoveAt(index);
        // The count drops before the release call, so the handler sees the control as released
        // unless another pointer still holds it.
        target.PressCount = Math.Max(0, target.PressCount - 1);
        Call(target, Gesture.Up, at);
        // The click is decided after the release handler has run, so a control which that handler
        // disabled gets none.
        if (!click || SelectableAt(at) != target) return;

        // The keyboard carries on from what was clicked, so one control looks chosen, not two.
        if (IsNavigable(target)) Focus(target);
        Call(target, Gesture.Click, at);
    }

    private void CancelAllPresses()
    {
        for (var i = presses.Count - 1; i >= 0; i--) EndPress(i, click: false, default);
    }

    private void SetHovered(UISelectable? selectable)
    {
        if (hovered == selectable) return;
        if (hovered is not null) hovered.IsHovered = false;
        hovered = selectable;
        if (selectable is not null) selectable.IsHovered = true;
    }

    // ---- keys -----------------------------------------------------------------------------

    private void HandleKeys()
    {
        // Runs before the focus check, so a control that a back handler disables loses the focus
        // before any arrow or Submit reaches it.
        if (pointer.Cancel) RaiseBack();
        if (Focused is not null && !IsNavigable(Focused)) Focus(null);
        Span<NavigationKey> arrows = [NavigationKey.Up, NavigationKey.Down, NavigationKey.Left, NavigationKey.Right];
        foreach (var key in arrows)
        {
            if (!pointer.IsKeyDown(key)) continue;
            // With nothing focused, the first arrow only picks a starting control and does not
            // move on from it.
            if (Focused is null)
            {
                Focus(FirstNavigable());
                continue;
            }

            if (CallNavigate(Focused, key)) continue;
            if (Nearest(Focused, key) is { } next) Focus(next);
        }

        if (!pointer.Submit) return;
        if (Focused is null)
        {
            Focus(FirstNavigable());
            return;
        }

        // Held in a local because a handler may move the focus; down, up and click must all go to
        // the same control.
        var focused = Focused;
        var centre = focused.ScreenRect.Center;
        focused.PressCount++;
        Call(focused, Gesture.Down, centre);
        focused.PressCount--;
        Call(focused, Gesture.Up, centre);
        Call(focused, Gesture.Click, centre);
    }

    private void RaiseBack()
    {
        try
        {
            Back?.Invoke();
        }
        catch (Exception e)
        {
            engine.Log.Exception("the interface's back event", e);
        }

        // The list was sorted by the last layout, so going back from its end meets the topmost
        // root first. Roots without a binding are passed over, and just one root is called.
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var root = roots[i];
            if (!root.isActiveAndEnabled || root.onCancel.method.Length == 0) continue;
            root.onCancel.Invoke();
            return;
        }
    }

    /// <summary>
    /// Testing the centre through SelectableAt leaves out controls that are covered or clipped
    /// there, so the keys cannot reach what the pointer could not press at that point.
    /// </summary>
    private bool IsNavigable(UISelectable s) =>
        !s.IsDestroyed && s.IsInteractive && s.touchEnabled && s.HasArea && selectables.Contains(s) && SelectableAt(s.ScreenRect.Center) == s;

    private UISelectable? FirstNavigable()
    {
        UISelectable? best = null;
        foreach (var s in selectables)
        {
            if (!IsNavigable(s)) continue;
            var c = s.ScreenRect.Center;
            if (best is null) best = s;
            else
            {
                var b = best.ScreenRect.Center;
                // Centres within one pixel vertically count as the same row, where the leftmost
                // wins: (100, 100.6) beats (300, 100).
                if (c.Y < b.Y - 1f || (MathF.Abs(c.Y - b.Y) <= 1f && c.X < b.X)) best = s;
            }
        }

        return best;
    }

    /// <summary>The control whose centre lies nearest in the key's direction, favouring those straight ahead.</summary>
    private UISelectable? Nearest(UISelectable from, NavigationKey key)
    {
        var direction = key switch
        {
            NavigationKey.Up => new Vector2(0, -1),
            NavigationKey.Down => new Vector2(0, 1),
            NavigationKey.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        var origin = from.ScreenRect.Center;
        UISelectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in selectables)
        {
            if (s == from || !IsNavigable(s)) continue;
            var d = s.ScreenRect.Center - origin;
            var along = Vector2.Dot(d, direction);
            // Skips controls behind the origin or level with it, so the focus moves only in the
            // key's direction.
            if (along <= 1f) continue;
            var across = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            // Sideways distance costs double. For Right, a control 100 ahead and 30 aside scores
            // 160 and loses to one 150 straight ahead.
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }

        return best;
    }

    // ---- calls into controls --------------------------------------------------------------

    private enum Gesture
    {
        Down,
        Drag,
        Up,
        Click,
    }

    /// <summary>
    /// Handlers run game code, so a throw is logged and swallowed here; callers can then finish
    /// their own bookkeeping, such as lowering PressCount after a Submit.
    /// </summary>
    private void Call(UISelectable target, Gesture action, Vector2 at)
    {
        try
        {
            switch (action)
            {
                case Gesture.Down: target.PointerDown(at); break;
                case Gesture.Drag: target.PointerDrag(at); break;
                case Gesture.Up: target.PointerUp(at); break;
                case Gesture.Click: target.Clicked(); break;
            }
        }
        catch (Exception e)
        {
            engine.Log.Exception($"{action} of {target}", e);
        }
    }

    private bool CallNavigate(UISelectable target, NavigationKey key)
    {
        try
        {
            return target.Navigate(key);
        }
        catch (Exception e)
        {
            engine.Log.Exception($"navigation of {target}", e);
            // A failed call counts as a key the control did not use, so the focus may still move
            // to a neighbour.
            return false;
        }
    }

    private InterfaceOverlay? TopModal()
    {
        InterfaceOverlay? top = null;
        foreach (var overlay in overlays)
        {
            if (overlay.IsModal && (top is null || overlay.Order > top.Order)) top = overlay;
        }

        return top;
    }

    private void DrawOverlays(ICanvas canvas, bool below)
    {
        for (var i = 0; i < overlays.Count; i++)
        {
            var overlay = overlays[i];
            // Negative orders draw beneath the roots, zero and above on top of them.
            if ((overlay.Order < 0) != below) continue;
            try
            {
                overlay.Draw(canvas);
            }
            catch (Exception e)
            {
                engine.Log.Exception($"drawing {overlay.GetType().Name}", e);
            }
        }
    }
}
