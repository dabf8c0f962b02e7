/*
 * Decides whether a sent value can be handed to a parameter of another type, and converts it if
 * so. TryConvert starts with the number path, where TryAsNumber widens an int, float or double to
 * double and the result is narrowed to the parameter type. Whatever that path leaves unsettled
 * falls to a plain type test, and null comes last.
 */
using System.Runtime.CompilerServices;

namespace HiveBreach.Engine.Core;

/// <summary>
/// Fits a message argument to a receiver's parameter: numbers convert between int and float
/// (float to int truncates towards zero), anything else must be assignable.
/// </summary>
internal static class MessageArgument
{
    public static bool TryConvert<T, TParameter>(T argument, out TParameter converted)
    {
        if (TryAsNumber(argument, out var number))
        {
            if (typeof(TParameter) == typeof(float))
            {
                var value = (float)number;
                // The typeof test proves both types are the same, so this reinterprets the value
                // without boxing it.
                converted = Unsafe.As<float, TParameter>(ref value);
                return true;
            }

            if (typeof(TParameter) == typeof(int))
            {
                // The fraction is dropped, not rounded: 2.7 gives 2 and -2.7 gives -2.
                var value = (int)Math.Truncate(number);
                converted = Unsafe.As<int, TParameter>(ref value);
                return true;
            }

            if (typeof(TParameter) == typeof(double))
            {
                converted = Unsafe.As<double, TParameter>(ref number);
                return true;
            }
        }

        // Numbers also land here when the parameter is not numeric, such as an int sent to an
        // object parameter.
        if (argument is TParameter fitting)
        {
            converted = fitting;
            return true;
        }

        // Null fails the type test above, so it is accepted only where the parameter's default is
        // null: reference types and nullable values.
        if (argument is null && default(TParameter) is null)
        {
            converted = default!;
            return true;
        }

        converted = default!;
        return false;
    }

    private static bool TryAsNumber<T>(T argument, out double number)
    {
        if (typeof(T) == typeof(int))
        {
            number = Unsafe.As<T, int>(ref argument);
            return true;
        }

        if (typeof(T) == typeof(float))
        {
            number = Unsafe.As<T, float>(ref argument);
            return true;
        }

        if (typeof(T) == typeof(double))
        {
            number = Unsafe.As<T, double>(ref argument);
            return true;
        }

        // Catches a number boxed in a T such as object, which the typeof tests above miss.
        switch (argument)
        {
            case int i:
                number = i;
                return true;
            case float f:
                number = f;
                return true;
            case double d:
                number = d;
                return true;
        }

        number = 0;
        return false;
    }
}
