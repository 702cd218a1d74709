/*
 * Compiles a shader for each surface up front and hands out the one a surface kind asks for. The
 * array index is the surface code passed to SurfaceProgram, so SceneShader's codes must lie
 * between 0 and SurfaceCount - 1. Dispose releases the whole set.
 */
using System.Numerics;
using Kiln.Rendering;
using KilnColor = Kiln.Mathematics.Color;

namespace Kiln.Raylib;

/// <summary>One vertex program paired with the fragment program of every surface.</summary>
internal sealed class SurfacePrograms : IDisposable
{
    private readonly SurfaceProgram[] programs = new SurfaceProgram[SceneShader.SurfaceCount];

    public SurfacePrograms(string vertex, bool instanced)
    {
        for (var i = 0; i < programs.Length; i++)
        {
            programs[i] = new SurfaceProgram(vertex, instanced, i);
        }
    }

    public SurfaceProgram Lit => programs[SceneShader.Lit];

    public SurfaceProgram Unlit => programs[SceneShader.Unlit];

    /// <summary>The program that draws <paramref name="kind"/>.</summary>
    public SurfaceProgram For(SurfaceKind kind) => programs[Code(kind)];

    public void SetFrame(Vector3 lightDir, KilnColor light, KilnColor ambient, Vector3 view, KilnColor fog, float seconds)
    {
        // Uniform values belong to each shader separately, so a program left out here would keep
        // drawing with an earlier frame's light and fog.
        foreach (var program in programs)
        {
            program.SetFrame(lightDir, light, ambient, view, fog, seconds);
        }
    }

    public void Dispose()
    {
        foreach (var program in programs)
        {
            program.Dispose();
        }
    }

    /// <summary>
    /// A kind without an arm of its own is drawn as Lit.
    /// </summary>
    private static int Code(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Unlit => SceneShader.Unlit,
        SurfaceKind.Fill => SceneShader.Fill,
        SurfaceKind.Liquid => SceneShader.Liquid,
        SurfaceKind.Ring => SceneShader.Ring,
        _ => SceneShader.Lit,
    };
}
