/*
 * Return codes shared by DescribeTool and GameLauncher, where only Ok means success.
 */
namespace HiveBreach.Cli;

internal static class ExitCodes
{
    public const int Ok = 0;
    public const int NotFound = 1;
    public const int Usage = 2;
}
