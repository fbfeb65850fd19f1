using Platform.Tests.Rendering;

namespace Game.Tests.EndToEnd;

/// <summary>The real game's executable refusing to start: what it says and the exit code it says it with.</summary>
public sealed class GameProcessRefusalTests : IDisposable
{
    private readonly GameProcess game = new("powerflick-process-refusal");

    public void Dispose() => game.Dispose();

    // Mesa's override gives a driver that offers OpenGL 2.1 only; the window library used to crash inside the window's
    // creation (a segmentation fault, exit 139) with no word to the player.
    [WindowFact]
    public async Task Without_OpenGL_3_3_the_game_says_so_and_exits_with_its_own_code()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        game.Start.Environment["MESA_GL_VERSION_OVERRIDE"] = "2.1";

        var (ended, exitCode, told, output) = await game.RunAsync(TimeSpan.FromSeconds(30));

        Assert.True(ended, "the game should end by itself");
        Assert.Equal(Program.NoOpenGlExitCode, exitCode);
        Assert.Contains("PowerFlick needs OpenGL 3.3: The graphics driver refused an OpenGL 3.3 core context. Updating the graphics driver may help.", told);
        Assert.DoesNotContain(told, line => line.Contains("crash", StringComparison.OrdinalIgnoreCase));
        Assert.Empty(output);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "PowerFlick does not know the argument '--bogus'; it takes only --replay <file>.")]
    [InlineData(new[] { "--replay", "a.json", "extra" }, "PowerFlick does not know the argument 'extra'; it takes only --replay <file>.")]
    [InlineData(new[] { "--replay" }, "--replay needs the path of a replay file.")]
    public async Task Arguments_the_game_does_not_take_are_refused_with_a_message_and_exit_code_2(string[] arguments, string message)
    {
        foreach (var argument in arguments)
        {
            game.Start.ArgumentList.Add(argument);
        }

        var (ended, exitCode, told, output) = await game.RunAsync(TimeSpan.FromSeconds(30));

        Assert.True(ended, "the game should end by itself");
        Assert.Equal(Program.RefusedArgumentsExitCode, exitCode);
        Assert.Contains(message, told);
        Assert.Empty(output);
    }
}
