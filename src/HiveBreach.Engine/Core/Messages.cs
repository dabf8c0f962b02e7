/*
 * Turns a method name into calls on components. Send chooses the objects by route, and DeliverTo
 * skips inactive or destroyed ones, asks MessageReceivers for the methods of each component's type
 * and runs at most one per component through Invoke. Whether anything accepted the message travels
 * back up as a bool, which Send uses to decide on the missing-receiver error.
 */
using HiveBreach.Engine.Diagnostics;

namespace HiveBreach.Engine.Core;

/// <summary>
/// Delivers a message by name to every component of active objects, enabled or not; an inactive
/// object receives nothing. Of a component's overloads the first that fits the argument is called.
/// </summary>
internal static class Messages
{
    public static void Send<T>(GameObject target, string name, T argument, bool hasArgument, MessageRoute route, SendMessageOptions options)
    {
        var received = false;
        switch (route)
        {
            case MessageRoute.Self:
                received = DeliverTo(target, name, argument, hasArgument);
                break;
            case MessageRoute.Upwards:
                // An inactive ancestor is passed over without ending the climb, and a parent still
                // gets the message after a child has received it.
                for (var t = target.Transform; t is not null; t = t.Parent)
                    received |= DeliverTo(t.GameObject, name, argument, hasArgument);
                break;
            case MessageRoute.Broadcast:
                received = DeliverDown(target, name, argument, hasArgument);
                break;
        }

        if (!received && options == SendMessageOptions.RequireReceiver && !target.IsDestroyed)
            target.Engine.Log.Error($"SendMessage {name} has no receiver on {target.Name}");
    }

    private static bool DeliverDown<T>(GameObject go, string name, T argument, bool hasArgument)
    {
        var received = DeliverTo(go, name, argument, hasArgument);
        var children = go.Transform.Children;
        // The count is read again on each turn because a called method may add or remove children.
        for (var i = 0; i < children.Count; i++) received |= DeliverDown(children[i].GameObject, name, argument, hasArgument);
        return received;
    }

    private static bool DeliverTo<T>(GameObject go, string name, T argument, bool hasArgument)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return false;
        var received = false;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            var receivers = MessageReceivers.For(component.GetType(), name);
            // An exact type match goes first so that conversion cannot win by order: with
            // overloads for int and float, a float 2.5 reaches the float one even if the int one
            // is listed earlier.
            var exact = hasArgument ? ExactFit<T>(receivers) : null;
            if (exact is not null)
            {
                received |= Invoke(exact, component, argument, hasArgument, go.Engine.Log);
                continue;
            }

            foreach (var receiver in receivers)
            {
                // False means the argument did not fit, so the next overload is tried; the
                // parameterless one is sorted last and takes what the others refuse.
                if (!Invoke(receiver, component, argument, hasArgument, go.Engine.Log)) continue;
                received = true;
                break;
            }
        }

        return received;
    }

    private static MessageReceiver? ExactFit<T>(MessageReceiver[] receivers)
    {
        foreach (var receiver in receivers)
        {
            if (receiver.ParameterType == typeof(T)) return receiver;
        }

        return null;
    }

    private static bool Invoke<T>(MessageReceiver receiver, Component component, T argument, bool hasArgument, Log log)
    {
        try
        {
            return hasArgument ? receiver.TryInvoke(component, argument) : receiver.TryInvoke(component);
        }
        catch (Exception e)
        {
            log.Exception($"message to {component}", e);
            // A method that threw was still reached, so it counts as received: no further overload
            // runs and no missing-receiver error follows.
            return true;
        }
    }
}
