/*
 * Turns the command-line arguments into one immutable settings object that the desktop host reads
 * while it opens the window, picks the first scene and runs the loop. Parse starts from the
 * property defaults and walks the arguments once from left to right, replacing the record with a
 * changed copy for each option. The first mistake ends the walk with null and a message, so a
 * caller gets either a complete object or an error. Names of scenes, races and panels are not
 * checked here; the host looks up scenes and races when it starts.
 */
using System.Globalization;

namespace Tarmacline.Desktop.Hosting;

/// <summary>The command line of the desktop program.</summary>
public sealed record DesktopOptions
{
    public bool Windowed { get; init; }
    /// <summary>
    /// Used only when no size was given and no valid stored size exists, or when a screenshot is
    /// taken.
    /// </summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>The size came from the command line, so it wins over the size the player chose in the settings.</summary>
    public bool SizeGiven { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// Ignored by the host when Race is set, even if that race turns out not to exist.
    /// </summary>
    public string? Scene { get; init; }
    /// <summary>Menu panel to open once the main menu is up.</summary>
    public string? Panel { get; init; }
    /// <summary>Race id to load straight into.</summary>
    public string? Race { get; init; }
    /// <summary>
    /// A value here also changes how the host runs: fixed steps of 1/60 second, no vsync, no full
    /// screen and no stored window size.
    /// </summary>
    public string? Screenshot { get; init; }
    /// <summary>Frames to draw before the screenshot is taken and the program ends.</summary>
    public int Frames { get; init; } = 1;
    public bool Help { get; init; }
    /// <summary>Wait for the display's refresh; off for measuring.</summary>
    public bool VSync { get; init; } = true;
    /// <summary>Start with the frame-time overlay shown (F3 toggles it).</summary>
    public bool Overlay { get; init; }
    /// <summary>The AI drives the player's car in this run's races.</summary>
    public bool Autopilot { get; init; }
    /// <summary>A new value for the stored demo-driver setting; none leaves it as it is.</summary>
    public bool? StoreAutopilot { get; init; }

    /// <summary>
    /// Written by hand, so a new option or a changed default has to be entered here as well as in
    /// Parse.
    /// </summary>
    public const string Usage =
        "usage: Tarmacline [--windowed] [--width N] [--height N] [--no-vsync] [--overlay] [--data-dir DIR] [--scene NAME]\n" +
        "                  [--panel NAME] [--race ID] [--autopilot [on|off]] [--screenshot FILE.png [--frames N]]\n" +
        "  --windowed         start in a window even when full screen was chosen\n" +
        "  --width/--height   window size in pixels (default 1280x720)\n" +
        "  --no-vsync         do not wait for the display's refresh\n" +
        "  --overlay          show the frame-time overlay (F3 toggles it)\n" +
        "  --data-dir DIR     folder for save data, pictures and the log\n" +
        "  --scene NAME       start in the named scene\n" +
        "  --panel NAME       open the named menu panel (e.g. Chat) once the main menu is up\n" +
        "  --race ID          start straight in the race with this id\n" +
        "  --autopilot        the AI drives the player's car in this run's races; 'on' or 'off'\n" +
        "                     after it stores the setting for every run\n" +
        "  --screenshot FILE  draw --frames frames (default 1), save them as a PNG and quit";

    /// <summary>Parses the arguments; on a mistake returns null and a message saying what is wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument by advancing the loop's own index, so the loop does not see
            // it again as an option. An argument starting with "--" is left in place and gives
            // null: in "--autopilot --overlay", the overlay option is still parsed. A single dash
            // does count as a value, so "--width -5" reaches the range check.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--windowed": o = o with { Windowed = true }; break;
                case "--no-vsync": o = o with { VSync = false }; break;
                case "--overlay": o = o with { Overlay = true }; break;
                // Parsing goes on after this, so a later mistake still returns null instead of the
                // help flag.
                case "-h" or "--help": o = o with { Help = true }; break;
                case "--width" or "--height" or "--frames":
                {
                    var v = Value();
                    int min = a == "--frames" ? 1 : 64;
                    // The invariant culture makes the result independent of the system's language
                    // settings.
                    if (v is null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > 16384)
                    {
                        error = $"{a} needs a whole number from {min} to 16384";
                        return null;
                    }
                    // Either dimension alone sets SizeGiven, so "--width 1920" opens 1920x720 and
                    // the stored size is not consulted.
                    o = a switch { "--width" => o with { Width = n, SizeGiven = true }, "--height" => o with { Height = n, SizeGiven = true }, _ => o with { Frames = n } };
                    break;
                }
                case "--race":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        error = "--race needs a race id";
                        return null;
                    }
                    o = o with { Race = v };
                    break;
                }
                case "--autopilot":
                {
                    var v = Value();
                    switch (v)
                    {
                        // StoreAutopilot is left untouched, so the bare option does not change the
                        // saved setting.
                        case null: o = o with { Autopilot = true }; break;
                        case "on": o = o with { Autopilot = true, StoreAutopilot = true }; break;
                        case "off": o = o with { Autopilot = false, StoreAutopilot = false }; break;
                        default:
                            error = $"--autopilot takes 'on', 'off' or nothing (this run only), not '{v}'";
                            return null;
                    }
                    break;
                }
                case "--data-dir" or "--scene" or "--screenshot" or "--panel":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        error = $"{a} needs a value";
                        return null;
                    }
                    // The case label admits four names, so the last arm can only be --screenshot.
                    o = a switch
                    {
                        "--data-dir" => o with { DataDir = v },
                        "--scene" => o with { Scene = v },
                        "--panel" => o with { Panel = v },
                        _ => o with { Screenshot = v },
                    };
                    break;
                }
                // Stray words without dashes end up here too, such as the second word of an
                // unquoted scene name.
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        return o;
    }
}
