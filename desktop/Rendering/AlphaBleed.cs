using System.Runtime.InteropServices;

namespace Wordfall.Desktop;

/// <summary>
/// Gives fully transparent pixels the colour of their nearest visible neighbour. Filtering and mipmaps
/// blend neighbouring texels with straight alpha, so a transparent texel's colour leaks into the edge:
/// black there shows as a dark halo. Visible pixels are left untouched.
/// </summary>
public static class AlphaBleed
{
    /// <summary>Rewrites the colour of every alpha-0 pixel of an RGBA8 picture, in place.</summary>
    public static unsafe void Apply(Span<byte> rgba, int width, int height)
    {
        int count = width * height;
        if (width <= 0 || height <= 0 || rgba.Length < count * 4) return;

        // an opaque picture (a background) or an empty one has nothing to bleed: no work buffers for it
        int visible = 0;
        for (int i = 3; i < count * 4; i += 4)
            if (rgba[i] != 0) visible++;
        if (visible == 0 || visible == count) return;

        // the work buffers live outside the managed heap: freed here, they go back to the system at once
        // instead of staying committed in the large-object heap until a full collection
        int* queueMemory = (int*)NativeMemory.Alloc((nuint)count, sizeof(int));
        bool* doneMemory = (bool*)NativeMemory.AllocZeroed((nuint)count);
        try
        {
            Bleed(rgba, width, height, new Span<int>(queueMemory, count), new Span<bool>(doneMemory, count));
        }
        finally
        {
            NativeMemory.Free(queueMemory);
            NativeMemory.Free(doneMemory);
        }
    }

    // breadth-first from every visible pixel, so each transparent one copies the closest visible colour
    private static void Bleed(Span<byte> rgba, int width, int height, Span<int> queue, Span<bool> done)
    {
        int count = width * height;
        int head = 0, tail = 0;
        for (int i = 0; i < count; i++)
        {
            if (rgba[i * 4 + 3] == 0) continue;
            done[i] = true;
            queue[tail++] = i;
        }

        while (head < tail)
        {
            int i = queue[head++];
            int x = i % width, y = i / width;
            for (int dy = -1; dy <= 1; dy++)
            {
                int ny = y + dy;
                if ((uint)ny >= (uint)height) continue;
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx;
                    if ((uint)nx >= (uint)width) continue;
                    int n = ny * width + nx;
                    if (done[n]) continue;
                    done[n] = true;
                    rgba[n * 4] = rgba[i * 4];
                    rgba[n * 4 + 1] = rgba[i * 4 + 1];
                    rgba[n * 4 + 2] = rgba[i * 4 + 2];
                    queue[tail++] = n;
                }
            }
        }
    }
}
