/*
 * Levels run in ascending severity because Debug compares them with ConsoleLevel.
 */
namespace Tarmacline.Platform.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
