/*
 * Checks the build output that the other hosting tests launch, starting from the folder of
 * GameProcess.GameAssembly. One test matches each managed assembly there against the image in the
 * app's obj folder, and skips if the build made none. The other makes sure that no testing library
 * is shipped or listed as a dependency.
 */
using System.Reflection.PortableExecutable;

namespace Kiln.Tests.Hosting;

/// <summary>The build these tests start is the one `dotnet run` plays: precompiled for this machine wherever the SDK can.</summary>
public sealed class PrecompiledBuildTests
{
    [SkippableFact]
    public void Every_managed_assembly_beside_the_program_is_the_precompiled_image_made_for_it()
    {
        var programFolder = Path.GetDirectoryName(GameProcess.GameAssembly)!;
        var framework = new DirectoryInfo(programFolder);
        // The output folder ends in configuration and framework, and obj repeats those two names,
        // so both are taken from the path instead of being written here.
        var images = Path.Combine(GameProcess.RepositoryRoot, "src", "ForgeRun.App", "obj", framework.Parent!.Name, framework.Name, "precompiled");
        Skip.IfNot(
            Directory.Exists(images) && Directory.EnumerateFiles(images, "*.dll").Any(),
            "this build made no precompiled images (no ReadyToRun compiler for this machine, or built with -p:PrecompileOnBuild=false)");

        // Native libraries can also end in .dll but hold no IL to precompile, so they are filtered
        // out.
        var managed = Directory.GetFiles(programFolder, "*.dll").Where(IsManaged).Select(Path.GetFileName).ToList();
        Assert.Contains("forge-run.dll", managed);
        Assert.Contains("Kiln.dll", managed);
        Assert.Contains("Jitter2.dll", managed);
        foreach (var name in managed)
        {
            var copy = Path.Combine(programFolder, name!);
            var image = Path.Combine(images, name!);
            Assert.True(IsPrecompiled(copy), $"{name} in {programFolder} is plain IL, though the build made its image");
            Assert.True(File.Exists(image), $"{name} has no image in {images}");
            // Equal bytes rule out a stale image from an earlier build.
            Assert.Equal(File.ReadAllBytes(image), File.ReadAllBytes(copy));
        }
    }

    [Fact]
    public void The_program_folder_carries_no_test_doubles()
    {
        var programFolder = Path.GetDirectoryName(GameProcess.GameAssembly)!;
        var dependencies = Path.ChangeExtension(GameProcess.GameAssembly, ".deps.json");
        Assert.True(File.Exists(dependencies), $"the game's build has no {dependencies}");

        // The quote and slash match the library's own entry, not Kiln.Testing, and show that the
        // file really lists dependencies before absence is tested.
        Assert.Contains("\"Kiln/", File.ReadAllText(dependencies));
        Assert.DoesNotContain("Kiln.Testing", File.ReadAllText(dependencies));
        Assert.Empty(Directory.GetFiles(programFolder, "Kiln.Testing*", SearchOption.AllDirectories));
    }

    private static bool IsManaged(string path)
    {
        // The PEReader owns the stream and closes it when disposed.
        using var reader = new PEReader(File.OpenRead(path));
        return reader.HasMetadata;
    }

    /// <summary>A ReadyToRun image keeps its IL and adds native code, announced by the managed native header.</summary>
    private static bool IsPrecompiled(string path)
    {
        using var reader = new PEReader(File.OpenRead(path));
        // CorHeader is null for a native file, which therefore counts as not precompiled.
        return reader.PEHeaders.CorHeader is { } header && header.ManagedNativeHeaderDirectory.Size > 0;
    }
}
