namespace Spellsplash.Desktop.Diagnostics;

/// <summary>
/// How many objects the desktop side holds in the GL and the sound device right now, counted where each is
/// made and freed. The managed heap never sees these: a mesh uploaded for a platform that is gone, a texture
/// loaded twice or a sound loaded per play would only show as memory the process keeps, so a long run reads
/// these to tell such a leak from the heap's own ups and downs.
/// </summary>
public static class NativeObjects
{
    private static int s_meshes, s_textures, s_renderTextures, s_shaders, s_sounds, s_musicStreams;

    /// <summary>Meshes uploaded to the GL: the mesh cache's copies and the small meshes' shared buffers.</summary>
    public static int Meshes => Volatile.Read(ref s_meshes);

    /// <summary>Textures loaded on their own (the font's atlas), render textures not included.</summary>
    public static int Textures => Volatile.Read(ref s_textures);

    /// <summary>Pictures the world is drawn into before it is stretched over the window.</summary>
    public static int RenderTextures => Volatile.Read(ref s_renderTextures);

    public static int Shaders => Volatile.Read(ref s_shaders);

    /// <summary>Sound effects loaded into the device, each of their extra voices included.</summary>
    public static int Sounds => Volatile.Read(ref s_sounds);

    public static int MusicStreams => Volatile.Read(ref s_musicStreams);

    public static Counts Now => new(Meshes, Textures, RenderTextures, Shaders, Sounds, MusicStreams);

    public readonly record struct Counts(int Meshes, int Textures, int RenderTextures, int Shaders, int Sounds, int MusicStreams)
    {
        public int Total => Meshes + Textures + RenderTextures + Shaders + Sounds + MusicStreams;

        public override string ToString() =>
            $"meshes {Meshes}, textures {Textures}, render textures {RenderTextures}, shaders {Shaders}, sounds {Sounds}, music {MusicStreams}";
    }

    internal static void MeshLoaded() => Interlocked.Increment(ref s_meshes);
    internal static void MeshFreed() => Interlocked.Decrement(ref s_meshes);
    internal static void TextureLoaded() => Interlocked.Increment(ref s_textures);
    internal static void TextureFreed() => Interlocked.Decrement(ref s_textures);
    internal static void RenderTextureLoaded() => Interlocked.Increment(ref s_renderTextures);
    internal static void RenderTextureFreed() => Interlocked.Decrement(ref s_renderTextures);
    internal static void ShaderLoaded() => Interlocked.Increment(ref s_shaders);
    internal static void ShaderFreed() => Interlocked.Decrement(ref s_shaders);
    internal static void SoundsLoaded(int voices) => Interlocked.Add(ref s_sounds, voices);
    internal static void SoundsFreed(int voices) => Interlocked.Add(ref s_sounds, -voices);
    internal static void MusicLoaded() => Interlocked.Increment(ref s_musicStreams);
    internal static void MusicFreed() => Interlocked.Decrement(ref s_musicStreams);
}
