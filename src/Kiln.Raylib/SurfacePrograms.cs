using System.Numerics;
using Kiln.Rendering;
using KilnColor = Kiln.Mathematics.Color;

namespace Kiln.Raylib;

/// <summary>
/// One vertex program paired with the fragment program of every surface, the lit and unlit ones also without a
/// base map, the lit ones also for meshes of flat faces, and the soft shadow's.
/// </summary>
internal sealed class SurfacePrograms : IDisposable
{
    private readonly SurfaceProgram[] programs;
    private readonly SurfaceProgram untexturedLit;
    private readonly SurfaceProgram untexturedUnlit;
    private readonly SurfaceProgram flatLit;
    private readonly SurfaceProgram untexturedFlatLit;

    /// <param name="vertex">The vertex program (false: for any mesh; true: for meshes of flat faces).</param>
    public SurfacePrograms(Func<bool, string> vertex, bool instanced)
    {
        programs = new SurfaceProgram[SceneShader.SurfaceCount];
        for (var i = 0; i < programs.Length; i++)
        {
            programs[i] = new SurfaceProgram(vertex(false), instanced, i);
        }
        flatLit = new SurfaceProgram(vertex(true), instanced, SceneShader.Lit, flat: true);
        untexturedFlatLit = new SurfaceProgram(vertex(true), instanced, SceneShader.Lit, textured: false, flat: true);
        untexturedLit = new SurfaceProgram(vertex(false), instanced, SceneShader.Lit, textured: false);
        untexturedUnlit = new SurfaceProgram(vertex(false), instanced, SceneShader.Unlit, textured: false);
        Shadow = new SurfaceProgram(vertex(false), instanced, SceneShader.Shadow, textured: false);
    }

    /// <summary>The soft round shadow: a colour whose darkness fades out from the middle of the quad.</summary>
    public SurfaceProgram Shadow { get; }

    /// <summary>
    /// The program that draws <paramref name="kind"/>; a lit or unlit material without a base map (drawn with
    /// the white texture) gets the one that reads no texture, and a lit mesh of flat faces that is never seen
    /// from behind (<paramref name="flat"/>) the one that lights it per vertex.
    /// </summary>
    public SurfaceProgram For(SurfaceKind kind, bool textured = true, bool flat = false) => (Code(kind), textured, flat) switch
    {
        (SceneShader.Lit, true, true) => flatLit,
        (SceneShader.Lit, false, true) => untexturedFlatLit,
        (SceneShader.Lit, false, false) => untexturedLit,
        (SceneShader.Unlit, false, _) => untexturedUnlit,
        (var code, _, _) => programs[code],
    };

    public void SetFrame(Vector3 lightDir, KilnColor light, KilnColor ambient, Vector3 view, KilnColor fog, float seconds)
    {
        foreach (var program in programs)
        {
            program.SetFrame(lightDir, light, ambient, view, fog, seconds);
        }
        untexturedLit.SetFrame(lightDir, light, ambient, view, fog, seconds);
        flatLit.SetFrame(lightDir, light, ambient, view, fog, seconds);
        untexturedFlatLit.SetFrame(lightDir, light, ambient, view, fog, seconds);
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
        flatLit.Dispose();
        untexturedFlatLit.Dispose();
        untexturedUnlit.Dispose();
        Shadow.Dispose();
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
