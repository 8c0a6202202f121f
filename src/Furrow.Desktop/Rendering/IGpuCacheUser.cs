namespace Furrow.Desktop.Rendering;

/// <summary>A window layer that draws engine textures from the window's one <see cref="GpuCache"/>; the
/// host hands it the cache before the layer opens.</summary>
internal interface IGpuCacheUser
{
    void Share(GpuCache cache);
}
