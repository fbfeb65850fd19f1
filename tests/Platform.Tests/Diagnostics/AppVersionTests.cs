/*
 * Checks that the version stamped at build time reaches AppVersion.Current, and that AppVersion.Of
 * reads an assembly's informational version or gives the fallback. The pattern at the end lists
 * the accepted shapes.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using Platform.Diagnostics;

namespace Platform.Tests.Diagnostics;

public sealed partial class AppVersionTests
{
    [Fact]
    public void The_build_stamps_the_git_description_or_the_local_fallback()
    {
        // A tag ("v1.2.0", "v1.2.0-3-gabc1234"), a bare commit ("abc1234"), either perhaps "-dirty"; or no git at all.
        Assert.Matches(GitDescription(), AppVersion.Current);
        // The SDK's default of 1.0.0 would match the pattern's last alternative, so it is ruled
        // out on its own.
        Assert.NotEqual("1.0.0", AppVersion.Current);
        Assert.Equal(AppVersion.Current, AppVersion.Of(typeof(AppVersionTests).Assembly));
    }

    [Fact]
    public void An_assembly_without_an_informational_version_reads_as_the_fallback()
    {
        var bare = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Unversioned"), AssemblyBuilderAccess.Run);

        Assert.Equal(AppVersion.Fallback, AppVersion.Of(bare));
    }

    [GeneratedRegex(@"^(0\.0\.0-local|[0-9a-f]{7,40}(-dirty)?|\S+-\d+-g[0-9a-f]{7,40}(-dirty)?|v?\d+\.\d+\.\d+\S*)$")]
    private static partial Regex GitDescription();
}
