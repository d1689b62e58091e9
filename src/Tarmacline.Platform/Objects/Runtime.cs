namespace Tarmacline.Platform.Objects;

/// <summary>The engine's shared state: one world per process, reset between tests.</summary>
internal static class Runtime
{
    public static readonly ObjectRegistry Objects = new();
    public static readonly RoutineScheduler Routines = new();
    public static readonly Destroyer Destroyer = new();
}
