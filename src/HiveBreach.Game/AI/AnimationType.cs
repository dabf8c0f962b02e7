/*
 * Lists the kinds of animation; Auto, being zero, is the default.
 */
namespace HiveBreach.Game.AI;

public enum AnimationType
{
    Auto,
    Mecanim,
    Legacy,
    TwoD,
}
