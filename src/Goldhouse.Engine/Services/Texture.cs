namespace Goldhouse.Engine;

/// <summary>An image made at run time (a downloaded avatar): encoded bytes the renderer uploads on first use.</summary>
public sealed class Texture(byte[] encoded, int width, int height)
{
    private static int s_nextId;

    public int Id { get; } = Interlocked.Increment(ref s_nextId);
    public byte[] Encoded { get; } = encoded;
    public int Width { get; } = width;
    public int Height { get; } = height;
}
