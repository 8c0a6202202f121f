namespace Furrow.Engine;

/// <summary>A range of a mesh's index list drawn with one material: <see cref="IndexCount"/> indices
/// (a multiple of three) from <see cref="IndexStart"/>.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);
