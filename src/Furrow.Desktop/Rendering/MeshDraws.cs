using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// Draws the scene's mesh parts with the lit programs, as raylib's own mesh drawing would (the same
/// matrices and colour, the albedo texture in slot 0), but keeping bound between two draws what they
/// share: the program, the texture and the frame's view and projection. Under a software GL each
/// program or texture unbound and bound again costs the driver a fresh look at its state, a draw at a
/// time; here a run of parts drawn alike costs it only their matrices.
/// Use between <see cref="Begin"/> and <see cref="End"/>, inside the 3D mode; anything else that draws
/// in between (raylib's own batch, flushed when a scissor rectangle is set) must be followed by
/// <see cref="Forget"/>. Main thread only.
/// </summary>
internal sealed unsafe class MeshDraws
{
    Matrix4x4 view, projection;
    uint program, texture, vertexArray;

    /// <summary>Reads the frame's view and projection raylib's 3D mode set, and binds nothing yet.</summary>
    public void Begin()
    {
        view = Rlgl.GetMatrixModelview();
        projection = Rlgl.GetMatrixProjection();
        Forget();
    }

    /// <summary>Something else may have bound a program, texture or vertex array: bind afresh next time.</summary>
    public void Forget()
    {
        program = texture = vertexArray = uint.MaxValue;
    }

    /// <summary>Makes <paramref name="lit"/> the program in use (for setting its uniforms, or drawing).</summary>
    public void Use(LitProgram lit)
    {
        if (program == lit.Shader.Id) return;
        Rlgl.EnableShader(lit.Shader.Id);
        program = lit.Shader.Id;
    }

    /// <summary>One part, drawn with <paramref name="lit"/> (its per-draw uniforms already set), textured
    /// with <paramref name="albedo"/> and tinted by <paramref name="colour"/>, placed by
    /// <paramref name="model"/> (raylib's layout, as its mesh drawing takes it).</summary>
    public void Draw(LitProgram lit, Mesh part, uint albedo, Color colour, Matrix4x4 model)
    {
        Use(lit);
        lit.SetColour(colour);
        var modelView = Raymath.MatrixMultiply(model, view);
        lit.SetPlacement(model, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)), Raymath.MatrixMultiply(modelView, projection));
        if (texture != albedo)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(albedo);
            texture = albedo;
        }
        if (vertexArray != part.VaoId)
        {
            if (!Rlgl.EnableVertexArray(part.VaoId))
            {
                // no vertex arrays: raylib binds the buffers one by one
                DrawByRaylib(lit, part, albedo, colour, model);
                return;
            }
            vertexArray = part.VaoId;
        }
        if (part.Indices != null) Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, part.VertexCount);
    }

    void DrawByRaylib(LitProgram lit, Mesh part, uint albedo, Color colour, Matrix4x4 model)
    {
        var material = lit.Material;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id = albedo;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        Raylib.DrawMesh(part, material, model);
        Forget();
    }

    /// <summary>Unbinds what the draws left bound, as raylib expects to find it.</summary>
    public void End()
    {
        if (vertexArray != uint.MaxValue) Rlgl.DisableVertexArray();
        if (texture != uint.MaxValue)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
        }
        if (program != uint.MaxValue) Rlgl.DisableShader();
        Forget();
    }
}
