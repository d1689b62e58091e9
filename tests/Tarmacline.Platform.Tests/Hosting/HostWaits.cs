using Tarmacline.Platform.Hosting;

namespace Tarmacline.Platform.Tests.Hosting;

/// <summary>Steps frames while work on other threads finishes, giving up after a bounded wait.</summary>
public static class HostWaits
{
    public static bool StepUntil(this HeadlessHost host, Func<bool> condition, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            host.Step();
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return condition();
    }
}
