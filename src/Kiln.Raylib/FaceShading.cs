using KilnMesh = Kiln.Rendering.Mesh;

namespace Kiln.Raylib;

/// <summary>
/// Whether a mesh is all flat faces, every triangle's three corners carrying one normal (a box, a rock, the
/// ground): its light is then the same all over each face, so it is worked out per vertex instead of per pixel.
/// </summary>
internal static class FaceShading
{
    public static bool IsFlat(KilnMesh mesh)
    {
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var n = normals[indices[i]];
            if (normals[indices[i + 1]] != n || normals[indices[i + 2]] != n)
            {
                return false;
            }
        }
        return true;
    }
}
