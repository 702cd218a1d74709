using System.Numerics;
using Kiln.Rendering;
using KilnColor = Kiln.Mathematics.Color;

namespace Kiln.Raylib;

/// <summary>
/// One vertex program paired with the fragment program of every surface, the lit and unlit ones also without a
/// base map, and the soft shadow's.
/// </summary>
internal sealed class SurfacePrograms : IDisposable
{
    private readonly SurfaceProgram[] programs;
    private readonly SurfaceProgram untexturedLit;
    private readonly SurfaceProgram untexturedUnlit;

    public SurfacePrograms(string vertex, bool instanced)
    {
        programs = new SurfaceProgram[SceneShader.SurfaceCount];
        for (var i = 0; i < programs.Length; i++)
        {
            programs[i] = new SurfaceProgram(vertex, instanced, i);
        }
        untexturedLit = new SurfaceProgram(vertex, instanced, SceneShader.Lit, textured: false);
        untexturedUnlit = new SurfaceProgram(vertex, instanced, SceneShader.Unlit, textured: false);
        Shadow = new SurfaceProgram(vertex, instanced, SceneShader.Shadow, textured: false);
    }

    /// <summary>The soft round shadow: a colour whose darkness fades out from the middle of the quad.</summary>
    public SurfaceProgram Shadow { get; }

    /// <summary>
    /// The program that draws <paramref name="kind"/>; a lit or unlit material without a base map (drawn with
    /// the white texture) gets the one that reads no texture.
    /// </summary>
    public SurfaceProgram For(SurfaceKind kind, bool textured = true) => (Code(kind), textured) switch
    {
        (SceneShader.Lit, false) => untexturedLit,
        (SceneShader.Unlit, false) => untexturedUnlit,
        (var code, _) => programs[code],
    };

    public void SetFrame(Vector3 lightDir, KilnColor light, KilnColor ambient, Vector3 view, KilnColor fog, float seconds)
    {
        foreach (var program in programs)
        {
            program.SetFrame(lightDir, light, ambient, view, fog, seconds);
        }
        untexturedLit.SetFrame(lightDir, light, ambient, view, fog, seconds);
        untexturedUnlit.SetFrame(lightDir, light, ambient, view, fog, seconds);
        Shadow.SetFrame(lightDir, light, ambient, view, fog, seconds);
    }

    public void Dispose()
    {
        foreach (var program in programs)
        {
            program.Dispose();
        }
        untexturedLit.Dispose();
        untexturedUnlit.Dispose();
        Shadow.Dispose();
    }

    private static int Code(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Unlit => SceneShader.Unlit,
        SurfaceKind.Fill => SceneShader.Fill,
        SurfaceKind.Liquid => SceneShader.Liquid,
        SurfaceKind.Ring => SceneShader.Ring,
        _ => SceneShader.Lit,
    };
}
