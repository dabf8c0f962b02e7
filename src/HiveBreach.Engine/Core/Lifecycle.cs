namespace HiveBreach.Engine.Core;

/// <summary>
/// Runs the lifecycle hooks of one world: creation, activation, start, the update passes and destruction.
/// Every hook call is guarded: an exception in game code is logged with its object and the game goes on.
/// </summary>
internal sealed class Lifecycle(World world)
{
    private readonly List<Behaviour> fixedUpdates = [];
    private readonly List<Behaviour> updates = [];
    private readonly List<Behaviour> lateUpdates = [];
    private readonly List<Behaviour> guiPasses = [];
    private readonly List<Behaviour> pendingStarts = [];
    private bool anyDestroyed;

    /// <summary>Registers a new hierarchy with the world and, if it is active, wakes it.</summary>
    public void BringToLife(GameObject root)
    {
        MakeLive(root);
        var parent = root.Transform.Parent;
        if (root.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy)) Activate(root);
    }

    /// <summary>
    /// Registers several hierarchies first, then wakes them. Until its turn comes an object that is about
    /// to wake counts as active for finds, so every Awake can find every object of the scene by tag or name.
    /// </summary>
    public void BringToLife(IReadOnlyList<GameObject> roots)
    {
        foreach (var root in roots) MakeLive(root);
        foreach (var root in roots) MarkAboutToWake(root, true);
        foreach (var root in roots)
        {
            if (root.ActiveSelf && !root.IsDestroyed) Activate(root);
        }

        foreach (var root in roots) MarkAboutToWake(root, false);
    }

    public void Activate(GameObject go)
    {
        go.ActiveInHierarchy = true;
        go.AboutToWake = false;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            if (!b.Awoken) Wake(b);
            if (!go.ActiveInHierarchy || go.IsDestroyed) return;
            if (b.Enabled && !b.IsDestroyed) Enable(b);
            if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && !child.IsDestroyed && !child.ActiveInHierarchy) Activate(child);
            if (!go.ActiveInHierarchy) return;
        }
    }

    /// <summary>An object switched off while its scene wakes will not wake: finds stop seeing it.</summary>
    public void CancelWake(GameObject go) => MarkAboutToWake(go, false);

    public void Deactivate(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        go.ActiveInHierarchy = false;
        world.Routines.StopAllOn(go);
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Awoken: true, Enabled: true, IsDestroyed: false } b) Call(b, Hook.OnDisable);
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Deactivate(children[i].GameObject);
    }

    public void ComponentAdded(Component component)
    {
        if (component is not Behaviour b || !component.GameObject.ActiveInHierarchy) return;
        Wake(b);
        if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy) Enable(b);
    }

    public void EnabledChanged(Behaviour b)
    {
        if (!b.Awoken || !b.GameObject.ActiveInHierarchy) return;
        if (b.Enabled) Enable(b);
        else Call(b, Hook.OnDisable);
    }

    /// <summary>Follows a change of parent: the object may have become active or inactive with it.</summary>
    public void ParentChanged(GameObject go)
    {
        var parent = go.Transform.Parent;
        var shouldBeActive = go.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (shouldBeActive && !go.ActiveInHierarchy) Activate(go);
        else if (!shouldBeActive && go.ActiveInHierarchy) Deactivate(go);
    }

    /// <summary>Runs Start for every behaviour that became enabled on an active object since the last start pass.</summary>
    public void RunStarts()
    {
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var b = pendingStarts[i];
            b.StartQueued = false;
            if (b.Started || !b.isActiveAndEnabled) continue;
            b.Started = true;
            Call(b, Hook.Start);
        }

        pendingStarts.Clear();
    }

    public void RunFixedUpdates() => RunPass(fixedUpdates, Hook.FixedUpdate);

    public void RunUpdates() => RunPass(updates, Hook.Update);

    public void RunLateUpdates() => RunPass(lateUpdates, Hook.LateUpdate);

    public void RunGuiPasses() => RunPass(guiPasses, Hook.OnGUI);

    /// <summary>Tells every awake behaviour of the active objects that the window gained or lost focus.</summary>
    public void NotifyFocus(bool hasFocus) => NotifyAll(b => b.OnApplicationFocus(hasFocus), nameof(Behaviour.OnApplicationFocus));

    /// <summary>Tells every awake behaviour of the active objects that the game was paused (minimised) or resumed.</summary>
    public void NotifyPause(bool paused) => NotifyAll(b => b.OnApplicationPause(paused), nameof(Behaviour.OnApplicationPause));

    /// <summary>Destroys a component: its last hooks run now; it reads as gone from here on.</summary>
    public void DestroyComponent(Component component)
    {
        if (component.IsDestroyed) return;
        if (component is Behaviour b) Retire(b);
        component.IsDestroyed = true;
        world.Scheduler.Cancel(component, null);
        world.PendingRemoval(component);
        anyDestroyed = true;
    }

    /// <summary>Destroys an object and its descendants: last hooks now, out of the hierarchy at the end of the frame.</summary>
    public void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed) return;
        var children = go.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--) DestroyObject(children[i].GameObject);
        world.Routines.StopAllOn(go);
        foreach (var component in go.Components)
        {
            if (component is Behaviour b) Retire(b);
        }

        foreach (var component in go.Components)
        {
            component.IsDestroyed = true;
            world.Scheduler.Cancel(component, null);
        }

        go.IsDestroyed = true;
        go.ActiveInHierarchy = false;
        world.Unregister(go);
        anyDestroyed = true;
    }

    /// <summary>Drops destroyed behaviours from the update passes.</summary>
    public void Compact()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        fixedUpdates.RemoveAll(static b => b.IsDestroyed);
        updates.RemoveAll(static b => b.IsDestroyed);
        lateUpdates.RemoveAll(static b => b.IsDestroyed);
        guiPasses.RemoveAll(static b => b.IsDestroyed);
    }

    private void NotifyAll(Action<Behaviour> notify, string hook)
    {
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy || go.IsDestroyed) continue;
            foreach (var component in go.Components)
            {
                if (component is not Behaviour { Awoken: true, IsDestroyed: false } b) continue;
                try
                {
                    notify(b);
                }
                catch (Exception e)
                {
                    b.Engine.Log.Exception($"{hook} of {b}", e);
                }
            }
        }
    }

    /// <summary>Marks (or clears) the objects of a hierarchy that will be active once it wakes.</summary>
    private static void MarkAboutToWake(GameObject go, bool value)
    {
        if (value && !go.ActiveSelf) return;
        go.AboutToWake = value && !go.ActiveInHierarchy;
        foreach (var child in go.Transform.Children) MarkAboutToWake(child.GameObject, value);
    }

    private void MakeLive(GameObject go)
    {
        go.IsLive = true;
        go.ActiveInHierarchy = false;
        world.Register(go);
        foreach (var child in go.Transform.Children) MakeLive(child.GameObject);
    }

    private void Retire(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (b.Awoken && b.Enabled && b.GameObject.ActiveInHierarchy) Call(b, Hook.OnDisable);
        if (b.Awoken) Call(b, Hook.OnDestroy);
        world.Routines.StopAll(b);
    }

    private void Wake(Behaviour b)
    {
        b.Awoken = true;
        var hooks = b.Hooks;
        if (hooks.FixedUpdate) fixedUpdates.Add(b);
        if (hooks.Update) updates.Add(b);
        if (hooks.LateUpdate) lateUpdates.Add(b);
        if (hooks.OnGUI) guiPasses.Add(b);
        Call(b, Hook.Awake);
    }

    private void Enable(Behaviour b)
    {
        Call(b, Hook.OnEnable);
        if (!b.Started && !b.StartQueued && !b.IsDestroyed)
        {
            b.StartQueued = true;
            pendingStarts.Add(b);
        }
    }

    private static void RunPass(List<Behaviour> pass, Hook hook)
    {
        for (var i = 0; i < pass.Count; i++)
        {
            var b = pass[i];
            if (b.Started && b.isActiveAndEnabled) Call(b, hook);
        }
    }

    private static void Call(Behaviour b, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: b.Awake(); break;
                case Hook.OnEnable: b.OnEnable(); break;
                case Hook.Start: b.Start(); break;
                case Hook.FixedUpdate: b.FixedUpdate(); break;
                case Hook.Update: b.Update(); break;
                case Hook.LateUpdate: b.LateUpdate(); break;
                case Hook.OnDisable: b.OnDisable(); break;
                case Hook.OnDestroy: b.OnDestroy(); break;
                case Hook.OnGUI: b.OnGUI(); break;
            }
        }
        catch (Exception e)
        {
            b.Engine.Log.Exception($"{hook} of {b}", e);
        }
    }
}
