using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Draws the scene's mesh parts with the lit programs, as raylib's own mesh drawing would (the same
/// matrices and colour, the albedo texture in slot 0), but without unbinding the program, the texture
/// and the vertex array after every draw only to bind them again for the next one. Under a software GL
/// each of those changes costs the driver a fresh look at its state, a draw at a time; binding what is
/// bound already costs it nothing. Everything a draw needs is bound again for it, so whatever else ran
/// in between (an upload, raylib's own batch) cannot leave it with the wrong one.
/// Use between <see cref="Begin"/> and <see cref="End"/>, inside the 3D mode. Main thread only.
/// </summary>
internal sealed unsafe class MeshDraws
{
    Matrix4x4 view, projection;
    bool drawing;

    /// <summary>Reads the frame's view and projection raylib's 3D mode set.</summary>
    public void Begin()
    {
        view = Rlgl.GetMatrixModelview();
        projection = Rlgl.GetMatrixProjection();
        drawing = true;
    }

    /// <summary>Makes <paramref name="lit"/> the program in use (for setting its uniforms, or drawing).</summary>
    public static void Use(LitProgram lit) => Rlgl.EnableShader(lit.Shader.Id);

    /// <summary>One part, drawn with <paramref name="lit"/>, textured with <paramref name="albedo"/> (its
    /// coordinates scaled and moved by <paramref name="texTransform"/>), tinted by <paramref name="colour"/>,
    /// glowing with <paramref name="emission"/> and placed by <paramref name="model"/> (raylib's layout,
    /// as its mesh drawing takes it).</summary>
    public void Draw(LitProgram lit, Mesh part, uint albedo, Color colour, Vector4 texTransform, Vector3 emission, Matrix4x4 model)
    {
        Use(lit);
        lit.SetDraw(texTransform, emission);
        lit.SetColour(colour);
        var modelView = Raymath.MatrixMultiply(model, view);
        lit.SetPlacement(model, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)), Raymath.MatrixMultiply(modelView, projection));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(albedo);
        if (!Rlgl.EnableVertexArray(part.VaoId))
        {
            // no vertex arrays: raylib binds the buffers one by one
            var material = lit.Material;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id = albedo;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
            Raylib.DrawMesh(part, material, model);
            lit.ForgetPlacement();
            return;
        }
        if (part.Indices != null) Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, part.VertexCount);
    }

    /// <summary>Unbinds what the draws left bound, as raylib expects to find it.</summary>
    public void End()
    {
        if (!drawing) return;
        drawing = false;
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }
}
