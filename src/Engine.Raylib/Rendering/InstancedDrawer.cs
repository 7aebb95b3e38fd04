using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Wandtown.Engine.Raylib.Rendering;

/// <summary>
/// Draws every batch of a pass instanced from one vertex buffer of model matrices uploaded once for
/// the pass. Raylib's own instanced call makes and deletes a buffer per call, which on software GL
/// stalls the pipeline each time; one buffer per pass does not.
/// </summary>
internal sealed unsafe class InstancedDrawer
{
    private const int FloatType = 0x1406;
    private Matrix4x4[] _packed = new Matrix4x4[256];

    /// <summary>Draws the batches with the instanced shader; returns the number of draw calls.</summary>
    /// <paramref name="prepare"/> sets a batch's material and returns the shaders that draw its parts.
    public int Draw(IReadOnlyList<InstanceBatches.Batch> batches, GpuMeshCache meshes, Func<InstanceBatches.Batch, LitShader.MaterialShaders> prepare, Func<InstanceBatches.Batch, Texture2D> texture)
    {
        int total = 0;
        foreach (InstanceBatches.Batch batch in batches) total += batch.Count;
        if (total == 0) return 0;
        if (_packed.Length < total) _packed = new Matrix4x4[Math.Max(total, _packed.Length * 2)];
        int offset = 0;
        // Batches hold matrices laid out for Raylib's calls; the shader attribute wants them column by column.
        foreach (InstanceBatches.Batch batch in batches)
            for (int i = 0; i < batch.Count; i++) _packed[offset++] = Matrix4x4.Transpose(batch.Matrices[i]);

        uint buffer;
        fixed (Matrix4x4* data = _packed) buffer = Rlgl.LoadVertexBuffer(data, total * sizeof(Matrix4x4), false);
        Matrix4x4 viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        var white = new Vector4(1f);
        int calls = 0;
        offset = 0;
        foreach (InstanceBatches.Batch batch in batches)
        {
            LitShader.MaterialShaders shaders = prepare(batch);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture(batch).Id);
            foreach (GpuMeshCache.Part gpuPart in meshes.Get(batch.Mesh))
            {
                Shader shader = shaders.For(gpuPart.Flat);
                int instanceLocation = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
                int mvpLocation = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
                int colorLocation = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
                int textureLocation = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
                Rlgl.EnableShader(shader.Id);
                Rlgl.SetUniformMatrix(mvpLocation, viewProjection);
                if (colorLocation >= 0) Rlgl.SetUniform(colorLocation, &white, (int)ShaderUniformDataType.Vec4, 1);
                int slot = 0;
                if (textureLocation >= 0) Rlgl.SetUniform(textureLocation, &slot, (int)ShaderUniformDataType.Int, 1);
                Raylib_cs.Mesh part = gpuPart.Mesh;
                if (!Rlgl.EnableVertexArray(part.VaoId)) continue;
                Rlgl.EnableVertexBuffer(buffer);
                for (int column = 0; column < 4; column++)
                {
                    uint location = (uint)(instanceLocation + column);
                    Rlgl.EnableVertexAttribute(location);
                    Rlgl.SetVertexAttribute(location, 4, FloatType, false, sizeof(Matrix4x4), offset * sizeof(Matrix4x4) + column * sizeof(Vector4));
                    Rlgl.SetVertexAttributeDivisor(location, 1);
                }
                Rlgl.EnableVertexBufferElement(part.VboId[6]);
                Rlgl.DrawVertexArrayElementsInstanced(0, part.TriangleCount * 3, null, batch.Count);
                for (int column = 0; column < 4; column++) Rlgl.DisableVertexAttribute((uint)(instanceLocation + column));
                Rlgl.DisableVertexArray();
                Rlgl.DisableVertexBuffer();
                Rlgl.DisableVertexBufferElement();
                calls++;
            }
            offset += batch.Count;
        }
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.UnloadVertexBuffer(buffer);
        return calls;
    }
}
