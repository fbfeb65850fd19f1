namespace RawRaylib;

internal sealed record Options(int Enemies, int Heroes, int Frames, bool Msaa, int Segments, string? Capture = null, bool Startup = false, bool Visible = false, int Seconds = 0)
{
    public static Options Parse(string[] args)
    {
        int enemies = 100, heroes = 30, frames = 300, segments = 32;
        var msaa = true;
        string? capture = null;
        var startup = false;
        var visible = false;
        var seconds = 0;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var value = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--enemies": enemies = value; break;
                case "--heroes": heroes = value; break;
                case "--frames": frames = value; break;
                case "--msaa": msaa = value > 0; break;
                case "--segments": segments = value; break;
                case "--startup": startup = value > 0; break;
                case "--visible": visible = value > 0; break;
                case "--seconds": seconds = value; break;
                case "--capture": capture = value > 0 ? "raw-battle.png" : null; break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }

        return new Options(enemies, heroes, frames, msaa, segments, capture, startup, visible, seconds);
    }
}
