using System.Globalization;
using Raylib_cs;

namespace Wordfall.Desktop;

/// <summary>
/// Compares two folders of screenshots picture by picture (<c>compare-pictures A B [--tolerance N] [--diff DIR]</c>):
/// the program's pictures with its drawing shortcuts against those drawn with <c>WORDFALL_DRAW_ALL=1</c>, so a
/// shortcut that leaves stale pixels shows. A pixel differs when a channel is off by more than the tolerance
/// (8 by default: blending in another order rounds differently); a picture differs when more than 0.05 % of
/// its pixels do. With --diff each differing picture is written there, its differing pixels in magenta.
/// Exit code 1 when any picture differs or is missing, 2 on bad arguments.
/// </summary>
public static class PictureCompare
{
    private const double AllowedShare = 0.0005;

    public static int Run(string[] args)
    {
        if (args.Length < 2) return Usage();
        int tolerance = 8;
        string? diffDir = null;
        for (int i = 2; i < args.Length; i++)
        {
            if (args[i] == "--tolerance" && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out tolerance)) i++;
            else if (args[i] == "--diff" && i + 1 < args.Length) diffDir = args[++i];
            else return Usage();
        }
        if (!Directory.Exists(args[0]) || !Directory.Exists(args[1])) return Usage();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (diffDir is not null) Directory.CreateDirectory(diffDir);
        int faults = 0, compared = 0;
        foreach (var a in Directory.GetFiles(args[0], "*.png").Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(a), b = Path.Combine(args[1], name);
            if (!File.Exists(b)) { Console.WriteLine($"{name}: missing in {args[1]}"); faults++; continue; }
            compared++;
            var (differing, total, worst) = Compare(a, b, tolerance, diffDir is null ? null : Path.Combine(diffDir, name));
            bool bad = differing < 0 || differing > total * AllowedShare;
            if (bad) faults++;
            Console.WriteLine(differing < 0 ? $"{name}: sizes differ" : $"{name}: {differing} of {total} pixels differ (largest channel difference {worst}){(bad ? " DIFFERENT" : "")}");
        }
        Console.WriteLine($"{compared} pictures compared, {faults} different or missing");
        return faults == 0 && compared > 0 ? 0 : 1;
    }

    private static unsafe (long Differing, long Total, int Worst) Compare(string pathA, string pathB, int tolerance, string? diffPath)
    {
        var a = Raylib.LoadImage(pathA);
        var b = Raylib.LoadImage(pathB);
        try
        {
            if (a.Width != b.Width || a.Height != b.Height) return (-1, 0, 0);
            Raylib.ImageFormat(ref a, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFormat(ref b, PixelFormat.UncompressedR8G8B8A8);
            byte* pa = (byte*)a.Data, pb = (byte*)b.Data;
            long total = (long)a.Width * a.Height, differing = 0;
            int worst = 0;
            for (long i = 0; i < total; i++)
            {
                int d = 0;
                for (int ch = 0; ch < 3; ch++) d = Math.Max(d, Math.Abs(pa[i * 4 + ch] - pb[i * 4 + ch]));
                worst = Math.Max(worst, d);
                if (d <= tolerance) continue;
                differing++;
                if (diffPath is null) continue;
                pa[i * 4] = 255; pa[i * 4 + 1] = 0; pa[i * 4 + 2] = 255;
            }
            if (diffPath is not null && differing > 0) Raylib.ExportImage(a, diffPath);
            return (differing, total, worst);
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: wordfall-tools compare-pictures DIR_A DIR_B [--tolerance N] [--diff DIR]");
        return 2;
    }
}
