/*
 * Tells Transform's turns and moves whose axes to use.
 */
namespace HiveBreach.Engine.Core;

public enum Space
{
    World,
    Self,
}
