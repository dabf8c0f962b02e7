/*
 * Selects which objects Messages.Send visits, starting from its target.
 */
namespace HiveBreach.Engine.Core;

internal enum MessageRoute
{
    Self,
    Upwards,
    Broadcast,
}
