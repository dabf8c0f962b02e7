using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace HiveBreach.Engine.Core;

/// <summary>
/// One method a message can reach, compiled to a delegate once, so sending by name costs a
/// dictionary look-up and a delegate call, never a reflection call.
/// </summary>
internal abstract class MessageReceiver
{
    public abstract Type? ParameterType { get; }

    /// <summary>Calls the method without an argument; false when it needs one.</summary>
    public abstract bool TryInvoke(Component target);

    /// <summary>Calls the method with <paramref name="argument"/>, converting numbers; false when the types do not fit.</summary>
    public abstract bool TryInvoke<T>(Component target, T argument);

    public static MessageReceiver Create(MethodInfo method)
    {
        var parameters = method.GetParameters();
        var target = Expression.Parameter(typeof(Component), "target");
        var owner = Expression.Convert(target, method.DeclaringType!);
        if (parameters.Length == 0)
        {
            var call = Expression.Lambda<Action<Component>>(Expression.Block(typeof(void), Expression.Call(owner, method)), target).Compile();
            return new WithoutParameter(call);
        }

        var parameterType = parameters[0].ParameterType;
        var receiverType = typeof(WithParameter<>).MakeGenericType(parameterType);
        var argument = Expression.Parameter(parameterType, "argument");
        var delegateType = typeof(Action<,>).MakeGenericType(typeof(Component), parameterType);
        var callWithArgument = Expression.Lambda(delegateType, Expression.Block(typeof(void), Expression.Call(owner, method, argument)), target, argument).Compile();
        return (MessageReceiver)Activator.CreateInstance(receiverType, callWithArgument)!;
    }

    private sealed class WithoutParameter(Action<Component> call) : MessageReceiver
    {
        public override Type? ParameterType => null;

        public override bool TryInvoke(Component target)
        {
            call(target);
            return true;
        }

        public override bool TryInvoke<T>(Component target, T argument)
        {
            call(target);
            return true;
        }
    }

    private sealed class WithParameter<TParameter>(Action<Component, TParameter> call) : MessageReceiver
    {
        public override Type? ParameterType => typeof(TParameter);

        public override bool TryInvoke(Component target) => false;

        public override bool TryInvoke<T>(Component target, T argument)
        {
            if (typeof(T) == typeof(TParameter))
            {
                call(target, Unsafe.As<T, TParameter>(ref argument));
                return true;
            }

            if (!MessageArgument.TryConvert(argument, out TParameter converted)) return false;
            call(target, converted);
            return true;
        }
    }
}
