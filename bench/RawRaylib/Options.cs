/*
 * Turns the command line into one record that the program and its scenes read. Parse starts from
 * the defaults and walks the arguments as name and value pairs, a later pair replacing an earlier
 * one of the same name. Bad input throws, so a run never starts with an option it did not
 * understand.
 */
namespace RawRaylib;

/// <summary>What to draw and how: the scene, its size, the window's multisampling and the round shapes' segments.</summary>
internal sealed record Options(int Enemies, int Heroes, int Frames, bool Msaa, int Segments, string? Capture = null, bool Startup = false, bool Visible = false, int Seconds = 0)
{
    /// <summary>"battle" (the default), "primitives" or "ui".</summary>
    public string Scene { get; init; } = "battle";

    /// <summary>Objects of the primitive scene.</summary>
    public int Count { get; init; } = 500;

    public static Options Parse(string[] args)
    {
        int enemies = 100, heroes = 30, frames = 300, segments = 32, count = 500;
        var msaa = true;
        var capture = false;
        var startup = false;
        var scene = "battle";
        var visible = false;
        var seconds = 0;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            // Handled before the number parsing below, because this is the one option whose value
            // is a word.
            if (args[i] == "--scene")
            {
                scene = args[i + 1] is "battle" or "primitives" or "ui"
                    ? args[i + 1]
                    : throw new ArgumentException($"Unknown scene '{args[i + 1]}': battle, primitives or ui.");
                continue;
            }

            // Parsed before the name is checked, so a value that is not a whole number throws
            // FormatException even for an unknown option.
            var value = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--enemies": enemies = value; break;
                case "--heroes": heroes = value; break;
                case "--count": count = value; break;
                case "--frames": frames = value; break;
                // Any positive value turns it on, so 1 and 4 mean the same here.
                case "--msaa": msaa = value > 0; break;
                case "--segments": segments = value; break;
                case "--startup": startup = value > 0; break;
                case "--visible": visible = value > 0; break;
                case "--seconds": seconds = value; break;
                case "--capture": capture = value > 0; break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }

        // The capture name is built after the loop, so --scene may follow --capture: ui gives
        // raw-ui.png.
        return new Options(enemies, heroes, frames, msaa, segments, capture ? $"raw-{scene}.png" : null, startup, visible, seconds) { Scene = scene, Count = count };
    }
}
