namespace Wordfall.Desktop;

/// <summary>
/// Finds out whether the window keeps the last presented picture in the buffer drawn next (software
/// renderers copy the buffer out and keep it; a GPU's swap chain may hand back an older one or none). For its
/// first <see cref="Rounds"/> frames the renderer leaves a one-pixel mark of a colour unique to the frame in
/// the bottom-left corner after all drawing, and reads the corner back before the next frame draws: every mark
/// found again says kept. Frames painted only in part are safe only once it said so.
/// No GPU here: the renderer draws the mark and reads the pixel.
/// </summary>
public sealed class KeptPictureProbe
{
    public const int Rounds = 4;

    private int _round;
    private uint? _mark;

    /// <summary>True once every mark was found again.</summary>
    public bool Kept { get; private set; }

    /// <summary>False once a mark was not found (the picture is not kept: paint every frame whole).</summary>
    public bool Possible { get; private set; } = true;

    /// <summary>Still asking: the frame being drawn must be painted whole and marked.</summary>
    public bool Probing => Possible && !Kept;

    /// <summary>What the corner pixel read before this frame drew; null when it could not be read.</summary>
    public void Read(uint? corner)
    {
        if (_mark is not { } mark) return;
        _mark = null;
        if (corner != mark) { Possible = false; return; }
        if (++_round >= Rounds) Kept = true;
    }

    /// <summary>The mark to leave this frame (RGBA, alpha 255), as packed bytes little-endian; remembered for the next <see cref="Read"/>.</summary>
    public (byte R, byte G, byte B, uint Packed) NextMark()
    {
        // odd values, changing every frame: a picture kept from two frames ago shows the wrong one
        byte r = (byte)(37 + 40 * _round), g = (byte)(201 - 30 * _round), b = (byte)(11 + 60 * _round);
        uint packed = r | (uint)g << 8 | (uint)b << 16 | 0xFFu << 24;
        _mark = packed;
        return (r, g, b, packed);
    }
}
