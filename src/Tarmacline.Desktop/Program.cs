/*
 * Parses the arguments, checks for a display and runs the desktop host, turning each outcome into
 * an exit code.
 */
using Tarmacline.Desktop.Hosting;

namespace Tarmacline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Tarmacline: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 64;
        }
        // Answered before the display check, so help also works in a session without one.
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("Tarmacline needs a graphical display, and none is set (DISPLAY / WAYLAND_DISPLAY).");
            Console.Error.WriteLine("Run it from a desktop session, or under a virtual display such as: Xvfb :99 & DISPLAY=:99 dotnet run --project src/Tarmacline.Desktop");
            return 2;
        }
        // Created only once a display is found; disposed after Run has produced the exit code.
        using var host = new DesktopHost(options);
        return host.Run();
    }
}
