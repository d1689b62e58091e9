using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Tarmacline.Server;

internal static class TimeProviderRegistration
{
    /// <summary>The system clock, unless a test registered its own before.</summary>
    public static void TryAddTimeProvider(this IServiceCollection services) => services.TryAddSingleton(TimeProvider.System);
}
